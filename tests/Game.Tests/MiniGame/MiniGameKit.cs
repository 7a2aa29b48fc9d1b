using Engine;
using MiniGame;

namespace Game.Tests;

/// <summary>A new profile on a clock the test moves, and the lane runner's scene loaded from its template.</summary>
sealed class LaneRunnerWorld : IDisposable
{
    public readonly ProfileWorld Profile;
    public readonly FakeInput Input;
    public DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
    public readonly HeadlessHost Host;
    public int lobbyLoads;

    public LaneRunnerWorld(int tickets = 3, bool load = true)
    {
        Player.clock = () => now;
        Host = new HeadlessHost();
        Profile = new ProfileWorld(hosted: false);
        Input = new FakeInput();
        Player_MiniGame.instance.ticket.v = tickets;
        MiniGameScene.Register();
        SceneManager.Register(MiniGameField.LobbyScene, () => lobbyLoads++);
        if (load) Load();
    }

    public void Load()
    {
        Host.Load("MiniGame_pl");
        Host.Step();
    }

    public Player_MiniGame Part => Player_MiniGame.instance;
    public MiniGameField_PL Field => SceneObject.FindAll<MiniGameField_PL>().Single();
    public GameOverPanel Panel => GameOverPanel.instance;

    /// <summary>The countdown and the intro: the run is going once this returns.</summary>
    public void SkipToRun() => Host.StepSeconds(3.7f);

    public MiniGame.Object Template(MiniGame.Object.Type type) => Field.templates[type];

    public void Dispose()
    {
        Input.Dispose();
        Profile.Dispose();
        Host.Dispose();
        Player.clock = () => DateTime.Now;
    }
}
