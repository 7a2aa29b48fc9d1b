namespace Field;

/// <summary>The driver of a tier-stage run. A clear is raised before the end of the same tier stage.</summary>
public abstract partial class TierStageManager : StageManager
{
    /// <summary>A tier stage was cleared: the run option and the seconds of the attempt.</summary>
    public static event System.Action<Stage.GenerateOption, float> OnClearTierStage;

    /// <summary>A cleared tier stage ends: the run option and the run score.</summary>
    public static event System.Action<Stage.GenerateOption, int> OnEndTierStage;

    internal static void RaiseClearTierStage(Stage.GenerateOption option, float elapsed) => OnClearTierStage?.Invoke(option, elapsed);

    internal static void RaiseEndTierStage(Stage.GenerateOption option, int score) => OnEndTierStage?.Invoke(option, score);
}
