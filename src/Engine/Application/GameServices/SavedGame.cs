namespace Engine;

/// <summary>An opened saved game: its name and the metadata of the version that was opened.</summary>
public sealed class SavedGame
{
    public string Name { get; init; }
    public TimeSpan PlayedTime { get; init; }
    public string Description { get; init; }
    public DateTime LastModified { get; init; }
    /// <summary>The stored version at the open; a commit made on an older version is a conflict.</summary>
    public long Version { get; init; }
    /// <summary>Whether the saved game had been written before.</summary>
    public bool Exists { get; init; }
    /// <summary>How a conflict at the commit is settled, as asked at the open.</summary>
    public SavedGameConflictPolicy Policy { get; init; } = SavedGameConflictPolicy.UseLongestPlaytime;
}
