using Engine;

/// <summary>Shows the player's id.</summary>
public class UserIdText : Behaviour
{
    public ITextView text;

    protected override void OnCreate()
    {
        if (text != null) text.Text = Player.instance.id;
    }
}

/// <summary>Shows "v" and the application's version on the text of its own object.</summary>
public class VersionText : Behaviour
{
    protected override void OnCreate()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = "v" + App.Version;
        else Debug.LogWarning("VersionText : no text on " + Name);
    }
}
