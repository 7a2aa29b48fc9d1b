/*
 * Runs a countdown beside each accepted attempt and lets the first outcome decide. A clear while
 * time remains marks the tracker a success and advances the quest; the countdown's end marks it
 * failed, and a later clear is then ignored.
 */
using Engine;

/// <summary>Clear a tier stage of the tier limit or above with the quest's champion before a wall-clock countdown ends.</summary>
public class Quest_TimeLimit : TierStageQuest
{
    public const string TimeCheckerName = "Time Checker";

    public readonly int timeLimit;
    /// <summary>The countdown of the latest attempt.</summary>
    public TimeChecker timeChecker { get; private set; }

    public Quest_TimeLimit(QuestTable.QuestData data) : base(data, 1)
    {
        timeLimit = data.value.Trim().ToInt();
        AddConditionParam("time", timeLimit);
        AddConditionParam("tier", tierLimit);
    }

    protected override void OnStartTierStage(Field.Stage.GenerateOption option)
    {
        if (CanClear() || !Accepts(option, true)) return;
        timeChecker = new SceneObject(TimeCheckerName).AddComponent<TimeChecker>();
        timeChecker.CheckStart(timeLimit, TimeOver);
        // Comes after CheckStart, which sets the end time the display reads.
        TimeCheckerUI.Float(timeChecker);
        StartQuestChecker(0, 1);
        WaitForEnd();
    }

    void TimeOver() => checker.state.v = QuestChecker.State.Fail;

    protected override void OnEndTierStage(Field.Stage.GenerateOption option, int score)
    {
        // The clear handler stays attached on this path; the next start lets it go.
        if (checker.state.v == QuestChecker.State.Fail) return;
        checker.AddProgress();
        checker.state.v = QuestChecker.State.Success;
        AddProgress();
        ReleaseEnd();
        // Stopping raises OnStop, which hides the display, and does not call TimeOver.
        if (timeChecker.IsAlive()) timeChecker.Stop();
    }
}
