using System.Numerics;

namespace Engine;

/// <summary>
/// Places the active children of its object. It runs with every canvas update while enabled, and at
/// once when it is enabled or <see cref="Rebuild"/> is called; while disabled, children stay where
/// they were left. Placed children are anchored at the group's top left with their size set.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    [NonSerialized] protected readonly List<RectTransform> children = new();

    protected override void OnCreate() => RectTransform.Of(SceneObject);
    protected override void OnEnable() => Rebuild();

    /// <summary>Lays the children out now (and their rectangles with them).</summary>
    public void Rebuild()
    {
        if (!IsActiveAndEnabled) return;
        Arrange();
        foreach (var c in children) if (c.IsAlive()) c.Place();
    }

    internal void Arrange()
    {
        children.Clear();
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!o.ActiveSelf) continue;
            var rt = o.GetComponent<RectTransform>();
            if (rt != null) children.Add(rt);
        }
        var own = RectTransform.Of(SceneObject);
        Layout(own.Rect.Size);
    }

    protected abstract void Layout(Vector2 size);

    /// <summary>Fraction of the free space before the content along x (0 left) and y (0 top).</summary>
    protected Vector2 AlignmentFraction => new(((int)childAlignment % 3) * 0.5f, ((int)childAlignment / 3) * 0.5f);

    /// <summary>Puts a child at (x, y) from the group's top left (y down) with a size.</summary>
    protected static void Put(RectTransform child, float x, float y, Vector2 size)
    {
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.sizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.pivot.X * size.X, -(y + (1 - child.pivot.Y) * size.Y));
    }
}
