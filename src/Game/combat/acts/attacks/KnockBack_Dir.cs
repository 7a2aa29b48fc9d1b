using System.Numerics;

namespace Qel.Battle;

/// <summary>
/// A push along a fixed direction (turned with the object), stronger or weaker with the hit's distance by
/// <see cref="ratePerDistance"/>; inversed it pulls, never further than the distance.
/// </summary>
public class KnockBack_Dir : KnockBack
{
    public Vector3 m_dir = Vector3.UnitX;
    public float power;
    public bool inverse;
    public float ratePerDistance;
    public float during;

    public override (Vector3 dir, float power, float during) GetKnockBack(Vector3 pos)
    {
        var u = Vectors.Normalized(Vector3.Transform(m_dir, Transform.Rotation));
        float r = Vector3.Distance(Transform.Position, pos);
        float p = power * System.MathF.Pow(1 + ratePerDistance, r);
        if (inverse)
        {
            u = -u;
            p = System.MathF.Min(r, p);
        }
        return (u, p, during);
    }
}
