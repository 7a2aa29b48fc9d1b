using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The playfield of a quest stage: an authored template with its chunks in place, all of them shown from
/// the start. Cleared, it leaves for the lobby 3 s later. Its <see cref="Retry"/> and <see cref="Exit"/>
/// are there for buttons placed with a stage.
/// </summary>
public class QuestStage : Stage
{
    public const float ExitDelay = 3f;

    public string stageId;

    static readonly Dictionary<string, QuestStage> templates = new();

    static QuestStage() => EngineReset.Register(templates.Clear);

    /// <summary>The stage's template from the bundle, read once; none, logged, when it is missing or damaged.</summary>
    public static QuestStage Load(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError("Can't Find Quest Stage");
            return null;
        }
        return StageTable.LoadTemplate(templates, StageTable.ChunkName(id), QuestStageFile.Extension, QuestStageFile.Read, "Quest stage ");
    }

    public override void Initialize(GenerateOption option, Champion champion)
    {
        base.Initialize(option, champion);
        var groups = new List<CellGroup>();
        CellGroup.Collect(SceneObject, groups);
        foreach (var group in groups)
        {
            group.Initialize();
            group.See();
        }
    }

    public override void Clear()
    {
        base.Clear();
        StartRoutine(ExitLater());
    }

    IEnumerator ExitLater()
    {
        yield return new WaitSeconds(ExitDelay);
        StageManager.instance?.Exit();
    }

    public void Retry() => StageManager.instance?.Retry();

    public void Exit() => StageManager.instance?.Exit();
}
