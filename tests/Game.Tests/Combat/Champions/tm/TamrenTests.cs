/*
 * Checks Tamren in a stepped combat world: the parts his template gives him, the aim and kill
 * marks, the ultimate's dash, and the mode that skill B turns on. The Tamren helper sets up the
 * floor, the main camera and the champion, and Enemy adds targets whose hp, set against
 * UltimateDamage, decides whether they count as killable. Tests make a skill ready with
 * ResetCooltime, then step the world before reading marks and aim, because these follow the state
 * as frames run. ActiveMarks and Background fetch what is on show.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class TamrenTests
{
    // Tamren's ultimate strikes for 8 times his damage of 22.
    const int UltimateDamage = 176;

    /// <summary>Tamren from his template on a floor at x 0, facing right, under a main camera.</summary>
    static Tamren Tamren(CombatWorld world)
    {
        CombatWorld.Block("Floor", 0, 0, 60, 1);
        // Skill B hangs its night backgrounds under Camera.Main, so a camera with this tag has to
        // exist before the skill is used.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2.5f, -10);
        var tm = (Tamren)Champion.Generate("tm", "normal", default);
        tm.Transform.Position = new Vector3(0, 0.05f, 0);
        tm.FacingRight();
        world.Host.StepFrames(2);
        return tm;
    }

    /// <summary>
    /// Without gravity an enemy stays at the height where it is put, so positions can be compared
    /// exactly.
    /// </summary>
    static Character Enemy(string name, float x, int hp) => CombatWorld.Fighter(name, x, 0.05f, maxHp: hp, gravity: 0);

    /// <summary>
    /// The pool also holds marks that are switched off, so only the active ones count as shown.
    /// </summary>
    static List<SpriteRenderer> ActiveMarks(Tamren tm) => tm.KillMarks.GetAllObjects().Where(m => m.SceneObject.ActiveSelf).ToList();

    /// <summary>
    /// Passing true finds inactive backgrounds too, which the tests need to see that one is off.
    /// The result is null when no background has the name, and two of the same name throw.
    /// </summary>
    static AdvScrollingBackground Background(string name)
        => SceneObject.FindAll<AdvScrollingBackground>(true).SingleOrDefault(b => b.Name == name);

    [Fact]
    public void TheTemplate_MakesTamrenWithHisParts_AndFightsWithoutAFault()
    {
        using var world = new CombatWorld();
        using var logs = new LogCapture();
        Assert.Contains("tm", ChampionTable.GetIds());
        Assert.Equal(new[] { "normal" }, ChampionAnimatorTable.GetSkinIds("tm"));
        var tm = Tamren(world);
        Assert.Equal("tm", tm.id);
        Assert.All(new object[] { tm.skillA, tm.atk2, tm.skill_B, tm.sight, tm.aim, tm.killMarkPrefab }, Assert.NotNull);
        var ult = Assert.IsType<Skill_Tamren_Dash>(tm.skill_U);
        Assert.NotNull(ult.dash);
        Assert.NotNull(ult.hit);
        Assert.Null(tm.aim.Transform.Parent); // moves in world space
        // The global:: prefix is needed because the helper method Tamren hides the type of the
        // same name inside this class.
        Assert.Equal(global::Tamren.KillMarkCount, tm.KillMarks.GetAllObjects().Count);

        var dummy = CombatWorld.Fighter("Dummy", 1.2f, 0.05f, maxHp: 100_000, gravity: 2.5f); // falls back after each push
        world.Host.StepFrames(2);
        for (int i = 0; i < 4; i++)
        {
            // The 0.4 seconds after each attack let it finish, so that the next call is accepted.
            Assert.True(tm.SkillA(null));
            world.Host.StepSeconds(0.4f);
        }
        Assert.True(dummy.hp < 100_000);
        tm.skill_B.ResetCooltime();
        Assert.True(tm.SkillB(null));
        // Eight seconds outlast the 6 second mode of skill B, so the ultimate below is used
        // outside it.
        world.Host.StepSeconds(8);
        tm.skill_U.ResetCooltime();
        Assert.True(tm.SkillU(null));
        world.Host.StepSeconds(2);
        // Comparing the texts rather than a count makes a failure show which warning or error was
        // logged.
        Assert.Empty(logs.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Text));

        var aim = tm.aim.SceneObject;
        SceneObject.Destroy(tm.SceneObject);
        world.Host.Step();
        Assert.False(aim.IsAlive()); // the detached mark goes with him
    }

    [Fact]
    public void TheAim_SitsOnTheNearestEnemyInSight_OpaqueOnlyWhenTheUltimateKillsIt_AndKillMarksShowOnlyWhileTheUltimateIsReady()
    {
        using var world = new CombatWorld();
        var tm = Tamren(world);
        // With 50 hp the ultimate would kill this one, so only its distance can keep the mark and
        // the aim away.
        Enemy("Out of Sight", 10, 50);
        tm.skill_U.ResetCooltime();
        world.Host.StepFrames(2);
        Assert.False(tm.sight.hasTarget);
        Assert.False(tm.aim.SceneObject.ActiveSelf);
        Assert.Empty(ActiveMarks(tm));
        Assert.False(tm.SkillU(null)); // nobody to dash to

        // Near is the closest but has too much hp, Weak can be killed but is further away, and
        // Tough has one hp too many. Aim and kill marks therefore have to pick different enemies.
        var near = Enemy("Near", 2, 10_000);
        var weak = Enemy("Weak", -4, UltimateDamage);   // exactly the strike: it dies of it
        var tough = Enemy("Tough", 5, UltimateDamage + 1);
        world.Host.StepFrames(2);

        Assert.Same(near, tm.sight.nearest);
        Assert.True(tm.aim.SceneObject.ActiveSelf);
        Assert.Equal(near.GetPosition(), tm.aim.Transform.Position.XY());
        Assert.Equal(0.5f, tm.aim.Color.a);
        var marks = ActiveMarks(tm);
        Assert.Single(marks);
        Assert.Equal(weak.GetPosition() + tm.markOffset, marks[0].Transform.Position.XY());

        // Now the strike of 176 is enough for the aimed enemy as well: the aim turns opaque and a
        // second mark joins Weak's.
        near.hp.v = UltimateDamage;
        world.Host.Step();
        Assert.Equal(1f, tm.aim.Color.a);
        Assert.Equal(2, ActiveMarks(tm).Count);
        // Tough still has 177 hp, so the second mark cannot be its own.
        Assert.Equal(UltimateDamage + 1, tough.hp.v);

        // Emptying the gauge takes away the one condition that all the marks share, though two
        // killable enemies are still in sight.
        tm.skill_U.ClearCharge();
        world.Host.Step();
        Assert.Empty(ActiveMarks(tm));
        Assert.False(tm.aim.SceneObject.ActiveSelf); // neither ready nor ultimating
    }

    [Fact]
    public void MoreKillableEnemiesThanThePoolHolds_GrowIt_AndEveryFrameShowsOneMarkPerKillableEnemy()
    {
        using var world = new CombatWorld();
        var tm = Tamren(world);
        tm.skill_U.ResetCooltime();
        // Twelve enemies stand one unit apart from x -5.5 to 5.5, each with 100 hp against a
        // strike of 176, so all are killable.
        var enemies = Enumerable.Range(0, 12).Select(i => Enemy("E" + i, -5.5f + i, 100)).ToList();
        Enemy("Tough", 6.2f, 10_000);
        world.Host.StepFrames(2);
        Assert.Equal(12, ActiveMarks(tm).Count);
        Assert.Equal(12, tm.KillMarks.GetAllObjects().Count);

        foreach (var e in enemies.Take(3)) e.Dead();
        world.Host.Step();
        Assert.Equal(9, ActiveMarks(tm).Count);
        // A second frame with the same enemies must show the same nine marks: none left over from
        // the frame before and none added on top.
        world.Host.Step();
        Assert.Equal(9, ActiveMarks(tm).Count);
        Assert.Equal(12, tm.KillMarks.GetAllObjects().Count);
    }

    /// <summary>
    /// At 176 hp the strike is just enough, since the random factor on damage is not below 1. The
    /// 10,000 hp row survives and so must leave the gauge unfilled.
    /// </summary>
    [Theory]
    [InlineData(UltimateDamage, true)]
    [InlineData(10_000, false)]
    public void TheUltimate_DashesToTheNearestEnemyAndStrikesIt_AndAKillMakesItReadyAgainAtOnce(int hp, bool kills)
    {
        using var world = new CombatWorld();
        var tm = Tamren(world);
        var near = Enemy("Near", 3, hp);
        // Far has hp to spare and stands on his other side; its untouched hp shows that the dash
        // went to the nearest enemy.
        var far = Enemy("Far", -5, 10_000);
        tm.skill_U.ResetCooltime();
        world.Host.StepFrames(2);

        Assert.True(tm.SkillU(null));
        // Read right after the use, before any hit: the ultimate spends its gauge first, so a full
        // gauge later can only come from the kill.
        Assert.False(tm.skill_U.guage.isMax);
        Assert.True(world.StepUntil(() => near.hp < hp, 3));
        world.Host.Step();

        Assert.Equal(kills, near.isDead);
        Assert.Equal(kills, tm.skill_U.guage.isMax);
        Assert.Equal(10_000, far.hp.v);
        Assert.InRange(tm.GetPosition().X, 2.5f, 3.5f);
    }

    [Fact]
    public void SkillB_TurnsOnTheModeForItsDelay_WithTheNightBackground_AndTheBasicAttackStrikesTheAimedEnemy_ChargingOnlyTheUltimate()
    {
        using var world = new CombatWorld();
        var tm = Tamren(world);
        tm.skill_B.ResetCooltime();
        // Game time is noted before the skill starts, so that the length of the mode can be
        // measured on the same clock later.
        double started = Time.GameTimeDouble;
        Assert.True(tm.SkillB(null));
        Assert.True(tm.ultimating);
        Assert.False(tm.isAttacking); // free to attack and use the ultimate in the mode
        var sky = Background(global::Tamren.CalmorBackground);
        var rocks = Background(global::Tamren.CalmorRocksBackground);
        Assert.All(new[] { sky, rocks }, b =>
        {
            Assert.True(b.SceneObject.ActiveSelf);
            Assert.Same(Camera.Main.Transform, b.Transform.Parent);
        });

        // No enemy in sight: the mode's attack is refused.
        Assert.False(tm.SkillA(null));

        var aimed = Enemy("Aimed", -3, 100_000); // behind him: the mode's attack does not look where he faces
        var other = Enemy("Other", 6, 100_000);
        // The cut-in's slow motion stretches the fade.
        world.Host.StepSeconds(1.5f);
        Assert.Equal(1f, sky.Alpha);
        Assert.True(tm.aim.SceneObject.ActiveSelf); // shown in the mode though the ultimate is not ready
        // Skill B's gauge is kept to show that the mode's own hits leave it alone.
        float b0 = tm.skill_B.guage.current;
        for (int i = 1; i <= 2; i++)
        {
            Assert.True(tm.SkillA(null));
            world.Host.StepSeconds(0.4f);
            // The ultimate's gauge starts empty and gains one per hit, so it reads 1 after the
            // first attack and 2 after the second.
            Assert.Equal(i, tm.skill_U.guage.current);
        }
        Assert.True(aimed.hp < 100_000);
        Assert.Equal(100_000, other.hp.v);
        Assert.Equal(b0, tm.skill_B.guage.current);

        Assert.True(world.StepUntil(() => !tm.ultimating, 8));
        Assert.InRange(Time.GameTimeDouble - started, 6, 6.1); // skill B's delay
        // The backgrounds fade out after the mode has ended and are switched off only then, hence
        // the extra second.
        world.Host.StepSeconds(1);
        Assert.False(sky.SceneObject.ActiveSelf);
        Assert.False(rocks.SceneObject.ActiveSelf);

        // Out of the mode the basic attack is the slash ahead again, whose hits charge every skill.
        var ahead = Enemy("Ahead", 1.2f, 100_000);
        world.Host.StepFrames(2);
        Assert.True(tm.SkillA(null));
        world.Host.StepSeconds(0.4f);
        Assert.True(ahead.hp < 100_000);
        // One slash that hits adds one to skill B's gauge, which the two attacks in the mode did
        // not.
        Assert.Equal(b0 + 1, tm.skill_B.guage.current);
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("gauge not full")]
    public void ARefusedSkillB_LeavesTheModeOff(string why)
    {
        using var world = new CombatWorld();
        var tm = Tamren(world);
        // The locked case fills the gauge first, so only the lock can refuse. The other case
        // changes nothing, because a newly made Tamren does not have a full gauge.
        if (why == "locked")
        {
            tm.skill_B.ResetCooltime();
            tm.Lock();
        }
        Assert.False(tm.SkillB(null));
        Assert.False(tm.ultimating);
        // This is as long as an accepted skill B needs to bring the sky to full alpha, so a
        // background that came on late would be seen.
        world.Host.StepSeconds(1.5f);
        Assert.False(Background(global::Tamren.CalmorBackground).SceneObject.ActiveSelf);
    }
}
