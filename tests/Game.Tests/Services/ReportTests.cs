/*
 * Checks what game events send to the local game service: tier clears as scores, champion
 * purchases as achievements. The event tests call Initialize before raising the event, let Settle
 * step until no answer is pending, and then read the JSON files in the service's folder. The
 * remaining tests cover the table that turns names into service ids.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class ReportTests
{
    /// <summary>
    /// A missing file reads as an empty object, so a test that expects no report passes whether or
    /// not the file was ever created.
    /// </summary>
    static JsonObject Boards(ServiceWorld w)
    {
        var path = Path.Combine(w.service.Folder, LocalGameServices.LeaderboardsFile);
        return File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject();
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 59.99 becomes 59 and 83.9 becomes 83. A null board means
    /// nothing may be sent, either because the tier has no board or because the time is negative,
    /// as with -1 at Gold.
    /// </summary>
    [Theory]
    [InlineData(Tier.Bronze, 59.99f, "local_leaderboard_pl_bronze", 59L)]
    [InlineData(Tier.Challenger, 83.9f, "local_leaderboard_pl_challenger", 83L)]
    [InlineData(Tier.Platinum, 40f, null, 0L)]
    [InlineData(Tier.Master, 40f, null, 0L)]
    [InlineData(Tier.Gold, -1f, null, 0L)]
    public void ATierClear_SendsItsWholeSeconds_AtTheFiveRankedTiers(Tier tier, float seconds, string board, long sent)
    {
        using var w = new ServiceWorld();
        RankingEvent.Initialize();
        // Repeated on purpose: a second call must still leave a single entry for one clear.
        RankingEvent.Initialize();
        Field.TierStageManager.RaiseClearTierStage(new Field.Stage.GenerateOption { tier = tier, championId = "pl", championSkin = "normal" }, seconds);
        w.Settle();
        var boards = Boards(w);
        if (board == null)
        {
            Assert.Empty(boards);
            return;
        }
        var entries = boards[board]!.AsArray();
        Assert.Single(entries);
        Assert.Equal(sent, entries[0]!["value"]!.GetValue<long>());
    }

    [Fact]
    public void BuyingAChampion_UnlocksItsAchievement_OnlyWhileSignedIn()
    {
        using var w = new ServiceWorld(signedIn: false);
        AchieveEvent.Initialize();
        var achievements = Path.Combine(w.service.Folder, LocalGameServices.AchievementsFile);
        w.player.GetChampion("pl").tier.v = Tier.Gold;
        Assert.True(w.player.GetChampion("sv").Purchase());
        w.Settle();
        Assert.False(File.Exists(achievements));

        // The purchase made while signed out is not queued: "sv" is still missing after this
        // sign-in and the next purchase.
        Assert.True(w.Answer<bool>(CloudFileManager.Auth));
        Assert.True(w.player.GetChampion("tm").Purchase());
        w.Settle();
        var unlocked = JsonNode.Parse(File.ReadAllText(achievements))!.AsObject();
        Assert.Equal(100, unlocked["local_achievement_tm_owned"]!["percent"]!.GetValue<double>());
        Assert.False(unlocked.ContainsKey("local_achievement_sv_owned"));

        // The lobby's start reports every owned champion again.
        w.lobby.Lobby();
        w.Settle();
        unlocked = JsonNode.Parse(File.ReadAllText(achievements))!.AsObject();
        Assert.True(unlocked.ContainsKey("local_achievement_sv_owned"));
    }

    [Fact]
    public void TheIdentifierTable_NamesEveryBoardAndAchievement_AndANameWithoutOneSendsNothing()
    {
        using var w = new ServiceWorld();
        foreach (var id in ChampionCardTable.GetChampionIds())
        {
            Assert.NotNull(GameServiceResources.GetAchievementId(GameServiceResources.GetPurchaseAchieve(id)));
            foreach (var tier in RankingEvent.rankTiers) Assert.NotNull(GameServiceResources.GetTierLeaderBoardId(id, tier));
        }
        Assert.Equal("SageKoroDiamond", GameServiceResources.BoardName("sk", Tier.Diamond));

        using var logs = new LogCapture();
        // Taken before the two unknown names, so an unchanged count proves that neither reached
        // the service; the lack of an id has to show up as a logged error instead.
        var reports = w.service.Reports;
        AchieveEvent.Complete("NoSuchAchievement");
        RankingEvent.TierStageClearEvent(new Field.Stage.GenerateOption { tier = Tier.Bronze, championId = "zz" }, TimeSpan.FromSeconds(30));
        Assert.Equal(reports, w.service.Reports);
        Assert.NotEmpty(logs.Errors);
    }

    [Fact]
    public void ANameListedTwice_StopsTheRebuild()
    {
        // Two lines share one name. The rebuild must throw rather than let "y" silently replace
        // "x".
        var table = new GameServiceResources { resource = "achievementA,\"x\"\nachievementA,\"y\"" };
        Assert.Throws<ArgumentException>(table.UpdateResource);
    }
}
