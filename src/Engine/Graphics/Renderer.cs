using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything drawn in the world: sprites, particles, trails. Renderers draw back to front
/// by sorting layer, then sorting order; a <see cref="SortingGroup"/> above a renderer sorts its whole
/// subtree as one unit at the group's layer and order (inside it by the renderers' own). Equal places
/// keep creation order, so the draw order never flickers.
/// </summary>
public abstract class Renderer : Behaviour
{
    string sortingLayerName = "Default";
    [NonSerialized] internal int sortingLayerIndex = -1;
    [NonSerialized] int layerVersion = -1;
    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] internal int sequence;
    [NonSerialized] internal SortingGroup cachedGroup;
    [NonSerialized] internal int groupVersion = -1;
    static int sequenceCounter;

    /// <summary>Sorting order within the layer; larger draws later (in front).</summary>
    public int SortingOrder;

    /// <summary>The material (look); null draws as <see cref="Material.Default"/>.</summary>
    public Material Material;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value; layerVersion = -1; }
    }

    internal int SortingLayerIndex
    {
        get
        {
            if (layerVersion != SortingLayers.Version) { sortingLayerIndex = SortingLayers.IndexOf(sortingLayerName); layerVersion = SortingLayers.Version; }
            return sortingLayerIndex;
        }
    }

    /// <summary>The material in use: the renderer's or the default one.</summary>
    public Material CurrentMaterial => Material ?? Material.Default;

    [NonSerialized] internal Action becameVisible, becameInvisible;

    /// <summary>An enabled camera that draws its layer had it in view at the end of the last frame.
    /// Kept only while someone listens to the two events below; false when enabled.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Raised, just before drawing, when a camera comes to see it.</summary>
    public event Action BecameVisible { add => becameVisible += value; remove => becameVisible -= value; }

    /// <summary>Raised, just before drawing, when no camera sees it any more (not when it is disabled).</summary>
    public event Action BecameInvisible { add => becameInvisible += value; remove => becameInvisible -= value; }

    /// <summary>The world rectangle it covers, for the visibility test; a point at its object by default.</summary>
    internal virtual Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X, p.Y, 0, 0);
        }
    }

    protected override void OnEnable()
    {
        if (sequence == 0) sequence = ++sequenceCounter;
        WorldRenderers.Add(this);
    }

    protected override void OnDisable()
    {
        WorldRenderers.Remove(this);
        IsVisible = false;
    }

    /// <summary>Adds this renderer's quads for one camera. <paramref name="view"/> maps world units to design pixels.</summary>
    internal abstract void Render(DrawList list, in Matrix3x2 view, in Rect visible);

    /// <summary>Draws with the material's look: the flash fill swaps in the texture's silhouette.</summary>
    internal static void Emit(DrawList list, Material m, Texture tex, RectInt src, in Matrix3x2 transform, Color color)
    {
        if (m != null && m.Look == MaterialLook.Flash)
        {
            var c = m.Color;
            list.Draw(tex.Silhouette, src, transform, new Color(c.r, c.g, c.b, c.a * color.a));
            return;
        }
        if (m != null && m.Look == MaterialLook.Additive)
        {
            list.Blend = BlendMode.Additive;
            list.Draw(tex, src, transform, color * m.Color);
            list.Blend = BlendMode.Alpha;
            return;
        }
        list.Draw(tex, src, transform, m == null ? color : color * m.Color);
    }

    /// <summary>The world affine placement of a transform (x/y plane), as a 2D matrix.</summary>
    internal static Matrix3x2 World2D(Transform t)
    {
        var m = t.LocalToWorld;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Screen-space bounding box of a transformed rectangle, for culling.</summary>
    internal static bool Visible(in Matrix3x2 m, float x0, float y0, float x1, float y1, in Rect screen)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x0, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y1), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= screen.x && minX <= screen.xMax && maxY >= screen.y && minY <= screen.yMax;
    }
}
