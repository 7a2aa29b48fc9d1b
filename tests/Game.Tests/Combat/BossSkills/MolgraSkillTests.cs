/*
 * Checks two boss skills that share one shooter, a fan of turning volleys and a sweep along a
 * line, for aim, timing and clean-up when they are cut short. Rig builds the boss with both skills
 * and lets each test set its numbers through a callback; the test then steps a frame, activates a
 * skill and reads LoggedBullet.Shots and the log of animator states. The shared shooter is the
 * delicate point: the sweep changes its speed for each bullet and has to give it back however it
 * ends.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class MolgraSkillTests
{
    const float Frame = 1f / 60;

    /// <summary>A boss with the fan and the sweep, sharing one shooter two units above its feet at x 0.
    /// The sweep's line runs from (1, 5) to (9, 5).</summary>
    sealed class Rig
    {
        public readonly List<(string state, float time)> Log = new();
        public Character Boss;
        public Shooter Gun;
        public Skill_Molgra_B Fan;
        public Skill_Molgra_C Sweep;

        /// <summary>
        /// The set callback runs last in the boss's setup, when both skills are wired, so a test
        /// can change them before the first frame is stepped.
        /// </summary>
        public Rig(Action<Rig> set)
        {
            Boss = BossSkillKit.Boss(0, root =>
            {
                var look = BossSkillKit.Look(root, Log);
                Gun = BossSkillKit.Gun(root, new Vector3(0, 3, 0), speed: 2);
                Fan = BossSkillKit.Skill<Skill_Molgra_B>(root, Vector3.Zero);
                Fan.shooter = Gun;
                Fan.shooterFront = Gun.front;
                Fan.animator = look;
                Sweep = BossSkillKit.Skill<Skill_Molgra_C>(root, Vector3.Zero);
                Sweep.shooter = Gun;
                Sweep.shooterFront = Gun.front;
                Sweep.animator = look;
                Sweep.src = SceneObject.Create("Src", root.Transform).Transform;
                Sweep.src.LocalPosition = new Vector3(1, 0, 0);
                Sweep.dst = SceneObject.Create("Dst", root.Transform).Transform;
                Sweep.dst.LocalPosition = new Vector3(9, 0, 0);
                set(this);
            });
        }
    }

    static List<Shot> Shots => LoggedBullet.Shots;

    /// <summary>
    /// With castingTime 1, volleys leave at 1, 1.5, 2 and 2.5 s, and the skill stops one interval
    /// later at 3. The case without bullets keeps the same timetable, so the waits must not depend
    /// on anything being fired.
    /// </summary>
    [Theory]
    [InlineData(3, 12)]
    [InlineData(0, 0)] // volleys of nothing still wait
    public void AFan_TurnsClockwiseByAngleInterval2AfterEachVolley_ForShootCountVolleys_AndStopsAsTheDelayEnds(int angleCount, int shotCount)
    {
        using var world = new CombatWorld();
        var rig = new Rig(r =>
        {
            r.Fan.srcAngle = 0;
            r.Fan.angleInterval = 30;
            r.Fan.angleCount = angleCount;
            r.Fan.angleInterval2 = 15;
            r.Fan.shootCount = 4;
            r.Fan.interval = 0.5f;
            r.Fan.castingTime = 1;
        });
        world.Host.Step();
        // The skill works out its own delay: castingTime 1 plus 4 volleys of 0.5 s.
        Assert.Equal(3f, rig.Fan.status.delay);

        Assert.True(rig.Boss.ActiveSkill(rig.Fan, null));
        float t0 = Time.GameTime;
        world.Host.StepSeconds(0.95f);
        Assert.False(rig.Fan.isActiving); // winding up: not yet busy
        Assert.Empty(Shots);
        world.Host.StepSeconds(0.1f);
        Assert.True(rig.Fan.isActiving);
        world.Host.StepSeconds(2.05f);
        Assert.False(rig.Fan.isActiving);

        Assert.Equal(shotCount, Shots.Count);
        for (int i = 0; i < shotCount; i++)
        {
            // Shots are logged volley by volley, three to each. Shot 7 is volley 2, k 1, so it
            // points at 30 - 30 = 0 degrees; shot 11 points at 60 - 45 = 15.
            int volley = i / 3, k = i % 3;
            // Turned into radians with 3.14, so every angle comes out a hair smaller than its degrees.
            float degrees = (k * 30 - volley * 15) * 3.14f / MathF.PI;
            Assert.Equal(degrees, Shots[i].Degrees, 2);
            Assert.InRange(Shots[i].Time - t0, 1 + volley * 0.5f - Frame, 1 + volley * 0.5f + Frame);
            Assert.Equal(new Vector2(0, 8), Shots[i].From);
        }
        Assert.InRange(rig.Log.Times("Cast").Single() - t0, 0, 2 * Frame);
        Assert.InRange(rig.Log.Times("Skill").Single() - t0, 1, 1 + 2 * Frame);
        Assert.InRange(rig.Log.Times("Stop").Single() - t0, 3, 3 + 2 * Frame);

        // 180 degrees falls very slightly short of the -x axis.
        var back = Skill_Molgra_B.Direction(180);
        Assert.True(back.X > -1 && back.Y > 0);
    }

    /// <summary>
    /// Four bullets in 1 s leave 0.25 s apart, aimed at x 1, 3, 5 and 7; x 9, the line's end, is
    /// not aimed at.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)] // fires nothing: the speed stays and "Stop" follows the cast
    public void ASweep_AimsEvenStepsFromSrcShortOfDst_EachBulletArrivingInTheSameTime_ThenGivesTheSpeedBack(int shootCount)
    {
        using var world = new CombatWorld();
        var rig = new Rig(r =>
        {
            r.Sweep.shootCount = shootCount;
            r.Sweep.during = 1;
            r.Sweep.castingTime = 0.5f;
        });
        world.Host.Step();
        // castingTime 0.5 plus during 1; the delay stays the same when shootCount is 0, though
        // "Stop" then comes early.
        Assert.Equal(1.5f, rig.Sweep.status.delay);

        Assert.True(rig.Boss.ActiveSkill(rig.Sweep, null));
        float t0 = Time.GameTime;
        world.Host.StepSeconds(1.6f);

        var muzzle = new Vector2(0, 8);
        Assert.Equal(shootCount, Shots.Count);
        for (int i = 0; i < shootCount; i++)
        {
            var aim = new Vector2(1 + 2 * i, 5); // 0, 1/4, 1/2 and 3/4 of the way
            Assert.Equal(Vector2.Normalize(aim - muzzle).X, Vector2.Normalize(Shots[i].Direction).X, 4);
            Assert.Equal(Vector2.Normalize(aim - muzzle).Y, Vector2.Normalize(Shots[i].Direction).Y, 4);
            // The speed grows with the distance: the first aim point lies 3.16 units from the
            // muzzle and gets speed 6.32, the last lies 7.62 away and gets 15.23, and each takes
            // 0.5 s.
            Assert.Equal(0.5f, Vector2.Distance(aim, muzzle) / Shots[i].Speed, 4); // 1 / the shooter's speed
            Assert.InRange(Shots[i].Time - t0, 0.5f + i * 0.25f - Frame, 0.5f + i * 0.25f + Frame);
        }
        Assert.Equal(2f, rig.Gun.shootingSpeed);
        Assert.False(rig.Sweep.isActiving);
        float end = shootCount == 0 ? 0.5f : 1.5f;
        Assert.InRange(rig.Log.Times("Stop").Single() - t0, end, end + 2 * Frame);
    }

    public static TheoryData<string, string> Cuts => new()
    {
        { "fan", "owner dies" }, { "fan", "object put away" }, { "fan", "force-ended" },
        { "sweep", "owner dies" }, { "sweep", "object put away" }, { "sweep", "force-ended" },
    };

    /// <summary>
    /// Each cut must take effect at once, so the skill and the shooter are checked before another
    /// frame is stepped.
    /// </summary>
    [Theory, MemberData(nameof(Cuts))]
    public void ACutOffFanOrSweep_FreesTheSkill_GivesTheShooterItsSpeedBack_AndFiresNoMore(string kind, string cut)
    {
        using var world = new CombatWorld();
        var rig = new Rig(r =>
        {
            r.Fan.angleCount = 3;
            r.Fan.angleInterval = 30;
            r.Fan.shootCount = 4;
            r.Fan.interval = 0.5f;
            r.Fan.castingTime = 0.5f;
            r.Sweep.shootCount = 8;
            r.Sweep.during = 2;
            r.Sweep.castingTime = 0.5f;
        });
        world.Host.Step();
        Skill skill = kind == "fan" ? rig.Fan : rig.Sweep;
        Assert.True(rig.Boss.ActiveSkill(skill, null));
        // By 0.8 s the fan has fired one volley, at 0.5, and the sweep two bullets, at 0.5 and
        // 0.75. Both have their next shot due at 1.0, so the cut falls between shots.
        world.Host.StepSeconds(0.8f); // mid-sweep
        Assert.True(skill.isActiving);
        Assert.NotEmpty(Shots);
        if (kind == "sweep") Assert.NotEqual(2f, rig.Gun.shootingSpeed);

        switch (cut)
        {
            case "owner dies": rig.Boss.Dead(); break;
            case "object put away": rig.Boss.SceneObject.SetActive(false); break;
            case "force-ended": skill.ForceEnd(); break;
        }
        int fired = Shots.Count;

        Assert.False(skill.isActiving);
        Assert.Equal(2f, rig.Gun.shootingSpeed);
        // This reaches 3.3 s, well past the 2.5 s at which either skill would have finished, so
        // any shot still pending would have been counted.
        world.Host.StepSeconds(2.5f);
        Assert.Equal(fired, Shots.Count);
        // Only a fighter that lives on goes back to standing.
        Assert.Equal(cut == "force-ended" ? 1 : 0, rig.Log.Times("Stop").Length);
        if (cut == "object put away")
        {
            // A pooled boss comes back ready to use the skill again.
            rig.Boss.SceneObject.SetActive(true);
            Assert.True(rig.Boss.ActiveSkill(skill, null));
        }
        else Assert.False(rig.Boss.isAttacking);
    }
}
