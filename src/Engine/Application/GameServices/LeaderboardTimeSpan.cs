namespace Engine;

/// <summary>The period of the scores a leaderboard shows.</summary>
public enum LeaderboardTimeSpan
{
    Daily = 1,
    Weekly = 2,
    AllTime = 3,
}
