/*
 * Rasterises a stack of vector shapes into a rectangle of a texel array. Add resolves each shape's
 * colours, inverse transform and frame bounds once and appends the result to a list; Render then
 * walks that list for each texel, so all Add calls come first and their order is the paint order,
 * later shapes on top. LocalBox and Distance both work in shape space and switch on the same type
 * names, so a new shape type needs a case in each. Colours are blended with premultiplied alpha
 * and converted back to straight alpha only when a texel is stored.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws shapes into one frame by signed distance: each texel's coverage comes from its distance to
/// the shape's edge, which gives smooth edges, inner strokes and an outline around the union of the
/// shapes (the sticker outline that keeps silhouettes readable on any background).
/// </summary>
internal sealed class ArtCanvas
{
    internal struct Placed
    {
        public ArtShape Shape;
        public Matrix3x2 ToLocal;   // frame texels to shape space
        /// <summary>
        /// Multiplied into what Distance returns, so coverage, stroke and outline are all measured
        /// in frame texels.
        /// </summary>
        public float Scale;         // shape units to frame texels, for distances
        public Vector4 Box;         // frame-space bounds: x0, y0, x1, y1
        public Vector4 Fill, Fill2; // premultiplied
        public Vector4 StrokeColor;
        public float StrokeWidth;
        public float YMin, YMax;    // local range of the gradient
        public float Alpha;
    }

    readonly List<Placed> shapes = new();
    readonly int width, height;
    public ArtCanvas(int width, int height) { this.width = width; this.height = height; }

    /// <summary>
    /// A transform that can't be inverted, such as a zero scale, drops the shape silently, before
    /// its type or points are checked.
    /// </summary>
    public void Add(ArtShape s, in Matrix3x2 toFrame, float alpha, Func<string, Vector4> color, float outlineWidth)
    {
        if (!Matrix3x2.Invert(toFrame, out var inv)) return;
        var (x0, y0, x1, y1) = LocalBox(s);
        // The margin keeps strokes, outline and the soft edge inside the box, which Render uses to
        // skip texels.
        float pad = MathF.Max(s.stroke?.width ?? 0, outlineWidth) + 2;
        // All four corners are transformed because a rotation can make any of them the extreme
        // one.
        var a = Vector2.Transform(new Vector2(x0 - pad, y0 - pad), toFrame);
        var b = Vector2.Transform(new Vector2(x1 + pad, y0 - pad), toFrame);
        var c = Vector2.Transform(new Vector2(x0 - pad, y1 + pad), toFrame);
        var d = Vector2.Transform(new Vector2(x1 + pad, y1 + pad), toFrame);
        var fill = s.fill != null ? color(s.fill) : Vector4.Zero;
        // The square root of the determinant gives one average factor: scaling by 2 and 8 yields
        // 4, so distances are approximate under uneven scaling.
        shapes.Add(new Placed
        {
            Shape = s,
            ToLocal = inv,
            Scale = MathF.Sqrt(MathF.Abs(toFrame.GetDeterminant())),
            Box = new Vector4(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                              MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y))),
            Fill = fill,
            Fill2 = s.fill2 != null ? color(s.fill2) : fill,
            StrokeColor = s.stroke != null ? color(s.stroke.color) : Vector4.Zero,
            StrokeWidth = s.stroke?.width ?? 0,
            YMin = y0, YMax = y1,
            Alpha = alpha * s.alpha,
        });
    }

    /// <summary>
    /// Throws on an unknown type or too few polygon points, so Distance can index points freely and
    /// treat its default case as a line.
    /// </summary>
    static (float, float, float, float) LocalBox(ArtShape s)
    {
        switch (s.type)
        {
            case "rect": return (s.rect.X, s.rect.Y, s.rect.X + s.rect.Z, s.rect.Y + s.rect.W);
            case "ellipse":
            {
                var r = Radii(s);
                return (s.center.X - r.X, s.center.Y - r.Y, s.center.X + r.X, s.center.Y + r.Y);
            }
            case "polygon":
            {
                if (s.points == null || s.points.Count < 3) throw new DataException("a polygon needs at least three points");
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                foreach (var p in s.points) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
                return (x0, y0, x1, y1);
            }
            case "line":
            {
                float h = s.width / 2;
                return (MathF.Min(s.from.X, s.to.X) - h, MathF.Min(s.from.Y, s.to.Y) - h, MathF.Max(s.from.X, s.to.X) + h, MathF.Max(s.from.Y, s.to.Y) + h);
            }
        }
        throw new DataException($"unknown shape type '{s.type}' (rect, ellipse, polygon, line)");
    }

    static Vector2 Radii(ArtShape s) => s.radii != Vector2.Zero ? s.radii : new Vector2(s.radius, s.radius);

    /// <summary>
    /// Signed distance in shape units: negative inside, zero on the edge, positive outside.
    /// </summary>
    static float Distance(ArtShape s, Vector2 p)
    {
        switch (s.type)
        {
            case "rect":
            {
                var half = new Vector2(s.rect.Z / 2, s.rect.W / 2);
                var c = new Vector2(s.rect.X, s.rect.Y) + half;
                // The corner radius is capped at half the shorter side, where the ends become
                // fully round.
                float r = MathF.Min(s.radius, MathF.Min(half.X, half.Y));
                // With half size (10, 5), radius 2 and a point 12 right of the centre, q is (4,
                // -3) and the result is 4 + 0 - 2 = 2.
                var q = Vector2.Abs(p - c) - half + new Vector2(r);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
            }
            case "ellipse":
            {
                var r = Radii(s);
                var d = p - s.center;
                if (r.X == r.Y) return d.Length() - r.X;
                float k0 = (d / r).Length(), k1 = (d / (r * r)).Length();
                // An estimate for unequal radii; k1 is zero only at the centre, where the smaller
                // radius stands in for the division.
                return k1 == 0 ? -MathF.Min(r.X, r.Y) : k0 * (k0 - 1) / k1;
            }
            case "polygon":
            {
                var v = s.points;
                float dist = Vector2.DistanceSquared(p, v[0]);
                float sign = 1;
                for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
                {
                    var e = v[j] - v[i];
                    var w = p - v[i];
                    // Vector from the nearest point of this edge to p; the clamp keeps that point
                    // between the two vertices.
                    var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                    dist = MathF.Min(dist, b.LengthSquared());
                    bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                    // Flips at each edge that a horizontal ray from p crosses, so an odd count
                    // means inside.
                    if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
                }
                return sign * MathF.Sqrt(dist);
            }
            default:
            {
                var pa = p - s.from; var ba = s.to - s.from;
                // A line of zero length becomes a round dot.
                float h = ba == Vector2.Zero ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
                return (pa - ba * h).Length() - s.width / 2;
            }
        }
    }

    /// <summary>Renders into <paramref name="into"/> (a texture's texels) with the frame's top left at (ox, oy).</summary>
    public void Render(Color32[] into, int stride, int ox, int oy, float outlineWidth, Vector4 outlineColor)
    {
        for (int row = 0; row < height; row++)
        {
            // With height 4, row 0 samples y 3.5 and row 3 samples 0.5, the texel centres.
            float fy = height - row - 0.5f; // frames are y up
            for (int col = 0; col < width; col++)
            {
                var p = new Vector2(col + 0.5f, fy);
                var acc = Vector4.Zero; // premultiplied rgba
                float union = float.MaxValue;
                for (int i = 0; i < shapes.Count; i++)
                {
                    // Taken by reference to avoid copying the large struct per texel; the list
                    // must not change meanwhile.
                    ref var s = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes)[i];
                    if (p.X < s.Box.X || p.X > s.Box.Z || p.Y < s.Box.Y || p.Y > s.Box.W) continue;
                    var lp = Vector2.Transform(p, s.ToLocal);
                    float d = Distance(s.Shape, lp) * s.Scale;
                    // Comes before the coverage test because the outline needs distances from
                    // texels outside the shape.
                    if (s.Shape.silhouette && s.Alpha > 0) union = MathF.Min(union, d);
                    // Half covered on the edge, full from half a texel inside, none from half a
                    // texel outside.
                    float cover = Math.Clamp(0.5f - d, 0f, 1f) * s.Alpha;
                    if (cover <= 0) continue;
                    if (s.Shape.fill != null)
                    {
                        // Fill is the colour at the top and Fill2 at the bottom; a shape without
                        // height uses Fill.
                        float t = s.YMax > s.YMin ? Math.Clamp((lp.Y - s.YMin) / (s.YMax - s.YMin), 0f, 1f) : 1f;
                        acc = Over(acc, Vector4.Lerp(s.Fill2, s.Fill, t) * cover);
                    }
                    if (s.StrokeWidth > 0)
                    {
                        // Coverage of the shape shrunk by the stroke width; subtracting it leaves
                        // the band. For width 3, d = -1 gives a band of 1 and d = -5 gives 0.
                        float inner = Math.Clamp(0.5f - (d + s.StrokeWidth), 0f, 1f) * s.Alpha;
                        float band = cover - inner;
                        if (band > 0) acc = Over(acc, s.StrokeColor * band);
                    }
                }
                // Without a nearby silhouette shape, union keeps its maximum value and no outline
                // is drawn.
                if (outlineWidth > 0 && union < outlineWidth + 1)
                {
                    float oc = Math.Clamp(0.5f - (union - outlineWidth), 0f, 1f);
                    acc = Over(acc, outlineColor * oc, under: true);
                }
                into[(oy + row) * stride + ox + col] = ToTexel(acc);
            }
        }
    }

    static Vector4 Over(Vector4 dst, Vector4 src, bool under = false)
        => under ? dst + src * (1 - dst.W) : src + dst * (1 - src.W);

    /// <summary>
    /// Divides the premultiplied colour by alpha, so red 0.25 at alpha 0.5 is stored as 128, 128;
    /// near-zero alpha returns early to avoid that division.
    /// </summary>
    static Color32 ToTexel(Vector4 c)
    {
        if (c.W <= 0.0001f) return default;
        float a = MathF.Min(c.W, 1f);
        static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return new Color32(B(c.X / a), B(c.Y / a), B(c.Z / a), B(a));
    }
}
