using System;
using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The driver of a tier-stage run, the driver of the scene "Tier Stage". Beside the base run state it carries
/// the series' score and the buffs every attempt starts with (the owned skins' buffs and each jungle buff won).
/// A clear raises <see cref="OnClearTierStage"/> and then <see cref="OnEndTierStage"/>, keeps the best time,
/// and after <see cref="clearWaitingTime"/> floats the tier-clear panel, or at Challenger banks the run and
/// floats the final clear dialog. Next and retry reload the scene in the same series.
/// </summary>
public partial class TierStageManager : StageManager
{
    public const string SceneName = "Tier Stage";
    public const int MAX_RES_COUNT = 3;
    public const float clearWaitingTime = 6.0f;
    /// <summary>Unscaled seconds a lost run stays on screen when there is no game-over panel.</summary>
    public const float gameOverWaitingTime = 3.0f;

    /// <summary>The run series' score: every addition to each attempt's score counter.</summary>
    public static UpdatableInt score { get; private set; }
    /// <summary>The buffs each attempt's champion starts with.</summary>
    public static List<Buff> buffs { get; private set; }

    /// <summary>A tier-stage attempt has been set up and its champion exists: the run option.</summary>
    public static event System.Action<Stage.GenerateOption> OnStartTierStage;

    /// <summary>A tier stage was cleared: the run option and the seconds of the attempt.</summary>
    public static event System.Action<Stage.GenerateOption, float> OnClearTierStage;

    /// <summary>A cleared tier stage ends: the run option and the run score.</summary>
    public static event System.Action<Stage.GenerateOption, int> OnEndTierStage;

    static TierStageManager() => EngineReset.Register(() =>
    {
        score = null;
        buffs = null;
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

    /// <summary>Wall-clock time at the end of the attempt's set-up.</summary>
    [NonSerialized] public DateTime startingTime;
    /// <summary>The next step has been taken in this scene.</summary>
    [NonSerialized] public bool isSubmitted;
    /// <summary>This attempt has been cleared.</summary>
    [NonSerialized] public bool isCleared;

    [NonSerialized] Action<int> addScore;
    [NonSerialized] Action<Buff> keepJungleBuff;

    [Exposed("score")] int shownScore => score?.v ?? 0;
    [Exposed("cleared")] bool shownCleared => isCleared;

    public override void InitOnce()
    {
        base.InitOnce();
        score = new UpdatableInt(0);
        buffs = new List<Buff>();
        var card = Player.instance.GetChampion(option.championId);
        if (card != null) buffs.AddRange(card.GetSkinBuffs());
    }

    public override void InitEach()
    {
        Debug.Log("On Start TierStage");
        base.InitEach();
        addScore ??= AddScore;
        stage.score.OnAdd += addScore;
        EnableDistance();
        AnimateTierPass();
        RaiseStartTierStage(option);
        foreach (var buff in buffs) champion.AddBuff(buff);
        keepJungleBuff ??= KeepJungleBuff;
        champion.OnAddJungleBuff += keepJungleBuff;
        startingTime = DateTime.Now;
    }

    static void AddScore(int added) => score?.Add(added);

    static void KeepJungleBuff(Buff buff)
    {
        AudioManager.PlaySound("get_buff");
        buffs?.Add(buff);
    }

    /// <summary>
    /// The boss is down: the champion is healed and, until the end panel, kept from dying (a death in the
    /// wait would open the revive or game-over flow over a cleared stage); the clear events; then the wait.
    /// </summary>
    public override void Clear()
    {
        if (isCleared) return;
        isCleared = true;
        Debug.Log("Clear!!!");
        champion.Invinsible(1f);
        champion.Invinsible(true, this);
        champion.Heal(100000);
        base.Clear();
        RaiseClearTierStage(option, (float)(DateTime.Now - startingTime).TotalSeconds);
        RaiseEndTierStage(option, score?.v ?? 0);
        StartRoutine(Clearing());
    }

    IEnumerator Clearing()
    {
        var card = Player.instance.GetChampion(option.championId);
        float elapsed = elapsedTime;
        bool isNewRecord = card.ReportBestTime(tier, elapsed);
        yield return new WaitSeconds(clearWaitingTime);
        if (tier == Tier.Challenger) FinalClear(card);
        else FloatStageSelect(elapsed, isNewRecord);
    }

    /// <summary>The tier-clear panel's next step, once a scene: the next tier in the same series, or at Challenger the final clear.</summary>
    public void NextStage()
    {
        if (isSubmitted) return;
        isSubmitted = true;
        if (tier == Tier.Challenger)
        {
            FinalClear(Player.instance.GetChampion(option.championId));
            return;
        }
        var next = option;
        next.tier = tier + 1;
        StartTierStage(next, true);
    }

    void FinalClear(ChampionCard card)
    {
        SaveResult();
        bool floated = false;
        FloatGameClear(score?.v ?? 0, card.highScore, ref floated);
        if (!floated) Exit();
    }

    void FloatStageSelect(float elapsed, bool isNewRecord)
    {
        bool floated = false;
        FloatStageSelectPanel(elapsed, isNewRecord, ref floated);
        // Without the panel the run would stand still: bank it and go back to the lobby.
        if (!floated) Exit();
    }

    /// <summary>
    /// The tier game-over panel first (it reads the run before the reset), then the base game over. Without
    /// the panel the lost run goes back to the lobby after a moment, rather than leave a dead champion lying.
    /// </summary>
    public override void GameOver()
    {
        bool floated = false;
        FloatGameOverPanel(ref floated);
        base.GameOver();
        if (!floated) StartRoutine(LeaveLater());
    }

    IEnumerator LeaveLater()
    {
        yield return new WaitUnscaledSeconds(gameOverWaitingTime);
        Exit();
    }

    /// <summary>The HUD's distance bar.</summary>
    partial void EnableDistance();

    /// <summary>The tier banner of the attempt.</summary>
    partial void AnimateTierPass();

    /// <summary>The tier-clear panel with the attempt's seconds and whether they are a new best; says whether it floated.</summary>
    partial void FloatStageSelectPanel(float elapsed, bool isNewRecord, ref bool floated);

    /// <summary>The final clear dialog with the run score and the card's high score; says whether it floated.</summary>
    partial void FloatGameClear(int score, int highScore, ref bool floated);

    /// <summary>The tier game-over panel; says whether it floated.</summary>
    partial void FloatGameOverPanel(ref bool floated);
}
