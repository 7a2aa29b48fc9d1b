using System.Numerics;

namespace Qel.Battle;

/// <summary>What a target is handed by one hit: the damage, where the hit lands and its direction.</summary>
public struct AttackData
{
    public float damage;
    public Vector3 pos;
    public Vector3 dir;

    public AttackData(float damage, Vector3 pos, Vector3 dir)
    {
        this.damage = damage;
        this.pos = pos;
        this.dir = dir;
    }
}
