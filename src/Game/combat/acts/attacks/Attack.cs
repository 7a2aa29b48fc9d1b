using System.Collections.Generic;
using System.Numerics;

namespace Qel.Battle;

/// <summary>
/// One play's attack of the act system (the game's own record is <see cref="global::Attack"/>): made by an
/// attacker, with its damage, the teams it may hit (the attacker's list, shared) and three callback lists.
/// A delivered hit runs <see cref="OnHitOnce"/> (the attack's first hit only), <see cref="OnHit"/> and, when
/// the hit used up the target, <see cref="OnKill"/>.
/// </summary>
public class Attack
{
    public IAttacker owner;
    public float damage;
    public List<Tag> targetTeams;

    System.Action<AttackResult> onHit, onHitOnce, onKill;

    public event System.Action<AttackResult> OnHit { add => onHit += value; remove => Handlers.RemoveOldest(ref onHit, value); }
    public event System.Action<AttackResult> OnHitOnce { add => onHitOnce += value; remove => Handlers.RemoveOldest(ref onHitOnce, value); }
    public event System.Action<AttackResult> OnKill { add => onKill += value; remove => Handlers.RemoveOldest(ref onKill, value); }

    public Attack(IAttacker owner, List<Tag> targetTeams)
    {
        this.owner = owner;
        this.targetTeams = targetTeams;
        damage = owner.damage;
    }

    public bool CanHit(IAttackTarget target) => target != null && targetTeams != null && targetTeams.Contains(target.team);

    public void Hit(IAttackTarget target, Vector3 pos, Vector3 dir)
    {
        if (!CanHit(target))
        {
            Debug.LogWarning("공격할 수 없는 대상", target, target?.team);
            return;
        }
        if (target.isDestroyed) return;
        var result = target.Hited(new AttackData(damage, pos, dir));
        // Used up before it runs, so that a hit made from inside a handler cannot run it again.
        var once = onHitOnce;
        onHitOnce = null;
        once?.Invoke(result);
        onHit?.Invoke(result);
        if (result.destroy) onKill?.Invoke(result);
    }
}
