using Engine;

/// <summary>Placeholder until this skill is written.</summary>
public class Skill_Red_Meteor : Skill
{
    public override void Active(Attack attack, TargetTags targetTags) => throw new System.NotImplementedException();

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();
}
