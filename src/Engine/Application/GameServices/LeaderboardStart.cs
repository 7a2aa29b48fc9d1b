namespace Engine;

/// <summary>Where a leaderboard is read from: its first place or around the player.</summary>
public enum LeaderboardStart
{
    TopScores = 1,
    PlayerCentered = 2,
}
