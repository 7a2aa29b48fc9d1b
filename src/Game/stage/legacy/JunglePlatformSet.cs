/*
 * Runs one boss visit as a chain of events. OnStart finds the boss, hides the exit portal and
 * wires both portals and the boss's death. The entry portal then leads to Enter, the death to
 * Clear, which opens the exit, and the exit to Leave. Enter and Leave hide the portal just used,
 * and all three raise their own event last, when their changes are done. The camera bounds are
 * switched on by Enter and off by Leave.
 */
using System.Numerics;
using Engine;

namespace Legacy;

/// <summary>An old jungle arena: a portal in, a boss, and on its death a gem, a potion and the portal out.</summary>
public class JunglePlatformSet : PlatformSet
{
    public BoxCollider camArea;
    public Transform whiteHole;
    public float camPosY;
    public Field.Portal goJungle, goStage;
    [System.NonSerialized] public JungleMonster boss;
    [System.NonSerialized] public CameraBounds camOption;

    System.Action onClear, onEnterJungle, onExitJungle;

    public event System.Action OnClear { add => onClear += value; remove => Handlers.RemoveOldest(ref onClear, value); }
    public event System.Action OnEnterJungle { add => onEnterJungle += value; remove => Handlers.RemoveOldest(ref onEnterJungle, value); }
    public event System.Action OnExitJungle { add => onExitJungle += value; remove => Handlers.RemoveOldest(ref onExitJungle, value); }

    const float CamSize = 6f;

    protected override void OnCreate()
    {
        base.OnCreate();
        camOption = GetComponent<CameraBounds>() ?? AddComponent<CameraBounds>();
    }

    protected override void OnStart()
    {
        boss = GetComponentInChildren<JungleMonster>(true);
        goStage?.SceneObject.SetActive(false);
        if (boss != null) boss.OnDead += Clear;
        if (camArea != null && camOption != null)
        {
            camOption.Fit(camArea.Bounds);
        }
        // Fitted to the arena once, then kept off so that they do not hold the camera before the
        // champion enters.
        if (camOption != null) camOption.Enabled = false;
        if (goJungle != null) goJungle.OnEvent += Enter;
        if (goStage != null) goStage.OnEvent += Leave;
    }

    public void Enter(Champion champion)
    {
        // The champion is moved before the fight starts and before listeners hear of the entry.
        if (whiteHole != null) champion.Transform.Position = whiteHole.Position;
        goJungle?.SceneObject.SetActive(false);
        Field.CellGroup_Jungle.LiftCamera(boss != null ? boss.Transform : null, camPosY, CamSize);
        if (camOption != null) camOption.Enabled = true;
        boss?.StartBattle();
        onEnterJungle?.Invoke();
    }

    public void Leave(Champion champion)
    {
        // The entry portal was hidden by Enter, but its transform still marks where to put the
        // champion back.
        if (goJungle != null) champion.Transform.Position = goJungle.Transform.Position;
        var camera = Camera.Main;
        var rig = camera != null ? camera.GetComponent<CameraRig>() : null;
        // Taken out before CameraTargets[0] is used below, so that the offset goes to a target
        // that stays.
        if (rig != null && boss != null) rig.RemoveCameraTarget(boss.Transform);
        if (camera != null)
        {
            camera.OrthographicSize = CamSize;
            // Keeps the camera's x and brings its height back to 0, undoing the lift made on
            // entry.
            rig?.MoveCameraInstantlyToPosition(new Vector2(camera.Transform.Position.X, 0));
        }
        if (rig != null && rig.CameraTargets.Count > 0) rig.CameraTargets[0].TargetOffset.X = 3;
        if (camOption != null) camOption.Enabled = false;
        goStage?.SceneObject.SetActive(false);
        onExitJungle?.Invoke();
    }

    /// <summary>The rewards land within one unit left of and below the boss, raised by 3.</summary>
    public void Clear()
    {
        var at = boss != null ? boss.Transform.Position : Transform.Position;
        Drop(ItemTable.GetGem(), at);
        Drop(ItemTable.GetPosion(), at);
        goStage?.SceneObject.SetActive(true);
        onClear?.Invoke();
    }

    static void Drop(Item template, Vector3 at)
    {
        if (template == null) return;
        // A draw of -1 on both axes puts the item 1 left of the boss and 2 above it, since -1 + 3
        // = 2.
        var offset = new Vector3(Rand.Range(-1, 1), Rand.Range(-1, 1) + 3, 0);
        SceneObject.Instantiate(template.SceneObject, at + offset, Quaternion.Identity);
    }
}
