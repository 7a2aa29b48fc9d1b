using System;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The jungle chunk in the middle of a course: an entrance portal on the course and, out of the course's
/// way, a closed side area (<see cref="camArea"/>) where the champion arrives at <see cref="whiteHole"/>, its
/// jungle boss waits at <see cref="bossPosition"/> and the exit portal opens once the boss is down. Entering
/// switches to the jungle music and frames the side area; the boss pays coins, a gem and a potion; leaving
/// puts the champion back at the entrance, which stays closed.
/// </summary>
public class CellGroup_Jungle : CellGroup
{
    /// <summary>The camera's size in the side area.</summary>
    public const float CamSize = 6.5f;

    public Transform bossPosition;
    public Transform whiteHole;
    /// <summary>Where the entrance portal stands on the course.</summary>
    public Transform goJunglePoint;
    /// <summary>Where the exit portal stands in the side area.</summary>
    public Transform goStagePoint;
    public BoxCollider camArea;
    public float camPosY;
    [NonSerialized] public Portal goJungle, goStage;
    [NonSerialized] public JungleMonster boss;
    [NonSerialized] public CameraBounds camOption;
    [NonSerialized] public AudioClip originMusic;
    [NonSerialized] public string _bossId;
    [NonSerialized] public AudioClip _music;

    Action onClear, onEnterJungle, onExitJungle;

    public event Action OnClear { add => onClear += value; remove => Handlers.RemoveOldest(ref onClear, value); }
    public event Action OnEnterJungle { add => onEnterJungle += value; remove => Handlers.RemoveOldest(ref onEnterJungle, value); }
    public event Action OnExitJungle { add => onExitJungle += value; remove => Handlers.RemoveOldest(ref onExitJungle, value); }

    [NonSerialized] Action clear;
    [NonSerialized] Action<Champion> enter, exit;
    [NonSerialized] float entryCamY, entryCamSize;

    protected override void OnCreate() => camOption = GetComponent<CameraBounds>() ?? AddComponent<CameraBounds>();

    /// <summary>Makes the jungle boss, hidden at its place, and the two portals.</summary>
    public void Initialize(string bossId, AudioClip music)
    {
        _bossId = bossId;
        _music = music;
        goJungle = MakePortal(goJunglePoint);
        goStage = MakePortal(goStagePoint);
        boss = JungleMonster.Generate(bossId);
        if (boss == null) return;
        boss.SceneObject.SetActive(false);
        boss.Transform.SetParent(bossPosition ?? Transform, false);
        boss.Transform.LocalPosition = Vector3.Zero;
    }

    static Portal MakePortal(Transform at)
    {
        var template = at != null ? Assets.LoadTemplate(Portal.ResourceName) : null;
        if (template == null) return null;
        var o = SceneObject.Instantiate(template, at);
        o.Transform.LocalPosition = Vector3.Zero;
        return o.GetComponent<Portal>();
    }

    public override void See()
    {
        base.See();
        if (goStage != null) goStage.SceneObject.SetActive(false);
        if (boss != null)
        {
            boss.SceneObject.SetActive(true);
            boss.Transform.LocalPosition = Vector3.Zero;
            clear ??= Clear;
            boss.OnDead -= clear;
            boss.OnDead += clear;
        }
        if (camArea != null && camOption != null)
        {
            camOption.Fit(camArea.Bounds);
        }
        if (camOption != null) camOption.Enabled = false;
        enter ??= Enter;
        exit ??= Exit;
        if (goJungle != null)
        {
            goJungle.OnEvent -= enter;
            goJungle.OnEvent += enter;
        }
        if (goStage != null)
        {
            goStage.OnEvent -= exit;
            goStage.OnEvent += exit;
        }
    }

    /// <summary>The entrance is full: into the side area and the fight.</summary>
    public void Enter(Champion c)
    {
        originMusic = AudioManager.bgm;
        if (_music != null) AudioManager.PlayMusic(_music, 1.5f);
        if (whiteHole != null) c.Transform.Position = new Vector3(whiteHole.Position.X, whiteHole.Position.Y, c.Transform.Position.Z);
        if (goJungle != null) goJungle.SceneObject.SetActive(false);

        (entryCamY, entryCamSize) = LiftCamera(boss != null ? boss.Transform : null, camPosY, CamSize);
        if (camOption != null) camOption.Enabled = true;
        if (boss != null)
        {
            ShowBossBar(boss);
            boss.StartBattle();
        }
        onEnterJungle?.Invoke();
    }

    /// <summary>Raises the main camera by <paramref name="lift"/> into a side area, sets its size and puts the
    /// boss beside the champion among the rig's targets; gives the camera's height and size from before.</summary>
    public static (float y, float size) LiftCamera(Transform boss, float lift, float size)
    {
        var camera = Camera.Main;
        if (camera == null) return (0, 0);
        var rig = camera.GetComponent<CameraRig>();
        var p = camera.Transform.Position;
        var before = (p.Y, camera.OrthographicSize);
        rig?.MoveCameraInstantlyToPosition(new Vector2(p.X, p.Y + lift));
        camera.OrthographicSize = size;
        if (rig != null)
        {
            if (boss != null) rig.AddCameraTarget(boss, 0.7f, 0f, 0f, Vector2.Zero);
            if (rig.CameraTargets.Count > 0) rig.CameraTargets[0].TargetOffset.X = 0;
        }
        return before;
    }

    /// <summary>The jungle boss is down: the stage music, the coins, a gem, a potion and the exit.</summary>
    public void Clear()
    {
        if (boss != null) boss.OnDead -= clear;
        AudioManager.PlaySound("clear");
        if (originMusic != null) AudioManager.PlayMusic(originMusic, 1.5f);
        var at = boss != null ? boss.Transform.Position : Transform.Position;
        CoinFountain.Throw(at, StageManager.tier);
        Reward(FloatingObject.Type.Gem, at);
        Reward(FloatingObject.Type.Potion, at);
        if (goStage != null) goStage.SceneObject.SetActive(true);
        onClear?.Invoke();
    }

    static void Reward(FloatingObject.Type type, Vector3 at)
    {
        var item = FloatingObject.Generate(type);
        if (item != null) item.Transform.Position = at + RewardOffset();
    }

    /// <summary>A whole-cell offset, x from -2 to 1 and y from 1 to 4 above the boss.</summary>
    public static Vector3 RewardOffset() => new(Rand.Range(-2, 2), Rand.Range(-2, 2) + 3, 0);

    /// <summary>The exit is full: back at the closed entrance, the camera on the course again.</summary>
    public void Exit(Champion c)
    {
        if (goJungle != null)
        {
            var p = goJungle.Transform.Position;
            c.Transform.Position = new Vector3(p.X, p.Y, c.Transform.Position.Z);
        }
        var camera = Camera.Main;
        var rig = camera != null ? camera.GetComponent<CameraRig>() : null;
        if (rig != null && boss != null) rig.RemoveCameraTarget(boss.Transform);
        if (camera != null)
        {
            // The course's own size comes back: the stage camera is closer than the side area's.
            camera.OrthographicSize = entryCamSize > 0 ? entryCamSize : CamSize;
            rig?.MoveCameraInstantlyToPosition(new Vector2(camera.Transform.Position.X, entryCamY));
        }
        if (rig != null && rig.CameraTargets.Count > 0) rig.CameraTargets[0].TargetOffset.X = 3;
        if (camOption != null) camOption.Enabled = false;
        if (goStage != null) goStage.SceneObject.SetActive(false);
        onExitJungle?.Invoke();
    }

    static void ShowBossBar(JungleMonster boss) => BossEvent.ShowBoss(boss);
}
