/// <summary>Clear a tier stage of the tier limit or above taking fewer hits than the limit; any champion.</summary>
public class Quest_HitLimit : TierStageQuest
{
    public readonly int hitLimit;

    public Quest_HitLimit(QuestTable.QuestData data) : base(data, 1)
    {
        hitLimit = data.value.Trim().ToInt();
        AddConditionParam("hit", hitLimit);
        AddConditionParam("tier", tierLimit);
    }

    protected override void OnStartTierStage(Field.Stage.GenerateOption option)
    {
        // Any champion counts, so only the tier is tested; a quest that can already be cleared
        // opens no new tracker.
        if (CanClear() || !Accepts(option, false)) return;
        StartQuestChecker(0, hitLimit);
        FollowChampion(kills: false, damage: true);
        WaitForEnd();
    }

    protected override void OnDamaged()
    {
        checker.AddProgress();
        // Reaching the limit already fails: with a limit of 3, two hits still pass and the third
        // sets Fail.
        if (checker.current.v == checker.max) checker.state.v = QuestChecker.State.Fail;
    }

    protected override void OnEndTierStage(Field.Stage.GenerateOption option, int score)
    {
        // An attempt that reached the limit stays failed at the clear, and only its handler is let
        // go.
        if (checker.state.v == QuestChecker.State.Progressing)
        {
            checker.state.v = QuestChecker.State.Success;
            AddProgress();
        }
        ReleaseEnd();
    }
}
