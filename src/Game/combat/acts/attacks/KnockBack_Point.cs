using System.Numerics;

namespace Qel.Battle;

/// <summary>
/// A push away from the object's position, weaker with the hit's distance by <see cref="decreasePerDistance"/>;
/// either axis may be left out. Inversed it pulls toward the point, never past it.
/// </summary>
public class KnockBack_Point : KnockBack
{
    public bool useX = true;
    public bool useY = true;
    public float power;
    public bool inverse;
    public float decreasePerDistance;
    public float during;

    public override (Vector3 dir, float power, float during) GetKnockBack(Vector3 pos)
    {
        var v = pos - Transform.Position;
        float r = v.Length();
        float p = power * System.MathF.Pow(1 - decreasePerDistance, r);
        var u = Vectors.Normalized(new Vector3(useX ? v.X : 0, useY ? v.Y : 0, 0));
        if (inverse)
        {
            u = -u;
            p = System.MathF.Min(p, r);
        }
        return (u, p, during);
    }
}
