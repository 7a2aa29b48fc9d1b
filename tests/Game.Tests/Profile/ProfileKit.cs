using Engine;

namespace Game.Tests;

/// <summary>A new profile with its cards on the shipped tables, saving into a counting store and showing
/// ads from a ready fake, in a release build unless told (a development build sells every champion for
/// nothing).</summary>
sealed class ProfileWorld : IDisposable
{
    readonly HeadlessHost host;
    readonly bool wasDebug = App.IsDebugBuild;
    public readonly CountingStore store = new();
    public readonly FakeAds ads = new();
    public readonly Player Player;

    /// <param name="hosted">false inside a test that already runs a host.</param>
    /// <param name="stored">given, a stored profile exists and this applies it.</param>
    public ProfileWorld(bool debugBuild = false, bool hosted = true, Action<Player> stored = null)
    {
        store.exists = stored != null;
        store.onLoad = stored;
        if (hosted) host = new HeadlessHost();
        App.IsDebugBuild = debugBuild;
        Player.store = store;
        AdManager.service = ads;
        Player = Player.instance;
    }

    public int saves => store.saves;

    /// <summary>The host this world made; none when it was told a host already runs.</summary>
    public HeadlessHost Host => host;

    public ChampionCard Card(string id) => Player.GetChampion(id);

    public void Dispose()
    {
        if (Player.IsAlive()) SceneObject.DestroyImmediate(Player.SceneObject);
        host?.Dispose();
        App.IsDebugBuild = wasDebug;
        Player.store = null;
        AdManager.service = null;
    }
}
