/*
 * Tests saving and loading through real files in the host's data directory. The file is a JSON
 * object of tags, and its "Data" tag is a string that holds another JSON object with the profile
 * and its version. Many tests set Player.store to the file store, read Player.instance to load or
 * create the profile, and destroy its scene object so that the next read acts as a restart; others
 * call FileManager or SaveConversion directly. Store, clock and file settings are static, so each
 * test class resets what it changed.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class SaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own host, and this
    /// initializer runs before the constructor body.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    public SaveFileTests()
    {
        // The clock is fixed so that times filled in by the conversion can be compared exactly.
        Player.clock = () => now;
        FileManager.version = 10;
    }

    public void Dispose()
    {
        Player.clock = () => DateTime.Now;
        FileManager.ResetSettings();
        Player.store = null;
        host.Dispose();
    }

    /// <summary>
    /// Read anew at each use, because the path follows App.DataDir, which the damaged save test
    /// moves.
    /// </summary>
    static string FilePath => FileManager.FilePath;

    static JsonObject Tags() => JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();

    /// <summary>
    /// The record is text inside a JSON string, so it is parsed a second time after the tags.
    /// </summary>
    static JsonObject Record() => JsonNode.Parse(Tags()["Data"]!.GetValue<string>())!.AsObject();

    // The profile through the real file: the first start writes, a change saves, the next start reads it back.
    [Fact]
    public void TheProfile_SavedToTheFile_ReadsBackAtTheNextStart()
    {
        Player.store = FileManager.Store;
        var first = Player.instance;
        // A write goes through a temporary file beside the save, and none may be left once it is
        // done.
        Assert.False(File.Exists(FilePath + ".tmp"));
        var record = Record();
        Assert.Equal(new[] { "data", "version" }, record.Select(e => e.Key));
        Assert.Equal(10, record["version"]!.GetValue<int>());

        first.gem.value = 4321;
        first.quest.clearedQuests.Add("101");
        // The quest was added straight to the collection, so this explicit save makes sure that it
        // reaches the file.
        first.SaveFile();
        // Destroying the scene object ends the live profile; otherwise the next read of
        // Player.instance would return the same object and prove nothing about the file.
        SceneObject.DestroyImmediate(first.SceneObject);

        Player.store = FileManager.Store;
        var second = Player.instance;
        Assert.Equal(4321, second.gem.value);
        Assert.Contains("101", second.quest.clearedQuests);
        SceneObject.DestroyImmediate(second.SceneObject);
        Player.store = null;
    }

    // A version 9 file made from a real profile: the profile applies after conversion and the next save writes version 10.
    [Fact]
    public void AnOlderSave_LoadsIntoTheProfile_AndTheNextSaveWritesTheCurrentVersion()
    {
        Player.store = FileManager.Store;
        var first = Player.instance;
        first.gem.value = 55;
        var data = first.ToSaveData();
        SceneObject.DestroyImmediate(first.SceneObject);
        // The record is built by hand to carry version 9, and is turned into text before it goes
        // under "Data", the same nesting a real save has.
        File.WriteAllText(FilePath, new JsonObject { ["Data"] = new JsonObject { ["data"] = data, ["version"] = 9 }.ToJsonText() }.ToJsonText());

        Player.store = FileManager.Store;
        var second = Player.instance;
        Assert.False(File.Exists(FilePath + ".broken-1"));
        Assert.Equal(55, second.gem.value);
        // Conversion works on the loaded data alone. The file still says 9 here, and the next save
        // writes 10.
        Assert.Equal(9, Record()["version"]!.GetValue<int>());
        second.SaveFile();
        Assert.Equal(10, Record()["version"]!.GetValue<int>());
        SceneObject.DestroyImmediate(second.SceneObject);
        Player.store = null;
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Data\":\"{\\\"data\\\":{}}\"}")]                 // no version
    [InlineData("{\"Data\":\"{\\\"data\\\":{},\\\"version\\\":99}\"}")] // written by a newer game
    [InlineData("{\"Data\":\"{\\\"data\\\":{},\\\"version\\\":10}\"}")] // a record whose profile does not apply
    public void AnUnreadableSave_IsKeptAside_AndANewProfileNeverOverwritesIt(string text)
    {
        // Nothing has been saved yet, so the test makes the directory itself; the call does
        // nothing if it already exists.
        Directory.CreateDirectory(App.DataDir);
        File.WriteAllText(FilePath, text);
        Player.store = FileManager.Store;
        var p = Player.instance;
        // The old text has moved aside unchanged, and the new profile has been written under the
        // normal name.
        Assert.Equal(text, File.ReadAllText(FilePath + ".broken-1"));
        Assert.Equal(10, Record()["version"]!.GetValue<int>());
        SceneObject.DestroyImmediate(p.SceneObject);

        // A second broken save does not replace the first one kept aside.
        File.WriteAllText(FilePath, text);
        Player.store = FileManager.Store;
        p = Player.instance;
        // The second start is a new profile too, so it holds the start purse and nothing from the
        // damaged file.
        Assert.Equal(Player.StartCredit, p.gem.value);
        SceneObject.DestroyImmediate(p.SceneObject);
        // The number goes up to the next free name, so both damaged files remain.
        Assert.Equal(text, File.ReadAllText(FilePath + ".broken-2"));
        Assert.Equal(text, File.ReadAllText(FilePath + ".broken-1"));
        Player.store = null;
    }

    // Reading the previous record before a write must not block saving for good when it is broken.
    [Fact]
    public void ASaveOverAFileBrokenSinceTheStart_KeepsTheBrokenFileAside_AndWrites()
    {
        Directory.CreateDirectory(App.DataDir);
        // The JSON breaks off in the middle, as in a file that was only partly written.
        File.WriteAllText(FilePath, "{\"Data\":");
        FileManager.SavePlayerData(new JsonObject { ["gem"] = 8 });
        Assert.Equal("{\"Data\":", File.ReadAllText(FilePath + ".broken-1"));
        Assert.Equal(8, FileManager.LoadPlayerData()["gem"]!.GetValue<int>());
    }

    // What sits at the save's name and is no save is kept under the next free aside name; the game starts and saves.
    [Theory]
    [InlineData("directory")]
    [InlineData("dangling link")]
    [InlineData("aside name taken by a directory")]
    public void WhatIsNoSave_IsKeptUnderTheNextFreeName_AndTheGameStartsAndSaves(string what)
    {
        Directory.CreateDirectory(App.DataDir);
        var aside = FilePath + ".broken-1";
        switch (what)
        {
            case "directory":
                Directory.CreateDirectory(FilePath);
                // The file inside shows later that the whole directory was moved, not emptied or
                // replaced.
                File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
                break;
            case "dangling link":
                // The link's target does not exist, so there is no content to read and the link
                // itself has to be moved.
                File.CreateSymbolicLink(FilePath, Path.Combine(App.DataDir, "gone", "data.txt"));
                break;
            default:
                // The first aside name is taken by a directory, so the file is expected under the
                // second.
                File.WriteAllText(FilePath, "not a save");
                Directory.CreateDirectory(aside);
                aside = FilePath + ".broken-2";
                break;
        }
        using var log = new LogCapture();
        Player.store = FileManager.Store;
        var p = Player.instance;
        Assert.Contains(log.Errors, e => e.Contains("is kept as " + Path.GetFileName(aside)));
        Assert.Equal(10, Record()["version"]!.GetValue<int>());
        // Setting the amount saves at once, so the next line reads it from the file without a call
        // to SaveFile.
        p.gem.value = 12;
        Assert.Equal(12, FileManager.LoadPlayerData()["gem"]!.GetValue<int>());
        switch (what)
        {
            case "directory": Assert.Equal("x", File.ReadAllText(Path.Combine(aside, "inside"))); break;
            // LinkTarget is null for anything but a link, so this shows that the link itself was
            // kept.
            case "dangling link": Assert.NotNull(new FileInfo(aside).LinkTarget); break;
            default: Assert.Equal("not a save", File.ReadAllText(aside)); break;
        }
        SceneObject.DestroyImmediate(p.SceneObject);
    }

    [Fact]
    public void AWriteThatFails_IsLogged_AndPlayGoesOn_UntilTheNextSaveWrites()
    {
        Player.store = FileManager.Store;
        var p = Player.instance;
        var before = File.ReadAllText(FilePath);
        // A directory under the temporary name stops that file from being created, so the write
        // fails before it touches the real save.
        Directory.CreateDirectory(FilePath + ".tmp");
        using var log = new LogCapture();
        p.gem.value = 5;
        // The change of gems tries to save. The failure is logged once and not thrown, so the
        // caller can go on.
        Assert.Contains("could not be saved", log.Errors.Single());
        Assert.Equal(before, File.ReadAllText(FilePath));
        Directory.Delete(FilePath + ".tmp");
        // The amount in memory was never rolled back; with the obstacle gone, the next change
        // writes as usual.
        p.gem.value = 6;
        Assert.Equal(6, FileManager.LoadPlayerData()["gem"]!.GetValue<int>());
        SceneObject.DestroyImmediate(p.SceneObject);
    }

    // With no aside name free, a save that does not read is the only copy: it is never written over.
    [Fact]
    public void ASaveThatCanBeNeitherReadNorKept_IsNeverWrittenOver()
    {
        Directory.CreateDirectory(App.DataDir);
        File.WriteAllText(FilePath, "not a save");
        // Occupies each aside name from 1 up to and including MaxNames, so the unreadable file can
        // be moved nowhere.
        for (int n = 1; n <= BrokenFile.MaxNames; n++) Directory.CreateDirectory(FilePath + ".broken-" + n);
        using var log = new LogCapture();
        Player.store = FileManager.Store;
        var p = Player.instance;
        // This change would normally write the file; here it must leave the old text alone.
        p.gem.value = 5;
        Assert.Equal("not a save", File.ReadAllText(FilePath));
        Assert.Contains(log.Errors, e => e.Contains("without saving"));
        SceneObject.DestroyImmediate(p.SceneObject);
    }

    [Fact]
    public void EncryptionWithoutAPassword_IsAConfigurationError_AndTheSaveIsWrittenPlain()
    {
        FileManager.useEncrypt = true;
        FileManager.pw = "";
        using var log = new LogCapture();
        Player.store = FileManager.Store;
        var p = Player.instance;
        Assert.Contains("no password is configured", log.Errors.Single());
        // Record parses the file as JSON directly, so it works only if the save was written as
        // plain text.
        Assert.Equal(10, Record()["version"]!.GetValue<int>());
        SceneObject.DestroyImmediate(p.SceneObject);
    }

    [Fact]
    public void AFailedWrite_LeavesThePreviousSave_AndReportsTheFailure()
    {
        FileManager.SavePlayerData(new JsonObject { ["gem"] = 5 });
        var before = File.ReadAllText(FilePath);
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be made
        try
        {
            // Called directly, a failed write throws. It is on the way through the profile that
            // the same failure is logged instead.
            Assert.ThrowsAny<Exception>(() => FileManager.SavePlayerData(new JsonObject { ["gem"] = 6 }));
            Assert.Equal(before, File.ReadAllText(FilePath));
        }
        finally { Directory.Delete(FilePath + ".tmp"); }
    }

    // A version 4 record, with the legacy quest record beside it, as an old game wrote it.
    static void WriteVersion4(int thirdTier = 0, string id = "abc")
    {
        // The record has no quest, mini game, coupon or ad times, so the conversion has to make
        // each of them.
        var data = new JsonObject
        {
            ["champion"] = new JsonArray(new JsonObject { ["tier"] = 1 }, new JsonObject { ["tier"] = 0 }, new JsonObject { ["tier"] = thirdTier }),
            ["id"] = id,
            ["gem"] = 10,
            ["elapsed time"] = 3,
        };
        // The legacy quest is a tag of its own beside "Data", not a part of the profile, so
        // converting the profile alone could not find it.
        var tags = new JsonObject
        {
            ["Data"] = new JsonObject { ["data"] = data, ["version"] = 4 }.ToJsonText(),
            ["QUEST"] = new JsonObject { ["quest id"] = 205, ["save data"] = new JsonObject { ["currentProgress"] = 7 } }.ToJsonText(),
        };
        Directory.CreateDirectory(App.DataDir);
        File.WriteAllText(FilePath, tags.ToJsonText());
    }

    [Fact]
    public void AVersion4Save_IsConvertedStepByStep_AndTheFileKeepsVersion4UntilTheNextSave()
    {
        WriteVersion4();
        // Needed only during the load, where the mini game gets one info per row, so two here. It
        // is set back before the assertions, which might end the test early.
        FileManager.miniGameRows = 2;
        var data = FileManager.LoadPlayerData().AsObject();
        FileManager.miniGameRows = 0;

        // The old record had no ad times, so both become the moment of loading and neither ad has
        // to wait.
        Assert.Equal(now.ToBinary(), data["can ad gold time"]!.GetValue<long>());
        Assert.Equal(now.ToBinary(), data["can ad gem time"]!.GetValue<long>());
        var quest = data["quest"]!;
        // Step 5 made the quest from the legacy record; steps 7 and 8 left it; it is not null, so step 9 leaves it.
        Assert.Equal("[{\"id\":\"205\",\"progress\":7}]", quest["main quests"]!.ToJsonText());
        Assert.Equal("[]", quest["cleared quests"]!.ToJsonText());
        Assert.Equal(3, data["mini game"]!["ticket"]!.GetValue<int>());
        Assert.Equal(2, data["mini game"]!["infos"]!.AsArray().Count);
        Assert.Equal("{\"used\":[]}", data["coupon"]!.ToJsonText());
        Assert.Equal(10, data["gem"]!.GetValue<int>());
        // Loading did not write, so until the next save the old record is still there to be
        // converted again.
        Assert.Equal(4, Record()["version"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheStartQuests_FillWhenMainQuestsIsNull_WhateverTheThirdTier(int thirdTier)
    {
        var data = new JsonObject
        {
            ["champion"] = new JsonArray(new JsonObject(), new JsonObject(), new JsonObject { ["tier"] = thirdTier }),
            ["id"] = "abc",
            ["gem"] = 0,
            ["quest"] = new JsonObject { ["main quests"] = null, ["cleared quests"] = new JsonArray("x") },
        };
        SaveConversion.Step(7, data, Context());
        // Step 7 fills the null list only if the third champion's tier is at least 1; with 0 it
        // stays null for a later step.
        Assert.Equal(thirdTier >= 1, data["quest"]!["main quests"] != null);
        SaveConversion.Step(8, data, Context());
        SaveConversion.Step(9, data, Context());
        // Whichever step filled the list, both cases end with the same four quests, each without
        // progress.
        Assert.Equal("[{\"id\":\"401\",\"progress\":0},{\"id\":\"402\",\"progress\":0},{\"id\":\"403\",\"progress\":0},{\"id\":\"404\",\"progress\":0}]",
            data["quest"]!["main quests"]!.ToJsonText());
        var cleared = data["quest"]!["cleared quests"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        // The entry that was already there stays in front, and 66 ids from "101" to "335" follow
        // it.
        Assert.Equal(1 + 66, cleared.Count);
        Assert.Equal(new[] { "x", "101" }, cleared.Take(2));
        Assert.Equal("335", cleared.Last());
    }

    /// <summary>
    /// The last argument supplies the legacy quest record and throws here, so a step that asks for
    /// it fails the test unless the test expects that.
    /// </summary>
    static SaveConversion.Context Context(string bonus = "") =>
        new(new DateTime(2026, 1, 1), "dev", bonus, 0, () => throw new InvalidOperationException("no legacy record"));

    [Theory]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("[\"401402403404\"]")]
    public void Step8_ReplacesOnlyTheOldPackedStartQuest(string main)
    {
        var data = new JsonObject { ["quest"] = new JsonObject { ["main quests"] = JsonNode.Parse(main) } };
        SaveConversion.Step(8, data, Context());
        // Parsing "null" gives a null reference, so this value can be null, and ToJsonText is
        // expected to write it as null again.
        var after = data["quest"]!["main quests"];
        // The old entry ran four ids together in one string; it becomes four separate quests. The
        // other two inputs come out as they went in, even the empty list.
        if (main.Contains("401402403404")) Assert.Equal(4, after!.AsArray().Count);
        else Assert.Equal(main, after.ToJsonText());
    }

    [Fact]
    public void Step9_GivesTheBonusOnlyToTheConfiguredDevice_AndAVersion5SaveWithoutTheLegacyQuestFails()
    {
        JsonObject Data(string id) => new() { ["id"] = id, ["gem"] = 5, ["quest"] = new JsonObject { ["main quests"] = new JsonArray(), ["cleared quests"] = new JsonArray() } };
        var bonus = Data("0123456789abcdef0123456789abcdef");
        SaveConversion.Step(9, bonus, Context("0123456789abcdef0123456789abcdef"));
        // The matching device gets 1000 on top of its 5; the other one below keeps its 5.
        Assert.Equal(1005, bonus["gem"]!.GetValue<int>());
        var other = Data("ffff");
        SaveConversion.Step(9, other, Context("0123456789abcdef0123456789abcdef"));
        Assert.Equal(5, other["gem"]!.GetValue<int>());
        var none = Data("");
        SaveConversion.Step(9, none, Context());
        Assert.Equal(5, none["gem"]!.GetValue<int>());

        // Step 5 builds the quest from the legacy record. The context's supplier throws, and the
        // step lets that exception through instead of going on without a quest.
        Assert.Throws<InvalidOperationException>(() => SaveConversion.Step(5, Data("a"), Context()));
    }

    [Fact]
    public void TheIdForATag_CarriesOnlyTheTag_AndTheShippedOptionsWriteVersion10Plain()
    {
        // Drops the version set in the constructor, so the assertions below read the shipped
        // options.
        FileManager.ResetSettings();
        Assert.NotNull(SaveFileOption.instance);
        Assert.Equal(10, FileManager.version);
        Assert.False(FileManager.useEncrypt);
        // With encryption off, the id has no encryption or password part.
        Assert.Equal("data.txt?tag=Data", FileManager.GetId(FileManager.PLAYER_PATH));
    }

    [Fact]
    public void SavingTheProfile_KeepsTheLegacyQuestRecordBesideIt()
    {
        WriteVersion4();
        FileManager.SavePlayerData(new JsonObject { ["gem"] = 1 });
        // A save replaces the "Data" tag and carries the other tags over from the existing file.
        Assert.True(Tags().ContainsKey("QUEST"));
        Assert.Equal(10, Record()["version"]!.GetValue<int>());
    }

    // Whatever the damage: the start throws nothing, every loaded value is in range, and the player's file
    // is either kept byte for byte or written back as it loaded.
    [Fact]
    public void ADamagedSaveFile_StartsTheGame_InRange_AndIsNeverLostWithoutACopy()
    {
        Player.store = FileManager.Store;
        // Must come after the store is set, because the sample profile is saved to the real file
        // and read back from there.
        var record = PlayedSave();
        int n = 0;
        Mutations.Check(record, 2000, bytes =>
        {
            // Each case has a directory of its own, so files kept aside in one cannot shift the
            // numbering or satisfy the check of another.
            App.DataDir = Path.Combine(Mutations.ScratchDir, "save" + n++);
            Directory.CreateDirectory(App.DataDir);
            File.WriteAllBytes(FileManager.FilePath, bytes);
            var p = Player.instance;
            AssertInRange(p);
            p.SaveFile();
            // With the clock fixed, no time passes between this snapshot and the one after the
            // restart, so the two texts can be compared whole.
            var loaded = p.ToSaveData().ToJsonText();
            SceneObject.DestroyImmediate(p.SceneObject);

            // The copy must match the damaged input byte for byte, under whichever aside number it
            // was kept.
            var kept = Directory.GetFiles(App.DataDir, FileManager.FileName + ".broken-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
            if (!kept)
            {
                // Without a copy the game must have accepted the file, so a restart from what it
                // wrote back has to give the same profile.
                var again = Player.instance;
                Assert.Equal(loaded, again.ToSaveData().ToJsonText());
                SceneObject.DestroyImmediate(again.SceneObject);
            }
            Directory.Delete(App.DataDir, true);
        }, wrap: text => new JsonObject { ["Data"] = text }.ToJsonText());
    }

    // The stored record of a profile with something in every part.
    static string PlayedSave()
    {
        var p = Player.instance;
        p.gem.value = 1234;
        p.Elapsed(61.25f);
        var card = p.champions[1];
        card.gold.value = 777;
        card.tier.Initialize(Tier.Gold);
        // Goes through FromSaveData to set the level to 3 without purchases, so no price has to be
        // paid from the gold set above.
        card.upgrades.Values.First().FromSaveData(JsonValue.Create(3));
        card.skins.Last().FromSaveData(JsonValue.Create(true));
        card.ReportBestTime(Tier.Silver, 12.5f);
        card.NewRecord(Tier.Gold, 9001);
        p.quest.clearedQuests.Add("101");
        // The coupon and the running quest are put in as save data and applied to the profile, so
        // that SaveFile writes them as the profile's own state.
        var json = p.ToSaveData().AsObject();
        json["coupon"] = JsonNode.Parse("{\"used\":[\"spring\"]}");
        json["quest"]!["main quests"] = JsonNode.Parse("[{\"id\":\"102\",\"progress\":4}]");
        p.FromSaveData(json);
        p.SaveFile();
        SceneObject.DestroyImmediate(p.SceneObject);
        var tags = JsonNode.Parse(File.ReadAllText(FileManager.FilePath))!;
        // Removes the file so that the sample is handed on only as text. The returned text is the
        // inner record without the tags; the caller wraps it again.
        File.Delete(FileManager.FilePath);
        return tags["Data"]!.GetValue<string>();
    }

    static void AssertInRange(Player p)
    {
        Assert.InRange(p.gem.value, 0, int.MaxValue);
        Assert.True(p.timePlayed >= TimeSpan.Zero);
        // Infinity would pass the comparison with zero, so being finite is checked as well.
        Assert.True(float.IsFinite(p.elapsedTime) && p.elapsedTime >= 0);
        Assert.InRange(p.miniGame.ticket.v, 0, p.miniGame.maxTicket);
        foreach (var card in p.champions)
        {
            // An enum variable can hold a number that has no name, so a damaged tier would go
            // unnoticed without this check.
            Assert.True(Enum.IsDefined(card.tier.v));
            Assert.InRange(card.gold.value, 0, int.MaxValue);
            Assert.InRange(card.highScore, 0, int.MaxValue);
            Assert.All(card.bestTime.Values, t => Assert.True(t >= TimeSpan.Zero));
            Assert.All(card.upgrades.Values, u => Assert.InRange(u.level, 0, u.GetMaxLevel()));
        }
    }
}

public class SaveCipherTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        FileManager.ResetSettings();
        host.Dispose();
    }

    /// <summary>
    /// Writes and reads with one password, then changes it and loads again. The failed load must
    /// not cost the player the file: the store reports no save, and the same bytes lie under the
    /// aside name.
    /// </summary>
    [Fact]
    public void AnEncipheredSave_RoundTrips_HidesItsText_AndAWrongPasswordKeepsItAside()
    {
        FileManager.useEncrypt = true;
        FileManager.pw = "secret";
        Assert.Equal("data.txt?tag=Data&encrypt=true&password=secret", FileManager.GetId(FileManager.PLAYER_PATH));
        FileManager.SavePlayerData(new JsonObject { ["gem"] = 77 });
        var bytes = File.ReadAllBytes(FileManager.FilePath);
        // Looks for a key name that a plain save would contain; finding it would mean that the
        // text had been written readable.
        Assert.DoesNotContain("gem", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal(77, FileManager.LoadPlayerData()["gem"]!.GetValue<int>());

        FileManager.pw = "other";
        Assert.ThrowsAny<FormatException>(() => FileManager.LoadPlayerData());
        Assert.False(FileManager.Store.ExistData());
        Assert.Equal(bytes, File.ReadAllBytes(FileManager.FilePath + ".broken-1"));
    }

    [Fact]
    public void APlainSave_StillReads_AfterEncryptionIsTurnedOn()
    {
        // Written before encryption is turned on, so the file is plain. Loading has to go by what
        // the file holds and not by the current setting.
        FileManager.SavePlayerData(new JsonObject { ["gem"] = 3 });
        FileManager.useEncrypt = true;
        FileManager.pw = "secret";
        Assert.Equal(3, FileManager.LoadPlayerData()["gem"]!.GetValue<int>());
    }
}
