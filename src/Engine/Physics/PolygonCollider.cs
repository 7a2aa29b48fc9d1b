using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>A closed polygon through <see cref="Points"/> (local space, moved by <see cref="Collider.Offset"/>),
/// in either winding; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline's corners; a copy is kept, so set the whole array to change them.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 m, float density, List<Shape> into)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points) v.Add(Map(p + Offset, m));
        AddPolygon(v, density, into);
    }
}
