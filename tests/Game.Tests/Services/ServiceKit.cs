using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>
/// The game's lobby on a headless host with the local game service in the host's data dir, signed in
/// (unless told not to) and on a clock the test moves.
/// </summary>
sealed class ServiceWorld : IDisposable
{
    public readonly LobbyWorld lobby;
    public readonly LocalGameServices service;
    public DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    public ServiceWorld(bool signedIn = true)
    {
        lobby = new LobbyWorld();
        service = new LocalGameServices(Path.Combine(host.DataDir, LocalGameServices.FolderName), "user-0", "Player0000") { Clock = () => now };
        service.RefuseSignIn = !signedIn;
        GameServices.Client = service;
        CloudFileManager.TryLoad();
        host.StepFrames(2);
        service.RefuseSignIn = false;
    }

    public HeadlessHost host => lobby.host;
    public Player player => lobby.player;
    public string CopyPath => Path.Combine(service.Folder, CloudFileManager.FILE_NAME);

    /// <summary>Sets the profile's level (the sum of the upgrade levels) through one upgrade.</summary>
    public void SetLevel(int level) => player.GetChampion("pl").upgrades["hp"].FromSaveData(JsonValue.Create(level));

    /// <summary>Puts a cloud copy in place as an earlier upload would have left it.</summary>
    public void WriteCopy(byte[] bytes, TimeSpan played)
    {
        Directory.CreateDirectory(service.Folder);
        File.WriteAllBytes(CopyPath, bytes);
        File.WriteAllText(CopyPath + LocalGameServices.MetaSuffix,
            new JsonObject { ["version"] = 1, ["playedTime"] = played.Ticks, ["description"] = "", ["lastModified"] = now.ToString("o") }.ToJsonString());
    }

    /// <summary>A copy holding another profile's stored form with the given level.</summary>
    public void WriteProfileCopy(int level, TimeSpan played)
    {
        var json = player.ToSaveData().AsObject();
        json["level"] = level;
        json["time played"] = played.Ticks;
        WriteCopy(System.Text.Encoding.ASCII.GetBytes(json.ToJsonString()), played);
    }

    public int CopyLevel => Player.GetSavedLevel(File.ReadAllBytes(CopyPath));

    /// <summary>Asks and steps frames until the answer comes; it never comes inside the request.</summary>
    public T Answer<T>(Action<Action<T>> request)
    {
        T got = default;
        bool done = false;
        request(v => { got = v; done = true; });
        Assert.False(done);
        for (int i = 0; i < 10 && !done; i++) host.Step();
        Assert.True(done);
        return got;
    }

    /// <summary>Steps until no answer is waiting.</summary>
    public void Settle()
    {
        for (int i = 0; i < 20 && GameServices.PendingAnswers > 0; i++) host.Step();
        host.Step();
    }

    public static string MessageShown => CacheObjectManager.GetAsStatic<MessageUI>(MessageUI.AssetName).contentText.Text;

    public void Dispose() => lobby.Dispose();
}

/// <summary>A game service that keeps every score and user answer until the test lets it go.</summary>
sealed class HeldScores : IGameServices
{
    public readonly List<(string board, Action<LeaderboardScoreData> answer)> scoreAnswers = new();
    public readonly List<Action> userAnswers = new();
    public Dictionary<string, string> names = new();

    public void Configure(GameServicesConfiguration configuration) { }
    public bool DebugLog { get; set; }
    public bool IsAuthenticated => true;
    public string UserId => "me";
    public string UserName => "Me";
    public void Authenticate(Action<bool, string> onResult) => onResult(true, "");
    public void ReportProgress(string id, double percent, Action<bool> onResult) { }
    public void IncrementAchievement(string id, int steps, Action<bool> onResult) { }
    public void SetStepsAtLeast(string id, int steps, Action<bool> onResult) { }
    public void ReportScore(long score, string board, Action<bool> onResult) { }
    public void LoadScores(string board, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onResult) => scoreAnswers.Add((board, onResult));
    public void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> onResult)
        => userAnswers.Add(() => onResult(ids.Where(names.ContainsKey).Select(i => new UserProfile { Id = i, Name = names[i] }).ToList()));
    public void ShowLeaderboardsUI() { }
    public void ShowAchievementsUI() { }
    public void OpenSavedGame(string name, SavedGameDataSource s, SavedGameConflictPolicy p, Action<SavedGameStatus, SavedGame> r) => r(SavedGameStatus.InternalError, null);
    public void ReadSavedGame(SavedGame g, Action<SavedGameStatus, byte[]> r) => r(SavedGameStatus.InternalError, Array.Empty<byte>());
    public void CommitSavedGame(SavedGame g, SavedGameUpdate u, byte[] d, Action<SavedGameStatus, SavedGame> r) => r(SavedGameStatus.InternalError, null);
    public void ShowSelectSavedGameUI(string t, int m, bool c, bool d, Action<bool, SavedGame> r) => r(false, null);

    /// <summary>A board of <paramref name="count"/> entries, users "u1".. with 10 s steps, the player's own entry optional.</summary>
    public static LeaderboardScoreData Board(string board, int count, bool withOwn)
    {
        var scores = Enumerable.Range(1, count).Select(i => new LeaderboardScore { UserId = "u" + i, Rank = i, Value = i * 10 }).ToList();
        var own = withOwn ? new LeaderboardScore { UserId = "me", Rank = count + 1, Value = 200 } : null;
        return new LeaderboardScoreData { BoardId = board, Valid = true, Scores = scores, PlayerScore = own };
    }
}
