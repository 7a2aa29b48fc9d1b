using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// A box swept in the plane: from the object's position plus its turned <see cref="m_center"/>, of size twice
/// <see cref="halfExtents"/>, turned by the z angle of <see cref="angle"/>, along <see cref="dir"/> for
/// <see cref="distance"/>. Targets the box overlaps at its start count as hit at distance 0.
/// </summary>
public class Area_Rect : Behaviour, IArea
{
    public Vector3 m_center;
    public Vector3 halfExtents = new(1, 1, 0);
    public float distance;
    public Variable_Color m_color;
    /// <summary>Euler degrees.</summary>
    public Vector3 m_angle;
    public Vector3 m_direction = Vector3.UnitX;

    public Quaternion angle => MathEx.Euler(m_angle) * Transform.Rotation;

    public virtual Vector3 dir => Vector3.Transform(m_direction, angle);

    public Vector3 center => Transform.Position + Vector3.Transform(m_center, Transform.Rotation);

    public virtual RaycastHit GetTarget(int layerMask)
    {
        var (c, size, a, d) = Sweep();
        return Physics.BoxCast(c, size, a, d, distance, layerMask);
    }

    public virtual RaycastHit[] GetTargets(int layerMask)
    {
        var (c, size, a, d) = Sweep();
        return Physics.BoxCastAll(c, size, a, d, distance, layerMask);
    }

    (Vector2 center, Vector2 size, float angle, Vector2 dir) Sweep()
        => (Vectors.XY(center), new Vector2(halfExtents.X * 2, halfExtents.Y * 2), MathEx.ToEuler(angle).Z, Vectors.XY(dir));
}
