using Engine;

/// <summary>
/// The swamp boss: its nova and poison pool first; far off it spits; within its band it strikes (standing
/// when the strike is taken, showing its walk when not); nearer or farther it walks. Distances are measured
/// on the horizontal gap with a fixed height of 2, not on the real height difference.
/// </summary>
public class Bogrel : JungleMonster
{
    const float FixedHeight = 2f;

    public float nearArea;
    public float farArea;
    public Skill_Bogrel_B skillB;
    public Skill_Bogrel_C skillC;
    public Skill_Shoot skillD;

    /// <summary>Stands first, whatever the outcome.</summary>
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target)
    {
        animator?.Stop();
        return base.ActiveSkill(skill, option, target);
    }

    public override void AI()
    {
        var t = target;
        var dx = t.Transform.Position.X - Transform.Position.X;
        var s = dx * dx + FixedHeight * FixedHeight;
        if (ActiveSkill(skillC, null)) return;
        if (ActiveSkill(skillB, null)) return;
        if (s > farArea * farArea && ActiveSkill(skillD, null)) return;
        if (nearArea * nearArea <= s && s <= farArea * farArea)
        {
            if (ActiveSkill(skillA, t)) animator?.Stop();
            else animator?.Move();
            return;
        }
        animator?.Move();
        MoveTo(t);
    }
}
