using Engine;

/// <summary>A one-line message that shows for a while and fades out.</summary>
public class Toast : StaticComponent<Toast>
{
    public Text text;
    public float during = 1.5f;
    public float fading = 0.5f;

    [System.NonSerialized] Tween showing;

    /// <summary>Shows the message on the scene's toast; without one the lookup logs it and nothing shows.</summary>
    public static void Float(string text)
    {
        var toast = instance;
        if (toast == null) return;
        toast.Show(text);
    }

    void Show(string message)
    {
        SceneObject.SetActive(true);
        if (text == null) return;
        text.text = message ?? "";
        // A second message restarts the timing instead of being cut by the first one's fade.
        showing?.Kill();
        SetAlpha(1f);
        showing = Tweens.Sequence()
            .AppendInterval(during)
            .Append(Tweens.To(() => text.color.a, SetAlpha, 0f, fading))
            .AppendCallback(() => SceneObject.SetActive(false));
    }

    void SetAlpha(float a)
    {
        var c = text.color;
        text.color = new Color(c.r, c.g, c.b, a);
    }
}

/// <summary>A navigation tab: the tab of the page being shown cannot be pressed.</summary>
public class NavUIElement : Behaviour
{
    public Button button;

    public void On() { if (button != null) button.interactable = false; }
    public void Off() { if (button != null) button.interactable = true; }
}

/// <summary>Marks the distance panel of the lobby; it has no behaviour of its own.</summary>
public class DistancePanel : Behaviour
{
}
