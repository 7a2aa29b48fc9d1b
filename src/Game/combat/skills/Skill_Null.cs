/// <summary>A skill whose actions do nothing: activating it runs the phases (events, sounds, triggers,
/// effects, waits) without any hit.</summary>
public class Skill_Null : Skill
{
    public override void Active(Attack attack, TargetTags targetTags) { }

    public override void Active(Attack attack, IHitableObject target) { }
}
