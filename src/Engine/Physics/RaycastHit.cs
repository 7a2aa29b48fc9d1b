using System.Numerics;

namespace Engine;

/// <summary>
/// What a ray, line or box cast met: the collider, the point, the surface normal (facing the caster),
/// the distance travelled along the cast and that distance as a fraction of the cast's length.
/// A cast that starts inside a collider meets it at distance 0. Tests as false when nothing was hit.
/// </summary>
public readonly struct RaycastHit
{
    public Collider Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    public float Fraction { get; }

    internal RaycastHit(Collider collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public bool Hit => Collider is not null;
    public SceneObject SceneObject => Collider?.SceneObject;
    public Transform Transform => Collider?.Transform;
    public RigidBody RigidBody => Collider?.AttachedRigidBody;

    public static implicit operator bool(RaycastHit hit) => hit.Hit;

    public override string ToString() => Hit ? $"hit {Collider} at {Point} (distance {Distance})" : "no hit";
}
