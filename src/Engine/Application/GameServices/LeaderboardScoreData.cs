namespace Engine;

/// <summary>The answer of a score load: the player's own entry (null when there is none) and the entries in board order.</summary>
public sealed class LeaderboardScoreData
{
    public string BoardId { get; init; }
    public bool Valid { get; init; }
    public LeaderboardScore PlayerScore { get; init; }
    public IReadOnlyList<LeaderboardScore> Scores { get; init; } = Array.Empty<LeaderboardScore>();
}
