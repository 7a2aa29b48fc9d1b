using Engine;

/// <summary>Gives the text widget on its object the font of its id in the current language when it starts.</summary>
public class FontUpdater : Behaviour
{
    public Text _text;
    public string id = FontTable.DefaultKey;

    public Text text => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    public void UpdateFont()
    {
        if (string.IsNullOrEmpty(id)) return;
        var widget = text;
        if (widget != null) widget.font = FontTable.GetFont(id);
    }

    public static System.Collections.Generic.List<string> GetIds() => FontTable.GetIds();

    protected override void OnStart() => UpdateFont();
}
