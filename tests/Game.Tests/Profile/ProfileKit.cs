using Engine;

namespace Game.Tests;

/// <summary>A new profile on the shipped tables, in a release build unless told (a development build
/// sells every champion for nothing).</summary>
sealed class ProfileWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    readonly bool wasDebug = App.IsDebugBuild;
    public readonly Player Player;

    public ProfileWorld(bool debugBuild = false)
    {
        App.IsDebugBuild = debugBuild;
        Player = new SceneObject("Player").AddComponent<Player>();
        Player.Build();
    }

    public ChampionCard Card(string id) => Player.GetChampion(id);

    public void Dispose()
    {
        App.IsDebugBuild = wasDebug;
        Host.Dispose();
    }
}
