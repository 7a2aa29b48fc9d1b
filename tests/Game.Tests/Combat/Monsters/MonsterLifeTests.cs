/*
 * Follows a monster from spawn to death and back out of the pool: its status row, the charging of
 * its skills, its coin burst and what a reuse must reset. Probe monsters serve where the numbers
 * have to be known, and generated ones where the real templates and the pool matter. Some tests
 * replace the static Monster.GenerateCoin to record or silence bursts; MonsterWorld keeps the
 * earlier delegate and puts it back when disposed, so a replacement does not reach the next test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class MonsterLifeTests
{
    [Theory]
    [InlineData(Tier.Bronze, 100)]
    [InlineData(Tier.Gold, 300)]
    [InlineData(Tier.Challenger, 700)]
    public void AMonster_TakesTheStatusRowOfThePlayfieldsTier(Tier tier, int maxHp)
    {
        using var w = new MonsterWorld(tier);
        var m = MonsterWorld.Probe();
        Assert.Equal((maxHp, maxHp), ((int)m.hp, m.maxHp.v));
        // Rows are indexed by the tier's number minus one: Gold takes index 2, the third row, with
        // 300 hp.
        Assert.Same(m.statuses[(int)tier - 1], m.status);

        m.InitStatus(Tier.Silver);
        Assert.Equal(200, m.maxHp.v);
        // UnRanked has no row, and the error must name both the monster and the tier.
        var e = Assert.Throws<System.ArgumentOutOfRangeException>(() => m.InitStatus(Tier.UnRanked));
        Assert.Contains("probe has no status row for UnRanked", e.Message);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 1f / 3)]
    public void EachFrame_OneSkillIsCharged_InTurn(int count, float pace)
    {
        using var w = new MonsterWorld(champion: false);
        var m = MonsterWorld.Probe(skills: count);
        foreach (var s in m.Skills)
        {
            // A gauge of 100 cannot fill in the two seconds of the test, so the charge is never
            // cut off at its maximum.
            s.status.guage = 100;
            s.guage = new ProgressFloat(100);
        }
        Assert.Equal(count, m.Skills.Count);
        w.Host.StepFrames(120);
        // Over 120 frames, or 2 s, three skills get 40 frames each, which is about 0.67 s of
        // charge. The margin of 0.04 covers roughly two frames.
        foreach (var s in m.Skills) Assert.InRange(s.guage.current, 2 * pace - 0.04f, 2 * pace + 0.04f);
    }

    [Fact]
    public void AMonsterWithoutSkills_ChargesNothing()
    {
        using var w = new MonsterWorld(champion: false);
        var m = MonsterWorld.Probe(skills: 0);
        w.Host.StepFrames(10);
        Assert.Empty(m.Skills);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    public void Death_BurstsTheRunTiersCoinCount_ByItsRate(float rate, int bursts)
    {
        using var w = new MonsterWorld(Tier.Gold);
        CombatTestField.SetTier(Tier.Bronze); // rows by the playfield, coins by the run
        var calls = new List<(Vector3 at, int count, float range)>();
        Monster.GenerateCoin = (at, count, range) => calls.Add((at, count, range));
        Rand.Seed(5);
        var m = MonsterWorld.Probe();
        m.useCoinBomb = true;
        // Rates of 0 and 1 leave nothing to chance: none or all of the 20 deaths burst.
        m.coinBombRate = rate;
        m.coinBombCount = new() { [Tier.Bronze] = 1, [Tier.Gold] = 4 };
        int deaths = 0;
        m.OnDead += () => deaths++;
        for (int i = 0; i < 20; i++)
        {
            // Enabling the object again brings the same monster back to life, so one probe can die
            // 20 times.
            m.SceneObject.SetActive(true);
            m.Transform.Position = new Vector3(i, 5, 0);
            Assert.True(m.Dead());
            Assert.False(m.SceneObject.ActiveSelf);
        }
        Assert.Equal(20, deaths);
        Assert.Equal(bursts, calls.Count);
        // The 4 is Gold's count, taken from the run; the playfield's Bronze would have given 1.
        Assert.All(calls, c => Assert.Equal((4, Monster.CoinBombRange), (c.count, c.range)));
        if (bursts > 0) Assert.Equal(new Vector3(19, 5, 0), calls[^1].at);
    }

    [Fact]
    public void ABrokenNest_ThrowsItsTiersCoinsIntoTheField()
    {
        using var w = new MonsterWorld(Tier.Silver);
        w.Champion.Transform.Position = new Vector3(-50, 5, 0); // out of reach of the coins and its magnet
        var nest = Monster.Generate("nest");
        nest.Transform.Position = new Vector3(0, 5, 0);
        Assert.True(nest.Hited(new Attack(100_000, w.Champion)));
        w.Host.StepSeconds(0.6f);
        var coins = SceneObject.FindAll<Field.FloatingObject>().Where(f => f.type == Field.FloatingObject.Type.Coin).ToList();
        Assert.Equal(nest.coinBombCount[Tier.Silver], coins.Count);
        // The lower bound shows that the coins left the nest's position, the upper one that none
        // flew further than 7.5.
        Assert.All(coins, c => Assert.InRange(Vector2.Distance(new Vector2(c.Transform.Position.X, c.Transform.Position.Y), new Vector2(0, 5)), 0.01f, 5 * 1.5f));
    }

    [Fact]
    public void TheBurstsPangs_GoOnAfterTheMonsterIsPutAway()
    {
        using var w = new MonsterWorld();
        // The coins are silenced so that only the pang effects of the burst are left to watch.
        Monster.GenerateCoin = (_, _, _) => { };
        var m = MonsterWorld.Probe();
        m.useCoinBomb = true;
        m.coinBombRate = 1;
        m.coinBombCount = new() { [Tier.Bronze] = 2 };
        using var logs = new LogCapture();
        m.Dead();
        // Dead has already put the monster away, so effects found after this wait were not stopped
        // along with it.
        w.Host.StepSeconds(0.55f);
        Assert.Empty(logs.Texts(LogLevel.Error));
        var big = SceneObject.FindAll<EffectAnimator>().Count(e => e.effectName == "pang" && e.Transform.LocalScale == new Vector3(3, 3, 3));
        Assert.True(big > 0, "the pangs of the burst still play");
        Assert.False(m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buff_Sight_AppliesOncePerSpawn_ToTheTemplatesRange()
    {
        using var w = new MonsterWorld();
        var first = Monster.Generate("melee");
        float range = first.sightRange;
        first.Buff_Sight(1.5f);
        // The buff changes sight and leaves sightRange alone, which is what lets the next spawn
        // start from the template's value.
        Assert.Equal(range * 1.5f, first.sight);

        for (int spawn = 0; spawn < 3; spawn++)
        {
            // Switching the object off is enough to free it for the pool; no death is needed.
            first.SceneObject.SetActive(false);
            var again = Monster.Generate("melee");
            Assert.Same(first, again);
            Assert.Equal(range, again.sight);
            again.Buff_Sight(1.5f);
            // If a buff outlived its spawn, the second one would give 2.25 times the range instead
            // of 1.5.
            Assert.Equal(range * 1.5f, again.sight);
            Assert.Equal(range, again.sightRange);
        }
    }

    [Fact]
    public void APooledMelee_ReusedAfterItsDeath_StrikesAgainAndAgain()
    {
        using var w = new MonsterWorld();
        CombatWorld.Block("Floor", 0, 0, 30, 1);
        var melee = Monster.Generate("melee");
        int strikes = 0;
        // Subscribed once, before the first life; the same handler also counts the strikes of the
        // second life.
        melee.skillA.OnActive += () => strikes++;
        for (int life = 0; life < 2; life++)
        {
            if (life == 1)
            {
                Assert.True(melee.Dead());
                Assert.Same(melee, Monster.Generate("melee"));
            }
            melee.Transform.Position = new Vector3(0, 0.05f, 0);
            // A short wait lets the monster settle on the floor before the champion is placed
            // relative to it.
            w.Host.StepSeconds(0.2f);
            w.PlaceChampion(melee, -0.9f);
            Assert.Contains(melee.skillA, melee.Skills);
            // Strikes made while settling are discarded, so the 7 s count stands alone for each
            // life.
            strikes = 0;
            w.Host.StepSeconds(7);
            Assert.True(strikes >= 3, $"life {life}: {strikes} strikes in 7 s");
        }
    }

    [Fact]
    public void Load_RegistersTenCopies_AndGenerateHandsOutTheFirstFreeOne()
    {
        using var w = new MonsterWorld();
        var template = Monster.Load("mage");
        Assert.Same(MonsterTable.GetMonsterPrefab("mage"), template);
        // Inactive objects have to be included, since the copies wait switched off until Generate
        // hands them out.
        var copies = SceneObject.FindAll<MageMinion>(includeInactive: true);
        Assert.Equal(Monster.PreSpawnCount, copies.Length);
        Assert.All(copies, c => Assert.False(c.SceneObject.ActiveSelf));

        var a = Monster.Generate("mage");
        var b = Monster.Generate("mage");
        Assert.NotSame(a, b);
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
        a.Dead();
        // The dead monster is the first free copy again, so it is preferred to the unused ones
        // behind it.
        Assert.Same(a, Monster.Generate("mage"));
        Assert.Equal(a.maxHp.v, (int)a.hp);
        // An unchanged total shows that the three spawns were served from the loaded copies and
        // created none.
        Assert.Equal(Monster.PreSpawnCount, SceneObject.FindAll<MageMinion>(includeInactive: true).Length);
    }
}
