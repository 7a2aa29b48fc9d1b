using Engine;
using Field;

namespace Game.Tests;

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

    /// <summary>Through the fade to the started scene; its driver.</summary>
    public StageManager AfterFade()
    {
        host.StepSeconds(2.2f);
        return StageManager.instance;
    }

    public void Dispose() => profile.Dispose();
}
