using Engine;

/// <summary>The blade boss: its spiral volleys, a blow or a hard blow by range, its dash, then it stands
/// within <see cref="moveRange"/> or walks. Its animations also call <see cref="Attack"/>,
/// <see cref="HardAttack"/>, <see cref="Dash"/> and <see cref="Shoot"/>.</summary>
public class Krellis : JungleMonster
{
    public float attackRange;
    public float hardAttackRange;
    public float moveRange;
    public Skill hardAttack;
    public Skill_KL_Dash dash;
    public Skill_KL_C shoot;

    public bool Attack() => ActiveSkill(skillA, null);

    public bool HardAttack() => ActiveSkill(hardAttack, null);

    public bool Dash() => ActiveSkill(dash, null);

    public bool Shoot() => ActiveSkill(shoot, null);

    public override void AI()
    {
        if (ActiveSkill(shoot, null)) return;
        if (InRangeTarget(attackRange) && ActiveSkill(skillA, null)) return;
        if (InRangeTarget(hardAttackRange) && ActiveSkill(hardAttack, null)) return;
        if (ActiveSkill(dash, null)) return;
        if (InRangeTarget(moveRange)) Stop();
        else MoveTo(target);
    }
}
