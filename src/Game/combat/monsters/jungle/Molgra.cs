using System.Numerics;
using Engine;

/// <summary>The stone boss: a knock-back stamp when the target stands at its feet (and it goes on deciding),
/// the bullet sweep, from Platinum up the bullet fans and the large blow, and a near or far skill A.</summary>
public class Molgra : JungleMonster
{
    public Skill skillALarge;
    /// <summary>Skill A on a target nearer than <see cref="a2Distance"/>.</summary>
    public Skill skillA3;
    /// <summary>Skill A on a target at <see cref="a2Distance"/> or farther.</summary>
    public Skill skillA4;
    public Skill_Molgra_B skillB;
    public Skill_Molgra_C skillC;
    public Skill_KnockBack knockBack;
    public float legAttackDistance;
    public float a2Distance;

    /// <summary>The near or far skill A by the target's distance, with the attack trigger; the plain skill A
    /// when that one is refused.</summary>
    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        var near = target != null && Vector2.DistanceSquared(target.GetPosition(), GetPosition()) < a2Distance * a2Distance;
        if (ActiveSkill(near ? skillA3 : skillA4, option, target))
        {
            animator?.Attack();
            return true;
        }
        return base.SkillA(option, target);
    }

    public override void AI()
    {
        var t = target;
        // The stamp does not end the decision, whatever its outcome.
        if (Vector3.DistanceSquared(t.Transform.Position, Transform.Position) < legAttackDistance * legAttackDistance)
            ActiveSkill(knockBack, null);
        if (ActiveSkill(skillC, null)) return;
        if (tier > Tier.Gold)
        {
            if (ActiveSkill(skillB, null)) return;
            if (ActiveSkill(skillALarge, t)) return;
        }
        SkillA(t);
    }
}
