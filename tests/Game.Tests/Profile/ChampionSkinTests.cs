/*
 * Follows champion skins from the table to combat: who owns them, what they cost, which credit
 * pays, what buff they add and how they are named. Skins are reached through their champion's card
 * and bought with Purchase, which refuses when CanPurchased is false. A gold price is taken from
 * that champion's own gold, a gem price from the player's purse. A skin without a price, whether
 * the default one or one with an unreadable price, cannot be bought.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class ChampionSkinTests
{
    [Fact]
    public void EveryChampion_HasTheDefaultSkinOwned_WithoutAPrice_AndPricedSkinsForSale()
    {
        using var w = new ProfileWorld();
        foreach (var card in w.Player.champions)
        {
            var normal = card.skins[0];
            // The default skin comes first in the list, which the Skip(1) below depends on.
            Assert.Equal((ChampionSkinTable.DefaultSkinId, true, null), (normal.id, normal.isPurchased, normal.GetPrice()));
            Assert.False(normal.CanPurchased());
            foreach (var skin in card.skins.Skip(1))
            {
                Assert.False(skin.isPurchased);
                Assert.NotNull(skin.GetPrice());
                Assert.True(skin.hasBuff && skin.buff != null, card.id + " " + skin.id);
                Assert.Contains(skin.buff.id, BuffTable.GetSkinBuffIds());
            }
        }
    }

    [Fact]
    public void AChampionMissingFromTheSkinTable_FailsItsCard()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => ChampionSkinTable.GetChampion("zz"));
        Assert.Equal("Can't Find zz", e.Message);
    }

    [Fact]
    public void AGoldSkin_IsPaidFromItsOwnChampionsGold_WhateverTheOthersHold()
    {
        using var w = new ProfileWorld();
        var pl = w.Card("pl");
        var ember = pl.skins.Single(s => s.id == "ember");
        Assert.Equal((Credit.Type.Gold, 3000), (ember.GetPrice().type, ember.GetPrice().value));

        // One gold short of 3000 is refused, while exactly 3000 is accepted and leaves 0.
        pl.gold.value = 2999;
        Assert.False(ember.CanPurchased());
        Assert.False(ember.Purchase());

        pl.gold.value = 3000;
        // With sv at 0 gold the purchase still succeeds, so only pl's own gold is consulted.
        w.Card("sv").gold.value = 0;
        int gems = w.Player.gem.value;
        Assert.True(ember.Purchase());
        Assert.True(ember.isPurchased);
        Assert.Equal(0, pl.gold.value);
        Assert.Equal(gems, w.Player.gem.value);
        Assert.False(ember.CanPurchased());
    }

    [Fact]
    public void AGemSkin_IsPaidFromThePurse_AndOwnedBeforeTheSave()
    {
        using var w = new ProfileWorld();
        var frost = w.Card("sv").skins.Single(s => s.id == "frost");
        Assert.Equal(Credit.Type.Gem, frost.GetPrice().type);
        bool ownedAtSave = false;
        // Runs while the gems are being spent. Finding the skin owned at that moment means a save
        // triggered by the spend holds both the payment and the skin.
        w.Player.gem.OnUpdate += () => ownedAtSave = frost.isPurchased;
        int gems = w.Player.gem.value, gold = w.Card("sv").gold.value;
        Assert.True(frost.Purchase());
        Assert.True(ownedAtSave);
        Assert.Equal(gems - 150, w.Player.gem.value);
        Assert.Equal(gold, w.Card("sv").gold.value);
    }

    [Fact]
    public void ASkinsBuff_CountsForTheCard_OnlyOnceTheSkinIsOwned()
    {
        using var w = new ProfileWorld();
        var tm = w.Card("tm");
        Assert.Empty(tm.GetSkinBuffs());
        var frost = tm.skins.Single(s => s.id == "frost");
        frost.Purchase();
        Assert.Equal(new[] { "skin_damage" }, tm.GetSkinBuffs().Select(b => b.id));
        tm.skins.Single(s => s.id == "ember").Purchase();
        // Ember was bought second but its buff comes first: the buffs follow the order of the
        // card's skins, not the order of purchase.
        Assert.Equal(new[] { "skin_speed", "skin_damage" }, tm.GetSkinBuffs().Select(b => b.id));
        Assert.Empty(w.Card("pl").GetSkinBuffs());
    }

    [Fact]
    public void ASkinBuff_RaisesTheChampionWearingIt()
    {
        using var world = new CombatWorld();
        using var w = new ProfileWorld(hosted: false);
        var frost = w.Card("tm").skins.Single(s => s.id == "frost");
        frost.Purchase();
        var champion = ComboAndMagnetTests.StandingChampion(world);
        float before = champion.damage;
        // The test puts the buffs on by hand, because this champion was made by the combat world
        // and has no link to the profile's card. The frost skin's buff then raises damage by 5%.
        foreach (var buff in w.Card("tm").GetSkinBuffs()) champion.AddBuff(buff);
        Assert.Equal(before * 1.05f, champion.damage, 3);
    }

    [Fact]
    public void ASkinWhosePriceDoesNotParse_IsNotForSale_RatherThanFailing()
    {
        using var w = new ProfileWorld();
        using var log = new LogCapture();
        // The price has its word before its number, so it cannot be parsed. It is read in the
        // constructor, which is why the log entry is there before GetPrice is called, and the null
        // it leaves keeps the skin off sale.
        var skin = new ChampionSkin(w.Player, "pl", new ChampionSkinData { skinId = "odd", price = "gold 100" });
        Assert.Equal(1, log.Count("Can't Parse gold 100"));
        Assert.Null(skin.GetPrice());
        Assert.False(skin.CanPurchased());
        Assert.False(skin.Purchase());
    }

    [Fact]
    public void ASkinsTexts_AreNamedAfterItsChampionAndId()
    {
        // The override is static, so the finally block clears it even after a failed check;
        // otherwise English would carry over into other tests.
        App.SystemLanguageOverride = "English";
        try
        {
            using var w = new ProfileWorld();
            var skins = w.Card("pl").skins;
            Assert.Equal(new[] { "Pell", "Ember Pell", "Frost Pell" }, skins.Select(s => s.GetName()));
            Assert.Equal("Pell's usual outfit.", skins[0].GetContent());
        }
        finally { App.SystemLanguageOverride = null; }
    }
}
