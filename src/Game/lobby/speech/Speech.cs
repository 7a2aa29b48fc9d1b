/// <summary>One line of a speech script: the speaker id (lower case, empty for narration) and its text.</summary>
public class Speech
{
    public string id;
    public string text;

    public Speech(string owner, string speech)
    {
        id = (owner ?? "").ToLowerInvariant();
        text = speech ?? "";
    }

    public bool isNarration => id.Length == 0;

    /// <summary>The translation id of the shown name: the speaker id before its first underscore.</summary>
    public string nameId
    {
        get
        {
            var cut = id.IndexOf('_');
            return cut < 0 ? id : id.Substring(0, cut);
        }
    }
}
