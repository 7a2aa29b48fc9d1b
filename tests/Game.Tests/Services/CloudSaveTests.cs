/*
 * Tests cloud saves against a service that keeps the copy in a local file with its metadata in a
 * second file beside it. CloudFileManager answers through callbacks: ServiceWorld.Answer makes
 * such a call and hands back the answer, while Settle lets outstanding answers arrive when a test
 * collects them itself. Failures are set on w.service before the call under test. The last two
 * tests go past CloudFileManager and speak to GameServices.Client directly.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class CloudSaveTests
{
    [Fact]
    public void AFirstUpload_CreatesTheCopy_WithTheLevelAndTheTotalTimePlayed()
    {
        using var w = new ServiceWorld();
        Assert.False(w.Answer<bool>(CloudFileManager.ExistFile));
        // Without a copy the level is 0, the same answer a failed open gives, so ExistFile is
        // needed to learn whether there is one.
        Assert.Equal(0, w.Answer<int>(CloudFileManager.GetSavedLevel));

        w.SetLevel(7);
        w.player.timePlayed = TimeSpan.FromHours(30);
        Assert.Equal(SavedGameStatus.Success, w.Answer<SavedGameStatus>(cb => CloudFileManager.SaveGame(cb)));

        Assert.True(w.Answer<bool>(CloudFileManager.ExistFile));
        Assert.Equal(7, w.Answer<int>(CloudFileManager.GetSavedLevel));
        Assert.Equal(7, w.CopyLevel);
        // The total time played, not a time of day: a day holds no 30 hours.
        var meta = JsonNode.Parse(File.ReadAllText(w.CopyPath + LocalGameServices.MetaSuffix))!;
        // The time is stored as ticks. At least 30 hours is asked for, not exactly 30, so time
        // counted since it was set does no harm.
        Assert.True(TimeSpan.FromTicks(meta["playedTime"]!.GetValue<long>()) >= TimeSpan.FromHours(30));
        Assert.StartsWith("Saved at ", meta["description"]!.GetValue<string>());
    }

    [Fact]
    public void SigningInWhileSignedIn_AnswersTrue_WithoutAskingTheService()
    {
        using var w = new ServiceWorld();
        // Counted from here, since setting up the world may have asked already.
        var asked = w.service.SignInRequests;
        Assert.True(w.Answer<bool>(CloudFileManager.Auth));
        Assert.Equal(asked, w.service.SignInRequests);
    }

    [Theory]
    [InlineData("save")]
    [InlineData("load")]
    [InlineData("level")]
    [InlineData("exists")]
    public void AFailedOpen_AnswersOnce_AndAsksNothingFurther(string operation)
    {
        using var w = new ServiceWorld();
        w.service.OpenFailure = SavedGameStatus.TimeoutError;
        // A list rather than Answer, so that a second callback would show up as an extra entry.
        var answers = new List<object>();
        switch (operation)
        {
            case "save": CloudFileManager.SaveGame(s => answers.Add(s)); break;
            case "load": CloudFileManager.LoadGame(s => answers.Add(s)); break;
            case "level": CloudFileManager.GetSavedLevel(l => answers.Add(l)); break;
            case "exists": CloudFileManager.ExistFile(e => answers.Add(e)); break;
        }
        w.Settle();
        // A failed open reads as level 0 or as no file for the two queries; only save and load
        // pass the status on. Typed as object so that all three kinds compare by value.
        object expected = operation switch { "level" => 0, "exists" => false, _ => SavedGameStatus.TimeoutError };
        Assert.Equal(new[] { expected }, answers);
        // Once the open has failed there is no saved game to work on, so neither a read nor a
        // commit may follow.
        Assert.Equal(0, w.service.Reads + w.service.Commits);
    }

    /// <summary>
    /// What the copy holds, the status the load answers with, and whether the profile is replaced.
    /// </summary>
    public static TheoryData<string, SavedGameStatus, bool> LoadCases => new()
    {
        { "profile", SavedGameStatus.Success, true },
        { "no bytes", SavedGameStatus.BadInputError, false },
        { "not a profile", SavedGameStatus.BadInputError, false },
        { "json array", SavedGameStatus.BadInputError, false },
        { "read fails", SavedGameStatus.InternalError, false },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void ALoad_ReplacesTheProfileAndSavesIt_OnlyFromAProfile(string copy, SavedGameStatus expected, bool replaced)
    {
        using var w = new ServiceWorld();
        var stored = w.player.ToSaveData().AsObject();
        // The copy is the current profile with only the gems altered, so 77 gems afterwards can
        // only come from the copy.
        stored["gem"] = 77;
        switch (copy)
        {
            case "profile": w.WriteCopy(System.Text.Encoding.ASCII.GetBytes(stored.ToJsonString()), TimeSpan.Zero); break;
            case "no bytes": w.WriteCopy(Array.Empty<byte>(), TimeSpan.Zero); break;
            case "not a profile": w.WriteCopy("{\"level\":3}"u8.ToArray(), TimeSpan.Zero); break;
            case "json array": w.WriteCopy("[1,2]"u8.ToArray(), TimeSpan.Zero); break;
            // The copy is a good profile here, so the read failure alone is what stops the load.
            case "read fails": w.WriteCopy(System.Text.Encoding.ASCII.GetBytes(stored.ToJsonString()), TimeSpan.Zero); w.service.ReadFailure = SavedGameStatus.InternalError; break;
        }
        var gemsBefore = w.player.gem.value;
        var saves = w.lobby.world.store.saves;
        int gemsAtAnswer = -1;
        // The gems are read inside the callback: by the time the answer arrives the new profile
        // must already be in place.
        var status = w.Answer<SavedGameStatus>(cb => CloudFileManager.LoadGame(s => { gemsAtAnswer = w.player.gem.value; cb(s); }));

        Assert.Equal(expected, status);
        Assert.Equal(replaced ? 77 : gemsBefore, gemsAtAnswer);
        // A refused copy must not cause a save either, so the stored profile stays as it was.
        Assert.Equal(replaced, w.lobby.world.store.saves > saves);
    }

    [Fact]
    public void TheStandIn_AnswersAFrameLater_AndTakesOnlyTheGamesSavedGameNames()
    {
        using var w = new ServiceWorld();
        // A name that climbs out of its folder, an unknown one and an empty one are all turned
        // down as bad input.
        foreach (var name in new[] { "../settings.json", "other", "" })
        {
            var status = w.Answer<SavedGameStatus>(cb => GameServices.Client.OpenSavedGame(name, SavedGameDataSource.ReadNetworkOnly,
                SavedGameConflictPolicy.UseLongestPlaytime, (s, _) => cb(s)));
            Assert.Equal(SavedGameStatus.BadInputError, status);
        }
        // The refusal must come before any file is touched: no temporary file under that name may
        // be left in the data folder.
        Assert.False(File.Exists(Path.Combine(w.host.DataDir, "settings.json.tmp")));
        Assert.Equal(SavedGameStatus.Success, w.Answer<SavedGameStatus>(cb => GameServices.Client.OpenSavedGame(CloudSaver.SaveName,
            SavedGameDataSource.ReadCacheOrNetwork, SavedGameConflictPolicy.UseLongestPlaytime, (s, _) => cb(s))));
    }

    [Theory]
    [InlineData(10, 5, 10)]   // the later commit played less: the copy played longer stays
    [InlineData(5, 10, 10)]   // the later commit played longer: it replaces the other
    public void TwoUploadsFromOneVersion_KeepTheCopyPlayedLongest(int firstHours, int secondHours, int keptHours)
    {
        using var w = new ServiceWorld();
        var client = GameServices.Client;
        SavedGame Open() => w.Answer<SavedGame>(cb => client.OpenSavedGame(CloudFileManager.FILE_NAME, SavedGameDataSource.ReadNetworkOnly,
            SavedGameConflictPolicy.UseLongestPlaytime, (_, g) => cb(g)));
        // Both are opened before either is committed, so they start from the same version and the
        // second commit meets a conflict.
        var a = Open();
        var b = Open();
        // The single byte written is the number of hours, so the file itself tells which commit
        // was kept.
        SavedGameStatus Commit(SavedGame g, int hours) => w.Answer<SavedGameStatus>(cb => client.CommitSavedGame(g,
            new SavedGameUpdate { PlayedTime = TimeSpan.FromHours(hours), Description = "" }, new[] { (byte)hours }, (s, _) => cb(s)));
        Assert.Equal(SavedGameStatus.Success, Commit(a, firstHours));
        // The second commit answers Success even when its data loses, as with 5 hours against 10.
        // Success therefore does not mean that the caller's bytes are the ones stored.
        Assert.Equal(SavedGameStatus.Success, Commit(b, secondHours));
        Assert.Equal(new[] { (byte)keptHours }, File.ReadAllBytes(w.CopyPath));
    }
}
