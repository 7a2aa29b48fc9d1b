using System;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The boss arena's intro trigger. The first time the champion walks in, play stops for a camera sequence
/// on the game's time scale: the camera zooms in on the boss while it growls and its name floats in, holds,
/// and zooms back out halfway between; then the champion is free again, the camera follows both fighters
/// inside the arena's bounds and <see cref="OnEndEvent"/> starts the fight. Space skips to the end.
/// </summary>
public class BossEvent : Behaviour
{
    public float zoomValue = 3f;
    public float zoomDuring = 1f;
    public float zoomAfterDelay = 1f;
    /// <summary>The zoomed camera stops this far left of the boss.</summary>
    public float bossRightMargin = 2f;
    /// <summary>The arena's camera area; its box becomes the fight's bounds.</summary>
    public BoxCollider camArea;
    /// <summary>The fight's camera bounds, off until the fight.</summary>
    public CameraBounds camOption;

    [NonSerialized] public GamePad gamePad;
    [NonSerialized] public bool isActived;
    [NonSerialized] public Sequence animating;

    Action onZoom, onEndEvent;

    /// <summary>The camera has arrived at the boss.</summary>
    public event Action OnZoom { add => onZoom += value; remove => Handlers.RemoveOldest(ref onZoom, value); }
    /// <summary>The intro has ended: the fight begins.</summary>
    public event Action OnEndEvent { add => onEndEvent += value; remove => Handlers.RemoveOldest(ref onEndEvent, value); }

    [NonSerialized] Champion champion;
    [NonSerialized] JungleMonster boss;
    [NonSerialized] Vector3 startPosition;
    [NonSerialized] float startSize;

    [Exposed("actived")] bool shownActived => isActived;

    protected override void OnCreate() => gamePad = GamePad.instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isActived || other.SceneObject.Tag != "Champion") return;
        var c = other.GetComponentInParent<Champion>();
        if (c == null) return;
        ActiveEvent(c);
        isActived = true;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Space)) Skip();
    }

    /// <summary>Jumps the running intro to its end, which ends the intro.</summary>
    public void Skip()
    {
        if (animating == null) return;
        var sequence = animating;
        sequence.Complete();
    }

    public void ActiveEvent(Champion c)
    {
        if (!gamePad.IsAlive()) gamePad = GamePad.instance;
        if (gamePad.IsAlive())
        {
            gamePad.ReleaseLeft();
            gamePad.ReleaseRight();
        }
        champion = c;
        boss = JungleMonster.boss;

        if (camArea != null && camOption != null)
        {
            camOption.Fit(camArea.Bounds);
            camOption.Enabled = false;
        }

        var camera = Camera.Main;
        var rig = camera != null ? camera.GetComponent<CameraRig>() : null;
        if (rig != null) rig.Enabled = false;
        startSize = camera != null ? camera.OrthographicSize : 0;
        startPosition = camera != null ? camera.Transform.Position : Vector3.Zero;

        c.Stop();
        c.Lock();
        c.Invinsible(true, this);
        if (gamePad.IsAlive()) gamePad.SceneObject.SetActive(false);

        if (camera == null || boss == null)
        {
            EndEvent();
            return;
        }
        float bossX = boss.Transform.Position.X;
        animating = Tweens.Sequence().SetTarget(this);
        animating.Append(camera.SizeTo(zoomValue, zoomDuring));
        animating.Join(camera.Transform.MoveXTo(bossX - bossRightMargin, zoomDuring).OnComplete(Arrive));
        animating.OnStart(boss.Growl);
        animating.AppendInterval(zoomAfterDelay);
        animating.Append(camera.MoveTo(new Vector3((startPosition.X + bossX) / 2, startPosition.Y, startPosition.Z), zoomDuring));
        animating.Join(camera.SizeTo(startSize, zoomDuring));
        animating.OnComplete(EndEvent);
    }

    void Arrive()
    {
        onZoom?.Invoke();
        BossAppearAnimation.Animate();
    }

    void EndEvent()
    {
        animating = null;
        if (gamePad.IsAlive()) gamePad.SceneObject.SetActive(true);
        if (boss != null) ShowBoss(boss);

        var camera = Camera.Main;
        var rig = camera != null ? camera.GetComponent<CameraRig>() : null;
        if (rig != null)
        {
            var p = camera.Transform.Position;
            rig.MoveCameraInstantlyToPosition(new Vector2(p.X, p.Y));
            if (boss != null) rig.AddCameraTarget(boss.Transform, 0.5f, 0f, 0f, Vector2.Zero);
            if (rig.CameraTargets.Count > 0) rig.CameraTargets[0].TargetOffset.X = 0;
            rig.Enabled = true;
        }
        if (camOption != null) camOption.Enabled = true;

        if (champion.IsAlive())
        {
            champion.UnLock();
            champion.Invinsible(false, this);
        }
        onEndEvent?.Invoke();
    }

    /// <summary>The HUD shows the boss's bar.</summary>
    public static void ShowBoss(JungleMonster boss) => StageManager.instance?.stageUI?.EnableBoss(boss);
}
