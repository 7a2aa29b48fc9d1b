/*
 * Plays two boss skills frame by frame and compares what they do with a timetable worked out from
 * their settings. Targets record the times at which they are hit, effects are watched by name for
 * where and when they appear, and animator states are logged with their times. Times are measured
 * from the activation, with a frame or two of tolerance. The last test covers the targeted form of
 * Active, which these skills reject.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class BlueSkillTests
{
    /// <summary>
    /// Tolerance for timing checks, since events can only be observed at frame boundaries.
    /// </summary>
    const float Frame = 1f / 60;

    /// <summary>Each new place an effect of that name shows at, with the time it first showed there.</summary>
    static void WatchEffects(string name, List<(Vector2 at, float time)> seen)
    {
        foreach (var e in SceneObject.FindAll<EffectAnimator>())
        {
            if (e.effectName != name) continue;
            var p = new Vector2(e.Transform.Position.X, e.Transform.Position.Y);
            // An effect stays visible over many frames; comparing places within 0.01 records it
            // once, with the time of its first sighting.
            if (!seen.Any(s => Vector2.Distance(s.at, p) < 0.01f)) seen.Add((p, Time.GameTime));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BlueB_MarksARowAlongItsFacing_ThenBlastsEachPointOnceThePreDelayLater_AndEnds(bool facingRight)
    {
        using var world = new CombatWorld();
        Skill_BlueB row = null;
        var boss = BossSkillKit.Boss(0, root =>
        {
            row = BossSkillKit.Skill<Skill_BlueB>(root, Vector3.Zero);
            row.status.preDelay = 0.75f; // (count − 1) × timeInterval: the first blast comes with the last mark
            row.status.hasMaxDelay = true;
            row.status.afterDelay = 0.2f;
            row.count = 4;
            row.timeInterval = 0.25f;
            row.distanceInterval = 2;
            row.src = SceneObject.Create("Src", root.Transform).Transform;
            row.src.LocalPosition = new Vector3(1, 0.7f, 0);
            var box = SceneObject.Create("Hit", row.Transform);
            row.hit = box.AddComponent<Skill_AreaHit_Box>();
            row.hit.size = new Vector2(1, 1.4f);
        });
        if (!facingRight) boss.FacingLeft();
        float side = facingRight ? 1 : -1;
        // The source sits 1 ahead of the boss and points lie 2 apart, so the row covers x 1, 3, 5
        // and 7, mirrored when facing left.
        var targets = Enumerable.Range(0, 4).Select(i => BossSkillKit.Target("T" + i, side * (1 + 2 * i))).ToList();
        // Stands where the second point would fall if the row ran the wrong way.
        var behind = BossSkillKit.Target("Behind", -side * 3);
        world.Host.Step();

        var marks = new List<(Vector2 at, float time)>();
        Assert.True(boss.ActiveSkill(row, null));
        float t0 = Time.GameTime;
        WatchEffects("water", marks); // the first mark shows with the activation
        // 120 frames are 2 s. The last mark comes at 0.75 s, its blast at 1.5 s and the
        // after-delay ends at 1.7 s, so the whole skill fits.
        for (int f = 0; f < 120; f++)
        {
            world.Host.Step();
            WatchEffects("water", marks);
        }

        Assert.Equal(4, marks.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(side * (1 + 2 * i), marks[i].at.X, 3);
            Assert.Equal(5.7f, marks[i].at.Y, 3);
            Assert.InRange(marks[i].time - t0, i * 0.25f - Frame, i * 0.25f + Frame);
            // Single also fails on a second blast, so every point has to go off exactly once.
            var hit = Assert.Single(targets[i].hits);
            Assert.InRange(hit - marks[i].time, 0.75f - Frame, 0.75f + Frame);
        }
        // The fourth mark appears at 3 × 0.25 = 0.75 s, the very moment the first point's delay
        // runs out.
        Assert.Equal(marks[3].time, targets[0].hits[0], 3);
        Assert.Empty(behind.hits);
        Assert.False(boss.isAttacking); // the last blast ended the activation
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, true)]  // no random points: the champion's bomb falls at the strip's height
    [InlineData(3, false)] // no stage champion: only the random bombs
    [InlineData(0, false)] // nothing falls, the waves still pass and the skill ends
    public void BlueC_RunsItsWaves_EachBlastingBombCountRandomPointsAndOneUnderTheChampion_ThenEnds(int bombCount, bool withChampion)
    {
        using var world = new CombatWorld();
        // Fixes the random sequence so that every run draws the same values.
        Rand.Seed(11);
        var log = new List<(string state, float time)>();
        Skill_BlueC rain = null;
        var boss = BossSkillKit.Boss(0, root =>
        {
            var look = BossSkillKit.Look(root, log);
            rain = BossSkillKit.Skill<Skill_BlueC>(root, new Vector3(0, 0.7f, 0));
            rain.status.hasMaxDelay = true;
            rain.status.afterDelay = 0.3f;
            rain.animator = look;
            rain.minCount = 2;
            // The upper bound is excluded, so a range from 2 to 3 can only yield 2.
            rain.maxCount = 3; // always 2 waves
            rain.bombCount = bombCount;
            rain.bombDelay = 0.5f;
            rain.interval = 0.5f;
            rain.width = 0; // every random bomb on the skill's x
            var box = SceneObject.Create("Hit", rain.Transform);
            rain.hit = box.AddComponent<Skill_AreaHit_Box>();
            rain.hit.size = new Vector2(1, 1.4f);
        });
        var strip = BossSkillKit.Target("Strip", 0);
        // Shares the champion's x but stands at the strip's height, where the bomb aimed at the
        // champion lands.
        var under = BossSkillKit.Target("Under the champion", 6);
        // The champion stands high above its x, out of the blasts' reach.
        CombatWorld.Block("Ledge", 6, 30, 4, 1);
        var champion = Champion.Generate("pl", "normal", default);
        champion.Transform.Position = new Vector3(6, 30.05f, 0);
        // Passing null gives a run without a stage champion, the case in which only random bombs
        // may fall.
        using var run = new TestRun(withChampion ? champion : null);
        using var logs = new LogCapture();
        world.Host.Step();

        Assert.True(boss.ActiveSkill(rain, null));
        float t0 = Time.GameTime;
        // Each wave takes bombDelay plus interval, 1 s in all, so blasts come at 0.5 and 1.5 s and
        // the hands go down at 2.0 s. The after-delay of 0.3 s lasts until 2.3 s: still attacking
        // at 2.2 s, finished by 2.7 s.
        world.Host.StepSeconds(2.2f);
        Assert.True(boss.isAttacking); // the hands come down, then the after-delay
        world.Host.StepSeconds(0.5f);
        Assert.False(boss.isAttacking);

        // With no width all random bombs land on this target and each hits separately: 3 bombs
        // over 2 waves make 6 hits.
        Assert.Equal(2 * bombCount, strip.hits.Count);
        Assert.Equal(withChampion ? 2 : 0, under.hits.Count);
        foreach (var t in strip.hits.Concat(under.hits))
            Assert.True(Math.Abs(t - t0 - 0.5f) < 2 * Frame || Math.Abs(t - t0 - 1.5f) < 2 * Frame, $"a blast at {t - t0}");
        Assert.InRange(log.Times("Charge").Single() - t0, 0, 2 * Frame);
        Assert.InRange(log.Times("Hands Down").Single() - t0, 2, 2 + 2 * Frame);
        Assert.Empty(logs.Texts(LogLevel.Error));
        // Two waves run without a champion, yet the message appears once for the whole activation.
        Assert.Equal(withChampion ? 0 : 1, logs.Count(t => t.Contains("has no stage champion")));

        // Random points fall within half the width on either side, at the skill's height.
        rain.width = 4;
        // Asks for one wave's points directly. The random ones come first and the champion's is
        // last, with the champion's x but the skill's height.
        var points = rain.WavePoints();
        Assert.Equal(bombCount + (withChampion ? 1 : 0), points.Count);
        Assert.All(points.Take(bombCount), p => Assert.True(Math.Abs(p.X) <= 2 && p.Y == rain.Transform.Position.Y));
        if (withChampion) Assert.Equal(new Vector2(6, rain.Transform.Position.Y), points[^1]);
    }

    [Fact]
    public void TheTargetedForms_RaiseNotImplemented_AndBlueAIsABareBehaviour()
    {
        using var world = new CombatWorld();
        var skills = new List<Skill>();
        var boss = BossSkillKit.Boss(0, root =>
        {
            skills.Add(BossSkillKit.Skill<Skill_Molgra_B>(root, Vector3.Zero));
            skills.Add(BossSkillKit.Skill<Skill_Molgra_C>(root, Vector3.Zero));
            skills.Add(BossSkillKit.Skill<Skill_BlueB>(root, Vector3.Zero));
            skills.Add(BossSkillKit.Skill<Skill_BlueC>(root, Vector3.Zero));
        });
        var target = BossSkillKit.Target("Target", 2).target;
        foreach (var s in skills)
            Assert.Throws<NotImplementedException>(() => s.Active(new Attack(1, boss), (IHitableObject)target));
        // Its direct base is Behaviour, so it is no Skill and has no place in the list above.
        Assert.Equal(typeof(Behaviour), typeof(Skill_BlueA).BaseType);
    }
}
