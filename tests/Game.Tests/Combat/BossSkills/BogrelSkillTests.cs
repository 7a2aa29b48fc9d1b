/*
 * Casts Bogrel's skills B, C and D in a headless combat world and checks when their warning, pool,
 * nova, sounds and hits come and go. Every test opens a CombatWorld first, builds a boss through
 * the Boss fixture, casts with ActiveSkill and then advances the clock by hand, reading the state
 * between steps. Expected times are sums of the skill's phase lengths, counted from the cast, so
 * changing a length in a rig means changing the steps and bounds of the test that uses it.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.BossSkillFixtures;

namespace Game.Tests;

public class BogrelSkillTests
{
    /// <summary>
    /// 4410 samples at 44100 per second on one channel last 0.1 s, short enough for one purr to
    /// fall silent before the next begins a second later.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new short[4410], 44100, 1);

    /// <summary>
    /// Compares clips by reference, so a test must keep the very instance it gave to the skill; a
    /// second clip of the same name does not count.
    /// </summary>
    static bool Sounding(AudioClip clip)
        => AudioManager.instance.GetComponentsInChildren<AudioSource>().Any(s => s.IsPlaying && ReferenceEquals(s.Clip, clip));

    /// <summary>Bogrel with skill B: a 2 x 1 pool whose base is at (3, 5), rising out of the ground.</summary>
    static (Character boss, Skill_Bogrel_B skill) BogrelB(float pre = 0)
        => Boss<Skill_Bogrel_B>((s, root) =>
        {
            var warning = SceneObject.Create("Warning", root);
            warning.SetActive(false);
            var pool = SceneObject.Create("Pool", root);
            pool.Transform.LocalPosition = new Vector3(3, 0, 0);
            pool.Layer = Layers.NameToLayer("Attack");
            var box = pool.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // With the offset of half its height the box's bottom edge lies on the pool's origin,
            // so scaling Y lifts only the top: at scale 2 it spans y 5 to 7.
            box.Size = new Vector2(2, 1);
            box.Offset = new Vector2(0, 0.5f);
            var collide = pool.AddComponent<Skill_Collide>();
            collide.status = new Skill.Status { guage = 0, damage = 1 };
            collide.targetTags = TargetTags.Champion;
            collide.hitInterval = 0.5f;
            pool.SetActive(false);
            s.pool = collide;
            s.warning = warning;
            s.poolHeight = 2;
            s.castingTime = 0.5f;
            s.fillingTime = 1f;
            s.clearingTime = 0.5f;
            s.loopSound = Clip("bubbling");
        }, pre: pre, guage: 1);

    [Fact]
    public void SkillB_RisesAfterTheWarning_ReachesItsHeight_HurtsOnContact_AndIsGoneAfterFillingAndClearing()
    {
        using var world = new CombatWorld();
        var (boss, skill) = BogrelB();
        // The fixture sets a delay of 0, so this 2 is worked out by the skill: 0.5 + 1 + 0.5.
        Assert.Equal(2f, skill.status.delay); // casting + filling + clearing, from creation on
        // Stands at the pool's base, without gravity so that it stays there until the pool comes
        // up.
        var victim = CombatWorld.Fighter("Victim", 3, 5, "Champion", gravity: 0);
        var pool = skill.pool.SceneObject;
        world.Host.Step();
        double start = Time.GameTimeDouble;

        Assert.True(boss.ActiveSkill(skill, null));
        Assert.True(skill.warning.ActiveSelf);
        Assert.True(skill.isActiving);
        world.Host.StepSeconds(0.4f);
        Assert.Equal(0, Taken(victim));
        Assert.False(pool.ActiveSelf);
        // The rig asks for a gauge of 1 rather than the always full 0, so whether this charge
        // counts shows in CanActive.
        skill.Charge();
        Assert.False(skill.CanActive()); // no charge while casting

        // Now 0.55 s after the cast, just past the 0.5 s of casting: the skill stops being active
        // here although its pool has 1.5 s still to run.
        world.Host.StepSeconds(0.15f);
        Assert.False(skill.warning.ActiveSelf);
        Assert.True(pool.ActiveSelf);
        Assert.False(skill.isActiving);
        skill.Charge(); // free to charge while the pool still rises
        Assert.True(skill.CanActive());
        Assert.True(Sounding(skill.loopSound));

        world.Host.StepSeconds(0.2f);
        Assert.True(Taken(victim) > 0);
        Assert.InRange(pool.Transform.LocalScale.Y, 0.01f, 1.99f);
        float peak = 0;
        double peakAt = 0, goneAt = 0;
        // 90 steps are 1.5 s and reach from 0.75 s to 2.25 s, past the expected end at 2.0. goneAt
        // stays 0 until the pool is off, so a pool that never goes fails the range check below.
        // The strict comparison keeps the first time the peak was reached.
        for (int i = 0; i < 90 && goneAt == 0; i++)
        {
            world.Host.Step();
            if (!pool.ActiveSelf) goneAt = Time.GameTimeDouble - start;
            else if (pool.Transform.LocalScale.Y > peak) (peak, peakAt) = (pool.Transform.LocalScale.Y, Time.GameTimeDouble - start);
        }
        Assert.Equal(2f, peak, 3);
        // Casting and filling end at 0.5 + 1 = 1.5 s; the 0.05 s of slack is three steps.
        Assert.InRange(peakAt, 1.5, 1.5 + 0.05);
        Assert.InRange(goneAt, 2.0, 2.0 + 0.05);
        Assert.False(Sounding(skill.loopSound));
    }

    [Fact]
    public void SkillB_CutOffByTheOwnersDeath_LeavesNoPoolWarningOrLoopSound()
    {
        using var world = new CombatWorld();
        var (boss, skill) = BogrelB();
        world.Host.Step();
        Assert.True(boss.ActiveSkill(skill, null));
        // 0.3 s into the filling, so the pool is up and its sound can be cut off.
        world.Host.StepSeconds(0.8f);
        Assert.True(skill.pool.SceneObject.ActiveSelf);
        boss.Dead();
        // Checked with no step in between: the death itself must clear everything, not the next
        // update.
        Assert.False(skill.pool.SceneObject.ActiveSelf || skill.warning.ActiveSelf || skill.isActiving);
        Assert.False(Sounding(skill.loopSound));
        // Runs to 2.3 s, beyond the normal end at 2.0, so a routine that outlived its owner would
        // have had time to show the pool again.
        world.Host.StepSeconds(1.5f);
        Assert.False(skill.pool.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The skill and the number of purrs expected within the same 3 s pre-delay: B at 0, 1 and 2 s,
    /// C at 0 and 1 s.
    /// </summary>
    public static TheoryData<string, int> Purrs => new() { { "B", 3 }, { "C", 2 } };

    [Theory, MemberData(nameof(Purrs))]
    public void Purring_StartsAsThePreDelayBegins_OneSecondApart(string kind, int count)
    {
        using var world = new CombatWorld();
        var purr = Clip("purr");
        var (boss, skill) = kind == "B"
            ? ((Character, Skill))BogrelB(pre: 3f)
            : Boss<Skill_Bogrel_C>((s, _) => s.purrSound = purr, pre: 3f);
        // BogrelB has no parameter for the purr, so it is set here, before the cast that starts
        // it; C got it in its set-up.
        if (skill is Skill_Bogrel_B b) b.purrSound = purr;
        world.Host.Step();
        double start = Time.GameTimeDouble;
        var starts = new List<double>();
        bool was = false;

        Assert.True(boss.ActiveSkill(skill, null));
        // Four seconds of steps, one more than the pre-delay, so a purr too many is counted too.
        // The sound is sampled before each step to catch the one started by the cast itself, and
        // only a change from silent to sounding counts as a start.
        for (int i = 0; i < 4 * 60; i++)
        {
            bool now = Sounding(purr);
            if (now && !was) starts.Add(Time.GameTimeDouble - start);
            was = now;
            world.Host.Step();
        }
        Assert.Equal(count, starts.Count);
        for (int i = 0; i < count; i++) Assert.InRange(starts[i], i - 1e-3, i + 0.05);
    }

    [Fact]
    public void SkillC_TheNovaFliesFromSrcToDst_BurstsOnceThere_AndIsReadyAgainAtScaleOne()
    {
        using var world = new CombatWorld();
        var (boss, skill) = Boss<Skill_Bogrel_C>((s, root) =>
        {
            var src = SceneObject.Create("Nova Src", root);
            src.Transform.LocalPosition = new Vector3(0, 3, 0);
            var dst = SceneObject.Create("Nova Dst", root);
            dst.Transform.LocalPosition = new Vector3(6, 1, 0);
            var nova = SceneObject.Create("Nova", root);
            s.nova = nova.AddComponent<Skill_AreaHit_Circle>();
            s.nova.m_range = 1f;
            nova.SetActive(false);
            // Under a boss at (0, 5) the source lies at (0, 8) and the destination at (6, 6). The
            // phases add up to 0.4 + 0.6 + 0.3 = 1.3 s, the delay passed to the fixture.
            s.novaSrc = src.Transform;
            s.novaDst = dst.Transform;
            s.castingTime = 0.4f;
            s.movingTime = 0.6f;
            s.flyingTime = 0.3f;
        }, delay: 1.3f);
        var atDst = CombatWorld.Fighter("At Dst", 6, 5, "Champion", gravity: 0, maxHp: 1000);
        // A control near the start of the flight: it must stay unhurt, which shows that the burst
        // happens at the destination only.
        var atSrc = CombatWorld.Fighter("At Src", 0, 7, "Champion", gravity: 0, maxHp: 1000);
        var nova = skill.nova.SceneObject;
        var hits = new List<double>();
        atDst.OnDamaged += () => hits.Add(Time.GameTimeDouble);
        world.Host.Step();
        double start = Time.GameTimeDouble;

        Assert.True(boss.ActiveSkill(skill, null));
        world.Host.StepSeconds(0.35f);
        Assert.False(nova.ActiveSelf);
        world.Host.StepSeconds(0.1f);
        Assert.True(nova.ActiveSelf);
        Assert.InRange(nova.Transform.Position.X, 0, 1.5f);
        world.Host.StepSeconds(0.3f);
        Assert.InRange(nova.Transform.Position.X, 1.5f, 5.99f);
        nova.Transform.LocalScale = new Vector3(3); // as the burst's animation swells it
        // At 1.05 s the move has ended (1.0) and the burst is still to come (1.3), so the nova
        // waits at its destination without a hit.
        world.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(6, 6, 0), nova.Transform.Position);
        Assert.Empty(hits);

        world.Host.StepSeconds(1f);
        var hit = Assert.Single(hits);
        Assert.InRange(hit - start, 1.3, 1.3 + 0.08);
        Assert.Equal(0, Taken(atSrc));
        Assert.False(nova.ActiveSelf);
        Assert.Equal(Vector3.One, nova.Transform.LocalScale);
    }

    [Fact]
    public void SkillD_RunsItsPhasesAndHitsNothing()
    {
        using var world = new CombatWorld();
        var (boss, skill) = Boss<Skill_Bogrel_D>((_, _) => { }, delay: 0.5f);
        // Half a unit from the boss, so a hit around the boss would be likely to show.
        var near = CombatWorld.Fighter("Near", 0.5f, 5, "Champion", gravity: 0);
        Assert.True(boss.ActiveSkill(skill, null));
        Assert.True(boss.isAttacking);
        world.Host.StepSeconds(0.6f);
        Assert.False(boss.isAttacking);
        Assert.Equal(0, Taken(near));
    }
}
