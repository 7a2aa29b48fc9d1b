using System.Collections.Generic;
using System.Numerics;
using Qel.Battle;

/// <summary>
/// Dorvan (dv) fights with acts of the act system: the first hit of each play of his <see cref="acts"/>
/// charges every skill by 1, and each kill of his <see cref="goldActs"/> is one run gold (the stage run's
/// own kill gold does not come, since act hits reach their targets without him as owner). He has no auto
/// attack; skill B shows the ultimate's cut-in when it fires.
/// </summary>
public class Dorvan : Champion
{
    public List<Act_Attack> acts = new();
    public List<Act_Attack> goldActs = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var act in acts)
            if (act != null) act.OnHitOnce += ChargeByAct;
        foreach (var act in goldActs)
            if (act != null) act.OnKill += GoldByAct;
        useAutoAttack = false;
    }

    void ChargeByAct(AttackResult result) => Charge();

    void GoldByAct(AttackResult result)
    {
        // Outside a run there is no run gold to count.
        var gold = Field.StageManager.gold;
        if (gold != null) gold.v = gold.v + 1;
        EffectAnimator.Play("gold fx", result.pos + new Vector3(0, 0.5f, 0));
        AudioManager.PlaySound("coin3");
    }

    public override bool SkillB(Skill.Option option, IHitableObject target)
    {
        var result = base.SkillB(option, target);
        if (result) UltimateEffect();
        return result;
    }
}
