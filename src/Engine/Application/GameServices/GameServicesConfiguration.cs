namespace Engine;

/// <summary>How the game-services client is set up: whether saved games are on and the names they may have.</summary>
public sealed class GameServicesConfiguration
{
    public bool EnableSavedGames { get; init; }
    /// <summary>The only saved-game names the client accepts.</summary>
    public IReadOnlyCollection<string> SavedGameNames { get; init; } = Array.Empty<string>();
}
