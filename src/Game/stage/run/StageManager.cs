using System;
using Engine;

namespace Field;

/// <summary>
/// The driver of a stage run, one per stage scene. <see cref="StartStage"/> stores the run option and changes
/// to a stage scene; the scene's driver, when created, prepares the run series once (<see cref="InitOnce"/>:
/// run gold and gems at 0, the revive state) and then sets up one attempt (<see cref="InitEach"/>: map skin
/// and music, the champion from its card's upgrades, the playfield, the HUD). A run series spans the stage
/// scenes started with the retry flag: the run state lives in statics so that it outlives the reload, and
/// only this class writes it. The series is banked into the profile once per driver through
/// <see cref="OnExitStage"/>, when it ends by an exit or a game over.
/// </summary>
public abstract partial class StageManager : StaticComponent<StageManager>
{
    public const string StoreScene = "StoreScene";
    public const int DefaultResCount = 3;

    // ---- the run state ---------------------------------------------------------------------------

    /// <summary>Run gold: new at 0 in each run preparation; +1 a kill; every coin of the attempt's counter.</summary>
    public static UpdatableInt gold { get; protected set; }
    /// <summary>Run gems: new at 0 in each run preparation; every gem of the attempt's counter.</summary>
    public static UpdatableInt gem { get; protected set; }
    /// <summary>The revive state of the run series.</summary>
    public static Resurrection resurrection { get; protected set; }
    /// <summary>The playfield of the current attempt.</summary>
    public static Stage stage { get; protected set; }
    /// <summary>The champion of the current attempt; none before a stage scene has started.</summary>
    public static Champion champion { get; protected set; }
    /// <summary>Unscaled seconds when the current attempt (or run preparation) began.</summary>
    public static float startTime { get; protected set; }
    /// <summary>Unscaled seconds when the run series began; its time is what the profile banks.</summary>
    public static float seriesStartTime { get; protected set; }
    /// <summary>True until the first <see cref="StartStage"/>: a stage scene opened directly runs on its driver's debug option.</summary>
    public static bool isDebugMode { get; protected set; } = true;
    /// <summary>The next driver to be created skips the run preparation.</summary>
    public static bool isRetry { get; protected set; }
    /// <summary>The run option.</summary>
    public static Stage.GenerateOption option { get; protected set; }
    /// <summary>The map skin of the run.</summary>
    public static Skin mapSkin { get; protected set; }
    /// <summary>Revives allowed in the run series.</summary>
    public static int maxResCount { get; protected set; } = DefaultResCount;
    /// <summary>The run series has been banked; the next attempt begins a fresh one even when started as a retry.</summary>
    public static bool isBanked { get; protected set; }

    public static Tier tier => option.tier;
    public static string championId => option.championId;
    /// <summary>Unscaled seconds since the current attempt began (pause and revive time count).</summary>
    public static float elapsedTime => Time.UnscaledTime - startTime;
    /// <summary>Unscaled seconds since the run series began.</summary>
    public static float seriesTime => Time.UnscaledTime - seriesStartTime;

    static Action<string, int, int, float> onExitStage;
    static Action onStartStage, onEndStage, onClearStage;

    /// <summary>A run series is banked: the champion id, the run's gold and gems and the seconds played.</summary>
    public static event Action<string, int, int, float> OnExitStage { add => onExitStage += value; remove => Handlers.RemoveOldest(ref onExitStage, value); }
    /// <summary>An attempt has been set up.</summary>
    public static event Action OnStartStage { add => onStartStage += value; remove => Handlers.RemoveOldest(ref onStartStage, value); }
    /// <summary>A run is about to be banked.</summary>
    public static event Action OnEndStage { add => onEndStage += value; remove => Handlers.RemoveOldest(ref onEndStage, value); }
    /// <summary>A stage is cleared.</summary>
    public static event Action OnClearStage { add => onClearStage += value; remove => Handlers.RemoveOldest(ref onClearStage, value); }

    static StageManager() => EngineReset.Register(Forget);

    static void Forget()
    {
        gold = gem = null;
        resurrection = null;
        stage = null;
        champion = null;
        startTime = seriesStartTime = 0;
        isDebugMode = true;
        isRetry = false;
        option = default;
        mapSkin = null;
        maxResCount = DefaultResCount;
        isBanked = false;
        onExitStage = null;
        onStartStage = onEndStage = onClearStage = null;
    }

    internal static void RaiseExitStage(string championId, int gold, int gem, float elapsedTime)
        => onExitStage?.Invoke(championId, gold, gem, elapsedTime);

    // ---- the scene's driver ----------------------------------------------------------------------

    /// <summary>The option a scene opened directly plays.</summary>
    public Stage.GenerateOption debugOption = new() { tier = Tier.Bronze, championId = "tm", championSkin = "normal" };
    /// <summary>The map skin a scene opened directly plays; none plays the selected skin.</summary>
    public Skin debugMapSkin;
    /// <summary>The HUD of this scene.</summary>
    [NonSerialized] public StageUI stageUI;
    /// <summary>This driver has banked the run.</summary>
    [NonSerialized] public bool isSaved;

    // What the state dump shows of the run.
    [Exposed("option")] string shownOption => option.ToString();
    [Exposed("gold")] int shownGold => gold?.v ?? 0;
    [Exposed("gem")] int shownGem => gem?.v ?? 0;
    [Exposed("revives")] string shownRevives => resurrection == null ? "" : resurrection.resCount + "/" + resurrection.maxResCount;
    [Exposed("skin")] string shownSkin => Skin.selected?.Name;

    /// <summary>
    /// Starts a stage: changes to the scene with a fade and stores the run option, map skin, revive limit
    /// and retry flag for its driver. A change refused (another one is running, or the scene is unknown)
    /// leaves the run state as it was, so a second quick tap can neither load the wrong option nor make
    /// the running driver bank twice. Returns whether the change started.
    /// </summary>
    public static bool StartStage(string sceneName, Stage.GenerateOption option, Skin mapSkin, int maxResCount, bool isRetry)
    {
        if (DarkChange.LoadScene(sceneName) == null)
        {
            Debug.LogWarning("StartStage refused " + (sceneName ?? ""));
            return false;
        }
        // The scene is built only once the cover is black, so the new state is in place before its driver runs.
        isDebugMode = false;
        StageManager.isRetry = isRetry;
        StageManager.mapSkin = mapSkin;
        StageManager.maxResCount = maxResCount;
        StageManager.option = option;
        return true;
    }

    /// <summary>Takes the amount from the run gold.</summary>
    public static void SpendGold(int gold) => StageManager.gold?.Minus(gold);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!isInstance) return;
        GameObjectPoolingSystem.Clear();
        EffectAnimator.TryLoad();
        if (isDebugMode)
        {
            option = debugOption;
            mapSkin = debugMapSkin;
        }
        // A series banked already (a Challenger clear whose dialog was closed, then a retry) is not carried
        // on, or its gold would be banked again.
        if (!isRetry || isBanked) InitOnce();
        InitEach();
        SpriteStorage.ClearCachedSprites();
        GC.Collect();
        Assets.UnloadUnused();
    }

    /// <summary>The price of one gold revive.</summary>
    public abstract int GetResGold();

    /// <summary>Makes the playfield of an attempt.</summary>
    public abstract Stage CreateStage();

    /// <summary>The run preparation, once per run series.</summary>
    public virtual void InitOnce()
    {
        BundleLoader.LoadLocal(Stage.BundleName, bundle => Stage.bundle = bundle);
        isRetry = true;
        isBanked = false;
        gold = new UpdatableInt(0);
        gem = new UpdatableInt(0);
        startTime = seriesStartTime = Time.UnscaledTime;
        resurrection = new Resurrection(option.championId, maxResCount, GetResGold);
    }

    /// <summary>The set-up of one attempt.</summary>
    public virtual void InitEach()
    {
        var skin = mapSkin ?? Skin.selected;
        if (skin != null)
        {
            skin.Use();
            AudioManager.PlayMusic(skin.GetBgm(), 1.5f);
            if (skin.GetEnv() != null) AudioManager.PlayEnv(skin.GetEnv());
        }

        var card = Player.instance.GetChampion(option.championId);
        var upgrade = new Champion.UpgradeValue
        {
            hp = card.upgrades["hp"].GetValue(),
            damage = card.upgrades["damage"].GetValue(),
            cooltime = card.upgrades["cooltime"].GetValue(),
            magnetic = card.upgrades["magnetic"].GetValue(),
        };
        champion = Champion.Generate(option.championId, option.championSkin, upgrade);
        champion.OnKill += KillGold;
        champion.Transform.Position += new System.Numerics.Vector3(3, 3, 3);
        champion.OnDead += ChampionDead;

        startTime = Time.UnscaledTime;
        stage = CreateStage();
        stage.Transform.Position = System.Numerics.Vector3.Zero;
        stage.Initialize(option, champion);
        stage.OnClear += Clear;
        stage.gold.OnAdd += AddRunGold;
        stage.gem.OnAdd += AddRunGem;

        stageUI = StageUI.Load();
        onStartStage?.Invoke();
    }

    static void KillGold(IHitableObject target)
    {
        gold?.Add(1);
        var p = target.GetPosition();
        EffectAnimator.Play("gold fx", new System.Numerics.Vector3(p.X, p.Y + 0.5f, 0));
        AudioManager.PlaySound("coin3");
    }

    static void AddRunGold(int added) => gold?.Add(added);

    static void AddRunGem(int added) => gem?.Add(added);

    void ChampionDead()
    {
        if (resurrection != null && resurrection.resCount < resurrection.maxResCount)
        {
            bool offered = false;
            OfferRevive(ref offered);
            if (offered) return;
        }
        GameOver();
    }

    /// <summary>The revive panel's hook: floats it and says so. Until it exists, a death ends the run.</summary>
    partial void OfferRevive(ref bool offered);

    /// <summary>The clear banner's hook.</summary>
    partial void FloatClearBanner();

    /// <summary>The stage is cleared: <see cref="OnClearStage"/>, then the clear banner; the kinds add their own sequence.</summary>
    public virtual void Clear()
    {
        onClearStage?.Invoke();
        FloatClearBanner();
    }

    /// <summary>The run is lost: the failure music, the run banked, and a fresh run series prepared at once.</summary>
    public virtual void GameOver()
    {
        AudioManager.PlayMusic("bgm_fail", 1.5f);
        SaveResult();
        InitOnce();
    }

    /// <summary>Restarts.</summary>
    public abstract void Retry();

    /// <summary>Banks the run and leaves for the lobby.</summary>
    public virtual void Exit()
    {
        SaveResult();
        SceneObject.Destroy(SceneObject);
        DarkChange.LoadScene(StoreScene);
    }

    /// <summary>Banks the run once per driver.</summary>
    public void SaveResult()
    {
        Debug.Log("Save Result... " + isSaved);
        if (isSaved) return;
        onEndStage?.Invoke();
        isSaved = true;
        isBanked = true;
        _SaveResult();
    }

    /// <summary>The banking proper: the run gold and gems and the run series' seconds.</summary>
    protected virtual void _SaveResult()
    {
        Debug.Log("Save!", option.championId, gold?.v ?? 0);
        RaiseExitStage(option.championId, gold?.v ?? 0, gem?.v ?? 0, seriesTime);
    }
}
