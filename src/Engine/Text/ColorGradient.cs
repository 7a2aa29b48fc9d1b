namespace Engine;

/// <summary>Four corner colours blended over a text's box (the damage numbers' look).</summary>
[Serializable]
public struct ColorGradient : IEquatable<ColorGradient>
{
    public Color topLeft, topRight, bottomLeft, bottomRight;

    public ColorGradient(Color all) { topLeft = topRight = bottomLeft = bottomRight = all; }

    public ColorGradient(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        this.topLeft = topLeft; this.topRight = topRight; this.bottomLeft = bottomLeft; this.bottomRight = bottomRight;
    }

    /// <summary>The colour at a point of the box, x from left (0) to right (1), y from top (0) to bottom (1).</summary>
    public Color Evaluate(float x, float y)
    {
        var top = Color.Lerp(topLeft, topRight, x);
        var bottom = Color.Lerp(bottomLeft, bottomRight, x);
        return Color.Lerp(top, bottom, y);
    }

    public bool Equals(ColorGradient o) => topLeft == o.topLeft && topRight == o.topRight && bottomLeft == o.bottomLeft && bottomRight == o.bottomRight;
    public override bool Equals(object obj) => obj is ColorGradient g && Equals(g);
    public override int GetHashCode() => HashCode.Combine(topLeft, topRight, bottomLeft, bottomRight);
    public static bool operator ==(ColorGradient a, ColorGradient b) => a.Equals(b);
    public static bool operator !=(ColorGradient a, ColorGradient b) => !a.Equals(b);
}
