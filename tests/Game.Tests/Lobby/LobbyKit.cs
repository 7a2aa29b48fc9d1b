using Engine;

namespace Game.Tests;

/// <summary>A permission service that answers as the test says and counts the questions.</summary>
sealed class FakePermissions : IPermissionService
{
    public bool held, grant;
    public int asked;
    public bool HasPermission(string permission) => held;
    public void RequestPermission(string permission, Action<string, bool> onAnswer)
    {
        asked++;
        onAnswer(permission, grant);
    }
}

/// <summary>
/// The game's own scenes on a headless host with a counting store, fake ads and a clock the test moves. A
/// returning player owns Pell; a new profile owns nothing.
/// </summary>
sealed class LobbyWorld : IDisposable
{
    public readonly PlayerWorld world;
    public readonly FakeInput input = new();
    readonly bool newProfile;

    public LobbyWorld(string dataDir = null, bool newProfile = false)
    {
        world = new PlayerWorld(dataDir);
        this.newProfile = newProfile;
        GameSetup.Register();
        // Another test may have forgotten the scenes since the game registered them.
        LobbyScenes.Register();
        Field.StageScene.Register();
    }

    public HeadlessHost host => world.host;
    public Player player => world.player;

    /// <summary>Loads the lobby and steps into its first frames.</summary>
    public UI_Player Lobby()
    {
        var pell = player.GetChampion("pl");
        if (!newProfile && !pell.isPurchased) pell.Purchase();
        host.Load(SceneLoader.STORE_SCENE);
        host.StepFrames(3);
        return SceneObject.FindFirst<UI_Player>();
    }

    public WorldMap Map => SceneObject.FindFirst<WorldMap>();

    public UI_QuestList Quests => SceneObject.FindFirst<UI_QuestList>();

    /// <summary>A fresh profile's quest 101 is complete, so the quest panel floats over the lobby; the back key closes it.</summary>
    public void CloseQuests()
    {
        if (Quests.isFloated) input.Press(host, Key.Escape);
    }

    /// <summary>A pointer press and release at a design pixel (y down), one frame each.</summary>
    public void Click(float x, float y)
    {
        input.Pointer = new System.Numerics.Vector2(x, y);
        input.PointerDown = true;
        host.Step();
        input.PointerDown = false;
        host.Step();
    }

    public void Dispose()
    {
        input.Dispose();
        world.Dispose();
    }
}
