using Engine;

/// <summary>The raptor boss: a bite within <see cref="attackRange"/>, a leap beyond <see cref="movingRange"/>,
/// a walk otherwise. Distances use the horizontal gap with a fixed height of 2.</summary>
public class Raptor : JungleMonster
{
    const float FixedHeight = 2f;

    public float movingRange;
    public float attackRange;
    public Skill_Raptor skillB;

    /// <summary>Skill A on the current target, whatever is passed.</summary>
    public override bool SkillA(Skill.Option option, IHitableObject target) => ActiveSkill(skillA, this.target);

    /// <summary>The leap on the target.</summary>
    public bool SkillB() => ActiveSkill(skillB, target);

    public bool InAttackRange(float sqrDistance) => sqrDistance < attackRange * attackRange;

    public bool InMovingRange(float sqrDistance) => !InAttackRange(sqrDistance) && sqrDistance < movingRange * movingRange;

    public bool InFlyingRange(float sqrDistance) => movingRange * movingRange < sqrDistance;

    public override void AI()
    {
        var t = target;
        var dx = t.Transform.Position.X - Transform.Position.X;
        var s = dx * dx + FixedHeight * FixedHeight;
        if (s < attackRange * attackRange && SkillA(t)) return;
        if (s > movingRange * movingRange && ActiveSkill(skillB, t)) return;
        MoveTo(t);
    }
}
