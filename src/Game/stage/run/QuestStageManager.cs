using Engine;

namespace Field;

/// <summary>
/// The driver of a quest-stage run, the driver of the scene "Quest Stage": it plays the stage table's row
/// of one quest stage, whose template "Cell Group (ID)" of the "field" bundle is the playfield with its
/// chunks in place. Its revives are free; every start and retry is a fresh run series.
/// </summary>
public partial class QuestStageManager : StageManager
{
    public const string SceneName = "Quest Stage";

    /// <summary>The quest stage being played.</summary>
    public static string stageId { get; private set; }
    /// <summary>True until the first <see cref="StartQuestStage"/>: a scene opened directly plays <see cref="debugStageId"/>.</summary>
    public static bool useDebug { get; private set; } = true;

    /// <summary>The stage a scene opened directly plays.</summary>
    public string debugStageId = "stage_tutorial";

    [Exposed("stageId")] string shownStageId => stageId;

    static void ForgetRun()
    {
        stageId = null;
        useDebug = true;
    }

    /// <summary>Starts the quest stage of the stage table's row; an id without a row is refused and logged.</summary>
    public static bool StartQuestStage(string stageId, Stage.GenerateOption option)
    {
        var row = StageTable.GetQuestStageOption(stageId);
        if (string.IsNullOrEmpty(row.stageId))
        {
            Debug.LogError("Can't Find Quest Stage " + (stageId ?? ""));
            return false;
        }
        if (!StartStage(SceneName, option, row.mapSkin, row.resCount, false)) return false;
        useDebug = false;
        QuestStageManager.stageId = stageId;
        return true;
    }

    public override int GetResGold() => 0;

    public override Stage CreateStage()
    {
        var template = QuestStage.Load(StageTable.GetQuestStageOption(stageId).stageId);
        // Logged by the loader; a bare playfield keeps the scene standing.
        if (template == null) return new SceneObject(SceneName).AddComponent<QuestStage>();
        var copy = SceneObject.Instantiate(template.SceneObject);
        copy.SetActive(true);
        return copy.GetComponent<QuestStage>();
    }

    public override void InitOnce()
    {
        // A scene opened directly announces the stage it plays.
        if (useDebug) stageId = debugStageId;
        base.InitOnce();
        RaiseStartQuestStage(stageId);
    }

    public override void Clear()
    {
        base.Clear();
        RaiseClearQuestStage(stageId);
    }

    /// <summary>The base game over, then the pause panel: a quest stage has no game-over panel, and without
    /// one the player would be left on a dead champion with nothing to choose.</summary>
    public override void GameOver()
    {
        base.GameOver();
        PausePanel.Float();
    }

    protected override void _SaveResult()
    {
        base._SaveResult();
        RaiseEndQuestStage(stageId);
    }

    /// <summary>A fresh run series of the same stage. What the run found so far is banked first: the new
    /// series starts at 0 and would drop it.</summary>
    public override void Retry()
    {
        if (StartQuestStage(stageId, option)) SaveResult();
    }
}
