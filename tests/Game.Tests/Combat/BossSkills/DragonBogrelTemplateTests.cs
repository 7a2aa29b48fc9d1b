/*
 * Generates the dragon and Bogrel from their templates and checks them at three depths: wiring and
 * stats at every tier, the look of the dragon's bullets per skin, and whole battles in the combat
 * test scene. A TestRun supplies the tier and is opened before the boss is generated, because
 * stats and skin depend on it. Captured logs and the exception count turn silent faults into
 * failures.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class DragonBogrelTemplateTests
{
    /// <summary>
    /// In the order of the status rows: a tier's row is its enum value minus one, and the seven
    /// entries match the seven rows expected of each boss.
    /// </summary>
    static readonly Tier[] Tiers = { Tier.Bronze, Tier.Silver, Tier.Gold, Tier.Platinum, Tier.Diamond, Tier.Master, Tier.Challenger };

    [Fact]
    public void TheDragonAndBogrelTemplates_LoadAtEveryTier_WithTheirSkillsWired()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        foreach (var tier in Tiers)
        {
            using var run = new TestRun(null, tier);
            var dragon = Assert.IsType<Dragon>(JungleMonster.Generate("dragon"));
            host.Step();
            Assert.Equal(7, dragon.statuses.Count);
            Assert.True(dragon.skinNames.ContainsKey(tier));
            // Proves that the generated boss took its health from its own tier's row and not from
            // a default.
            Assert.Equal(dragon.statuses[(int)tier - 1].maxHp, (int)dragon.maxHp);
            Assert.All(new Skill[] { dragon.skillA, dragon.skillB, dragon.skillC, dragon.skillD, dragon.skillE, dragon.skillF, dragon.skillF2 }, Assert.NotNull);
            Assert.NotNull(dragon.skillB.top);
            Assert.NotNull(dragon.skillB.bottom);
            Assert.All(dragon.skillF.skills.Concat(dragon.skillF2.skills), Assert.NotNull);
            // Covers every skill of this type below the dragon, nested ones included; each needs
            // at least one source and no null among them.
            Assert.All(dragon.GetComponentsInChildren<Skill_Dragon_A>(), a => Assert.True(a.bulletSources.Count > 0 && a.bulletSources.All(s => s != null)));

            var bogrel = Assert.IsType<Bogrel>(JungleMonster.Generate("bogrel"));
            host.Step();
            Assert.Equal(7, bogrel.statuses.Count);
            Assert.NotNull(bogrel.skillA);
            Assert.NotNull(bogrel.skillD);
            var b = bogrel.skillB;
            Assert.Equal(b.castingTime + b.fillingTime + b.clearingTime, b.status.delay);
            var c = bogrel.skillC;
            // Compared to four decimals, since a sum of floats may differ in its last digits with
            // the order of adding.
            Assert.Equal(c.castingTime + c.movingTime + c.flyingTime, c.status.delay, 4);
            Assert.False(b.pool.SceneObject.ActiveSelf || b.warning.ActiveSelf || c.nova.SceneObject.ActiveSelf);

            // Removed at once and within the run's scope, so the next tier starts without the
            // bosses of this one.
            SceneObject.DestroyImmediate(dragon.SceneObject);
            SceneObject.DestroyImmediate(bogrel.SceneObject);
        }
        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// A tier and whether the dragon wears its water skin there.
    /// </summary>
    public static TheoryData<Tier, bool> Skins => new() { { Tier.Bronze, false }, { Tier.Platinum, true } };

    [Theory, MemberData(nameof(Skins))]
    public void AWaterDragonsShooters_FireWaterBullets(Tier tier, bool water)
    {
        using var host = new HeadlessHost();
        using var run = new TestRun(null, tier);
        var dragon = (Dragon)JungleMonster.Generate("dragon");
        host.Step();
        // Checks the row against the template first, so that a changed skin table fails here and
        // not in the sprite checks.
        Assert.Equal(water, dragon.skinNames[tier] == Dragon.WaterSkin);

        var attack = new Attack(1, dragon);
        string Sprite(Bullet b) => b.GetComponent<SpriteRenderer>().Sprite.Name;
        // Each shooter with the scale its bullets must have; the scale does not depend on the
        // skin, only the sprite does.
        var shooters = new (Shooter shooter, float scale)[] { (dragon.large, 1.8f), (dragon.small, 0.75f), (dragon.skillB.top.shooter, 1f), (((Skill_Dragon_C)dragon.skillC).spell.shooter, 1f) };
        foreach (var (shooter, scale) in shooters)
        {
            // Fired directly, without a battle, so no skill's timing is involved.
            var bullet = shooter.Shoot(attack, TargetTags.Champion);
            Assert.Equal(water ? "dr_water" : "dr_fire", Sprite(bullet));
            Assert.Equal(scale, bullet.Transform.LocalScale.X, 3);
        }
    }

    // The skills (by object name) each boss must have used within the battle's time, its decision order and tier allowing.
    public static TheoryData<string, Tier, string> Battles => new()
    {
        { "dragon", Tier.Bronze, "A B" },
        { "dragon", Tier.Platinum, "B C D F2 Drop_1" },
        { "dragon", Tier.Challenger, "B C D F2 F E Drop_1 Aimed Blast" },
        { "bogrel", Tier.Bronze, "A B C" },
        { "bogrel", Tier.Challenger, "A B C" },
    };

    [Theory, MemberData(nameof(Battles))]
    public void ABattleInTheCombatTestScene_RunsWithoutErrors_AndTheBossUsesItsSkills(string id, Tier tier, string expected)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // A fixed seed makes the boss's random choices repeat, so the list of used skills is the
        // same on each run.
        Rand.Seed(11);
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        var champion = SceneObject.Find("Champion").GetComponent<Champion>();
        using var run = new TestRun(champion, tier);
        champion.Invinsible(true, this); // it stays the target for the whole battle
        var boss = JungleMonster.Generate(id);
        boss.Transform.Position = new Vector3(2.5f, 0.05f, 0);
        host.Step();
        boss.StartBattle();
        var used = new HashSet<string>();
        // No step lies between StartBattle and these handlers, so the uses brought by the steps
        // below are all recorded.
        foreach (var s in boss.GetComponentsInChildren<Skill>()) s.OnActive += () => used.Add(s.Name);

        host.StepSeconds(25f);

        Assert.Equal(0, Log.ExceptionCount);
        Assert.Empty(log.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Text));
        // Names are split at spaces, so an underscore stands for a space within one: Drop_1 is
        // looked up as "Drop 1". Except leaves the expected names that were not used, and a
        // failure lists just those.
        Assert.Empty(expected.Split(' ').Select(n => n.Replace('_', ' ')).Except(used));
        // The spell drops reuse the pool's five spells.
        Assert.True(SceneObject.FindAll<Spell_DR_A>(true).Count(s => s.Transform.Parent?.SceneObject.GetComponent<ObjectPool>() != null) <= Skill_Dragon_A.spellPoolSize);
    }
}
