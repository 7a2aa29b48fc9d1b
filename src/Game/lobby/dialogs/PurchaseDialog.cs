using System;
using Engine;

/// <summary>Asks before a purchase, showing its price with the currency's icon; a purchase that went through plays its sound.</summary>
public class PurchaseDialog : FloatingDialog
{
    public const string PurchasedSound = "skin_purchased";
    public const string CantPurchase = "cant_purchase";

    public CreditText creditText;

    /// <summary>
    /// <paramref name="OnAccept"/> answers whether the purchase went through: only then does the sound play.
    /// </summary>
    public void Float(Credit credit, Func<bool> OnAccept, Action OnReject)
    {
        if (creditText != null) creditText.SetCredit(credit);
        Float(() => { if (OnAccept == null || OnAccept()) AudioManager.PlaySound(PurchasedSound); }, OnReject);
    }

    /// <summary>
    /// Offers a product: this dialog when it may be bought, else the "cant_purchase" message. What follows a
    /// purchase runs only when it went through.
    /// </summary>
    public static void Offer(Product product, PurchaseDialog dialog, FloatingMessage message, Action onBought)
    {
        if (!product.CanPurchased())
        {
            if (message != null) message.Float(Translator.GetText(CantPurchase), null);
            return;
        }
        dialog.Float(product.GetPrice(), () =>
        {
            if (!product.Purchase()) return false;
            onBought?.Invoke();
            return true;
        }, null);
    }
}
