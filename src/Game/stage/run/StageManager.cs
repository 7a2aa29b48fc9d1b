namespace Field;

/// <summary>
/// The driver of a stage run, one per stage scene. The run's state lives in statics so that it outlives
/// the reload of a stage scene: the champion of the current attempt, the run option and the run's gold.
/// Only the driver writes them.
/// </summary>
public abstract class StageManager : StaticComponent<StageManager>
{
    /// <summary>The champion of the current attempt; none before a stage scene has started.</summary>
    public static Champion champion { get; protected set; }

    /// <summary>The run option.</summary>
    public static Stage.GenerateOption option { get; protected set; }

    /// <summary>The tier of the current run option.</summary>
    public static Tier tier => option.tier;

    /// <summary>The run's gold, new at 0 when a run series starts; none before the first one.</summary>
    public static UpdatableInt gold { get; protected set; }

    /// <summary>A run series is banked: the champion id, the run's gold and gems and the seconds played.</summary>
    public static event System.Action<string, int, int, float> OnExitStage;

    internal static void RaiseExitStage(string championId, int gold, int gem, float elapsedTime)
        => OnExitStage?.Invoke(championId, gold, gem, elapsedTime);
}
