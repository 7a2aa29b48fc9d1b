using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider.Offset"/>; the radius grows with
/// the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius == value) return; radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 m, float density, List<Shape> into)
    {
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float r = radius * scale;
        if (!(r > 0)) { WarnShape("its radius is not above 0"); return; }
        into.Add(new CircleShape(r, density) { Position = Map(Offset, m) });
    }
}
