using Engine;

namespace Field;

/// <summary>Draws every renderer of a background piece with the selected map skin's background of its id, and again on every skin used.</summary>
public class BackgroundSkin : Behaviour
{
    public string id;
    /// <summary>The renderers that show the background; every renderer among the object's descendants when left empty.</summary>
    public SpriteRenderer[] srs = System.Array.Empty<SpriteRenderer>();

    [System.NonSerialized] System.Action<Skin> boundSetSkin;

    protected override void OnCreate()
    {
        if (srs == null || srs.Length == 0) srs = GetComponentsInChildren<SpriteRenderer>(true);
        boundSetSkin ??= SetSkin;
        Skin.AddEvent(boundSetSkin);
    }

    protected override void OnDestroy()
    {
        if (boundSetSkin != null) Skin.RemoveEvent(boundSetSkin);
    }

    public void SetSkin(Skin skin)
    {
        if (skin == null) return;
        var sprite = skin.GetBackground(id);
        foreach (var sr in srs)
            if (sr.IsAlive()) sr.Sprite = sprite;
    }
}
