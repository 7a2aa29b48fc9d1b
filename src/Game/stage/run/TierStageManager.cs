using Engine;

namespace Field;

/// <summary>The driver of a tier-stage run, the driver of the scene "Tier Stage". A clear is raised before the end of the same tier stage.</summary>
public partial class TierStageManager : StageManager
{
    public const string SceneName = "Tier Stage";
    public const int MAX_RES_COUNT = 3;

    /// <summary>A tier-stage attempt has been set up and its champion exists: the run option.</summary>
    public static event System.Action<Stage.GenerateOption> OnStartTierStage;

    /// <summary>A tier stage was cleared: the run option and the seconds of the attempt.</summary>
    public static event System.Action<Stage.GenerateOption, float> OnClearTierStage;

    /// <summary>A cleared tier stage ends: the run option and the run score.</summary>
    public static event System.Action<Stage.GenerateOption, int> OnEndTierStage;

    static TierStageManager() => EngineReset.Register(() =>
    {
        OnStartTierStage = null;
        OnClearTierStage = null;
        OnEndTierStage = null;
    });

    internal static void RaiseStartTierStage(Stage.GenerateOption option) => OnStartTierStage?.Invoke(option);

    internal static void RaiseClearTierStage(Stage.GenerateOption option, float elapsed) => OnClearTierStage?.Invoke(option, elapsed);

    internal static void RaiseEndTierStage(Stage.GenerateOption option, int score) => OnEndTierStage?.Invoke(option, score);

    /// <summary>Starts a tier stage with three revives; false when the scene change is refused.</summary>
    public static bool StartTierStage(Stage.GenerateOption option, bool isRetry)
        => StartStage(SceneName, option, GetTierSkin(option.tier), MAX_RES_COUNT, isRetry);

    /// <summary>The map skin of a tier's course; the default skin until the stage table names one per tier.</summary>
    static Skin GetTierSkin(Tier tier)
    {
        Skin skin = null;
        FindTierSkin(tier, ref skin);
        return skin ?? FieldObjectTable.GetDefaultSkin();
    }

    static partial void FindTierSkin(Tier tier, ref Skin skin);

    public TierStage tierStage => stage as TierStage;

    public override int GetResGold() => TierTable.GetResCoin(tier);

    public override Stage CreateStage() => new SceneObject(SceneName).AddComponent<TierStage>();

    public override void Retry() => StartTierStage(option, true);

    public override void InitEach()
    {
        Debug.Log("On Start TierStage");
        base.InitEach();
        RaiseStartTierStage(option);
    }
}
