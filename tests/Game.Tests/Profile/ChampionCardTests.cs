/*
 * Drives champion cards through pricing, buying, purchase conditions, tier progress, records and
 * the rewarded gold ad. A test builds a ProfileWorld, takes a card from it by id, acts on the card
 * directly and then reads the card, the player's gems and the world's save counter. Saves and
 * credits are compared with figures read just before the action, because setting the scene can
 * change them too. The card table sits behind a static instance, so the test that edits one of its
 * rows destroys that instance when it ends.
 */
using Xunit;

namespace Game.Tests;

public class ChampionCardTests
{
    [Fact]
    public void ANewProfile_HasOneCardPerRow_NoneOwned_PellFree_TheOthersForSaleAtTheirPrice()
    {
        using var w = new ProfileWorld();
        Assert.Equal(new[] { "pl", "sv", "tm", "sk", "dv" }, w.Player.champions.Select(c => c.id));
        // 0x7F000000 is 2,130,706,432, which leaves a card room for 16,777,215 more gold before
        // int.MaxValue.
        Assert.All(w.Player.champions, c => Assert.Equal(0x7F000000, c.gold.value));
        Assert.All(w.Player.champions, c => Assert.Equal(Tier.UnRanked, c.tier.v));
        Assert.All(w.Player.champions, c => Assert.False(c.isPurchased));
        // Prices are paired by position, so this also holds the cards to the order of the table
        // rows.
        Assert.Equal(ChampionCardTable.GetDatas().Select(d => d.price), w.Player.champions.Select(c => c.GetPrice().value));
        Assert.All(w.Player.champions.Skip(1), c => Assert.True(c.GetPrice().value > 0));
        Assert.Equal(Credit.Type.Gem, w.Card("sv").GetPrice().type);
        // Pell costs nothing and waits for nothing: the first purchase makes him Bronze.
        Assert.Equal(0, w.Card("pl").GetPrice().value);
        Assert.True(w.Card("pl").Purchase());
        Assert.Equal(Tier.Bronze, w.Card("pl").tier.v);
        Assert.False(w.Card("pl").CanPurchased());
    }

    [Fact]
    public void InADevelopmentBuild_EveryChampionCostsNothing()
    {
        // The flag is what separates this world from the one in the test above, where four of the
        // five cards have a price over zero.
        using var w = new ProfileWorld(debugBuild: true);
        Assert.All(w.Player.champions, c => Assert.Equal(0, c.GetPrice().value));
    }

    /// <summary>
    /// The result is the higher of the tier held and the tier after the cleared one. A Platinum
    /// card clearing Gold would be given Platinum, which it has, so nothing moves; clearing
    /// Platinum gives Diamond. Challenger has no tier after it, so it stays.
    /// </summary>
    [Theory]
    [InlineData(Tier.UnRanked, Tier.Bronze, Tier.Silver)]
    [InlineData(Tier.Bronze, Tier.Bronze, Tier.Silver)]
    [InlineData(Tier.Platinum, Tier.Gold, Tier.Platinum)]
    [InlineData(Tier.Platinum, Tier.Platinum, Tier.Diamond)]
    [InlineData(Tier.Master, Tier.Master, Tier.Challenger)]
    [InlineData(Tier.Challenger, Tier.Challenger, Tier.Challenger)]
    public void AClear_OpensTheTierAfterTheClearedOne_NeverLowersIt(Tier before, Tier cleared, Tier after)
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        card.tier.Initialize(before);
        var raised = new List<Tier>();
        // Attached after the starting tier is set, so the list holds only what the clear itself
        // raises.
        card.OnUpdateTier += raised.Add;
        using var log = new LogCapture();
        card.ClearTierStage(cleared);
        Assert.Equal(after, card.tier.v);
        // The event carries the new tier and comes once; a clear that leaves the tier as it was
        // raises nothing.
        Assert.Equal(after != before ? new[] { after } : Array.Empty<Tier>(), raised);
        Assert.Equal(cleared == Tier.Challenger ? 1 : 0, log.Count("챌린저 클리어"));
    }

    [Fact]
    public void CanStart_Bronze_Always_AHigherTierOnceReached()
    {
        using var w = new ProfileWorld();
        var card = w.Card("sv");
        // The card has not been bought and is still UnRanked, so Bronze opens without ownership.
        // Clearing Bronze then moves it to Silver, and Gold, one step further, stays shut.
        Assert.True(card.CanStart(Tier.Bronze));
        Assert.False(card.CanStart(Tier.Silver));
        card.ClearTierStage(Tier.Bronze);
        Assert.True(card.CanStart(Tier.Silver));
        Assert.False(card.CanStart(Tier.Gold));
    }

    [Fact]
    public void BuyingAChampion_WithEnoughGems_OwnsItAtBronze_TakesThePrice_AndSavesFourTimes()
    {
        using var w = new ProfileWorld();
        var sv = w.Card("sv");
        // Raises pl to Silver, the condition sv waits for; without it the purchase would be
        // refused whatever the gems. It comes before the baselines so that its own effects are not
        // counted.
        w.Card("pl").ClearTierStage(Tier.Bronze);
        int price = sv.GetPrice().value, gems = w.Player.gem.value, saves = w.saves;
        var order = new List<string>();
        sv.OnPurchased += () => order.Add("purchased " + sv.isPurchased + " " + sv.tier.v);
        sv.OnUpdate += () => order.Add("update");

        Assert.True(sv.Purchase());
        Assert.True(sv.isPurchased);
        Assert.Equal(Tier.Bronze, sv.tier.v);
        Assert.Equal(gems - price, w.Player.gem.value);
        // The tier change, the purse, the spend itself and the purchase's own update.
        Assert.Equal(4, w.saves - saves);
        // The first update belongs to the tier change and the last to the purchase, so a handler
        // of OnPurchased already finds the card owned and at Bronze.
        Assert.Equal(new[] { "update", "purchased True Bronze", "update" }, order);
        Assert.False(sv.CanPurchased());
    }

    [Fact]
    public void BuyingAChampion_WithTooFewGems_IsRefused_AndChangesNothing()
    {
        using var w = new ProfileWorld();
        // With the condition met first, the missing gem is the one thing left that can refuse the
        // purchase.
        w.Card("pl").ClearTierStage(Tier.Bronze);
        var sv = w.Card("sv");
        w.Player.gem.value = sv.GetPrice().value - 1;
        int saves = w.saves;
        using var log = new LogCapture();
        Assert.False(sv.Purchase());
        Assert.Equal(1, log.Count("Can't Purchase sv"));
        Assert.False(sv.isPurchased);
        Assert.Equal(sv.GetPrice().value - 1, w.Player.gem.value);
        Assert.Equal(saves, w.saves);

        // Exactly the price is enough: the check accepts equality and the purse ends at 0.
        w.Player.gem.value = sv.GetPrice().value;
        Assert.True(sv.Purchase());
        Assert.Equal(0, w.Player.gem.value);
    }

    [Fact]
    public void AConditionOnAnotherChampionsTier_HoldsThePurchaseBack_UntilThatTierIsReached()
    {
        using var w = new ProfileWorld();
        var pl = w.Card("pl");
        var sv = w.Card("sv");
        // The rest of the test relies on sv having this one condition; with a second, reaching
        // Silver on pl would not be enough to open the purchase.
        var condition = Assert.Single(sv.purchaseConditions);
        Assert.Equal(("pl", Tier.Silver, false), (condition.championId, condition.tier, condition.isCleared));
        int clears = 0;
        condition.OnClear += () => clears++;

        // Bronze is short of Silver, yet OnClear is still raised, as the count of 1 shows. A
        // handler therefore has to read isCleared and not take the event as proof.
        pl.tier.v = Tier.Bronze;
        Assert.False(sv.CanPurchased());
        Assert.Equal((1, false), (clears, condition.isCleared));

        pl.ClearTierStage(Tier.Bronze);
        Assert.True(condition.isCleared);
        Assert.True(sv.CanPurchased());
        // Cleared conditions stop listening.
        pl.ClearTierStage(Tier.Silver);
        // The two are the changes to Bronze and to Silver. The later move to Gold is not counted,
        // since the condition had dropped its listener on being met.
        Assert.Equal(2, clears);
    }

    [Fact]
    public void EveryConditionMustHold_AndAConditionMetBeforeTheCardsWereBuilt_StartsCleared()
    {
        using var w = new ProfileWorld();
        var sk = w.Card("sk");
        // Meets one condition only; sk stays closed until tm reaches Silver as well.
        w.Card("sv").tier.v = Tier.Gold;
        Assert.False(sk.CanPurchased());
        w.Card("tm").tier.v = Tier.Silver;
        Assert.True(sk.CanPurchased());
        Assert.All(sk.purchaseConditions, c => Assert.True(c.isCleared));
        // Built from the same row after the tier was reached, so no tier event can clear it. The
        // constructor has to compare the current tier itself.
        Assert.True(new ChampionCard.PurchaseCondition(w.Player, sk.data.purchaseConditions[0]).isCleared);
    }

    [Fact]
    public void ACardWaitingForAQuest_CannotBeBoughtBeforeTheQuestIsCleared()
    {
        using var w = new ProfileWorld();
        var dv = w.Card("dv");
        // Empties the row's tier conditions so that the quest alone decides. This changes the
        // table's data in place, hence the finally block that runs even when an assertion fails.
        dv.data.purchaseConditions.Clear();
        dv.data.questId = "205";
        try
        {
            Assert.False(dv.CanPurchased());
            w.Player.quest.clearedQuests.Add("205");
            Assert.True(dv.CanPurchased());
        }
        finally { ChampionCardTableReload(); }
    }

    /// <summary>
    /// Destroys the table instance that holds the edited dv row, so the change goes with it.
    /// </summary>
    static void ChampionCardTableReload() => Engine.SceneObject.DestroyImmediate(ChampionCardTable.instance);

    [Fact]
    public void AConditionNamingNoCard_Throws()
    {
        using var w = new ProfileWorld();
        // The champion is looked up in the constructor, so a wrong id in a row fails when the
        // condition is built and not later at a purchase check.
        var e = Assert.Throws<KeyNotFoundException>(() => new ChampionCard.PurchaseCondition(w.Player,
            new ChampionCardData.PurchaseConditionData { championId = "zz", tier = Tier.Bronze }));
        Assert.Equal("Can't Find Champion Card zz", e.Message);
    }

    /// <summary>
    /// Times are in seconds and lower is better. An equal time counts as kept, so 95.2 after 95.2
    /// returns true and saves again, while 95.2 after 90 is turned away.
    /// </summary>
    [Theory]
    [InlineData(95.2f, 95.2f, true)]
    [InlineData(90f, 95.2f, false)]
    [InlineData(100f, 95.2f, true)]
    public void ABestTime_IsKeptWhenNotSlower(float stored, float reported, bool kept)
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        card.ReportBestTime(Tier.Gold, stored);
        int saves = w.saves;
        using var log = new LogCapture();
        Assert.Equal(kept, card.ReportBestTime(Tier.Gold, reported));
        // Times are stored in whole milliseconds. As a float, 95.2 is slightly under its written
        // value, about 95199.997 ms, and rounding brings it to 95200; cutting off the fraction
        // would lose a millisecond.
        Assert.Equal(TimeSpan.FromMilliseconds(Math.Round((kept ? reported : stored) * 1000.0)), card.bestTime[Tier.Gold]);
        Assert.Equal(kept ? 1 : 0, w.saves - saves);
        // A refused time logs three lines, a heading, the old time and the new one, while a kept
        // time logs none of them.
        Assert.Equal(kept ? 0 : 3, log.Messages.Count(m => m.Text.StartsWith("신기록 아님") || m.Text.StartsWith("기존 : ") || m.Text.StartsWith("신규 : ")));
    }

    [Fact]
    public void AHighScore_KeepsTheHigher()
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        card.NewRecord(Tier.Bronze, 500);
        // The lower score comes second, so simply overwriting the record would leave 300.
        card.NewRecord(Tier.Bronze, 300);
        Assert.Equal(500, card.highScore);
    }

    [Fact]
    public void TheGoldAdReward_FollowsTheCardsTier_AnUnRankedCardGettingBronzes()
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        Assert.Equal(TierTable.GetAdGold(Tier.Bronze), card.adGold.value);
        // The reward is read again after the change, so an amount fixed when the card was built
        // would fail here.
        card.tier.v = Tier.Diamond;
        Assert.Equal((Credit.Type.Gold, TierTable.GetAdGold(Tier.Diamond)), (card.adGold.type, card.adGold.value));
    }

    [Fact]
    public void TheGoldAdState_RefinesTheProfilesForAChampionNotOwned()
    {
        using var w = new ProfileWorld();
        w.Card("pl").Purchase();
        Assert.Equal(ChampionCard.AdGoldState.AVAILABLE, w.Card("pl").CanAdGold());
        Assert.Equal(ChampionCard.AdGoldState.NOT_PURCHASED, w.Card("sv").CanAdGold());
        // The waiting time belongs to the player, so it holds for pl and also shows on sv, which
        // is not owned.
        w.Player.canAdGoldTime = DateTime.Now.AddMinutes(5);
        Assert.Equal(ChampionCard.AdGoldState.EARLY, w.Card("pl").CanAdGold());
        Assert.True(w.Card("sv").remainingAdGoldTime > TimeSpan.Zero);
        // An ad that is not ready outranks the other reasons: pl is still waiting and sv is not
        // owned, yet both report NOT_PREPARED.
        w.ads.ready = false;
        Assert.Equal(ChampionCard.AdGoldState.NOT_PREPARED, w.Card("pl").CanAdGold());
        Assert.Equal(ChampionCard.AdGoldState.NOT_PREPARED, w.Card("sv").CanAdGold());
    }

    [Theory]
    [InlineData(AdManager.ShowResult.Finished, true)]
    [InlineData(AdManager.ShowResult.Failed, false)]
    public void AGoldAd_PaysTheTiersGold_AndMakesEveryCardWait_OnlyWhenItEndsWell(AdManager.ShowResult result, bool paid)
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        card.Purchase();
        card.tier.v = Tier.Gold;
        w.ads.result = result;
        int gold = card.gold.value, saves = w.saves;
        string ended = null;
        card.AdGold(() => ended = "success", () => ended = "fail");
        Assert.Equal(new[] { Player.AdPlacement }, w.ads.shown);
        Assert.Equal(paid ? "success" : "fail", ended);
        Assert.Equal(gold + (paid ? TierTable.GetAdGold(Tier.Gold) : 0), card.gold.value);
        // A paid ad saves twice; a failed one saves nothing and, as the next check shows, starts
        // no wait.
        Assert.Equal(paid ? 2 : 0, w.saves - saves);
        Assert.Equal(paid ? ChampionCard.AdGoldState.EARLY : ChampionCard.AdGoldState.AVAILABLE, card.CanAdGold());
    }
}
