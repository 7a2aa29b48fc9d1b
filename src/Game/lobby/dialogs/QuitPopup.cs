using Engine;

/// <summary>Asks whether to leave the game; accepting quits, the back key or rejecting only closes it.</summary>
public class QuitPopup : FloatingDialog
{
    public override void Float()
    {
        if (contextText != null) contextText.Text = "";
        Float(App.Quit, null);
    }
}
