using Engine;

/// <summary>Shows the reward a watched ad paid.</summary>
public class GetAdRewardMessage : Behaviour
{
    public CreditText creditText;
    public FloatingUI panel;

    [Exposed] public bool floated => panel != null && panel.isFloated;

    public void Float(Credit credit)
    {
        creditText?.SetCredit(credit);
        panel?.Float();
    }

    /// <summary>Editor default: the first panel and credit text on the object or its children.</summary>
    public void Reset()
    {
        panel = GetComponentInChildren<FloatingUI>(true);
        creditText = GetComponentInChildren<CreditText>(true);
    }
}
