using System;
using Engine;

/// <summary>Asks before a purchase, showing its price with the currency's icon; a purchase that went through plays its sound.</summary>
public class PurchaseDialog : FloatingDialog
{
    public const string PurchasedSound = "skin_purchased";

    public CreditText creditText;

    /// <summary>
    /// <paramref name="OnAccept"/> answers whether the purchase went through: only then does the sound play.
    /// </summary>
    public void Float(Credit credit, Func<bool> OnAccept, Action OnReject)
    {
        if (creditText != null) creditText.SetCredit(credit);
        Float(() => { if (OnAccept == null || OnAccept()) AudioManager.PlaySound(PurchasedSound); }, OnReject);
    }
}
