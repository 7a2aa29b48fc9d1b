using Engine;
using Xunit;
using Stage = WorldMap.StageCondition.Stage;

namespace Game.Tests;

public class WorldMapTests
{
    // Bronze's button after the map opened on it: the content rests at its left edge.
    const float BronzeX = 228, BronzeY = 380;

    static Stage StateOf(WorldMap map, Tier tier) => map.stages[map.tierStages[tier]].GetState();

    [Fact]
    public void StageStates_FollowTheHighestTier_TheCardsReach_TheCardsStart_AndQuest102()
    {
        var cases = new (Tier plTier, Tier svTier, bool quest102, string expected)[]
        {
            // Bronze to Challenger, for Pell. A new profile's UnRanked cards still play Bronze.
            (Tier.UnRanked, Tier.UnRanked, false, "PLHHHHH"),
            (Tier.Silver, Tier.UnRanked, false, "PPLHHHH"),
            // Gold reached by another champion: within the highest tier but not startable by Pell.
            (Tier.Bronze, Tier.Gold, false, "PLLLHHH"),
            (Tier.Challenger, Tier.UnRanked, false, "PPPPPPP"),
            (Tier.Silver, Tier.UnRanked, true, "LLLHHHH"),
        };
        foreach (var c in cases)
        {
            using var w = new LobbyWorld();
            w.player.GetChampion("pl").Purchase();
            w.player.GetChampion("pl").tier.v = c.plTier;
            w.player.GetChampion("sv").tier.v = c.svTier;
            if (c.quest102) w.player.quest.NewQuest("102");
            w.Lobby();
            var map = w.Map;
            map.FloatTierStage("pl", "normal");
            var shown = "";
            for (var t = Tier.Bronze; t <= Tier.Challenger; t++) shown += StateOf(map, t).ToString()[0];
            Assert.Equal(c.expected, shown);
            // The buttons show it: hidden ones are off, locked ones wear their cover.
            Assert.Equal(c.expected[1] != 'H', map.tierStages[Tier.Silver].SceneObject.ActiveSelf);
            Assert.Equal(c.expected[1] == 'L', map.tierStages[Tier.Silver].Get<Image>("pn_lock").SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TwoTaps_ASecondWithinAFifthOfASecondIsIgnored_OneLaterStartsTheRun_AndTheTierIsStored()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        w.CloseQuests();
        lobby.StartStage();
        w.host.StepSeconds(1f);
        var map = w.Map;
        Assert.True(map.isFloated);
        Assert.Equal("Bronze", map.selectedStage); // the stored tier, 1 by default
        Assert.Equal("BGM_worldmap", AudioManager.bgm?.Name);
        Settings.DeleteKey(WorldMap.WorldTierKey + "pl");

        map.DeselectStage();
        w.Click(BronzeX, BronzeY);
        Assert.Equal("Bronze", map.selectedStage);
        w.Click(BronzeX, BronzeY); // two frames later
        Assert.Equal(1, Settings.GetInt(WorldMap.WorldTierKey + "pl", 0));
        Assert.False(SceneManager.IsLoading);

        w.host.StepSeconds(0.3f);
        using var logs = new LogCapture();
        w.Click(BronzeX, BronzeY);
        Assert.True(SceneManager.IsLoading);
        Assert.Equal(Tier.Bronze, Field.StageManager.option.tier);
        Assert.Equal("pl", Field.StageManager.option.championId);
        Assert.Equal("normal", Field.StageManager.option.championSkin);
        // Taps during the fade start nothing more.
        w.host.StepSeconds(0.3f);
        w.Click(BronzeX, BronzeY);
        w.host.StepSeconds(3f);
        Assert.Equal(Field.TierStageManager.SceneName, SceneManager.ActiveSceneName);
        Assert.Empty(logs.Texts(LogLevel.Error));
    }

    [Fact]
    public void ASecondTapOnALockedStage_OnlyLogs_AndStoredTiersWithoutAPlayableButtonSelectNothing()
    {
        using var w = new LobbyWorld();
        w.Lobby();
        var map = w.Map;
        using var logs = new LogCapture();

        map.FloatTierStage("pl", "normal", Tier.Silver);
        Assert.Null(map.selectedStage);
        map.FloatTierStage("pl", "normal", Tier.UnRanked);
        Assert.Null(map.selectedStage);
        Assert.Equal(1, logs.Count("WorldMap : 티어 버튼이 없음 UnRanked"));

        var silver = map.tierStages[Tier.Silver];
        map.SelectStage(silver);
        Assert.Equal("Silver", map.selectedStage);
        Assert.True(silver.Get<Text>("txt_start").SceneObject.ActiveSelf);
        w.host.StepSeconds(0.3f);
        map.SelectStage(silver);
        Assert.Equal(1, logs.Count("시작할 수 없음"));
        Assert.False(SceneManager.IsLoading);
    }

    [Theory]
    [InlineData(-800f, -400f, 0.3f)]   // a move within the map
    [InlineData(-300f, 300f, 0.6f)]    // half the move lies before 0
    [InlineData(0f, 400f, 0.3f)]       // nothing before 0: the share is 0, so the plain time
    [InlineData(200f, 400f, 0.3f)]
    public void Focus_TakesAThirdOfASecond_StretchedByTheShareOfTheMoveBeforeZero(float from, float target, float seconds)
        => Assert.Equal(seconds, WorldMap.FocusDuration(from, target), 3);
}
