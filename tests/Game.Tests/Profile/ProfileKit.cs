using Engine;

namespace Game.Tests;

/// <summary>A new profile on the shipped tables, in a release build unless told (a development build
/// sells every champion for nothing).</summary>
sealed class ProfileWorld : IDisposable
{
    readonly HeadlessHost host;
    readonly bool wasDebug = App.IsDebugBuild;
    public readonly Player Player;

    /// <param name="hosted">false inside a test that already runs a host.</param>
    public ProfileWorld(bool debugBuild = false, bool hosted = true)
    {
        if (hosted) host = new HeadlessHost();
        App.IsDebugBuild = debugBuild;
        Player = new SceneObject("Player").AddComponent<Player>();
        Player.Build();
    }

    public ChampionCard Card(string id) => Player.GetChampion(id);

    public void Dispose()
    {
        App.IsDebugBuild = wasDebug;
        host?.Dispose();
    }
}
