using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// Strikes every target its area sweeps on "Hitable Object" that the attack's teams allow: the damage goes to
/// the game fighter behind each target first, then the act system's hit.
/// </summary>
public class Act_AttackArea : Act_Attack
{
    public IArea area;
    /// <summary>When set, the game's attack record is taken from it.</summary>
    public Bullet bullet;

    static int hitableMask = -1;

    static int HitableMask => hitableMask != -1 ? hitableMask : hitableMask = Layers.GetMask("Hitable Object");

    protected override void Play_()
    {
        if (bullet != null) attack = bullet.legacyAttack;
        var a = GetAttack();
        a.damage *= skillDamage;
        foreach (var hit in area.GetTargets(HitableMask))
        {
            var target = hit.Collider.GetComponent<IAttackTarget>();
            if (target == null || !a.CanHit(target)) continue;
            target.Translate(a);
            a.Hit(target, new Vector3(hit.Point, 0), area.dir);
        }
    }
}
