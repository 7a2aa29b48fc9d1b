/*
 * Checks the timing, places and clean-up of the dragon's skills A, B and C by logging each bullet
 * as it appears. The rigs use round phase lengths, and a ShotLog steps the host and looks for new
 * bullets after every step, so shot times are exact to about a step. Skill A draws its spells from
 * a shared pool, which PooledSpells reads; B and C switch on spells that live under the boss.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.BossSkillFixtures;

namespace Game.Tests;

public class DragonSkillTests
{
    /// <summary>
    /// Passes true to include spells that are switched off, so the length is the pool's full size
    /// and callers filter on ActiveSelf.
    /// </summary>
    static Spell_DR_A[] PooledSpells() => PoolingSystem.instance.GetComponentsInChildren<Spell_DR_A>(true);

    /// <summary>A Dragon with skill A over three sources at x = 1, 2, 3 (y 7).</summary>
    static (Character boss, Skill_Dragon_A skill) DragonA(float castingTime, float launchingTime, float after = 0)
        => Boss<Skill_Dragon_A>((s, root) =>
        {
            for (int i = 0; i < 3; i++)
            {
                var src = SceneObject.Create("Source " + i, root);
                src.Transform.LocalPosition = new Vector3(i + 1, 2, 0);
                s.bulletSources.Add(src.Transform);
            }
            // Without a parent the fixture makes a template, which the pool can copy, and not a
            // live spell.
            s.spellPrefab = Spell("Spell", Guns.Bullet("Spell Shot"), launchingTime: launchingTime);
            s.castingTime = castingTime;
        }, after: after);

    [Fact]
    public void SkillA_PutsEachSpellAtOneOfItsSourcesEquallyOften_AndTheBulletLeavesCastingTimeAfterTheCast()
    {
        using var world = new CombatWorld();
        Rand.Seed(7);
        var (boss, skill) = DragonA(castingTime: 0, launchingTime: 0);
        world.Host.Step();
        var counts = new int[3];
        for (int n = 0; n < 240; n++)
        {
            // Calls the skill directly, past the boss's own checks. With casting and launching
            // times of 0 the spell is off again after three steps, so exactly one is on at each
            // look.
            skill.Active(new Attack(1, boss), TargetTags.Champion);
            var on = System.Array.FindAll(PooledSpells(), s => s.SceneObject.ActiveSelf);
            Assert.Single(on);
            // The sources stand at x 1, 2 and 3, so the rounded x minus one is the index: x 2
            // counts in counts[1].
            counts[(int)System.MathF.Round(on[0].Transform.Position.X) - 1]++;
            world.Host.StepFrames(3);
        }
        // 240 casts over three sources average 80 each; the bounds allow 25 either way, more than
        // three standard deviations (about 7.3).
        foreach (var c in counts) Assert.InRange(c, 55, 105);

        skill.castingTime = 0.5f;
        var log = new ShotLog();
        // Look also remembers the flying bullets, and Clear empties only the list of shots, so the
        // old ones are not reported again.
        log.Look();
        log.shots.Clear(); // the bullets of the uses above still fly
        double cast = Time.GameTimeDouble;
        skill.Active(new Attack(1, boss), TargetTags.Champion);
        log.Step(world.Host, 0.45f);
        Assert.Empty(log.shots);
        log.Step(world.Host, 0.1f);
        var shot = Assert.Single(log.shots);
        // The shot may come up to two steps after the casting time, never before it.
        Assert.InRange(shot.at - cast, 0.5, 0.5 + 2 / 60.0);
        Assert.Equal(7f, shot.where.Y, 3);
    }

    // The mended fault: the spells were never turned off after their launch, so the pool made a new one
    // for every cast once its five were out.
    [Fact]
    public void SkillA_SpellsTurnOffAfterTheirLaunch_SoThePoolStaysAtItsFive()
    {
        using var world = new CombatWorld();
        var (boss, skill) = DragonA(castingTime: 0.5f, launchingTime: 0.3f, after: 0.5f);
        world.Host.Step();
        Assert.Equal(Skill_Dragon_A.spellPoolSize, PooledSpells().Length);

        var log = new ShotLog();
        // Twelve casts are more than twice the pool's size. Each round lasts 0.9 s, longer than
        // casting and launching together (0.5 + 0.3), so the spell must be back before the next
        // cast.
        for (int n = 0; n < 12; n++)
        {
            Assert.True(boss.ActiveSkill(skill, null));
            log.Step(world.Host, 0.6f);
            Assert.False(boss.isAttacking);
            log.Step(world.Host, 0.3f);
            Assert.All(PooledSpells(), s => Assert.False(s.SceneObject.ActiveSelf));
        }
        Assert.Equal(12, log.shots.Count);
        Assert.Equal(Skill_Dragon_A.spellPoolSize, PooledSpells().Length);
    }

    [Fact]
    public void SkillA_ASpellCastWhenTheOwnerDies_IsTurnedOffAndNeverFires()
    {
        using var world = new CombatWorld();
        var (boss, skill) = DragonA(castingTime: 0.5f, launchingTime: 0.3f);
        world.Host.Step();
        var log = new ShotLog();
        Assert.True(boss.ActiveSkill(skill, null));
        // 0.2 s into a casting time of 0.5, so the spell is out but has not fired.
        log.Step(world.Host, 0.2f);
        boss.Dead();
        // Goes on to 1.2 s, well past the 0.5 s at which the shot would have come.
        log.Step(world.Host, 1f);
        Assert.Empty(log.shots);
        Assert.All(PooledSpells(), s => Assert.False(s.SceneObject.ActiveSelf));
    }

    /// <summary>A Dragon with skill B: top spell at y 8, bottom at y 6 (both x 1), offset 0.25.</summary>
    static (Character boss, Skill_Dragon_B skill) DragonB(float statusDelay)
        => Boss<Skill_Dragon_B>((s, root) =>
        {
            var bullet = Guns.Bullet("Spell Shot");
            s.top = Spell("Top", bullet, root, new Vector3(1, 3, 0));
            s.bottom = Spell("Bottom", bullet, root, new Vector3(1, 1, 0));
            // Shots alternate by this much around the spell's height: 5.75 and 6.25 for the bottom
            // one at 6, 8.25 and 7.75 for the top one at 8.
            s.shortDisatnce = 0.25f;
            s.delay = 0.5f;
            // The short interval parts shots within a burst of three, the long one parts bursts:
            // 0.5, 0.7, 0.9, then 0.9 + 0.4 = 1.3.
            s.shortInterval = 0.2f;
            s.longInterval = 0.4f;
        }, delay: statusDelay, after: 0.2f);

    // Shots at 0.5, 0.7, 0.9, then 1.3, 1.5, 1.7, as long as the status delay lasts.
    static readonly (double at, float y)[] SkillBPattern = { (0.5, 5.75f), (0.7, 6.25f), (0.9, 5.75f), (1.3, 8.25f), (1.5, 7.75f), (1.7, 8.25f) };

    [Theory]
    [InlineData(1.9f, 6)] // the next burst (2.1) is cut off
    [InlineData(0.3f, 0)] // shorter than its own delay: it never fires
    public void SkillB_FiresTheSixShotPatternBottomFirst_UntilTheAfterDelay_ThenLaunchesAndPutsAwayBothSpells(float statusDelay, int shots)
    {
        using var world = new CombatWorld();
        var (boss, skill) = DragonB(statusDelay);
        world.Host.Step();
        var log = new ShotLog();
        double start = Time.GameTimeDouble;
        Assert.True(boss.ActiveSkill(skill, null));
        Assert.True(skill.top.SceneObject.ActiveSelf && skill.bottom.SceneObject.ActiveSelf);
        // Outlasts the longer case: 1.9 s of delay, 0.2 after it and the fixture's 0.3 s of
        // launching make 2.4 s.
        log.Step(world.Host, 2.5f);

        Assert.Equal(shots, log.shots.Count);
        for (int i = 0; i < shots; i++)
        {
            // The upper bound is six steps wide, since each wait ends on a whole step and the
            // lateness can add up over the pattern.
            Assert.InRange(log.shots[i].at - start, SkillBPattern[i].at - 1e-3, SkillBPattern[i].at + 0.1);
            Assert.Equal(SkillBPattern[i].y, log.shots[i].where.Y, 3);
        }
        Assert.False(skill.top.SceneObject.ActiveSelf || skill.bottom.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkillC_ShootsEveryIntervalAfterItsCasting_UntilTheAfterDelay()
    {
        using var world = new CombatWorld();
        var (boss, skill) = Boss<Skill_Dragon_C>((s, root) =>
        {
            s.spell = Spell("Spell", Guns.Bullet("Spell Shot"), root, new Vector3(1, 1, 0));
            s.castingTime = 0.5f;
            s.shootInterval = 0.2f;
        }, delay: 1.2f);
        world.Host.Step();
        var log = new ShotLog();
        double start = Time.GameTimeDouble;
        Assert.True(boss.ActiveSkill(skill, null));
        log.Step(world.Host, 2f);

        var at = log.shots.Select(s => s.at - start).ToArray();
        // Shots fall at 0.5, 0.7, 0.9 and 1.1 s; a fifth at 1.3 would come after the 1.2 s delay
        // has ended.
        Assert.Equal(4, at.Length);
        for (int i = 0; i < 4; i++) Assert.InRange(at[i], 0.5 + 0.2 * i - 1e-3, 0.5 + 0.2 * i + 0.08);
        Assert.False(skill.spell.SceneObject.ActiveSelf);
    }
}
