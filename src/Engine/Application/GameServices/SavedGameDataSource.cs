namespace Engine;

/// <summary>Where an opened saved game is read from: a cached copy when there is one, or the service's copy.</summary>
public enum SavedGameDataSource
{
    ReadCacheOrNetwork = 1,
    ReadNetworkOnly = 2,
}
