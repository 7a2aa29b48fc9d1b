using Engine;

namespace Field;

/// <summary>The driver of a quest-stage run, the driver of the scene "Quest Stage". Its revives are free.</summary>
public partial class QuestStageManager : StageManager
{
    public const string SceneName = "Quest Stage";

    public override int GetResGold() => 0;

    public override Stage CreateStage() => new SceneObject(SceneName).AddComponent<Stage>();

    /// <summary>A quest stage starts over with a fresh run series.</summary>
    public override void Retry() => StartStage(SceneName, option, mapSkin, maxResCount, false);
}
