using System.Numerics;

namespace Qel.Battle;

/// <summary>What a target answers to one hit; <see cref="destroy"/> when the hit used up its hit points.</summary>
public struct AttackResult
{
    public IAttackTarget target;
    public float damage;
    public Vector3 pos;
    public Vector3 dir;
    public bool destroy;

    public AttackResult(IAttackTarget target, float damage, Vector3 pos, Vector3 dir, bool destroy)
    {
        this.target = target;
        this.damage = damage;
        this.pos = pos;
        this.dir = dir;
        this.destroy = destroy;
    }
}
