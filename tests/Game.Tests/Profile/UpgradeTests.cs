/*
 * Covers upgrade prices, values and limits, first on a small table written by the test and then on
 * the cards of a full profile. Main upgrades share one price ladder, while others follow their own
 * linear price. The table is a shared static instance: a test that replaces it must destroy that
 * instance after the temporary file is gone, so that the next access loads the shipped table. The
 * purchase tests follow gold, level, saves and update events through Purchase.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class UpgradeTests
{
    /// <summary>A table of the test's own: a main ladder (5, 100), (10, 300), (20, 800) and a linear row.</summary>
    static TempResources Ladder()
    {
        // The caller owns the returned resources and must keep them until its lookups are done,
        // because the table is only loaded on the first access after the destroy below.
        var res = new TempResources();
        res.Write("UpgradeTable.json", """
            { "upgradePrices": [ { "dstLevel": 5, "price": 100 }, { "dstLevel": 10, "price": 300 }, { "dstLevel": 20, "price": 800 } ],
              "upgradeDatas": [ { "id": "hp", "isMainUpgrade": true },
                                { "id": "luck", "maxLevel": 8, "value": 0.5, "initialPrice": 50, "priceStep": 25 } ] }
            """);
        SceneObject.DestroyImmediate(UpgradeTable.instance);
        return res;
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(5, 100)]
    [InlineData(6, 300)]
    [InlineData(10, 300)]
    [InlineData(11, 800)]
    [InlineData(20, 800)]
    public void AMainUpgrade_CostsTheFirstLadderStepAtOrAboveItsLevel(int level, int price)
    {
        using (Ladder())
        {
            // The price belongs to the first step whose dstLevel is not below the current level:
            // level 5 still pays 100, level 6 falls to the step at 10 and pays 300.
            Assert.Equal(price, UpgradeTable.GetUpgradePrice("hp", level));
            // The hp row gives no maximum of its own, so the last ladder step, 20, is its limit.
            Assert.Equal(20, UpgradeTable.GetUpgradeMaxLevel("hp"));
            Assert.Equal(0.015f * level, UpgradeTable.GetUpgradeValue("hp", level));
        }
        SceneObject.DestroyImmediate(UpgradeTable.instance);
    }

    [Fact]
    public void AnOtherUpgrade_HasItsOwnLinearPrice_Value_AndMaximum_AndUnknownIdsThrow()
    {
        using (Ladder())
        {
            Assert.Equal(50, UpgradeTable.GetUpgradePrice("luck", 0));
            // Initial price plus step times level: 50 + 25 * 5 = 175. The value below is 0.5 * 3 =
            // 1.5.
            Assert.Equal(175, UpgradeTable.GetUpgradePrice("luck", 5));
            Assert.Equal(1.5f, UpgradeTable.GetUpgradeValue("luck", 3));
            Assert.Equal(8, UpgradeTable.GetUpgradeMaxLevel("luck"));
            Assert.Equal(0.015f, UpgradeTable.instance.mainUpgradeValueStep);
            Assert.Equal("Can't Find zz", Assert.Throws<KeyNotFoundException>(() => UpgradeTable.GetUpgradePrice("zz", 0)).Message);
            // Above the last step there is no price; the error names the upgrade and level.
            Assert.Contains("hp at level 21", Assert.Throws<InvalidOperationException>(() => UpgradeTable.GetUpgradePrice("hp", 21)).Message);
        }
        SceneObject.DestroyImmediate(UpgradeTable.instance);
    }

    [Fact]
    public void ALadderOutOfOrder_OrAMissingRequiredRow_IsReportedWhenTheTableLoads()
    {
        using (var res = new TempResources())
        using (var log = new LogCapture())
        {
            // Two faults at once: dstLevel 5 follows 10 at index 1, and two of the four required
            // rows, cooltime and magnetic, are absent. Each must give its own error, in this
            // order.
            res.Write("UpgradeTable.json", """
                { "upgradePrices": [ { "dstLevel": 10, "price": 300 }, { "dstLevel": 5, "price": 100 } ],
                  "upgradeDatas": [ { "id": "hp", "isMainUpgrade": true }, { "id": "damage", "isMainUpgrade": true } ] }
                """);
            SceneObject.DestroyImmediate(UpgradeTable.instance);
            // Loads the table right away, while the log is being captured and the temporary file
            // still exists.
            UpgradeTable.ForceLoad();
            Assert.Equal(new[] { "UpgradeTable : upgradePrices not in ascending dstLevel at 1", "UpgradeTable : no row cooltime", "UpgradeTable : no row magnetic" },
                log.Texts(LogLevel.Error));
        }
        SceneObject.DestroyImmediate(UpgradeTable.instance);
        // With the temporary file gone, the shipped table loads and must give no errors, so the
        // same validation guards its data too.
        using (var log = new LogCapture())
        {
            UpgradeTable.ForceLoad();
            Assert.Empty(log.Texts(LogLevel.Error));
        }
    }

    [Fact]
    public void EveryCard_CarriesTheFourUpgradesTheChampionIsMadeWith_AtLevelZero()
    {
        using var w = new ProfileWorld();
        foreach (var card in w.Player.champions)
        {
            Assert.Equal(UpgradeTable.GetUpgradeIds(), card.upgrades.Keys);
            foreach (var id in new[] { "hp", "damage", "cooltime", "magnetic" })
                Assert.Equal((0, 0f), (card.upgrades[id].level, card.upgrades[id].GetValue()));
        }
    }

    [Fact]
    public void BuyingAnUpgrade_TakesThePriceOfTheCurrentLevel_FromItsOwnCardsGold_AndRaisesTheLevel()
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        var other = w.Card("sv");
        var hp = card.upgrades["hp"];
        var paid = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // The price is read before buying because a purchase raises the level, which can
            // change the price.
            int before = card.gold.value, price = hp.GetPrice().value;
            Assert.Equal(Credit.Type.Gold, hp.GetPrice().type);
            Assert.True(hp.Purchase());
            paid.Add(before - card.gold.value);
            Assert.Equal(price, paid[^1]);
        }
        // Levels 0 to 10 all fall on the first step, which makes eleven purchases at 200; the
        // twelfth is made at level 11 and costs 500.
        Assert.Equal(Enumerable.Repeat(200, 11).Append(500), paid);
        Assert.Equal(12, hp.level);
        Assert.Equal(0.015f * 12, hp.GetValue());
        Assert.Equal(Player.StartCredit, other.gold.value);
        Assert.Equal(0, other.upgrades["hp"].level);
    }

    [Fact]
    public void ABoughtLevel_SavesWithThePaymentAndAgainWithTheNewLevel()
    {
        using var w = new ProfileWorld();
        var magnetic = w.Card("pl").upgrades["magnetic"];
        int saves = w.saves;
        var levelsAtUpdate = new List<int>();
        magnetic.OnUpdate += () => levelsAtUpdate.Add(magnetic.level);
        magnetic.Purchase();
        // One save comes from the payment and one from the level change. The update event fires
        // once, and by then the level is already 1.
        Assert.Equal(2, w.saves - saves);
        Assert.Equal(new[] { 1 }, levelsAtUpdate);
    }

    [Fact]
    public void AnUpgradeIsRefused_WhenLocked_Unaffordable_OrAtItsMaximum()
    {
        using var w = new ProfileWorld();
        var card = w.Card("pl");
        var cooltime = card.upgrades["cooltime"];
        Assert.Equal(Tier.Silver, cooltime.GetUnlockTier());
        // Bronze is below the Silver unlock tier, so the purchase is refused for the lock. Each
        // later stage lifts the previous obstacle, leaving one reason for refusal at a time.
        card.tier.v = Tier.Bronze;
        Assert.False(cooltime.IsUnlocked());
        Assert.False(cooltime.Purchase());

        card.tier.v = Tier.Silver;
        // One gold short is the closest case that must fail, and the refusal must not take any
        // gold.
        card.gold.value = cooltime.GetPrice().value - 1;
        Assert.False(cooltime.Purchase());
        Assert.Equal(cooltime.GetPrice().value - 1, card.gold.value);

        // Refilled so that gold can't run out before the maximum; the refusal after the loop is
        // then due to the level alone.
        card.gold.value = Player.StartCredit;
        while (!cooltime.IsMaxLevel()) Assert.True(cooltime.Purchase());
        Assert.Equal(cooltime.GetMaxLevel(), cooltime.level);
        int gold = card.gold.value;
        Assert.False(cooltime.Purchase());
        Assert.Equal((10, gold), (cooltime.level, card.gold.value));
        Assert.True(cooltime.GetValue() < 0, "a cooldown upgrade shortens the gauge");
    }

    /// <summary>
    /// At 1.5% per level the exact figures are 1.5, 4.5, 7.5 and 15. The halves don't all go the
    /// same way (2, 4 and 7), so a different way of rounding would change what players read.
    /// </summary>
    [Theory]
    [InlineData(1, "2")]
    [InlineData(3, "4")]
    [InlineData(5, "7")]
    [InlineData(10, "15")]
    public void TheDescription_ShowsTheValueAsAWholePerCent(int level, string shown)
    {
        // Fixes the language because the expected strings are English; the override is static and
        // must be cleared even when a check fails.
        App.SystemLanguageOverride = "English";
        try
        {
            using var w = new ProfileWorld();
            var hp = w.Card("pl").upgrades["hp"];
            for (int i = 0; i < level; i++) hp.Purchase();
            Assert.Equal("Max HP +" + shown + "%", hp.GetContent());
            Assert.Equal("Health", hp.GetName());
        }
        finally { App.SystemLanguageOverride = null; }
    }
}
