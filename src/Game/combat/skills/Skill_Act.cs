/// <summary>A skill whose action is an act: the activation's attack record is handed to the act, which then plays.</summary>
public class Skill_Act : Skill
{
    public Qel.Battle.Act act;

    public override void Active(Attack attack, TargetTags targetTags) => PlayAct(attack);

    public override void Active(Attack attack, IHitableObject target) => PlayAct(attack);

    void PlayAct(Attack attack)
    {
        act.SetAttack(attack);
        act.Play();
    }
}
