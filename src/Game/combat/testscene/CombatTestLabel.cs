using System.Numerics;
using Engine;

/// <summary>The combat test scene's outlined text, for lines that show state and take no clicks.</summary>
public static class CombatTestLabel
{
    public static Text Make(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 at, int fontSize)
    {
        var o = SceneObject.Create(name, parent);
        var t = o.AddComponent<Text>();
        t.fontSize = fontSize;
        t.outlineWidth = 2;
        t.outlineColor = new Color(0.12f, 0.14f, 0.21f);
        t.raycastTarget = false;
        RectTransform.Of(o).SetAnchoredRect(anchor, size, at);
        return t;
    }
}
