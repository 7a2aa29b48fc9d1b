/*
 * Hears quest-stage starts from construction until Release, and hears a clear only while its own
 * stage is being played. A start of that stage opens a one-step tracker and attaches the clear
 * handler; the clear completes both tracker and quest.
 */
using Field;

/// <summary>Clear one quest stage.</summary>
public class Quest_Scene : Quest
{
    public readonly string stageId;
    bool waitsForClear;

    public Quest_Scene(QuestTable.QuestData data) : base(data, 1)
    {
        stageId = data.value;
        AddConditionParam("scene id", stageId);
        QuestStageManager.OnStartQuestStage += OnStartQuestStage;
    }

    void OnStartQuestStage(string stageId)
    {
        // A run left without a clear must not let a later clear of another stage count.
        ReleaseClear();
        if (stageId != this.stageId) return;
        StartQuestChecker(0, 1);
        QuestStageManager.OnClearQuestStage += OnClearQuestStage;
        waitsForClear = true;
    }

    /// <summary>
    /// The id is not compared here: the handler is attached only after a start of this quest's
    /// stage.
    /// </summary>
    void OnClearQuestStage(string stageId)
    {
        checker.current.v++;
        checker.state.v = QuestChecker.State.Success;
        AddProgress();
        ReleaseClear();
    }

    void ReleaseClear()
    {
        // The flag pairs each attach with one detach, so repeated calls do nothing.
        if (!waitsForClear) return;
        QuestStageManager.OnClearQuestStage -= OnClearQuestStage;
        waitsForClear = false;
    }

    protected override void Release()
    {
        QuestStageManager.OnStartQuestStage -= OnStartQuestStage;
        ReleaseClear();
    }
}
