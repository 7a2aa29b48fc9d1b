/// <summary>Defeat a monster a number of times with the quest's champion, in tier stages from the tier limit.</summary>
public class Quest_Kill : TierStageQuest
{
    public readonly string monsterId;
    public readonly int killCount;

    public Quest_Kill(QuestTable.QuestData data) : base(data, data[1].ToInt())
    {
        monsterId = data[0];
        killCount = max;
        AddConditionParam("monster id", monsterId);
        AddConditionParam("count", killCount);
    }

    /// <summary>Only a course where its monster roams.</summary>
    public override bool IsAdvancedInTierStage(System.Collections.Generic.IReadOnlyCollection<string> monsterIds) => Roams(monsterIds, monsterId);

    protected override void OnStartTierStage(Field.Stage.GenerateOption option)
    {
        if (!Accepts(option, true)) return;
        StartQuestChecker(progress, killCount);
        FollowChampion(kills: true, damage: false);
    }

    protected override void OnKill(IHitableObject victim)
    {
        if (victim.GetId() != monsterId) return;
        CountOne();
    }
}
