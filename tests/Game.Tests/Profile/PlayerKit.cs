using Engine;

namespace Game.Tests;

/// <summary>A store that only counts: whether a stored profile exists, loads and saves.</summary>
sealed class CountingStore : IProfileStore
{
    public bool exists;
    public int loads, saves;
    public Action<Player> onLoad;
    public bool ExistData() => exists;
    public void Load(Player player) { loads++; onLoad?.Invoke(player); }
    public void Save(Player player) => saves++;
}

/// <summary>An ad service whose readiness and next result the test sets; it remembers the placements shown.</summary>
sealed class FakeAds : IRewardedAds
{
    public bool ready = true;
    public AdManager.ShowResult result = AdManager.ShowResult.Finished;
    public readonly List<string> shown = new();
    public bool IsReady() => ready;
    public void Show(string placement, Action<AdManager.ShowResult> onResult)
    {
        shown.Add(placement);
        onResult(result);
    }
}

/// <summary>A headless host with a counting store, a ready ad service and a clock the test moves.</summary>
sealed class PlayerWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly CountingStore store = new();
    public readonly FakeAds ads = new();
    public DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    public PlayerWorld(string dataDir = null, bool storedProfile = false)
    {
        host = new HeadlessHost(dataDir);
        store.exists = storedProfile;
        Player.store = store;
        AdManager.service = ads;
        Player.clock = () => now;
    }

    public Player player => Player.instance;

    public void Dispose()
    {
        host.Dispose();
        Player.store = null;
        AdManager.service = null;
        Player.clock = () => DateTime.Now;
    }
}
