namespace Engine;

/// <summary>Whose scores a leaderboard shows: everyone's, or the player's and their friends'.</summary>
public enum LeaderboardCollection
{
    Public = 1,
    Social = 2,
}
