/*
 * Checks buffs over their whole life: reading a row of the table, adding to the champion's sums,
 * counting down in BuffManager, removal, and the translated texts. Each test gets a fresh
 * CombatWorld from the constructor, and most put a standing champion in it. Rows from the table
 * are used where the table matters, while Made supplies buffs with values and durations chosen by
 * the test. OnRemoveBuff is the usual witness for when, and in which order, buffs end.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class BuffTests : IDisposable
{
    readonly CombatWorld world;

    public BuffTests()
    {
        // Set before the world is created, so that whatever reads the language during its setup
        // sees English; the expected texts below are in English.
        App.SystemLanguageOverride = "English";
        world = new CombatWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        App.SystemLanguageOverride = null;
    }

    Champion Champion() => ComboAndMagnetTests.StandingChampion(world);

    /// <summary>A buff built from a row of the table, then given a row of the test's own.</summary>
    static Buff Made(string id, BuffType type, float value, float during = 0, bool hasDefaultName = false)
    {
        // The constructor throws for an id that is not in the table, so a known row is loaded
        // first and then replaced. A duration of 0 leaves hasDuring false, which makes a buff
        // without an end.
        var b = new Buff("damage_a");
        b.Initialize(id, id, new BuffData { buffId = id, type = type, value = value, hasDuring = during > 0, during = during, hasDefaultName = hasDefaultName });
        return b;
    }

    [Theory]
    [InlineData("damage_b", BuffType.Damage, 0.2f)]
    [InlineData("hp_a", BuffType.Hp, 0.3f)]
    [InlineData("speed_a", BuffType.Speed, 0.2f)]
    [InlineData("cooltime_a", BuffType.Cooltime, -0.2f)]
    [InlineData("skin_coin", BuffType.Coin, 0.1f)]
    public void ABuff_AddsItsValueToItsSum_AndTheChampionFollows_UntilItIsRemoved(string id, BuffType type, float value)
    {
        var c = Champion();
        // Compared for exact equality after the removal, so taking the buff away must restore the
        // very same floats, with no rounding left over.
        var before = (c.damage, c.maxHp.v, c.skill_B.guage.max);
        var buff = new Buff(id);
        Assert.Equal((type, value), (buff.type, buff.value));
        Buff added = null, removed = null;
        c.OnAddBuff += b => added = b;
        c.OnRemoveBuff += b => removed = b;
        // Reads the sum anew at each call; coin is the fallback for the one remaining type in the
        // rows above.
        UpdatableFloat Sum() => type switch
        {
            BuffType.Damage => c.buffValue.damage,
            BuffType.Hp => c.buffValue.hp,
            BuffType.Speed => c.buffValue.speed,
            BuffType.Cooltime => c.buffValue.cooltime,
            _ => c.buffValue.coin,
        };

        c.AddBuff(buff);
        Assert.Same(buff, added);
        Assert.Same(c, buff.owner);
        Assert.Equal(value, Sum().v);
        if (type == BuffType.Damage) Assert.Equal(before.damage * 1.2f, c.damage, 0.0001f);
        // The cast cuts the fraction off, so 325.9 would become 325.
        if (type == BuffType.Hp) Assert.Equal((int)(before.v * 1.3f), c.maxHp.v);
        // A negative value shortens the cooldown: 1 - 0.2 leaves 0.8 of the full gauge.
        if (type == BuffType.Cooltime) Assert.Equal(before.max * 0.8f, c.skill_B.guage.max, 0.0001f);

        c.RemoveBuff(buff);
        Assert.Same(buff, removed);
        Assert.Null(buff.owner);
        Assert.Equal(0f, Sum().v);
        Assert.Equal(before, (c.damage, c.maxHp.v, c.skill_B.guage.max));
        Assert.Empty(c.buffs);
    }

    [Fact]
    public void Invincibility_LastsWhileAnyOtherSourceRemains_AHealIsNotTakenBack_APotionDoesNothing()
    {
        var c = Champion();
        var shield = new Buff("invinsible_a");
        c.AddBuff(shield);
        // A second source, kept under its own key "boss". Removing the shield must not end it;
        // only releasing the same key does.
        c.Invinsible(true, "boss");
        c.RemoveBuff(shield);
        Assert.True(c.isInvincible);
        c.Invinsible(false, "boss");
        Assert.False(c.isInvincible);

        // The new row takes effect through UpdateMaxHp. The hp is set afterwards because a change
        // of the maximum moves the current hp as well.
        c.status = new Status { maxHp = 250, damage = 1, speed = 5 };
        c.UpdateMaxHp();
        c.hp.v = 100;
        var heal = new Buff("heal_b");
        c.AddBuff(heal);
        // The heal adds 75 to the 100 hp at once, and removing the buff below leaves them in
        // place.
        Assert.Equal(175, (int)c.hp);
        c.RemoveBuff(heal);
        Assert.Equal(175, (int)c.hp);

        // A potion changes neither hp nor sums, yet it is still listed among the champion's buffs.
        var potion = Made("potion", BuffType.Potion, 1);
        c.AddBuff(potion);
        Assert.Equal((175, 0f, 0f), ((int)c.hp, c.buffValue.damage.v, c.buffValue.hp.v));
        Assert.True(c.HasBuff("potion"));
    }

    [Fact]
    public void TimedBuffs_ExpireOnTheFirstFrameTheirScaledTimeRunsBelowZero_InListOrder_AndAPauseHoldsThem()
    {
        var c = Champion();
        var damage = c.damage;
        var first = Made("first", BuffType.Damage, 0.2f, during: 0.5f);
        var second = Made("second", BuffType.Speed, 0.1f, during: 0.5f);
        var removed = new List<string>();
        c.OnRemoveBuff += b => removed.Add(b.id);
        c.AddBuff(first);
        c.AddBuff(second);
        Assert.Equal(damage * 1.2f, c.damage, 0.0001f);

        // The champion's time manager owns the scale: the pause goes through it.
        var pause = new object();
        TimeManager.AddTimeScale(0, pause);
        Time.TimeScale = 0;
        // Ten frames of 0.25 s would be 2.5 s, five times the buffs' duration, so any time leaking
        // through the pause would end them.
        world.Host.StepFrames(10, 0.25f);
        Assert.Equal(0.5f, first.remainingTime);
        TimeManager.RemoveTimeScale(pause);
        Time.TimeScale = 1;

        // Quarters are exact in binary, so 0.5 - 0.25 - 0.25 is exactly 0 and the boundary can be
        // tested without a tolerance.
        world.Host.Step(0.25f);
        world.Host.Step(0.25f);
        Assert.Equal(0f, first.remainingTime); // exactly zero waits one more frame
        Assert.Empty(removed);
        // Now the remaining time falls to -0.25, and both buffs go in this one frame in the order
        // they were added.
        world.Host.Step(0.25f);
        Assert.Equal(new[] { "first", "second" }, removed);
        Assert.Equal(damage, c.damage, 0.0001f);
        Assert.Empty(BuffManager.instance.records);
        Assert.Equal("BuffManager", BuffManager.instance.Name);
    }

    [Fact]
    public void ATimedBuffRemovedByHand_LeavesNoCountdownBehind_AndComesBackWithItsFullTime()
    {
        var c = Champion();
        var frenzy = Made("frenzy", BuffType.Damage, 0.5f, during: 10);
        var other = Made("other", BuffType.Speed, 0.1f, during: 1);
        var removed = new List<string>();
        c.OnRemoveBuff += b => removed.Add(b.id);
        // A listener that removes another timed buff while the countdown walks its records.
        c.OnRemoveBuff += b => { if (b == other && frenzy.owner != null) c.RemoveBuff(frenzy); };

        c.AddBuff(frenzy);
        world.Host.StepSeconds(3);
        c.RemoveBuff(frenzy);
        Assert.Equal(0f, c.buffValue.damage.v);
        Assert.Empty(BuffManager.instance.records);
        // Removed after 3 of its 10 s, the buff had 7 s left. Waiting 8 s takes us past that
        // point, where a forgotten countdown would report a second removal.
        world.Host.StepSeconds(8);
        Assert.Equal(new[] { "frenzy" }, removed);
        Assert.Equal(0f, c.buffValue.damage.v);

        c.AddBuff(frenzy);
        c.AddBuff(other);
        // Only the 1 s buff runs out here; frenzy still has most of its 10 s and goes because the
        // listener removes it. The recording listener was subscribed first, so "other" is noted
        // before the nested removal adds "frenzy".
        world.Host.StepSeconds(1.2f);
        Assert.Equal(new[] { "frenzy", "other", "frenzy" }, removed);
        Assert.Equal((0f, 0f), (c.buffValue.damage.v, c.buffValue.speed.v));
        Assert.Empty(BuffManager.instance.records);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheRemainingTimeOfABuffWithoutACountdown_IsZero_AndLoggedOnce()
    {
        var c = Champion();
        var timed = new Buff("invinsible_a");
        using var logs = new LogCapture();
        // Read before the buff is added, when no countdown exists: each read gives 0, but the 30
        // reads together may log only one message.
        for (int i = 0; i < 30; i++) Assert.Equal(0f, timed.remainingTime);
        c.AddBuff(timed);
        world.Host.Step(0.25f);
        // The table gives this buff 10 s, and one frame of 0.25 s has passed.
        Assert.Equal(9.75f, timed.remainingTime, 0.0001f);
        Assert.Equal(1, logs.Count("Can't Find Buff invinsible_a"));
    }

    /// <summary>
    /// A default name joins the translated first part of the id with its second part in capitals,
    /// so "hp_b_extra" gives "Health B" and drops the rest. Otherwise the id's own text is used, or
    /// the key "bf_mystery" when there is none. Values show as signed percentages, 0.15 as +15%.
    /// </summary>
    [Theory]
    [InlineData("damage_a", BuffType.Damage, 0.3f, 0f, true, "Damage A", "Damage +30%")]
    [InlineData("hp_b_extra", BuffType.Hp, 0.15f, 0f, true, "Health B", "Max HP +15%")]
    [InlineData("tutorial", BuffType.Hp, 1f, 0f, false, "Beginner's Blessing", "Max HP +100%")]
    [InlineData("mystery", BuffType.Cooltime, -0.2f, 0f, false, "bf_mystery", "Skill cooldown -20%")]
    [InlineData("invinsible_a", BuffType.Invinsible, 1f, 10f, true, "Invincibility A", "Invincible for 10 s")]
    [InlineData("speed", BuffType.Speed, 0.1f, 2.5f, true, "Speed", "Speed +10% for 2.5 s")]
    public void NamesAndContents_AreTranslated(string id, BuffType type, float value, float during, bool defaultName, string name, string content)
    {
        using var logs = new LogCapture();
        var b = Made(id, type, value, during, defaultName);
        Assert.Equal((name, content), (b.GetName(), b.GetContent()));
        // An id without '_' can't make a default name: a table error, logged, and the id's own text shows.
        Assert.Equal(id == "speed" ? 1 : 0, logs.Texts(LogLevel.Error).Count());
    }

    [Fact]
    public void TheTable_FindsEveryRowTheGameAsksFor_WithItsIconAndItsTextsInEveryLanguage()
    {
        // An unknown id must fail at once and name itself in the message.
        var e = Assert.Throws<KeyNotFoundException>(() => new Buff("zz"));
        Assert.Equal("Can't Find zz", e.Message);

        var ids = BuffTable.GetBuffIds();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Contains("sk_u", ids);
        Assert.Contains("tutorial", ids);
        Assert.Equal(new[] { "skin_damage", "skin_hp", "skin_speed", "skin_cooltime", "skin_coin" }, BuffTable.GetSkinBuffIds());

        using var logs = new LogCapture();
        foreach (var language in Translator.languages)
        {
            Translator.SelectLangauge(language);
            foreach (var id in ids)
            {
                var b = new Buff(id);
                Assert.Equal("bf_" + id, b.GetSprite()?.Name);
                // Follows the same choice as the name shown: the part before '_' for a default
                // name, else the id's own text if there is one, else the "bf_" key.
                var nameId = b.hasDefaultName ? id.Split('_')[0] : Translator.HasId(id) ? id : "bf_" + id;
                Assert.True(Translator.HasId(nameId), language + " lacks the name of " + id);
                Assert.True(Translator.HasId("bf_" + b.type), language + " lacks the text of " + b.type);
                // A brace left in the text would be a placeholder that was never filled in.
                Assert.DoesNotContain("{", b.GetContent());
            }
        }
        Assert.Empty(logs.Texts(LogLevel.Error));
    }
}
