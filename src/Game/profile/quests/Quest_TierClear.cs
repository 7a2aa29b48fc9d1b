/// <summary>Clear a tier stage of the tier limit or above, with any champion.</summary>
public class Quest_TierClear : TierStageQuest
{
    public Quest_TierClear(QuestTable.QuestData data) : base(data, 1) => AddConditionParam("tier", tierLimit);

    // Shown in every attempt: the tier is told at the clear.
    protected override void OnStartTierStage(Field.Stage.GenerateOption option)
    {
        StartQuestChecker(0, 1);
        WaitForEnd();
    }

    protected override void OnEndTierStage(Field.Stage.GenerateOption option, int score)
    {
        ReleaseEnd();
        if (option.tier < tierLimit) return;
        checker.current.v++;
        checker.state.v = QuestChecker.State.Success;
        AddProgress();
    }
}
