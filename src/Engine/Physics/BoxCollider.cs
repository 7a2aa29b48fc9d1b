using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>A box of <see cref="Size"/> centred on <see cref="Collider.Offset"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size == value) return; size = value; ShapeChanged(); }
    }

    /// <summary>
    /// A trigger box whose map to its body changed by a turn or a squash (a swaying bush turns about the
    /// vertical axis) takes its new corners in place. Only triggers: an overlap doesn't depend on which corner
    /// comes first, while a solid box's contacts might, so a solid box is built anew as before.
    /// </summary>
    internal override bool TryReshape(in Matrix3x2 m)
    {
        if (!IsTrigger || fixtures.Count != 1 || fixtures[0].Shape is not PolygonShape poly || poly.Vertices.Count != 4) return false;
        if (m.M11 * m.M22 - m.M12 * m.M21 <= 0) return false; // a mirror: the facing turn has its own way
        var h = size * 0.5f;
        var o = Offset;
        var a = Map(o + new Vector2(-h.X, -h.Y), m);
        var b = Map(o + new Vector2(h.X, -h.Y), m);
        var c = Map(o + new Vector2(h.X, h.Y), m);
        var d = Map(o + new Vector2(-h.X, h.Y), m);
        float area = ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) + (c.X - a.X) * (d.Y - a.Y) - (c.Y - a.Y) * (d.X - a.X)) * 0.5f;
        if (area < 1e-6f) return false;
        var v = poly.Vertices;
        v[0] = a; v[1] = b; v[2] = c; v[3] = d; // counter-clockwise, as the map keeps the turn
        CornersMoved(poly);
        return true;
    }

    internal override void BuildShapes(in Matrix3x2 m, float density, List<Shape> into)
    {
        var h = size * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            Map(o + new Vector2(-h.X, -h.Y), m), Map(o + new Vector2(h.X, -h.Y), m),
            Map(o + new Vector2(h.X, h.Y), m), Map(o + new Vector2(-h.X, h.Y), m),
        };
        AddPolygon(v, density, into);
    }
}
