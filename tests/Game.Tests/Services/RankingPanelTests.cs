/*
 * Drives the lobby's ranking panel against a game service and checks which board it asks for, what
 * its rows show and which stored choices it takes over. Several tests install HeldScores as the
 * client, which keeps each score and user answer until the test calls it, so the order of answers
 * is in the test's hands; the others use the local service that ServiceWorld sets up. The client
 * and the stored settings must be in place before Panel loads the lobby, because the panel found
 * there starts out from them.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class RankingPanelTests
{
    /// <summary>
    /// With floated false the panel is left as the lobby's start made it, so a test can time the
    /// first load without a Float call in between.
    /// </summary>
    static ChampionRankingUI Panel(ServiceWorld w, bool floated = true)
    {
        w.lobby.Lobby();
        var panel = SceneObject.FindFirst<ChampionRankingUI>();
        if (floated) panel.panel.Float();
        return panel;
    }

    [Fact]
    public void AFirstOpening_ChoosesPellBronzePublicWeekly_AndLoadsOneAndAHalfSecondsLater()
    {
        using var w = new ServiceWorld();
        var held = new HeldScores();
        GameServices.Client = held;
        var panel = Panel(w, floated: false);
        Assert.Equal(("pl", Tier.Bronze, LeaderboardCollection.Public, LeaderboardTimeSpan.Weekly),
            (panel.champion, panel.tier, panel.lbCollection, panel.lbTimeSpan));
        // 1.3 s is still short of the delay and 1.3 + 0.3 = 1.6 s is past it, so the one request
        // must fall between the two checks.
        w.host.StepSeconds(1.3f);
        Assert.Empty(held.scoreAnswers);
        w.host.StepSeconds(0.3f);
        Assert.Single(held.scoreAnswers);
        Assert.Equal("local_leaderboard_pl_bronze", held.scoreAnswers[0].board);
    }

    [Fact]
    public void StoredChoices_ZeroCollectionAndSpan_AndAChampionWithoutCard_FallBack()
    {
        using var w = new ServiceWorld();
        GameServices.Client = new HeldScores();
        // A stored 0 counts as no choice and gives way to Public and Weekly; "zz" has no champion
        // card and gives way to "pl".
        Settings.SetInt(ChampionRankingUI.CollectionKey, 0);
        Settings.SetInt(ChampionRankingUI.TimeSpanKey, 0);
        Settings.SetString(ChampionRankingUI.ChampionKey, "zz");
        Settings.SetInt(ChampionRankingUI.TierKey, (int)Tier.Gold);
        var panel = Panel(w);
        Assert.Equal(("pl", LeaderboardCollection.Public, LeaderboardTimeSpan.Weekly), (panel.champion, panel.lbCollection, panel.lbTimeSpan));

        // The choices are written back when the panel goes.
        panel.lbNears[LeaderboardCollection.Social].IsOn = true;
        // Switching the toggle off again does not undo the choice: Social is still what gets
        // stored when the second lobby load removes this panel.
        panel.lbNears[LeaderboardCollection.Social].IsOn = false;
        w.lobby.Lobby();
        Assert.Equal((int)LeaderboardCollection.Social, Settings.GetInt(ChampionRankingUI.CollectionKey));
    }

    [Fact]
    public void TwentyEntries_FillTwentyRowsInBoardOrder_WithTheOwnRowApart()
    {
        using var w = new ServiceWorld();
        var held = new HeldScores();
        for (int i = 1; i <= 20; i++) held.names["u" + i] = "Rival " + i;
        // HeldScores leaves ids without a name out of its user answer, so the panel gets 19
        // profiles for 20 rows.
        held.names.Remove("u4");
        GameServices.Client = held;
        var panel = Panel(w);
        panel.UpdateScore();
        held.scoreAnswers[^1].answer(HeldScores.Board(panel.leaderBoardId, 20, withOwn: true));
        // The own entry has rank 20 + 1 = 21 and value 200, shown as 3 * 60 + 20 seconds. It is
        // checked before the user answer is released, so it must not wait for the other names.
        Assert.Equal(("Me", "21", "03:20"), (panel.ownName, panel.ownRank, panel.ownScore));
        held.userAnswers[^1]();

        Assert.Equal(20, panel.rowsShown);
        // The search includes inactive rows, so the filter is needed to count just those on show.
        var rows = panel.scoreUIHolder.SceneObject.GetComponentsInChildren<UIElements>(true).Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), rows.Select(r => r.Get<Text>("txt_rank").text));
        // A user without a profile shows the id.
        Assert.Equal("u4", rows[3].Get<Text>("txt_name").text);
        Assert.Equal("Rival 5", rows[4].Get<Text>("txt_name").text);
    }

    [Fact]
    public void NoOwnEntry_ShowsADash_AndOverlappingLoadsFillOnlyTheNewestBoard()
    {
        using var w = new ServiceWorld();
        var held = new HeldScores();
        GameServices.Client = held;
        var panel = Panel(w);
        panel.UpdateScore();
        panel.SelectChampion("pl", true);
        // Both calls above ask for a board: the second to last answer belongs to the older
        // request, the last to the newer.
        var (first, second) = (held.scoreAnswers[^2].answer, held.scoreAnswers[^1].answer);
        second(HeldScores.Board("b2", 3, withOwn: false));
        // The older answer arrives late with 8 entries and an own rank of 9; if it were taken, the
        // checks for 3 rows and a dash would fail.
        first(HeldScores.Board("b1", 8, withOwn: true));
        // The list is copied so the loop can go on even if an answer adds another user request.
        foreach (var answer in held.userAnswers.ToList()) answer();

        Assert.Equal(3, panel.rowsShown);
        Assert.Equal(ChampionRankingUI.NoEntry, panel.ownRank);
        Assert.Equal("Me", panel.ownName);
    }

    [Fact]
    public void SignInRefused_SaysSo_AndHidesTheWaiting()
    {
        using var w = new ServiceWorld(signedIn: false);
        // Set again here because the ServiceWorld constructor lifts the refusal at its end.
        w.service.RefuseSignIn = true;
        var panel = Panel(w);
        panel.UpdateScore();
        Assert.True(panel.isLoading);
        w.Settle();
        Assert.False(panel.isLoading);
        Assert.Equal(Translator.GetText("ranking_auth_failed"), ServiceWorld.MessageShown);
        Assert.Equal(0, w.service.ScoreLoads);
    }

    [Fact]
    public void TheStandInsBoard_RanksTheShortestTimeFirst_AndTheTimeSpanLeavesOldClears()
    {
        using var w = new ServiceWorld();
        var panel = Panel(w);
        var board = panel.leaderBoardId;
        Assert.True(w.Answer<bool>(cb => GameServices.Client.ReportScore(90, board, cb)));
        // The first clear is now three days old: AllTime still finds the better 90, while Daily
        // leaves it out and has just the 120. Lower is better, as the values are clear times.
        w.now = w.now.AddDays(3);
        Assert.True(w.Answer<bool>(cb => GameServices.Client.ReportScore(120, board, cb)));

        LeaderboardScoreData Load(LeaderboardTimeSpan span) => w.Answer<LeaderboardScoreData>(cb =>
            GameServices.Client.LoadScores(board, LeaderboardStart.TopScores, 15, LeaderboardCollection.Public, span, cb));
        Assert.Equal(90, Load(LeaderboardTimeSpan.AllTime).PlayerScore.Value);
        Assert.Equal(120, Load(LeaderboardTimeSpan.Daily).PlayerScore.Value);
        Assert.Single(Load(LeaderboardTimeSpan.Weekly).Scores);
    }
}
