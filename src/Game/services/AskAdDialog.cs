using System;
using Engine;

/// <summary>Asks whether to watch an ad for the reward it shows; accepting watches it.</summary>
public class AskAdDialog : Behaviour
{
    public FloatingDialog dialog;
    public CreditText creditText;

    [Exposed] public bool floated => dialog != null && dialog.isFloated;

    public void Float(Credit credit, Action OnSuccess, Action OnFail)
    {
        creditText?.SetCredit(credit);
        dialog?.Float(OnSuccess, OnFail);
    }
}
