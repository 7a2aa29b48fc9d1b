using System;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The playfield of one attempt of a run: the root the level chunks live under. Set up by the run driver
/// with the run option and the attempt's champion, it floats the pad, counts the coins, gems and score the
/// champion collects in this attempt, points the camera rig at the champion, shows the stage's backgrounds,
/// hears the beacons, and reports its clear through <see cref="OnClear"/>.
/// </summary>
public class Stage : Behaviour
{
    /// <summary>The run option: a tier, a champion and its skin; copied whole wherever it goes.</summary>
    public struct GenerateOption
    {
        public Tier tier;
        /// <summary>Two lower-case letters ("sv", "tm", "pl", "sk", "dv").</summary>
        public string championId;
        /// <summary>"normal" is the default skin.</summary>
        public string championSkin;

        public override string ToString() => tier + " " + championId + " " + championSkin;
    }

    public const string BundleName = "field";
    public const string CameraResource = "Field.Camera";
    public const string CameraShakeKey = "CAMERA_SHAKE";

    /// <summary>The playfield made last (a destroyed one compares as none).</summary>
    public static Stage instance { get; private set; }
    /// <summary>The asset bundle "field" of the level chunks, stored by the run preparation.</summary>
    public static AssetBundle bundle { get; set; }
    /// <summary>The tier of the current playfield, stored when it is set up from the run option.</summary>
    public static Tier tier { get; protected set; }

    static Stage() => EngineReset.Register(() =>
    {
        instance = null;
        bundle = null;
        tier = Tier.UnRanked;
    });

    /// <summary>Coins picked up in this attempt.</summary>
    [NonSerialized] public UpdatableInt gold;
    /// <summary>Gems picked up in this attempt.</summary>
    [NonSerialized] public UpdatableInt gem;
    /// <summary>Score earned in this attempt.</summary>
    [NonSerialized] public UpdatableInt score;
    [NonSerialized] public GenerateOption option;
    [NonSerialized] public Champion champion;
    /// <summary>The camera rig that follows the champion.</summary>
    [NonSerialized] public CameraRig cameraRig;

    // The attempt's pickups, not the run's purse (a revive spends that): named so a dump never shows two "gold"s.
    [Exposed("coinsPicked")] int shownGold => gold?.v ?? 0;
    [Exposed("gemsPicked")] int shownGem => gem?.v ?? 0;
    [Exposed("score")] int shownScore => score?.v ?? 0;

    Action onClear;
    [NonSerialized] Action<string> beaconHandler;
    [NonSerialized] Action pause, resume;

    public event Action OnClear { add => onClear += value; remove => Handlers.RemoveOldest(ref onClear, value); }

    protected override void OnCreate()
    {
        instance = this;
        beaconHandler ??= OnBeaconEvent;
        Beacon.OnEnter += beaconHandler;
    }

    protected override void OnDestroy()
    {
        pause ??= Pause;
        resume ??= Resume;
        InputManager.TryRemoveBackButtonEvent(pause);
        InputManager.TryRemoveBackButtonEvent(resume);
        if (TimeManager.isLoaded) TimeManager.RemoveTimeScale(this);
        if (beaconHandler != null) Beacon.OnEnter -= beaconHandler;
    }

    /// <summary>A beacon was entered.</summary>
    public virtual void OnBeaconEvent(string id) { }

    /// <summary>
    /// The one camera of the playfield: every camera not on the scene's first camera rig goes; without a
    /// rig in the scene the main camera goes too and the rig is made from "Field.Camera".
    /// </summary>
    public virtual CameraRig CreateCamera()
    {
        var rig = SceneObject.FindFirst<CameraRig>();
        foreach (var camera in SceneObject.FindAll<Camera>(true))
            if (rig == null || camera.SceneObject != rig.SceneObject) SceneObject.DestroyImmediate(camera.SceneObject);
        if (rig != null) return rig;
        return CacheObjectManager.GetAsStatic<CameraRig>(CameraResource);
    }

    /// <summary>Sets the attempt up.</summary>
    public virtual void Initialize(GenerateOption option, Champion champion)
    {
        this.champion = champion;
        Time.TimeScale = 1f;
        this.option = option;
        tier = option.tier;
        PoolingSystem.TryLoad();
        GamePad.Float();

        gold = new UpdatableInt(0);
        gem = new UpdatableInt(0);
        score = new UpdatableInt(0);
        champion.OnAcquireCoin += AcquireCoin;
        champion.OnAcquireGem += AcquireGem;
        champion.OnAcquireScore += AcquireScore;

        var influence = GetCameraInfluence();
        cameraRig = CreateCamera();
        cameraRig.AddCameraTarget(champion.Transform, influence.X, influence.Y, 0, GetCameraOffset());
        // A missing key reads as 0 here: no shake until the player's setting says 1.
        var shake = cameraRig.GetComponent<CameraShake>();
        if (shake != null) shake.Enabled = Settings.GetInt(CameraShakeKey, 0) == 1;
        var rails = SceneObject.FindFirst<CameraRails>();
        rails?.AddRailsTarget(champion.Transform, 1, 1, new Vector2(0, 2));

        BackgroundHandler.EnableStage();
    }

    void AcquireCoin() => gold.Add(1);

    void AcquireGem() => gem.Add(1);

    void AcquireScore(int points) => score.Add(points);

    /// <summary>How strongly the camera follows the champion, horizontally and vertically.</summary>
    public virtual Vector2 GetCameraInfluence() => new(1, 0);

    /// <summary>The camera's offset from the champion.</summary>
    public virtual Vector2 GetCameraOffset() => new(3, 0);

    public virtual void Clear() => onClear?.Invoke();

    public void Pause() => TimeManager.AddTimeScale(0f, this);

    public void Resume() => TimeManager.RemoveTimeScale(this);
}
