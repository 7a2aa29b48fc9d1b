namespace Engine;

/// <summary>
/// Numeric limits for the camera's view: left, right, top and bottom in world units, each with its
/// own switch. Several may be enabled at once (overlapping areas of a level); they combine per side:
/// a side is limited when any enabled bounds limits it, and then by the loosest of those limits, so
/// the camera may roam the union of the areas and passing from one area to the next never traps it.
/// </summary>
public sealed class CameraBounds : Behaviour
{
    static readonly List<CameraBounds> enabled = new();

    public bool UseLeftBoundary = true, UseRightBoundary = true, UseTopBoundary = true, UseBottomBoundary = true;
    public float LeftBoundary = -10, RightBoundary = 10, TopBoundary = 10, BottomBoundary = -10;

    /// <summary>Limits the view to a box: its left, right, top and bottom edges.</summary>
    public void Fit(Bounds2D box)
    {
        LeftBoundary = box.Min.X;
        RightBoundary = box.Max.X;
        TopBoundary = box.Max.Y;
        BottomBoundary = box.Min.Y;
    }

    protected override void OnEnable() { if (!enabled.Contains(this)) enabled.Add(this); }
    protected override void OnDisable() => enabled.Remove(this);
    internal static void ResetAll() => enabled.Clear();

    /// <summary>The combined limits of every enabled bounds: (has, value) for left, right, bottom, top.</summary>
    public static (bool hasLeft, float left, bool hasRight, float right, bool hasBottom, float bottom, bool hasTop, float top) Combined()
    {
        bool hl = false, hr = false, hb = false, ht = false;
        float l = 0, r = 0, b = 0, t = 0;
        foreach (var c in enabled)
        {
            if (!c.IsAlive()) continue;
            if (c.UseLeftBoundary) { l = hl ? MathF.Min(l, c.LeftBoundary) : c.LeftBoundary; hl = true; }
            if (c.UseRightBoundary) { r = hr ? MathF.Max(r, c.RightBoundary) : c.RightBoundary; hr = true; }
            if (c.UseBottomBoundary) { b = hb ? MathF.Min(b, c.BottomBoundary) : c.BottomBoundary; hb = true; }
            if (c.UseTopBoundary) { t = ht ? MathF.Max(t, c.TopBoundary) : c.TopBoundary; ht = true; }
        }
        return (hl, l, hr, r, hb, b, ht, t);
    }

    /// <summary>Moves a camera centre so its view (half sizes) stays inside the combined limits;
    /// when the view is wider than the limits it is centred between them.</summary>
    public static System.Numerics.Vector2 Clamp(System.Numerics.Vector2 centre, float halfWidth, float halfHeight)
    {
        if (enabled.Count == 0) return centre;
        var c = Combined();
        centre.X = ClampAxis(centre.X, halfWidth, c.hasLeft, c.left, c.hasRight, c.right);
        centre.Y = ClampAxis(centre.Y, halfHeight, c.hasBottom, c.bottom, c.hasTop, c.top);
        return centre;
    }

    static float ClampAxis(float v, float half, bool hasMin, float min, bool hasMax, float max)
    {
        if (hasMin && hasMax && max - min < 2 * half) return (min + max) / 2;
        if (hasMin && v - half < min) v = min + half;
        if (hasMax && v + half > max) v = max - half;
        return v;
    }
}
