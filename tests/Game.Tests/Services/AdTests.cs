/*
 * Follows a rewarded ad from the request to its outcome, which is either the success or the
 * failure callback. The first test sets a fake service to one outcome and checks what the player
 * and a champion card are paid. The second puts TestRewardedAds into AdManager.service and works
 * its panel, with settings choosing how it behaves.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class AdTests
{
    public enum Ad { Finished, Skipped, Failed, NotReady }

    static void Arrange(FakeAds ads, Ad ad)
    {
        // A service that is not ready also gets the Failed result through the default arm, so it
        // can only end in failure.
        ads.ready = ad != Ad.NotReady;
        ads.result = ad switch { Ad.Finished => AdManager.ShowResult.Finished, Ad.Skipped => AdManager.ShowResult.Skipped, _ => AdManager.ShowResult.Failed };
    }

    [Theory]
    [InlineData(Ad.Finished, true)]
    [InlineData(Ad.Skipped, false)]
    [InlineData(Ad.Failed, false)]
    [InlineData(Ad.NotReady, false)]
    public void OnlyAFinishedAd_PaysTheGemAndTheGoldAd_EveryOtherEndTellsTheCaller(Ad ad, bool pays)
    {
        using var w = new PlayerWorld();
        var p = w.player;
        var card = p.GetChampion("pl");
        Arrange(w.ads, ad);
        int successes = 0, fails = 0;
        // Balances are noted before the ads, so the payout is checked as a difference and the
        // starting amounts do not matter.
        var (gem, gold) = (p.gem.value, card.gold.value);

        p.AdGem(() => successes++, () => fails++);
        card.AdGold(() => successes++, () => fails++);

        Assert.Equal(pays ? (2, 0) : (0, 2), (successes, fails));
        Assert.Equal(pays ? gem + p.adGem.value : gem, p.gem.value);
        Assert.Equal(pays ? gold + card.adGold.value : gold, card.gold.value);
        // A paid gold ad starts a wait, seen as EARLY; one that did not pay must leave the player
        // free to try again.
        Assert.Equal(pays, p.CanAdGold() == Player.AdState.EARLY);
    }

    [Fact]
    public void TheTestAd_CountsDownOnUnscaledTime_ClosedEarlyIsSkipped_AfterTheCountdownFinished()
    {
        using var w = new PlayerWorld();
        using var input = new FakeInput();
        InputManager.AutoGenerate();
        AdManager.service = new TestRewardedAds();
        Time.TimeScale = 0.01f; // as under the revive panel
        var results = new List<string>();

        AdManager.Show(() => results.Add("paid"), () => results.Add("not paid"));
        var panel = TestAdPanel.instance;
        Assert.True(panel.showing && panel.SceneObject.ActiveSelf);
        Assert.False(AdManager.CanShow());
        // Two of five seconds gone leaves 3. On scaled time only 0.02 seconds would have passed.
        w.host.StepSeconds(2);
        Assert.Equal("3", panel.countdownText.text);
        // Closed with time left, so this first showing ends as "not paid".
        panel.Close();

        AdManager.Show("rewardedVideo", () => results.Add("paid"), () => results.Add("not paid"));
        Assert.Equal("rewardedVideo", panel.placementText.text);
        // Just past the five seconds: the ad now counts as watched, and closing it with Escape
        // pays.
        w.host.StepSeconds(5.1f);
        Assert.True(panel.watchedMark.ActiveSelf);
        input.Press(w.host, Key.Escape);
        Assert.False(panel.SceneObject.ActiveSelf);

        Settings.SetInt(TestRewardedAds.ModeKey, (int)TestRewardedAds.Mode.Failing);
        AdManager.Show(() => results.Add("paid"), () => results.Add("not paid"));
        // The mode is looked up anew each time, so a change of the setting takes effect without
        // replacing the service.
        Settings.SetInt(TestRewardedAds.ModeKey, (int)TestRewardedAds.Mode.NotReady);
        Assert.False(AdManager.CanShow());

        Assert.Equal(new[] { "not paid", "paid", "not paid" }, results);
    }
}
