using Engine;

/// <summary>
/// Tamren's ultimate: its own activation, then <see cref="dash"/> to the target and, when the dash ends,
/// <see cref="hit"/> on it. A kill by either part fills this skill's gauge again at once. The particles
/// leave the skill's tree when it is made and follow the owner in world space.
/// </summary>
public class Skill_Tamren_Dash : Skill
{
    public ParticleSystem ps;
    public Skill_Target_Hit hit;
    public Skill_Dash dash;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ps != null) ps.Transform.SetParent(null, true);
    }

    protected override void OnFrame()
    {
        if (ps.IsAlive() && owner != null) ps.Transform.Position = owner.Transform.Position;
    }

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        if (!base.Active(owner, option, target)) return false;

        var parts = option;
        parts.OnKill += ResetCooltime;
        var dashOption = parts;
        dashOption.OnEnd += () =>
        {
            // The strike gets the caller's end only, not this one again.
            hit?.Active(owner, parts, target);
        };
        if (dash == null || !dash.Active(owner, dashOption, target)) return false;

        if (ps.IsAlive())
        {
            ps.Transform.Rotation = owner.Transform.Rotation;
            ps.Play();
        }
        return true;
    }

    void ResetCooltime(IHitableObject target) => ResetCooltime();

    public override bool CanKill(int hp) => hit != null && hit.CanKill(hp);

    /// <summary>The parts do the work; the own action has nothing to add.</summary>
    public override void Active(Attack attack, IHitableObject target) { }

    public override void Active(Attack attack, TargetTags targetTags) => throw new System.NotImplementedException();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ps.IsAlive()) SceneObject.Destroy(ps.SceneObject);
    }
}
