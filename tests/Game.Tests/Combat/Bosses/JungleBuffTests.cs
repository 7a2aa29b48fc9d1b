/*
 * Covers the jungle buff a boss kill grants, from the draw to the champion. Draw is checked first
 * on small rate rows, then GetRandomBuff on the table's rows with a seeded generator, then the
 * table's own contents. The last two tests kill bosses in a BossWorld and look at what the
 * champion receives. They call CombatTestRun.Begin before any hit, with the same tier as the
 * world. The table is shared static state, so a test that changes a row has to put it back.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class JungleBuffTests
{
    /// <summary>
    /// Kept in ascending order and without UnRanked, because the table test compares it with the
    /// sorted tiers of the rows.
    /// </summary>
    static readonly Tier[] Tiers = { Tier.Bronze, Tier.Silver, Tier.Gold, Tier.Platinum, Tier.Diamond, Tier.Master, Tier.Challenger };

    /// <summary>
    /// Ids follow the position in the row, so "b0" is the first rate and "b1" the second.
    /// </summary>
    static JungleMonsterTable.BuffRate[] Rates(params float[] rates)
        => rates.Select((r, i) => new JungleMonsterTable.BuffRate { buffId = "b" + i, rate = r }).ToArray();

    /// <summary>
    /// Single throws when a tier has no row or has two. The row returned is the table's own, so
    /// changing its buffs changes later draws.
    /// </summary>
    static JungleMonsterTable.TierBuffs Row(Tier tier) => JungleMonsterTable.instance.buffDatas.Single(d => d.tier == tier);

    /// <summary>
    /// The sum grows rate by rate and the first buff to bring it up to the draw wins. With 0.5,
    /// 0.25, 0.25 and a draw of 0.8 the sums are 0.5, 0.75 and 1, giving "b2". A lone rate of 0.1
    /// needs ten passes to reach 0.95.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.3f }, 0.65f, "b0")] // 0.2, 0.5, then 0.7 on the second pass
    [InlineData(new[] { 0.2f, 0.3f }, 0f, "b0")]
    [InlineData(new[] { 0f, 0.5f }, 0f, "b0")] // a draw of 0 takes the first, even at rate 0
    [InlineData(new[] { 0.2f, 0.3f }, 0.3f, "b1")]
    [InlineData(new[] { 0.2f, 0.3f }, 0.2f, "b0")] // "not below": a sum equal to the draw is enough
    [InlineData(new[] { 0.5f, 0.25f, 0.25f }, 0.8f, "b2")]
    [InlineData(new[] { 0.1f }, 0.95f, "b0")]
    public void TheDraw_WalksTheRatesInOrder_AndAgainWithTheSumKept(float[] rates, float draw, string expected)
        => Assert.Equal(expected, JungleMonsterTable.Draw(Rates(rates), draw));

    // Mended: the walk never ended on such a row; now it gives nothing.
    [Theory]
    [InlineData(new float[0], 0.5f)]
    [InlineData(new[] { 0f, 0f }, 0.5f)]
    [InlineData(new[] { -0.2f, 0.1f }, 0.5f)]
    public async Task ARowThatCanNeverReachTheDraw_GivesNothing(float[] rates, float draw)
    {
        // Runs on a worker so that an endless walk fails after five seconds instead of blocking
        // the test run. WhenAny returns whichever task ended first, and that must be the walk.
        var walk = Task.Run(() => JungleMonsterTable.Draw(Rates(rates), draw));
        Assert.True(walk == await Task.WhenAny(walk, Task.Delay(TimeSpan.FromSeconds(5))), "the draw does not end");
        Assert.Null(await walk);
    }

    [Fact]
    public void GetRandomBuff_TakesOneDrawOfTheSharedGenerator_ForTheTiersRow()
    {
        using var host = new HeadlessHost();
        foreach (var tier in Tiers)
        {
            // Seeding twice with the same number replays the generator: the first pass reveals the
            // value, the second lets GetRandomBuff draw it again. An extra draw before the choice
            // would give it a different value.
            Rand.Seed(1000 + (int)tier);
            var draw = Rand.Value;
            Rand.Seed(1000 + (int)tier);
            var buff = JungleMonsterTable.GetRandomBuff(tier);
            Assert.Equal(JungleMonsterTable.Draw(Row(tier).buffs, draw), buff.id);
        }
        // UnRanked has no row in the table, and asking for one throws rather than returning null.
        Assert.Throws<InvalidOperationException>(() => JungleMonsterTable.GetRandomBuff(Tier.UnRanked));
    }

    [Fact]
    public void TheTable_HasOneRowPerTier_WithBuffsOfTheBuffTableAtPositiveRates()
    {
        using var host = new HeadlessHost();
        // Sorting first means the rows may stand in any order, but a missing or doubled tier still
        // fails.
        Assert.Equal(Tiers, JungleMonsterTable.instance.buffDatas.Select(d => d.tier).OrderBy(t => t));
        foreach (var row in JungleMonsterTable.instance.buffDatas)
        {
            Assert.NotEmpty(row.buffs);
            Assert.All(row.buffs, b => Assert.True(b.rate > 0, $"{row.tier} {b.buffId}"));
            Assert.All(row.buffs, b => Assert.Equal(b.buffId, new Buff(b.buffId).id));
        }
    }

    [Fact]
    public void OnlyTheKillingHit_GrantsTheStageChampionAJungleBuffOfTheTier()
    {
        using var world = new BossWorld(Tier.Gold);
        var champion = ComboAndMagnetTests.StandingChampion(world.World);
        CombatTestRun.Begin(champion, Tier.Gold);
        var boss = BossWorld.Boss<ProbeBoss>(x: 3);
        var fallen = BossWorld.Boss<ProbeBoss>(x: -3);
        var granted = new List<Buff>();
        champion.OnAddJungleBuff += granted.Add;
        boss.StartBattle();
        fallen.StartBattle();

        // 300 of the boss's 1000 hp leaves it alive, so nothing is granted. The 5000 that follows
        // kills it, and the same hit on the dead boss is refused and must not grant a second buff.
        Assert.True(boss.Hited(new Attack(300, champion)));
        Assert.Empty(granted);
        Assert.True(boss.Hited(new Attack(5000, champion)));
        Assert.False(boss.Hited(new Attack(5000, champion)));
        var buff = Assert.Single(granted);
        Assert.Contains(buff.id, Row(Tier.Gold).buffs.Select(b => b.buffId));
        Assert.Contains(buff, champion.buffs);

        // A boss that falls below the dead line dies without a hit, and grants nothing.
        fallen.Transform.Position = new System.Numerics.Vector3(-3, -2, 0);
        world.Host.Step();
        Assert.True(fallen.isDead);
        // Still the one buff from the first boss, though two bosses are now dead.
        Assert.Single(granted);
    }

    [Fact]
    public void AKillAtATierWhoseRowCanNeverDraw_GrantsNothing_AndSaysSo()
    {
        using var world = new BossWorld(Tier.Silver);
        var champion = ComboAndMagnetTests.StandingChampion(world.World);
        CombatTestRun.Begin(champion, Tier.Silver);
        var row = Row(Tier.Silver);
        // Remembered so the finally block can restore the shared table; otherwise later tests
        // would meet a Silver row of zero rates.
        var kept = row.buffs;
        row.buffs = Rates(0f, 0f);
        using var logs = new LogCapture();
        try
        {
            var boss = BossWorld.Boss<ProbeBoss>(x: 3);
            boss.StartBattle();
            // On a worker while this thread waits, so a draw that never ends fails the test instead of hanging it.
            bool applied = false;
            var kill = Task.Run(() => applied = boss.Hited(new Attack(5000, champion)));
            Assert.True(SpinWait.SpinUntil(() => kill.IsCompleted, TimeSpan.FromSeconds(5)), "the killing hit does not end");
            // Checked before the flag, so an exception on the worker is reported with its text and
            // not just as a hit that did not apply.
            Assert.False(kill.IsFaulted, kill.Exception?.ToString());
            Assert.True(applied);
            // The kill itself stands even though no buff could be drawn.
            Assert.True(boss.isDead);
        }
        finally { row.buffs = kept; }
        Assert.Empty(champion.buffs);
        Assert.Contains(logs.Texts(LogLevel.Error), t => t.Contains("no buff can be drawn for Silver"));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
