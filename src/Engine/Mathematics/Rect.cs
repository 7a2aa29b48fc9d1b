/*
 * Provides two value types for rectangles, Rect in floats and RectInt in whole pixels. Both store
 * a minimum corner and a size and work out the far edges when asked, so changing x also moves
 * xMax. Equality compares the four stored numbers exactly, without tolerance.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle of floats: position of its minimum corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>
    /// The corners are not sorted: xMin 5 with xMax 2 gives width -3, and such a rectangle contains
    /// no point.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 Position => new(x, y);
    public Vector2 Size => new(width, height);
    public Vector2 Center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// The minimum edges are inside and the maximum edges outside, so a point on the border between
    /// two adjoining rectangles belongs to one of them only.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    public bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is Rect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override string ToString() => FormattableString.Invariant($"(x:{x}, y:{y}, w:{width}, h:{height})");
}

/// <summary>A rectangle of whole pixels.</summary>
public struct RectInt : IEquatable<RectInt>
{
    public int x, y, width, height;

    public RectInt(int x, int y, int width, int height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    /// <summary>
    /// One past the last pixel column: x 2 and width 3 cover columns 2 to 4, and xMax is 5.
    /// </summary>
    public int xMax => x + width;
    public int yMax => y + height;

    /// <summary>
    /// Takes the larger minimum and the smaller maximum on each axis. (0, 0, 10, 10) with (6, 4,
    /// 10, 10) gives (6, 4, 4, 6). Without overlap the difference would be negative, so it is held
    /// at 0 and the result is empty.
    /// </summary>
    public static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool Equals(RectInt o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override bool Equals(object obj) => obj is RectInt r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(RectInt a, RectInt b) => a.Equals(b);
    public static bool operator !=(RectInt a, RectInt b) => !a.Equals(b);
    public override string ToString() => $"(x:{x}, y:{y}, w:{width}, h:{height})";
}
