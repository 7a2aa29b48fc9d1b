using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>An open line through <see cref="Points"/> (local space, moved by <see cref="Collider.Offset"/>),
/// for ground and walls. It has no inside: point tests never hit it.</summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] points = { new(-0.5f, 0), new(0.5f, 0) };

    /// <summary>The line's corners; a copy is kept, so set the whole array to change them.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set { points = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 m, float density, List<Shape> into)
    {
        var v = new Vertices(points.Length);
        foreach (var p in points)
        {
            var w = Map(p + Offset, m);
            if (v.Count > 0 && (v[^1] - w).LengthSquared() < 1e-8f) continue;
            v.Add(w);
        }
        if (v.Count < 2) { WarnShape("it needs two distinct points"); return; }
        if (v.Count == 2) into.Add(new EdgeShape(v[0], v[1]));
        else into.Add(new ChainShape(v, false));
    }
}
