using Engine;

/// <summary>Bogrel's empty skill: an activation runs the skill's phases (sounds, triggers, delays) and hits nothing.</summary>
public class Skill_Bogrel_D : Skill
{
    public override void Active(Attack attack, TargetTags targetTags) { }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();
}
