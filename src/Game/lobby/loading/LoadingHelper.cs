using Engine;

/// <summary>A tip line: one of the translated tips "help_1" to "help_" + <see cref="helperCount"/>, drawn at random.</summary>
public class LoadingHelper : Behaviour
{
    public const int helperCount = 5;
    public const string IdPrefix = "help_";

    public ITextView text;

    protected override void OnCreate() => ShowRandomTip();

    public void ShowRandomTip()
    {
        text ??= GetComponent<ITextView>();
        if (text == null) return;
        // The upper bound of the integer draw is exclusive; every tip must be able to come up.
        text.Text = Translator.GetText(IdPrefix + Rand.Range(1, helperCount + 1));
    }
}
