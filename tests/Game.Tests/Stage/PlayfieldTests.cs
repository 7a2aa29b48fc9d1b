/*
 * Checks three duties of a stage: settling on a single camera, applying the shake setting, and
 * hearing beacons. The camera and beacon tests put a stage straight into a headless host, while
 * the shake test opens the real stage scene after storing the setting. Beacons work through
 * trigger contact, so a mover is carried onto them and away again with steps in between.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class PlayfieldTests
{
    [Fact]
    public void TheCamera_IsTheScenesFirstRig_OrTheFieldCameraWhenThereIsNone()
    {
        using var host = new HeadlessHost();
        // Plain cameras stand before and after the rig, so the rig must win by its component and
        // not by its place in the scene.
        new SceneObject("Extra A").AddComponent<Camera>();
        var rigObject = new SceneObject("Rig");
        rigObject.AddComponent<Camera>();
        var rig = rigObject.AddComponent<CameraRig>();
        new SceneObject("Extra B").AddComponent<Camera>();
        var stage = new SceneObject("Stage").AddComponent<Stage>();
        Assert.Same(rig, stage.CreateCamera());
        // Single over inactive objects as well shows that the other cameras are gone, not merely
        // switched off.
        Assert.Same(rigObject, SceneObject.FindAll<Camera>(true).Single().SceneObject);

        // Removed at once, without waiting for a step, so the next call cannot find the old rig.
        SceneObject.DestroyImmediate(rigObject);
        StageKit.MainCamera();
        var made = stage.CreateCamera();
        Assert.Same(made, CacheObjectManager.GetAsStatic<CameraRig>(Stage.CameraResource));
        Assert.Equal("MainCamera", made.Tag);
        Assert.Same(made.Camera, SceneObject.FindAll<Camera>(true).Single());
        Assert.Same(Camera.Main, made.Camera);
    }

    // A fresh player has no key: the attempt's pause panel, made with the HUD, stores 1 and turns it on.
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheShake_IsOnOnlyWhenTheSettingHoldsOne(int? stored, bool on)
    {
        using var w = new StageWorld();
        // The setting is written before the scene opens; null stands for a player without the key.
        if (stored is int v) Settings.SetInt(Stage.CameraShakeKey, v);
        else Settings.DeleteKey(Stage.CameraShakeKey);
        w.Open(TierStageManager.SceneName);
        Assert.Equal(on, StageManager.stage.cameraRig.GetComponent<CameraShake>().Enabled);
    }

    /// <summary>
    /// Records the ids it is told, in order, in place of a real stage's reaction.
    /// </summary>
    sealed class BeaconStage : Stage
    {
        public readonly List<string> heard = new();
        public override void OnBeaconEvent(string id) => heard.Add(id);
    }

    /// <summary>
    /// The collider is a trigger, so the mover passes through and is still noticed.
    /// </summary>
    static Beacon MakeBeacon(string id, bool playOnce, float x)
    {
        var o = new SceneObject("Beacon " + id);
        o.Transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<BoxCollider>().IsTrigger = true;
        var b = o.AddComponent<Beacon>();
        b.SetId(id);
        b.playOnce = playOnce;
        return b;
    }

    [Fact]
    public void ABeacon_TellsThePlayfieldOnlyOfTheChampion_AndAPlayOnceBeaconOnlyOnce()
    {
        using var host = new HeadlessHost();
        var stage = new SceneObject("Stage").AddComponent<BeaconStage>();
        var once = MakeBeacon("boss", true, 0);
        MakeBeacon("checkpoint", false, 10);

        var passer = StageKit.Mover("Monster", 5, 5);
        // Parks the passer at (5, 5), clear of both beacons, for three frames after each contact,
        // so that the next visit counts as a new entry.
        void Visit(float x)
        {
            passer.Transform.Position = new Vector3(x, 0, 0);
            host.StepFrames(3);
            passer.Transform.Position = new Vector3(5, 5, 0);
            host.StepFrames(3);
        }

        Visit(0);
        Assert.Empty(stage.heard);
        passer.Tag = "Champion";
        Visit(0);
        Visit(0);
        Visit(10);
        Visit(10);
        // Each beacon was visited twice by the champion: "boss" is heard once and "checkpoint"
        // twice.
        Assert.Equal(new[] { "boss", "checkpoint", "checkpoint" }, stage.heard);
        Assert.False(once.SceneObject.ActiveSelf);

        SceneObject.Destroy(stage.SceneObject);
        host.Step();
        // With the stage destroyed, a repeating beacon has no listener, and the count stays at 3.
        Visit(10);
        Assert.Equal(3, stage.heard.Count);
    }
}
