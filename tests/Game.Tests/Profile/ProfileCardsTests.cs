/*
 * Tests how the profile and its champion cards work together on the shipped tables. ProfileWorld
 * makes the profile with its cards; the tests then change cards directly or raise static stage
 * events, which the profile passes on to the card with the given champion id.
 */
using Field;
using Xunit;

namespace Game.Tests;

public class ProfileCardsTests
{
    [Fact]
    public void TheProfilesSums_ReadTheCards()
    {
        using var w = new ProfileWorld();
        var tiers = new[] { Tier.UnRanked, Tier.Bronze, Tier.Bronze, Tier.Silver, Tier.Gold };
        for (int i = 0; i < tiers.Length; i++) w.Player.champions[i].tier.v = tiers[i];
        // Counting UnRanked as 0, the tiers add up to 0 + 1 + 1 + 2 + 3 = 7; half of that in whole
        // numbers is 3, plus 5 gives 8.
        Assert.Equal(8, w.Player.adGem.value);
        Assert.Equal(Tier.Gold, w.Player.GetMaxTier());

        w.Card("pl").upgrades["hp"].Purchase();
        w.Card("pl").upgrades["hp"].Purchase();
        w.Card("dv").upgrades["magnetic"].Purchase();
        // The level sums upgrades over the cards: two on "pl" and one on "dv".
        Assert.Equal(3, w.Player.level);
        Assert.Equal("Can't Find Champion Card zz", Assert.Throws<KeyNotFoundException>(() => w.Player.GetChampion("zz")).Message);
    }

    [Fact]
    public void AClearedTierStage_RaisesTheCardsTier_BeforeItsScoreIsRecorded_AndABankedRunPaysTheCard()
    {
        using var w = new ProfileWorld();
        var card = w.Card("sv");
        var option = new Stage.GenerateOption { championId = "sv", tier = Tier.Silver };
        var seen = new List<string>();
        // Reads the score at the moment the tier changes; 0 shows that 1200 was not yet recorded.
        card.OnUpdateTier += t => seen.Add("tier " + t + " score " + card.highScore);
        TierStageManager.RaiseClearTierStage(option, 50);
        TierStageManager.RaiseEndTierStage(option, 1200);
        Assert.Equal(new[] { "tier Gold score 0" }, seen);
        Assert.Equal((Tier.Gold, 1200), (card.tier.v, card.highScore));

        int gold = card.gold.value;
        StageManager.RaiseExitStage("sv", 40, 2, 60);
        Assert.Equal(gold + 40, card.gold.value);
    }

    [Fact]
    public void PurchaseConditions_AreBuiltAfterTheStoredProfileIsApplied()
    {
        using var w = new ProfileWorld(stored: p => p.GetChampion("pl").tier.Initialize(Tier.Silver));
        var condition = Assert.Single(w.Card("sv").purchaseConditions);
        Assert.True(condition.isCleared);
        Assert.True(w.Card("sv").CanPurchased());
    }
}
