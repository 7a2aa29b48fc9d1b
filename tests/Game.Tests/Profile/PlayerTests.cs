/*
 * Tests the player profile's life, its gem purse, the waits between rewarded ads and the ad
 * manager's callbacks. Each test builds a PlayerWorld first, because that starts the host and sets
 * the static store, ad service and clock before the first read of Player.instance makes the
 * profile. The test then moves w.now, sets the next ad result or raises a static stage event, and
 * reads the outcome from the profile and from the store's counters. Disposing the world puts the
 * statics back, so a profile must not be used after it.
 */
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class PlayerLifeTests
{
    [Fact]
    public void FirstUse_MakesTheProfileOnce_WithTheStartPurse_AndWritesItAsANewUser()
    {
        int newUsers = 0;
        void Count() => newUsers++;
        // OnCreateNewUser is static and outlives the world, so the finally block has to take this
        // handler off again, or later tests would go on calling it.
        Player.OnCreateNewUser += Count;
        try
        {
            using var w = new PlayerWorld();
            // Two empty scenes are enough: the profile is read under A, and loading B then shows
            // that it survives a change of scene.
            SceneManager.Register("A", () => { });
            SceneManager.Register("B", () => { });
            w.host.Load("A");
            w.host.Step();

            var p = Player.instance;
            Assert.Same(p, Player.instance);
            Assert.Equal(2_130_706_432, p.gem.value);
            Assert.NotNull(p.quest);
            Assert.Equal(1, newUsers);
            // The store reports no stored profile, so creation takes the new user path: one save
            // at once and no load.
            Assert.Equal(1, w.store.saves);
            Assert.Equal(0, w.store.loads);
            Assert.Equal(Player.AdState.AVAILABLE, p.CanAdGem());
            Assert.Equal(Player.AdState.AVAILABLE, p.CanAdGold());
            Assert.Equal(TimeSpan.Zero, p.timePlayed);
            // The clock stands still until the test moves it, so the time of the first save is
            // exactly w.now.
            Assert.Equal(w.now, p.timeAtSave);

            w.host.Load("B");
            w.host.Step();
            Assert.Same(p, Player.instance);
            Assert.True(p.IsAlive());
            Assert.Equal(1, newUsers);
            Assert.Equal(1, w.store.saves);
        }
        finally { Player.OnCreateNewUser -= Count; }
    }

    [Fact]
    public void AStoredProfile_IsApplied_WithoutANewUserOrASave_BeforeTheCardsHearTheyAreAllMade()
    {
        int newUsers = 0;
        void Count() => newUsers++;
        Player.OnCreateNewUser += Count;
        try
        {
            using var w = new PlayerWorld(storedProfile: true);
            bool initializedBeforeLoad = false, initializedAfterLoad = false;
            // The store calls this from inside Load. The first flag copies the second right after
            // the handler is attached, so it is true only if attaching ran the handler. The second
            // turning true by the end means the event was raised after the stored profile had
            // reached the store's callback.
            w.store.onLoad = p =>
            {
                p.OnInitializeChampions += () => initializedAfterLoad = true;
                initializedBeforeLoad = initializedAfterLoad;
            };
            // Reading the profile is what creates it and calls Load, so the onLoad callback has to
            // be in place before this line.
            var player = w.player;
            Assert.Equal(1, w.store.loads);
            Assert.Equal(0, w.store.saves);
            Assert.Equal(0, newUsers);
            Assert.False(initializedBeforeLoad);
            Assert.True(initializedAfterLoad);
        }
        finally { Player.OnCreateNewUser -= Count; }
    }

    [Fact]
    public void DeviceId_IsKeptAcrossLaunches_AndGivenToAnalytics()
    {
        // The directory name is unique, so no id left by an earlier run can be found in it.
        var dir = Path.Combine(Path.GetTempPath(), "prof-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            // The block disposes this world before the next one opens the same directory, which
            // stands for closing and starting the game again.
            using (var w = new PlayerWorld(dir))
            {
                first = w.player.id;
                Assert.False(string.IsNullOrEmpty(first));
                Assert.Equal(first, Analytics.UserId);
            }
            using (var w = new PlayerWorld(dir))
                Assert.Equal(first, w.player.id);
            // Without the shared directory the id differs, so it belongs to the data directory and
            // not to the machine.
            using (var w = new PlayerWorld())
                Assert.NotEqual(first, w.player.id);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void AProfileThatIsGone_NoLongerBanksRuns()
    {
        // This profile is made and torn down only to see whether it still listens to the static
        // stage events afterwards.
        using (var w = new PlayerWorld()) _ = w.player;
        using (var w = new PlayerWorld())
        {
            var p = w.player;
            int saves = w.store.saves;
            // Only the live profile hears it, and refuses a champion no card has.
            var e = Assert.Throws<KeyNotFoundException>(() => StageManager.RaiseExitStage("xx", 0, 0, 5));
            Assert.Equal("Can't Find Champion Card xx", e.Message);
            // The refused run leaves no trace, neither a save nor any run time.
            Assert.Equal(saves, w.store.saves);
            Assert.Equal(0f, p.elapsedTime);
        }
        // Both worlds are gone here. A profile still listening would throw for "xx" as it did
        // above, so these two calls passing without an exception are the check.
        StageManager.RaiseExitStage("xx", 0, 0, 5);
        TierStageManager.RaiseEndTierStage(new Stage.GenerateOption { championId = "xx", tier = Tier.Bronze }, 10);
    }

    [Fact]
    public void EndOfATierStage_SavesOnce_AndLeavesTheRunTimeAlone()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        TierStageManager.RaiseClearTierStage(new Stage.GenerateOption { championId = "pl", tier = Tier.Bronze }, 30);
        // Counted after the clear event, so the assertion below sees just what the end event
        // writes.
        int saves = w.store.saves;
        TierStageManager.RaiseEndTierStage(new Stage.GenerateOption { championId = "pl", tier = Tier.Bronze }, 1200);
        Assert.Equal(saves + 1, w.store.saves);
        Assert.Equal(0f, p.elapsedTime);
    }

    /// <summary>
    /// Seconds become minutes, which are cut down and not rounded: 1259 s is 20.98 minutes and
    /// gives 20, while 599.9 s falls just short of ten minutes and gives 0.
    /// </summary>
    [Theory]
    [InlineData(599.9f, 0)]
    [InlineData(600f, 10)]
    [InlineData(1259f, 20)]
    [InlineData(0f, 0)]
    public void ElapsedTimeAsMinute_IsCutToWholeTens(float seconds, int minutes)
    {
        using var w = new PlayerWorld();
        w.player.Elapsed(seconds);
        Assert.Equal(minutes, w.player.GetElapsedTimeAsMinute());
    }

    [Fact]
    public void TimePlayed_GrowsByTheSpanBetweenWrites()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        w.now = w.now.AddMinutes(1);
        Assert.Equal(TimeSpan.FromMinutes(1), p.AdvanceTimePlayed());
        // The first call also moved timeAtSave to the clock, so the second adds one minute.
        // Measured from the old time it would add two and give three in all.
        w.now = w.now.AddMinutes(1);
        Assert.Equal(TimeSpan.FromMinutes(2), p.AdvanceTimePlayed());
        Assert.Equal(w.now, p.timeAtSave);
    }

    // Near the top of its range the total stops there instead of making every later save fail.
    [Fact]
    public void TimePlayed_StopsAtTheTopOfItsRange()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        // One second is left below the maximum, so adding the minute directly would throw an
        // OverflowException.
        p.timePlayed = TimeSpan.MaxValue - TimeSpan.FromSeconds(1);
        w.now = w.now.AddMinutes(1);
        Assert.Equal(TimeSpan.MaxValue, p.AdvanceTimePlayed());
        w.now = w.now.AddMinutes(1);
        Assert.Equal(TimeSpan.MaxValue.Ticks, p.ToSaveData()["time played"]!.GetValue<long>());
    }
}

public class GemPurseTests
{
    [Fact]
    public void Acquiring_ChangesTheSamePurse_AndSavesEachTime_EvenForNothing()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        var purse = p.gem;
        // Making a new profile already saves once, so saves are compared with a count taken just
        // before the action.
        int saves = w.store.saves;
        p.AcquireGem(10);
        p.AcquireGem(Credit.Gem(5));
        p.AcquireGem(0);
        // The purse object is changed in place, so code that holds a reference to it keeps seeing
        // the current amount.
        Assert.Same(purse, p.gem);
        Assert.Equal(2_130_706_447, p.gem.value);
        Assert.Equal(saves + 3, w.store.saves);
    }

    [Fact]
    public void Acquiring_PastTheTopOfInt_StopsThere_InsteadOfTurningIntoADebt()
    {
        using var w = new PlayerWorld();
        // The start purse is 2,130,706,432; adding 16,777,216 gives 2,147,483,648, one more than
        // an int holds, which would wrap round to a negative amount.
        w.player.AcquireGem(0x01000000);
        Assert.Equal(int.MaxValue, w.player.gem.value);
    }

    [Fact]
    public void SpendGem_TakesAndSavesTwice_WhenThePurseHoldsEnough()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        p.gem.FromSaveData(System.Text.Json.Nodes.JsonValue.Create(100));
        int saves = w.store.saves;
        // The price equals the whole purse, the largest one that is still accepted, and leaves
        // exactly zero.
        Assert.True(p.SpendGem(100));
        Assert.Equal(0, p.gem.value);
        Assert.Equal(saves + 2, w.store.saves);
    }

    [Theory]
    [InlineData(100, 101)]
    [InlineData(100, -50)] // a negative price would pay the buyer
    public void SpendGem_Refused_LogsChangesNothingAndSavesNothing(int purse, int price)
    {
        using var w = new PlayerWorld();
        var p = w.player;
        p.gem.FromSaveData(System.Text.Json.Nodes.JsonValue.Create(purse));
        int saves = w.store.saves;
        using var log = new LogCapture();
        Assert.False(p.SpendGem(price));
        Assert.Equal(purse, p.gem.value);
        Assert.Equal(saves, w.store.saves);
        // The message carries both numbers as they are, so the negative price logs "Spend Error
        // 100 - -50".
        Assert.Equal(1, log.Count("Spend Error " + purse + " - " + price));
    }

    [Fact]
    public void Credits_OfTheWrongType_OrAnUnknownChampion_AreRefusedWithTheirMessages()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        // A gem price is checked against the profile's one purse, so no champion id is needed. The
        // first price equals the purse and the second is one gem above it.
        Assert.True(p.HasCredit(Credit.Gem(2_130_706_432), null));
        Assert.False(p.HasCredit(Credit.Gem(2_130_706_433), null));

        var none = new Credit(Credit.Type.None, 1);
        Assert.Equal("Type Mismatch None", Assert.Throws<InvalidOperationException>(() => p.HasCredit(none, "sv")).Message);
        Assert.Equal("Type Mismatch None", Assert.Throws<InvalidOperationException>(() => p.SpendCredit(none, "sv")).Message);
        // Gold lies on a champion's card, so an unknown id throws instead of answering that there
        // is not enough.
        Assert.Equal("Can't Find Champion Card xx", Assert.Throws<KeyNotFoundException>(() => p.HasCredit(Credit.Gold(1), "xx")).Message);
        Assert.Equal("Can't Find Champion Card xx", Assert.Throws<KeyNotFoundException>(() => p.AcquireGold("xx", 1)).Message);

        p.SpendCredit(Credit.Gem(32), null);
        Assert.Equal(2_130_706_400, p.gem.value);
    }
}

public class AdTimerTests
{
    /// <summary>
    /// Readiness is judged first, so an unready service hides the wait in both of its rows. The
    /// wait ends at exactly zero seconds left, and a single millisecond is still too early.
    /// </summary>
    [Theory]
    [InlineData(true, 599.5, Player.AdState.EARLY)]
    [InlineData(true, 0.001, Player.AdState.EARLY)]
    [InlineData(true, 0, Player.AdState.AVAILABLE)]
    [InlineData(true, -86400, Player.AdState.AVAILABLE)]
    [InlineData(false, 0, Player.AdState.NOT_PREPARED)]
    [InlineData(false, 599.5, Player.AdState.NOT_PREPARED)]
    public void AdState_FollowsTheServiceThenTheWholeWait(bool ready, double secondsLeft, Player.AdState expected)
    {
        using var w = new PlayerWorld();
        var p = w.player;
        w.ads.ready = ready;
        p.canAdGemTime = p.canAdGoldTime = w.now.AddSeconds(secondsLeft);
        Assert.Equal(expected, p.CanAdGem());
        Assert.Equal(expected, p.CanAdGold());
    }

    [Fact]
    public void AWatchedGemAd_PaysTheReward_RestartsItsWait_AndSaves()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        int saves = w.store.saves, successes = 0, fails = 0;
        var start = p.gem.value;

        // FakeAds answers inside Show, so the reward, the callback and the saves are all done when
        // AdGem returns.
        p.AdGem(() => successes++, () => fails++);

        Assert.Equal(new[] { "rewardedVideo" }, w.ads.shown);
        Assert.Equal(start + 5, p.gem.value); // no cards: no tiers, so 0 / 2 + 5
        Assert.Equal(w.now.AddMinutes(30), p.canAdGemTime);
        Assert.Equal((1, 0), (successes, fails));
        Assert.Equal(saves + 2, w.store.saves);
        Assert.Equal(Player.AdState.EARLY, p.CanAdGem());
        // The two ads keep separate waits, so watching the gem ad leaves the gold ad open.
        Assert.Equal(Player.AdState.AVAILABLE, p.CanAdGold());
    }

    [Theory]
    [InlineData(AdManager.ShowResult.Failed)]
    [InlineData(AdManager.ShowResult.Skipped)]
    public void AGemAdThatDidNotFinish_OrOneAskedForTooEarly_OnlyCallsTheFailure(AdManager.ShowResult result)
    {
        using var w = new PlayerWorld();
        var p = w.player;
        w.ads.result = result;
        int saves = w.store.saves, successes = 0, fails = 0;
        var before = (p.gem.value, p.canAdGemTime);

        p.AdGem(() => successes++, () => fails++);
        Assert.Single(w.ads.shown);

        // With the wait a minute ahead, AdGem calls the failure without asking the service, so the
        // list of shown ads stays at one.
        p.canAdGemTime = w.now.AddMinutes(1);
        p.AdGem(() => successes++, () => fails++);
        Assert.Single(w.ads.shown);
        // A refusal must also work without callbacks. It adds to neither counter, so the two
        // failures are the unfinished ad and the early request.
        p.AdGem(null, null);

        Assert.Equal((0, 2), (successes, fails));
        Assert.Equal(before.Item1, p.gem.value);
        Assert.Equal(saves, w.store.saves);
    }

    [Fact]
    public void AGoldAd_MakesEveryChampionWaitTenMinutes_AndSaves()
    {
        using var w = new PlayerWorld();
        var p = w.player;
        int saves = w.store.saves;
        p.AdGold();
        Assert.Equal(w.now.AddMinutes(10), p.canAdGoldTime);
        Assert.Equal(Player.AdState.EARLY, p.CanAdGold());
        Assert.Equal(saves + 1, w.store.saves);
        // At exactly ten minutes the wait is over, not one tick later.
        w.now = w.now.AddMinutes(10);
        Assert.Equal(Player.AdState.AVAILABLE, p.CanAdGold());
    }

    /// <summary>
    /// The 30 and 10 minutes that the ad tests above add to the clock match these values, so a
    /// change to the table has to be carried over to them.
    /// </summary>
    [Fact]
    public void TheWaits_ComeFromTheOptionTable()
    {
        using var w = new PlayerWorld();
        Assert.Equal(30, Player.adGemCooltime);
        Assert.Equal(10, Player.adGoldCooltime);
        Assert.Equal(10, PlayerOption.ticketRecyclePeriod);
    }
}

public class AdManagerTests
{
    /// <summary>
    /// Finished alone counts as success. The cast 7 shows that a value other than the three named
    /// here still reaches the failure action, so the caller gets an answer.
    /// </summary>
    [Theory]
    [InlineData(AdManager.ShowResult.Finished, 1, 0)]
    [InlineData(AdManager.ShowResult.Skipped, 0, 1)]
    [InlineData(AdManager.ShowResult.Failed, 0, 1)]
    [InlineData((AdManager.ShowResult)7, 0, 1)]
    public void AResult_RunsAtMostOneAction(AdManager.ShowResult result, int successes, int fails)
    {
        using var w = new PlayerWorld();
        w.ads.result = result;
        int s = 0, f = 0;
        AdManager.Show(() => s++, () => f++);
        Assert.Equal((successes, fails), (s, f));
        w.ads.result = AdManager.ShowResult.Failed;
        // A failed result with no failure action must pass quietly.
        AdManager.Show("rewardedVideo", () => s++, null);
        // The overload without a placement hands null to the service.
        Assert.Equal(new string[] { null, "rewardedVideo" }, w.ads.shown);
    }

    [Fact]
    public void NoAdReady_OrNoService_ShowsNothing_AndTellsTheCallerItFailed()
    {
        using var w = new PlayerWorld();
        w.ads.ready = false;
        int successes = 0, fails = 0;
        AdManager.Show(() => successes++, () => fails++);
        // A missing service is treated like one that is not ready: the failure action runs and
        // nothing throws.
        AdManager.service = null;
        Assert.False(AdManager.CanShow());
        AdManager.Show("rewardedVideo", () => successes++, () => fails++);
        AdManager.Show(() => successes++, null);
        // The two failures come from the unready and the missing service; the last call has no
        // failure action to run.
        Assert.Equal((0, 2), (successes, fails));
        Assert.Empty(w.ads.shown);
    }

    [Fact]
    public void AServiceThatAnswersTwice_IsHeardOnce()
    {
        using var w = new PlayerWorld();
        int successes = 0, fails = 0;
        // Both unsuccessful outcomes count into fails, so whichever action a late answer picked
        // would show up. The handler keeps to its first answer and ignores the two after it.
        var handler = AdManager.instance.CreateAdCallBackHandler(() => successes++, () => fails++, () => fails++);
        handler(AdManager.ShowResult.Finished);
        handler(AdManager.ShowResult.Failed);
        handler(AdManager.ShowResult.Finished);
        Assert.Equal((1, 0), (successes, fails));
    }
}
