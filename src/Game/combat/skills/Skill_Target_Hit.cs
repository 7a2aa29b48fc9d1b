/// <summary>Hits the one target it is given.</summary>
public class Skill_Target_Hit : Skill
{
    public override void Active(Attack attack, TargetTags targetTags) => throw new System.NotImplementedException();

    public override void Active(Attack attack, IHitableObject target) => target.Hited(attack);
}
