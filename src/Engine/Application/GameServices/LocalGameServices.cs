/*
 * Serves game-service requests from disk and keeps only the sign-in flag and the set-up in memory,
 * so a request that needs stored data reads its file anew. Achievement and score reports load a
 * whole JSON object, change one entry and write the object back; score loads and the two screens
 * work out their rows from the same files. Saved games need Configure and a finished sign-in
 * first, then go open, read, commit, with the version seen at the open carried in the SavedGame to
 * detect a commit made in between. File work happens inside the call, and only the callback is put
 * off.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The stand-in game service: one local user, and achievements, leaderboards and saved games kept as
/// files in a folder (by default "cloud" in the data dir), each written whole through a temporary file.
/// Saved-game files take only the names the set-up allows. Answers come a frame later through
/// <see cref="GameServices.Post"/>. Tests make it fail on purpose through the failure properties.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    public const string FolderName = "cloud";
    public const string AchievementsFile = "achievements.json";
    public const string LeaderboardsFile = "leaderboards.json";
    /// <summary>
    /// Both suffixes are added to the saved-game name, so a game "slot1" has its bytes in "slot1",
    /// its metadata in "slot1.meta.json" and its cover in "slot1.cover.png".
    /// </summary>
    public const string MetaSuffix = ".meta.json";
    public const string CoverSuffix = ".cover.png";
    public const string DefaultUserName = "Player";

    readonly string folder;
    readonly string userId, userName;
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Slot1" is refused when only "slot1" was set
    /// up.
    /// </summary>
    readonly HashSet<string> savedGameNames = new(StringComparer.Ordinal);
    /// <summary>
    /// False until Configure turns it on; Check then lets saved-game calls past this step.
    /// </summary>
    bool savedGames;
    /// <summary>
    /// Set by the posted answer of Authenticate, not by the call itself, so a request made in the
    /// same frame as the sign-in still counts as signed out.
    /// </summary>
    bool signedIn;

    /// <summary>
    /// Touches no file: the folder is created by the first write, through AtomicFile. The user id
    /// must not be null, since LoadUsers uses it as a dictionary key.
    /// </summary>
    public LocalGameServices(string folder, string userId, string userName)
    {
        this.folder = folder;
        this.userId = userId;
        this.userName = userName;
    }

    /// <summary>The stand-in of this data dir; its user is "Player" and four digits of the device id.</summary>
    public static LocalGameServices ForDataDir()
        => new(System.IO.Path.Combine(App.DataDir, FolderName), App.DeviceUniqueId, DefaultUserName + FourDigits(App.DeviceUniqueId));

    /// <summary>The first four decimal digits of the id, padded with zeros.</summary>
    public static string FourDigits(string id)
    {
        // Takes digits in order and skips everything else: "7f09e51" gives "7095", "a1b2-c3" gives
        // "123" and is padded to "1230", and a null id gives "0000".
        var digits = new System.Text.StringBuilder(4);
        foreach (var c in id ?? "")
            if (c >= '0' && c <= '9' && digits.Length < 4) digits.Append(c);
        return digits.ToString().PadRight(4, '0');
    }

    public string Folder => folder;
    public bool DebugLog { get; set; }
    /// <summary>
    /// Source of the time for score dates, the leaderboard windows, pruning and the saved-game
    /// date, so replacing it moves them all together.
    /// </summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    // Failures a test or a trial run asks for.
    public bool RefuseSignIn { get; set; }
    /// <summary>
    /// Makes achievement and score reports alike answer false and write nothing; loads are not
    /// affected.
    /// </summary>
    public bool RefuseReports { get; set; }
    /// <summary>
    /// The exception leaves LoadScores directly, so the caller gets a throw in place of an answer.
    /// </summary>
    public bool ThrowOnScoreLoad { get; set; }
    /// <summary>
    /// For these three, any value but Success is returned by Check ahead of its other tests, so the
    /// failure shows even while signed out or with a bad name.
    /// </summary>
    public SavedGameStatus OpenFailure { get; set; } = SavedGameStatus.Success;
    public SavedGameStatus ReadFailure { get; set; } = SavedGameStatus.Success;
    public SavedGameStatus CommitFailure { get; set; } = SavedGameStatus.Success;

    // What was asked, for tests.
    public int SignInRequests { get; private set; }
    /// <summary>
    /// These counters go up at the start of the call, before any check, so refused and failing
    /// requests are counted too.
    /// </summary>
    public int Opens { get; private set; }
    public int Reads { get; private set; }
    public int Commits { get; private set; }
    public int ScoreLoads { get; private set; }
    /// <summary>
    /// Counts achievement and score reports together.
    /// </summary>
    public int Reports { get; private set; }
    /// <summary>The screens shown so far ("leaderboards", "achievements").</summary>
    public List<string> ScreensShown { get; } = new();

    /// <summary>
    /// Replaces the earlier set-up rather than adding to it: the name list is emptied first, and a
    /// null configuration leaves saved games off with no names.
    /// </summary>
    public void Configure(GameServicesConfiguration configuration)
    {
        savedGames = configuration?.EnableSavedGames ?? false;
        savedGameNames.Clear();
        // A name that fails IsSafeName is logged and left out while the rest are still taken; a
        // later open with that name then answers BadInputError.
        if (configuration?.SavedGameNames != null)
            foreach (var n in configuration.SavedGameNames)
                if (IsSafeName(n)) savedGameNames.Add(n);
                else Log.Error($"Game services: the saved-game name '{n}' is not a plain file name; it is refused");
    }

    public bool IsAuthenticated => signedIn;
    public string UserId => signedIn ? userId : "";
    public string UserName => signedIn ? userName : "";

    public void Authenticate(Action<bool, string> onResult)
    {
        SignInRequests++;
        // The outcome is fixed when the request is made, so changing RefuseSignIn before the
        // answer runs has no effect on it.
        var ok = !RefuseSignIn;
        GameServices.Post(() =>
        {
            // Set before the callback runs, so the callback already sees the user as signed in. A
            // refusal leaves the flag as it was and does not sign out a user who is already in.
            if (ok) signedIn = true;
            onResult?.Invoke(ok, ok ? "Signed in as " + userName : "Sign-in refused");
        });
    }

    /// <summary>Signs the user out (what a player does in the service's settings).</summary>
    public void SignOut() => signedIn = false;

    // ---- achievements ------------------------------------------------------------------

    public void ReportProgress(string achievementId, double percent, Action<bool> onResult)
        => Achievement(achievementId, onResult, a => a["percent"] = Math.Max(Number(a, "percent"), Math.Clamp(percent, 0, 100)));

    /// <summary>
    /// A negative step count adds nothing, so the total cannot go down: 7 stored and 3 more gives
    /// 10, while -3 leaves 7.
    /// </summary>
    public void IncrementAchievement(string achievementId, int steps, Action<bool> onResult)
        => Achievement(achievementId, onResult, a => a["steps"] = (long)Number(a, "steps") + Math.Max(0, steps));

    /// <summary>
    /// Only raises the total: with 7 stored, asking for 5 keeps 7 and asking for 9 stores 9.
    /// </summary>
    public void SetStepsAtLeast(string achievementId, int steps, Action<bool> onResult)
        => Achievement(achievementId, onResult, a => a["steps"] = Math.Max((long)Number(a, "steps"), steps));

    /// <summary>
    /// Common path of the three achievement calls: checks, loads the file, lets the change edit the
    /// one entry, and writes everything back. The answer is true only when the write worked, and it
    /// is posted on refusal as well, so a caller is not left waiting.
    /// </summary>
    void Achievement(string id, Action<bool> onResult, Action<JsonObject> change)
    {
        Reports++;
        var ok = signedIn && !RefuseReports && !string.IsNullOrEmpty(id);
        if (ok)
        {
            var all = ReadObject(AchievementsFile);
            // A missing entry, or one that is not an object, is replaced by an empty object
            // attached to the tree before the change runs; otherwise the edit would not reach the
            // file.
            if (all[id] is not JsonObject entry) all[id] = entry = new JsonObject();
            change(entry);
            ok = WriteObject(AchievementsFile, all);
        }
        GameServices.Post(() => onResult?.Invoke(ok));
    }

    /// <summary>
    /// Gives 0 for a missing key or a value that is not a number, so a new achievement starts from
    /// zero and a damaged field does not stop the report.
    /// </summary>
    static double Number(JsonObject o, string key)
    {
        try { return o[key]?.GetValue<double>() ?? 0; }
        catch (Exception e) when (e is FormatException or InvalidOperationException) { return 0; }
    }

    // ---- leaderboards ------------------------------------------------------------------

    /// <summary>Keeps the report; a shorter time ranks higher. Each user keeps the best of every day of the last week and the best ever.</summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        Reports++;
        // Zero is a valid score; a negative one is refused, because the lowest value ranks first
        // and it would head the board.
        var ok = signedIn && !RefuseReports && !string.IsNullOrEmpty(leaderboardId) && score >= 0;
        if (ok)
        {
            var boards = ReadObject(LeaderboardsFile);
            var entries = ReadEntries(boards, leaderboardId);
            entries.Add(new Entry(userId, userName, score, Clock()));
            // Pruning comes after the new entry is added, so a report that is neither the user's
            // best ever nor the best of its day is dropped at once, though the answer is still
            // true.
            boards[leaderboardId] = WriteEntries(Prune(entries, Clock()));
            ok = WriteObject(LeaderboardsFile, boards);
        }
        GameServices.Post(() => onResult?.Invoke(ok));
    }

    /// <summary>
    /// Reduces the stored entries to one best per user within the period, ranks those, then cuts
    /// out the rows asked for. The result is computed during the call, so a score reported before
    /// the answer arrives is not in it.
    /// </summary>
    public void LoadScores(string leaderboardId, LeaderboardStart start, int rowCount, LeaderboardCollection collection,
        LeaderboardTimeSpan timeSpan, Action<LeaderboardScoreData> onResult)
    {
        ScoreLoads++;
        if (ThrowOnScoreLoad) throw new InvalidOperationException("The game service did not take the score request");
        if (!signedIn || string.IsNullOrEmpty(leaderboardId))
        {
            GameServices.Post(() => onResult?.Invoke(new LeaderboardScoreData { BoardId = leaderboardId, Valid = false }));
            return;
        }
        var now = Clock();
        // The windows slide back from the current time and are not calendar days or weeks: at
        // 15:00, Daily reaches back to 15:00 yesterday. Any other period means no lower limit.
        var since = timeSpan switch
        {
            LeaderboardTimeSpan.Daily => now.AddDays(-1),
            LeaderboardTimeSpan.Weekly => now.AddDays(-7),
            _ => DateTime.MinValue,
        };
        var best = new Dictionary<string, Entry>();
        foreach (var e in ReadEntries(ReadObject(LeaderboardsFile), leaderboardId))
        {
            if (e.date < since) continue;
            // No friends are stored, so the social board holds just the local user's entries.
            if (collection == LeaderboardCollection.Social && e.user != userId) continue;
            // Lower is better, so an entry replaces the user's current best only when strictly
            // smaller; on a tie the one stored first stays.
            if (!best.TryGetValue(e.user, out var b) || e.value < b.value) best[e.user] = e;
        }
        // Equal values are ordered by the earlier date, and ranks then run 1, 2, 3 without
        // sharing: two users at 40 get different ranks.
        var ordered = best.Values.OrderBy(e => e.value).ThenBy(e => e.date).ToList();
        var ranked = new List<LeaderboardScore>(ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
            ranked.Add(new LeaderboardScore { UserId = ordered[i].user, Rank = i + 1, Value = ordered[i].value, Date = ordered[i].date });
        // Looked up in the full ranking, so the player's entry is returned even when it lies
        // outside the rows. It is null when the player has no score in the period.
        var own = ranked.Find(s => s.UserId == userId);
        // Puts the player near the middle: rank 10 with 5 rows gives 10 - 1 - 2 = 7 skipped, so
        // ranks 8 to 12 are shown. Rank 2 would give -1, which is raised to 0. Without an own
        // entry the rows start at the top.
        var first = start == LeaderboardStart.PlayerCentered && own != null ? Math.Max(0, own.Rank - 1 - rowCount / 2) : 0;
        var rows = ranked.Skip(first).Take(Math.Max(0, rowCount)).ToList();
        GameServices.Post(() => onResult?.Invoke(new LeaderboardScoreData { BoardId = leaderboardId, Valid = true, PlayerScore = own, Scores = rows }));
    }

    /// <summary>
    /// Finds names from the score entries, as there is no separate user list. Unknown ids are left
    /// out, so the answer can be shorter than the request; repeated ids appear once, in the order
    /// first asked. No sign-in is needed.
    /// </summary>
    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> onResult)
    {
        // The local user goes in first, so the user is found without any score, and TryAdd cannot
        // replace the current name with one from an old entry. For other users the first name met
        // is kept.
        var names = new Dictionary<string, string> { [userId] = userName };
        foreach (var (_, node) in ReadObject(LeaderboardsFile))
            if (node is JsonArray)
                foreach (var e in ReadEntries(node))
                    names.TryAdd(e.user, e.name);
        var found = new List<UserProfile>();
        var seen = new HashSet<string>();
        foreach (var id in userIds ?? Array.Empty<string>())
            if (id != null && seen.Add(id) && names.TryGetValue(id, out var name))
                found.Add(new UserProfile { Id = id, Name = name });
        GameServices.Post(() => onResult?.Invoke(found));
    }

    /// <summary>
    /// A record compares by value, which Prune relies on when it collects the entries to keep in a
    /// HashSet.
    /// </summary>
    sealed record Entry(string user, string name, long value, DateTime date);

    List<Entry> ReadEntries(JsonObject boards, string id) => ReadEntries(boards[id]);

    /// <summary>
    /// Turns one board's JSON into entries in file order. A missing board or a node that is not an
    /// array gives an empty list, so callers need no null check.
    /// </summary>
    static List<Entry> ReadEntries(JsonNode node)
    {
        var list = new List<Entry>();
        if (node is not JsonArray array) return list;
        foreach (var item in array)
        {
            // The try sits inside the loop so that one bad entry costs only itself and the rest of
            // the board still loads.
            try
            {
                if (item is not JsonObject o) continue;
                var user = o["user"]?.GetValue<string>();
                if (string.IsNullOrEmpty(user)) continue;
                // A missing date becomes an empty string, which fails to parse and makes the entry
                // be skipped. By contrast, a missing name falls back to the user id and a missing
                // value to 0.
                var date = DateTime.Parse(o["date"]?.GetValue<string>() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                list.Add(new Entry(user, o["name"]?.GetValue<string>() ?? user, o["value"]?.GetValue<long>() ?? 0, date));
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException)
            {
                Log.Warning($"Game services: a leaderboard entry is unreadable and skipped ({e.Message})");
            }
        }
        return list;
    }

    /// <summary>
    /// The keys must match those ReadEntries looks up. The "o" format keeps the full precision and
    /// the kind of the date, which RoundtripKind restores on reading.
    /// </summary>
    static JsonArray WriteEntries(List<Entry> entries)
    {
        var array = new JsonArray();
        foreach (var e in entries)
            array.Add(new JsonObject
            {
                ["user"] = e.user, ["name"] = e.name, ["value"] = e.value,
                ["date"] = e.date.ToString("o", CultureInfo.InvariantCulture),
            });
        return array;
    }

    /// <summary>
    /// Limits the file's growth while keeping what the boards are built from: for each user the
    /// best ever, plus the best of each calendar date within the last seven days. With 40 nine days
    /// ago, 60 and 55 two days ago and 70 yesterday, the 40, 55 and 70 stay and the 60 goes.
    /// </summary>
    static List<Entry> Prune(List<Entry> entries, DateTime now)
    {
        var keep = new HashSet<Entry>();
        foreach (var user in entries.GroupBy(e => e.user))
        {
            keep.Add(user.OrderBy(e => e.value).First());
            foreach (var day in user.Where(e => e.date >= now.AddDays(-7)).GroupBy(e => e.date.Date))
                keep.Add(day.OrderBy(e => e.value).First());
        }
        // Filters the given list instead of returning the set, so the entries keep their stored
        // order, which settles ties in later sorts.
        return entries.Where(keep.Contains).ToList();
    }

    // ---- the service's screens ----------------------------------------------------------

    public void ShowLeaderboardsUI()
    {
        // Without a signed-in user nothing opens and ScreensShown is not changed.
        if (!signedIn) { Log.Warning("Game services: the leaderboards need a signed-in user"); return; }
        ScreensShown.Add("leaderboards");
        var lines = new List<string>();
        // Sorted by id so that the lines do not depend on the order in the file.
        foreach (var (id, node) in ReadObject(LeaderboardsFile).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var entries = ReadEntries(node);
            var users = entries.Select(e => e.user).Distinct().Count();
            // Both bests are taken over all stored entries with no time window; either is null
            // when there is no such entry and then shows as "-".
            var mine = entries.Where(e => e.user == userId).OrderBy(e => e.value).FirstOrDefault();
            var best = entries.OrderBy(e => e.value).FirstOrDefault();
            lines.Add(id + "   you: " + Seconds(mine) + "   best: " + Seconds(best) + "   (" + users + (users == 1 ? " player)" : " players)"));
        }
        LocalGameServicesScreen.Show("Leaderboards", userName, lines, "No scores yet");
    }

    static string Seconds(Entry e) => e != null ? e.value.ToString(CultureInfo.InvariantCulture) + " s" : "-";

    public void ShowAchievementsUI()
    {
        if (!signedIn) { Log.Warning("Game services: the achievements need a signed-in user"); return; }
        ScreensShown.Add("achievements");
        var lines = new List<string>();
        foreach (var (id, node) in ReadObject(AchievementsFile).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (node is not JsonObject a) continue;
            // Percent and steps are separate values, and steps do not raise the percent: an
            // achievement with only steps reads "0 %, 3 steps". The steps part is left out when
            // none were ever stored.
            var percent = Number(a, "percent");
            lines.Add(id + " : " + (percent >= 100 ? "unlocked" : percent.ToString("0.#", CultureInfo.InvariantCulture) + " %")
                + (a.ContainsKey("steps") ? ", " + Number(a, "steps").ToString(CultureInfo.InvariantCulture) + " steps" : ""));
        }
        LocalGameServicesScreen.Show("Achievements", userName, lines, "No achievements yet");
    }

    // ---- saved games -------------------------------------------------------------------

    public void OpenSavedGame(string name, SavedGameDataSource source, SavedGameConflictPolicy policy, Action<SavedGameStatus, SavedGame> onResult)
    {
        Opens++;
        // Must succeed before the name is joined to the folder path, because this check limits
        // names to the configured ones.
        var status = Check(name, OpenFailure);
        SavedGame game = null;
        if (status == SavedGameStatus.Success)
        {
            game = Stored(name, policy, out var ok);
            if (!ok) status = SavedGameStatus.InternalError;
        }
        // The game is handed over only with Success; with any other status the callback gets null.
        GameServices.Post(() => onResult?.Invoke(status, status == SavedGameStatus.Success ? game : null));
    }

    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]> onResult)
    {
        Reads++;
        // A null game gives a null name, which Check refuses, so the game can be used without a
        // test once the status is Success.
        var status = Check(game?.Name, ReadFailure);
        var bytes = Array.Empty<byte>();
        if (status == SavedGameStatus.Success)
        {
            try
            {
                var path = System.IO.Path.Combine(folder, game.Name);
                // A game with no file yet is not an error: the status stays Success and the bytes
                // stay empty.
                if (File.Exists(path)) bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Game services: {game.Name} could not be read ({e.Message})");
                status = SavedGameStatus.InternalError;
            }
        }
        GameServices.Post(() => onResult?.Invoke(status, status == SavedGameStatus.Success ? bytes : Array.Empty<byte>()));
    }

    /// <summary>
    /// Writes the bytes and the metadata. A commit on a version another commit has replaced since the open
    /// is a conflict, settled by the open's policy: the losing version is dropped.
    /// </summary>
    public void CommitSavedGame(SavedGame game, SavedGameUpdate update, byte[] data, Action<SavedGameStatus, SavedGame> onResult)
    {
        Commits++;
        var status = Check(game?.Name, CommitFailure);
        // Tested after Check, so a sign-in or name problem is reported ahead of bad input. An
        // empty byte array is accepted; only null is refused.
        if (status == SavedGameStatus.Success && (update == null || data == null || update.PlayedTime < TimeSpan.Zero))
        {
            Log.Error("Game services: a commit needs its bytes and a played time not below zero");
            status = SavedGameStatus.BadInputError;
        }
        SavedGame result = null;
        if (status == SavedGameStatus.Success)
        {
            // Reads the stored version again to see whether another commit came after the open.
            // Say two holders opened version 3 and the first wrote version 4: the second still has
            // 3, so NewWins decides. If it loses, nothing is written and it gets the stored
            // version 4 with status Success, so a caller must look at the returned game to notice.
            // If it wins, version 5 is written, counted from the stored version and not from the
            // opened one.
            var current = Stored(game.Name, game.Policy, out var ok);
            if (!ok) status = SavedGameStatus.InternalError;
            else if (current.Version != game.Version && !NewWins(current, update, game.Policy))
                result = current;
            else
                result = Write(game.Name, update, data, current.Version + 1, game.Policy, out status);
        }
        GameServices.Post(() => onResult?.Invoke(status, result));
    }

    public void ShowSelectSavedGameUI(string title, int maxShown, bool allowCreate, bool allowDelete, Action<bool, SavedGame> onResult)
    {
        // The stand-in has one slot per name and nothing to choose among.
        Log.Info("Game services: the saved-game chooser '" + title + "' has nothing to offer on this device");
        // Answers that nothing was chosen, whether or not a user is signed in, so the caller can
        // carry on.
        GameServices.Post(() => onResult?.Invoke(false, null));
    }

    /// <summary>
    /// Asked only when the versions differ. Under UseMostRecentlySaved the incoming commit wins;
    /// under any other policy the longer played time wins, and a tie goes to the incoming commit.
    /// </summary>
    static bool NewWins(SavedGame current, SavedGameUpdate update, SavedGameConflictPolicy policy)
        => policy == SavedGameConflictPolicy.UseMostRecentlySaved || update.PlayedTime >= current.PlayedTime;

    /// <summary>
    /// Gate for open, read and commit. The order decides which error is reported: a requested
    /// failure, then sign-in, then the set-up, then the name. The name must match a configured one
    /// exactly.
    /// </summary>
    SavedGameStatus Check(string name, SavedGameStatus injected)
    {
        if (injected != SavedGameStatus.Success) return injected;
        if (!signedIn) return SavedGameStatus.AuthenticationError;
        if (!savedGames)
        {
            Log.Error("Game services: saved games are not enabled in the set-up");
            return SavedGameStatus.InternalError;
        }
        if (name == null || !savedGameNames.Contains(name))
        {
            Log.Error($"Game services: '{name}' is not a saved-game name of this game");
            return SavedGameStatus.BadInputError;
        }
        return SavedGameStatus.Success;
    }

    /// <summary>
    /// Builds the SavedGame from the metadata file. With no metadata it is version 0 with no played
    /// time, so the first commit writes version 1. Null is returned only together with ok set to
    /// false.
    /// </summary>
    SavedGame Stored(string name, SavedGameConflictPolicy policy, out bool ok)
    {
        ok = true;
        var meta = System.IO.Path.Combine(folder, name + MetaSuffix);
        long version = 0;
        var played = TimeSpan.Zero;
        string description = "";
        var modified = DateTime.MinValue;
        bool exists;
        try
        {
            // Whether the game exists depends on its data file alone, not on the metadata.
            exists = File.Exists(System.IO.Path.Combine(folder, name));
            if (File.Exists(meta))
            {
                // Malformed metadata is handled here with a warning and the open still succeeds.
                // An I/O or access error does not match this inner filter, so it reaches the outer
                // catch and fails the open.
                try
                {
                    var o = JsonNode.Parse(File.ReadAllText(meta)) as JsonObject ?? throw new FormatException("not an object");
                    version = o["version"]?.GetValue<long>() ?? 0;
                    // A negative stored time is raised to zero, in line with the rule that a
                    // commit may not carry one below zero.
                    played = TimeSpan.FromTicks(Math.Max(0, o["playedTime"]?.GetValue<long>() ?? 0));
                    description = o["description"]?.GetValue<string>() ?? "";
                    modified = DateTime.Parse(o["lastModified"]?.GetValue<string>() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException)
                {
                    Log.Warning($"Game services: the metadata of {name} is unreadable ({e.Message}); it counts as none");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game services: {name} could not be opened ({e.Message})");
            ok = false;
            return null;
        }
        return new SavedGame { Name = name, Version = version, PlayedTime = played, Description = description, LastModified = modified, Exists = exists, Policy = policy };
    }

    /// <summary>
    /// Saves one version and returns the SavedGame that describes it, so the caller can commit
    /// again without a new open. On an I/O or access error it returns null and sets InternalError.
    /// </summary>
    SavedGame Write(string name, SavedGameUpdate update, byte[] data, long version, SavedGameConflictPolicy policy, out SavedGameStatus status)
    {
        // Read once, so the date in the metadata and the one in the returned game are the same.
        var at = Clock();
        try
        {
            AtomicFile.WriteAllBytes(System.IO.Path.Combine(folder, name), data);
            // With no new cover, a cover file from an earlier commit stays as it is.
            if (update.CoverImagePng != null) AtomicFile.WriteAllBytes(System.IO.Path.Combine(folder, name + CoverSuffix), update.CoverImagePng);
            // Written last, so the version number goes up only after the bytes are in place. Each
            // file is replaced whole, but the three are separate writes.
            AtomicFile.WriteAllText(System.IO.Path.Combine(folder, name + MetaSuffix), new JsonObject
            {
                ["version"] = version,
                ["playedTime"] = update.PlayedTime.Ticks,
                ["description"] = update.Description ?? "",
                ["lastModified"] = at.ToString("o", CultureInfo.InvariantCulture),
            }.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game services: {name} could not be written ({e.Message})");
            status = SavedGameStatus.InternalError;
            return null;
        }
        status = SavedGameStatus.Success;
        return new SavedGame { Name = name, Version = version, PlayedTime = update.PlayedTime, Description = update.Description ?? "", LastModified = at, Exists = true, Policy = policy };
    }

    /// <summary>
    /// Gives a freshly parsed tree that the caller may change freely; nothing is kept until
    /// WriteObject is called. It does not return null: a missing file gives an empty object
    /// silently, and one that cannot be read or parsed gives an empty object with a warning.
    /// </summary>
    JsonObject ReadObject(string file)
    {
        var path = System.IO.Path.Combine(folder, file);
        try
        {
            if (!File.Exists(path)) return new JsonObject();
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("not an object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException)
        {
            Log.Warning($"Game services: {file} is unreadable ({e.Message}); it counts as empty");
            return new JsonObject();
        }
    }

    /// <summary>
    /// Turns an I/O or access failure into false, which the report methods pass on as their answer
    /// instead of throwing into the game.
    /// </summary>
    bool WriteObject(string file, JsonObject value)
    {
        try
        {
            AtomicFile.WriteAllText(System.IO.Path.Combine(folder, file), value.ToJsonString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game services: {file} could not be written ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Accepts 1 to 64 ASCII letters, digits, "_", "-" and ".", with no dot at the start. That
    /// leaves out path separators and "..", so a name stays inside the folder: "save-1.dat" passes,
    /// "../x" and "a/b" do not.
    /// </summary>
    static bool IsSafeName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64 || name[0] == '.') return false;
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.')) return false;
        return true;
    }
}
