using System.Collections.Generic;
using System.Text.RegularExpressions;
using Engine;

namespace Legacy;

/// <summary>
/// A hand-built piece of ground from before level chunks, kept so old sets still behave when placed and
/// so the converter can read them. Its extent comes from the "Ground" colliders under <see cref="platforms"/>;
/// <see cref="Visit"/> runs its spawners once until <see cref="Leave"/>.
/// </summary>
public class PlatformSet : Behaviour
{
    public Transform platforms;

    [System.NonSerialized] float _right, _left, _top, _bottom;
    [System.NonSerialized] public List<MonsterSpawner> monsterSpawners = new();
    [System.NonSerialized] public List<ItemSpawner> itemSpawners = new();
    [System.NonSerialized] public bool isVisited;

    System.Action onVisible;
    [System.NonSerialized] Renderer[] renderers;
    [System.NonSerialized] int rendersSeen;
    [System.NonSerialized] System.Action seen, lost;

    public event System.Action OnVisible { add => onVisible += value; remove => Handlers.RemoveOldest(ref onVisible, value); }

    public float right => _right;
    public float left => _left;
    public float top => _top;
    public float bottom => _bottom;
    public float width => _right - _left;
    public float height => _top - _bottom;

    static readonly Regex IdPattern = new(@"Platform Set\s?(?<id>.+)\(Clone\)");

    protected override void OnCreate()
    {
        _right = _left = _top = _bottom = 0;
        if (platforms != null)
        {
            int ground = Layers.NameToLayer("Ground");
            var local = Transform.LocalPosition;
            foreach (var c in platforms.SceneObject.GetComponentsInChildren<Collider>(true))
            {
                if (c.SceneObject.Layer != ground) continue;
                var b = WorldBox(c);
                _right = System.MathF.Max(_right, b.Max.X - local.X);
                _left = System.MathF.Min(_left, b.Min.X - local.X);
                _top = System.MathF.Max(_top, b.Max.Y - local.Y);
                _bottom = System.MathF.Min(_bottom, b.Min.Y - local.Y);
            }
        }
        monsterSpawners = new List<MonsterSpawner>(GetComponentsInChildren<MonsterSpawner>(true));
        itemSpawners = new List<ItemSpawner>(GetComponentsInChildren<ItemSpawner>(true));
        // The set comes into view when the first of its pieces does.
        seen = RendererSeen;
        lost = RendererLost;
        renderers = GetComponentsInChildren<Renderer>(true);
        foreach (var r in renderers)
        {
            r.BecameVisible += seen;
            r.BecameInvisible += lost;
        }
    }

    protected override void OnDisable() => rendersSeen = 0;

    protected override void OnDestroy()
    {
        if (renderers == null) return;
        foreach (var r in renderers)
        {
            if (r == null) continue;
            r.BecameVisible -= seen;
            r.BecameInvisible -= lost;
        }
    }

    void RendererSeen()
    {
        if (rendersSeen++ == 0) BecameVisible();
    }

    void RendererLost()
    {
        if (rendersSeen > 0) rendersSeen--;
    }

    // A set is measured when it is made, before its colliders are in the physics world: a box is measured by its shape.
    static Bounds2D WorldBox(Collider c)
    {
        if (c is not BoxCollider box) return c.Bounds;
        var t = c.Transform;
        var scale = new System.Numerics.Vector2(System.MathF.Abs(t.LossyScale.X), System.MathF.Abs(t.LossyScale.Y));
        var center = new System.Numerics.Vector2(t.Position.X, t.Position.Y) + box.Offset * scale;
        var half = box.Size * scale / 2;
        return new Bounds2D(center - half, center + half);
    }

    /// <summary>Raises <see cref="OnVisible"/>; a camera coming to see the set's first piece calls it.</summary>
    public void BecameVisible() => onVisible?.Invoke();

    public void Visit()
    {
        SceneObject.SetActive(true);
        if (isVisited) return;
        foreach (var s in monsterSpawners) s.Visit();
        foreach (var s in itemSpawners) s.Visit();
        isVisited = true;
    }

    public void Leave()
    {
        isVisited = false;
        SceneObject.SetActive(false);
    }

    public string GetId() => GetId(SceneObject.Name);

    public static string GetId(string name)
    {
        var m = IdPattern.Match(name);
        return m.Success ? m.Groups["id"].Value : name;
    }
}
