using Engine;
using Field;
using Xunit;

namespace Game.Tests;

static class StageKit
{
    /// <summary>The main camera, as a scene makes it.</summary>
    public static Camera MainCamera() => new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();

    /// <summary>A small kinematic box with the tag, for trigger contacts.</summary>
    public static SceneObject Mover(string tag, float x, float y)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = new System.Numerics.Vector3(x, y, 0);
        o.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        o.AddComponent<BoxCollider>().Size = new System.Numerics.Vector2(0.3f, 0.3f);
        return o;
    }
}

/// <summary>A headless game with the profile and the stage scenes: opens a stage scene directly or starts one
/// as the lobby does, and steps through the fade.</summary>
sealed class StageWorld : IDisposable
{
    public readonly PlayerWorld profile = new();
    public readonly List<(string champion, int gold, int gem, float seconds)> banked = new();

    public HeadlessHost host => profile.host;

    public StageWorld()
    {
        GameSetup.Register();
        StageManager.OnExitStage += Bank;
    }

    void Bank(string champion, int gold, int gem, float seconds) => banked.Add((champion, gold, gem, seconds));

    /// <summary>The scene opened without a start: its driver's debug option.</summary>
    public StageManager Open(string scene)
    {
        host.Load(scene);
        host.Step();
        return StageManager.instance;
    }

    /// <summary>A tier run started as the lobby starts it, through the fade; its driver.</summary>
    public TierStageManager StartTier(Tier tier, string champion = "pl")
    {
        Assert.True(TierStageManager.StartTierStage(new Stage.GenerateOption { tier = tier, championId = champion, championSkin = "normal" }, false));
        return (TierStageManager)AfterFade();
    }

    /// <summary>Through the fade to the started scene; its driver.</summary>
    public StageManager AfterFade()
    {
        host.StepSeconds(2.2f);
        return StageManager.instance;
    }

    public void Dispose() => profile.Dispose();
}
