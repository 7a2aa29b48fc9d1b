namespace Engine;

/// <summary>One entry of a leaderboard.</summary>
public sealed class LeaderboardScore
{
    public string UserId { get; init; }
    public int Rank { get; init; }
    public long Value { get; init; }
    public DateTime Date { get; init; }
}
