/*
 * Builds a small page of UI objects in code and takes it down again. Show closes the screens it
 * finds, creates a new root with a canvas, and uses Box and Label to hang a dimmed background, a
 * page, its texts and a button below it. The button's click calls Close on the new screen, which
 * destroys the root object.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The stand-in service's own screen (its leaderboards or its achievements): a dimmed page over the game
/// with a title, the signed-in user, one line an entry and a close button. It is the service's, not the
/// game's, so it speaks the service's English and uses the default font.
/// </summary>
public sealed class LocalGameServicesScreen : Behaviour
{
    public const string ObjectName = "Game Service Screen";

    [Exposed] public string title;
    [Exposed] public int lineCount;

    public static LocalGameServicesScreen Show(string title, string user, IReadOnlyList<string> lines, string empty)
    {
        // Must run before the new screen is added below, or the search would find that one too and
        // close it.
        foreach (var old in SceneObject.FindAll<LocalGameServicesScreen>()) old.Close();

        var root = new SceneObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = 1000;
        var screen = root.AddComponent<LocalGameServicesScreen>();
        screen.title = title;
        screen.lineCount = lines.Count;

        // Anchors from zero to one with no extra size stretch this box over its parent; the page
        // below has both anchors at the centre, so its size is a plain 900 by 600.
        Box("Dim", root, new Color(0.02f, 0.03f, 0.06f, 0.8f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var page = Box("Page", root, new Color(0.13f, 0.15f, 0.2f, 1f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 600), Vector2.Zero);
        Label("Title", page, title, 40, new Vector2(0, 250), new Vector2(820, 60), TextAnchor.MiddleLeft, Color.White);
        Label("User", page, user, 24, new Vector2(0, 205), new Vector2(820, 36), TextAnchor.MiddleLeft, new Color(0.6f, 0.8f, 1f, 1f));
        Label("Lines", page, lines.Count > 0 ? string.Join("\n", lines) : empty, 24, new Vector2(0, -20), new Vector2(820, 400),
            TextAnchor.UpperLeft, new Color(0.9f, 0.92f, 0.95f, 1f));
        var close = Box("Close", page, new Color(0.25f, 0.5f, 0.9f, 1f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 60), new Vector2(0, -255));
        close.AddComponent<Button>().onClick.AddListener(screen.Close);
        Label("Label", close, "Close", 28, Vector2.Zero, new Vector2(200, 60), TextAnchor.MiddleCenter, Color.White);
        return screen;
    }

    public void Close()
    {
        // An object already destroyed is skipped, so closing twice does no harm.
        if (SceneObject.IsAlive()) SceneObject.Destroy(SceneObject);
    }

    static SceneObject Box(string name, SceneObject parent, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var o = SceneObject.Create(name, parent.Transform);
        var rect = RectTransform.Of(o);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = size;
        rect.AnchoredPosition = position;
        o.AddComponent<Image>().color = color;
        return o;
    }

    static void Label(string name, SceneObject parent, string text, int size, Vector2 position, Vector2 box, TextAnchor anchor, Color color)
    {
        var o = SceneObject.Create(name, parent.Transform);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = anchor;
        t.color = color;
        // The button's label covers its whole 200 by 60 face, so a text that took pointer hits
        // would keep clicks from the button beneath.
        t.raycastTarget = false;
        RectTransform.Of(o).SetAnchoredRect(new Vector2(0.5f), box, position);
    }
}
