using System.Numerics;
using Engine;

/// <summary>Editor buttons that turn the object towards a target.</summary>
public class TestBullet : Behaviour
{
    public Vector3 param;
    public Transform target;

    /// <summary>Forward at the target, up leaning towards <see cref="param"/>.</summary>
    public void Look()
    {
        if (target == null) return;
        Transform.Rotation = LookRotation(target.Position - Transform.Position, param);
    }

    /// <summary>Forward along <see cref="param"/>, up leaning towards the target's direction plus <see cref="param"/>.</summary>
    public void LookReverse()
    {
        if (target == null) return;
        Transform.Rotation = LookRotation(param, target.Position - Transform.Position + param);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var u = up.LengthSquared() < 1e-12f ? Vector3.UnitY : up;
        var r = Vector3.Cross(u, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitY, f).LengthSquared() > 1e-12f ? Vector3.Cross(Vector3.UnitY, f) : Vector3.UnitX;
        r = Vector3.Normalize(r);
        var y = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, y.X, y.Y, y.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
