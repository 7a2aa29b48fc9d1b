namespace Engine;

/// <summary>
/// A game-services client: sign-in of the local user, achievements, leaderboards, the service's own
/// leaderboard and achievement screens, and saved games. Every answer comes later, on the main thread.
/// </summary>
public interface IGameServices
{
    /// <summary>Takes the set-up; until then saved games are off.</summary>
    void Configure(GameServicesConfiguration configuration);

    bool DebugLog { get; set; }

    bool IsAuthenticated { get; }
    /// <summary>The signed-in user's id and name; empty while signed out.</summary>
    string UserId { get; }
    string UserName { get; }

    /// <summary>Signs the local user in; the answer is whether that worked and a message.</summary>
    void Authenticate(Action<bool, string> onResult);

    void ReportProgress(string achievementId, double percent, Action<bool> onResult);
    void IncrementAchievement(string achievementId, int steps, Action<bool> onResult);
    void SetStepsAtLeast(string achievementId, int steps, Action<bool> onResult);

    void ReportScore(long score, string leaderboardId, Action<bool> onResult);
    void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onResult);
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> onResult);

    void ShowLeaderboardsUI();
    void ShowAchievementsUI();

    /// <summary>Opens a saved game by name; a name never written opens as an empty saved game.</summary>
    void OpenSavedGame(string name, SavedGameDataSource source, SavedGameConflictPolicy policy, Action<SavedGameStatus, SavedGame> onResult);
    /// <summary>The bytes of an opened saved game (empty for one never written).</summary>
    void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]> onResult);
    void CommitSavedGame(SavedGame game, SavedGameUpdate update, byte[] data, Action<SavedGameStatus, SavedGame> onResult);
    /// <summary>The service's chooser of saved games; the answer is whether one was chosen, and which.</summary>
    void ShowSelectSavedGameUI(string title, int maxShown, bool allowCreate, bool allowDelete, Action<bool, SavedGame> onResult);
}
