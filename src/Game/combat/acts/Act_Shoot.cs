using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// Fires a pooled <see cref="Bullet"/> from this object along <see cref="dir"/> with the attacker's attack as it
/// comes (this act's own hit and kill handlers and damage factor do not go with it).
/// </summary>
public class Act_Shoot : Act_Attack, IPositionVector
{
    public const int bulletCount = 5;

    public Ref_Bool penetration = new();
    public Ref_Float speed = new();
    /// <summary>Seconds a bullet flies.</summary>
    public Ref_Float life = new();
    /// <summary>How many evenly spaced directions a written direction snaps to (0 or less: none).</summary>
    public Ref_Int directional = new();
    public Bullet bullet;
    public Vector3 m_dir = Vector3.UnitX;

    /// <summary>The object's turn applied to the stored direction; a write ignores a zero vector, normalises and snaps.</summary>
    public Vector3 dir
    {
        get => Vector3.Transform(m_dir, Transform.Rotation);
        set
        {
            if (value == Vector3.Zero) return;
            m_dir = Vectors.Snapped(value, directional.value);
        }
    }

    public Vector3 pos => Transform.Position;

    protected override void Play_()
    {
        // Registered again here, for a template set after the creation step.
        GlobalObjectPool.TryAddPool(bullet, bulletCount);
        var b = GlobalObjectPool.GetPooledObject(bullet);
        if (b == null) return;
        b.Transform.Position = Transform.Position;
        var a = attacker.GetAttack();
        b.Shooted(a, attacker.owner, dir, Transform.Rotation, speed.value, life.value, penetration.value);
    }

    protected override void OnCreate()
    {
        if (bullet != null) GlobalObjectPool.TryAddPool(bullet, bulletCount);
    }
}
