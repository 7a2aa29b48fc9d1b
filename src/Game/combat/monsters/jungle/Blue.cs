using System;
using Engine;

/// <summary>The water boss: its marching blasts and bomb rain first, then a blow on a target within
/// <see cref="nearArea"/> horizontally, else a walk towards it.</summary>
public class Blue : JungleMonster
{
    public float nearArea = 2f;
    /// <summary>The marching blasts (a <see cref="Skill_BlueB"/>).</summary>
    public Skill skillB;
    /// <summary>The bomb rain (a <see cref="Skill_BlueC"/>).</summary>
    public Skill skillC;

    /// <summary>Stands first, whatever the outcome.</summary>
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target)
    {
        animator?.Stop();
        return base.ActiveSkill(skill, option, target);
    }

    public override void AI()
    {
        if (ActiveSkill(skillB, null)) return;
        if (ActiveSkill(skillC, null)) return;
        var t = target;
        if (nearArea > MathF.Abs(t.Transform.Position.X - Transform.Position.X) && SkillA(null)) return;
        MoveTo(t);
    }
}
