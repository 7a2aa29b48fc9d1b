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
