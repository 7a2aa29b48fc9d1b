/*
 * Checks what a monster decides in one AI step: whom it targets, which way it faces, whether it
 * walks and whether it uses skill A. A ProbeMonster records the time of its steps and a ReadySkill
 * records its uses and the target it was given. The usual path is to place the champion at a set
 * offset from the monster's centre, call NextStep, which runs frames until one more step is
 * recorded, and read the outcome. Gravity is off for monster and champion, so the offsets hold
 * until the monster itself moves.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class MonsterAITests
{
    [Fact]
    public void TheAI_StepsEveryPeriod_OfOneTenthPlusAJitterDrawnAtEachEnable()
    {
        using var w = new MonsterWorld();
        Rand.Seed(3);
        var m = MonsterWorld.Probe();
        var periods = new List<float>();
        for (int enable = 0; enable < 5; enable++)
        {
            m.steps.Clear();
            float from = Time.GameTime;
            // Frames of 1 ms keep the rounding of a step to the next frame small against the
            // period; the tolerances below are one or two such frames.
            for (int i = 0; i < 1000; i++) w.Host.Step(0.001f);
            Assert.InRange(m.period, Monster.StepPeriod, Monster.StepPeriod + Monster.StepJitter);
            periods.Add(m.period);
            // The first step waits one period; every later one the same period again.
            Assert.InRange(m.steps[0] - from, m.period, m.period + 0.0021f);
            for (int i = 1; i < m.steps.Count; i++) Assert.InRange(m.steps[i] - m.steps[i - 1], m.period, m.period + 0.0011f);
            // With a period of 0.125 the bounds are (int)(1 / 0.126) - 1 = 6 and (int)(1 / 0.125)
            // = 8 steps in the second.
            Assert.InRange(m.steps.Count, (int)(1 / (m.period + 0.001f)) - 1, (int)(1 / m.period));
            // Switching the object off and on makes the monster draw a new period for the next
            // round.
            m.SceneObject.SetActive(false);
            m.SceneObject.SetActive(true);
        }
        Assert.True(periods.Distinct().Count() > 1, "a new period is drawn at each enable");
    }

    /// <summary>
    /// The offsets are read against sight 4, attack range 1 and moving range 2. The attack range
    /// excludes its own edge, and so does the zone in which the monster stays: at exactly 2 it
    /// walks.
    /// </summary>
    public static TheoryData<string, float, bool, bool, int, bool> Decisions => new()
    {
        // case, champion's horizontal offset, moving area around the champion, target taken, walk direction, attack
        { "in sight, to the right: turns and walks", 3.5f, false, true, 1, false },
        { "in sight, to the left", -3.5f, false, true, -1, false },
        { "beyond sight", 4.5f, false, false, 0, false },
        { "beyond sight but inside the moving area", 4.5f, true, true, 1, false },
        { "exactly at the attack range: no attack", 1f, false, true, 0, false },
        { "inside the attack range", 0.9f, false, true, 0, true },
        { "inside the moving range: stays", 1.5f, false, true, 0, false },
        { "exactly at the moving range: walks", 2f, false, true, 1, false },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void OneStep_AgainstTheChampion(string name, float dx, bool area, bool targets, int walk, bool attacks)
    {
        using var w = new MonsterWorld();
        var m = MonsterWorld.Probe(sight: 4, attack: 1, moving: 2);
        w.PlaceChampion(m, dx);
        if (area)
        {
            var c = w.Champion.GetPosition();
            // The area runs from 1 left of the monster to 1 right of the champion: for an offset
            // of 4.5 it is 6.5 wide, so it holds both although the champion is out of sight.
            m.SetMovingArea(new Rect(m.GetPosition().X - 1, c.Y - 1, dx + 2, 2));
        }
        var skill = (ReadySkill)m.skillA;
        w.NextStep(m);

        Assert.True(targets == (m.target == w.Champion), name);
        Assert.Equal(walk, System.Math.Sign(m.foot.Velocity));
        Assert.Equal(attacks ? 1 : 0, skill.uses);
        // The facing is compared only when a target was taken, as nothing else turns the monster
        // here.
        if (targets) Assert.Equal(dx < 0 ? Character.Facing.Left : Character.Facing.Right, m.facing);
    }

    [Theory]
    [InlineData(6.8f, true)]  // 6.8² = 46.24 < 3 × 4²
    [InlineData(7f, false)]   // 49 > 48: dropped, and the monster stops
    public void ATarget_IsDroppedBeyondThreeTimesTheSquaredSight(float dx, bool kept)
    {
        using var w = new MonsterWorld();
        var m = MonsterWorld.Probe(sight: 4);
        w.PlaceChampion(m, 3);
        w.NextStep(m);
        Assert.Same(w.Champion, m.target);
        Assert.True(m.foot.Velocity > 0);

        // Walking and leftover velocity are cleared, so a positive foot velocity afterwards can
        // come only from the second decision.
        m.Stop();
        m.GetComponent<RigidBody>().Velocity = Vector2.Zero;
        w.PlaceChampion(m, dx);
        w.NextStep(m);
        Assert.Equal(kept, m.target == w.Champion);
        Assert.Equal(kept, m.foot.Velocity > 0);
    }

    [Fact]
    public void ATargetOtherThanTheChampion_IsKeptAndFaced_ByItsOwnDistance()
    {
        using var w = new MonsterWorld();
        var m = MonsterWorld.Probe(sight: 4, attack: 1);
        var ally = CombatWorld.Fighter("Ally", 0, 0, tag: "Champion", gravity: 0);
        ally.SetPosition(m.GetPosition() + new Vector2(0.5f, 0));
        // The champion is 20 away on the other side. Measured by its distance the target would be
        // dropped, as 400 > 48, and the monster would face left.
        w.PlaceChampion(m, -20);
        m.SetTarget(ally);
        var skill = (ReadySkill)m.skillA;
        for (int i = 0; i < 3; i++) w.NextStep(m);

        Assert.Same(ally, m.target);
        Assert.Equal(Character.Facing.Right, m.facing);
        // ReadySkill ends within its own call, so nothing holds back the next attack and three
        // steps give three uses.
        Assert.Equal(3, skill.uses);
        Assert.Same(ally, skill.lastTarget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkillA_GetsTheTarget_OnlyWithAim(bool aim)
    {
        using var w = new MonsterWorld();
        var m = MonsterWorld.Probe(aim: aim);
        w.PlaceChampion(m, 0.5f);
        w.NextStep(m);
        var skill = (ReadySkill)m.skillA;
        Assert.Equal(1, skill.uses);
        Assert.Same(aim ? w.Champion : null, skill.lastTarget);
    }

    [Theory]
    [InlineData(-3.8f, 4f, 0)]  // the area ends 0.2 to its right: the next 0.3 step leaves it, so it stops
    [InlineData(4f, -6f, 1)]    // a negative width stands for its mirror, which holds the step
    public void WithAMovingArea_ItWalksOnlyWhileItsNextStepStaysInside(float left, float width, int walk)
    {
        using var w = new MonsterWorld();
        var m = MonsterWorld.Probe(sight: 4);
        var p = m.GetPosition();
        // The spans relative to the monster are -3.8 to 0.2 and, once mirrored, -2 to 4. In the
        // first the champion at 3 lies outside, yet sight alone still makes it the target.
        m.SetMovingArea(new Rect(p.X + left, p.Y - 1, width, 2));
        w.PlaceChampion(m, 3);
        w.NextStep(m);
        Assert.Same(w.Champion, m.target);
        Assert.Equal(walk, System.Math.Sign(m.foot.Velocity));
    }

    [Fact]
    public void AHit_MakesItsAttackerTheTarget_AndAnEnableForgetsSightAndArea()
    {
        using var w = new MonsterWorld();
        var m = MonsterWorld.Probe(sight: 4);
        var attacker = CombatWorld.Fighter("Attacker", 30, 5, tag: "Champion", gravity: 0);
        // At 30 away the champion is far beyond sight, so only the hit can supply a target.
        w.PlaceChampion(m, -30);
        Assert.True(m.Hited(new Attack(5, attacker)));
        Assert.Same(attacker, m.target);
        Assert.Equal(95, (int)m.hp);

        // Both values differ from what the probe was built with, so the checks after the enable
        // show a reset: sight returns to 4 and the area to null.
        m.SetSight(9);
        m.SetMovingArea(new Rect(0, 0, 1, 1));
        m.SceneObject.SetActive(false);
        m.SceneObject.SetActive(true);
        Assert.Equal(4, m.sight);
        Assert.Null(m.movingArea);
        Assert.Equal(100, (int)m.hp);
        Assert.Equal(Character.Facing.Left, m.facing);
    }

    [Fact]
    public void WithoutAChampion_AnIdleMonsterWaits()
    {
        // The run begins with a null champion, which the AI steps must get through without logging
        // an exception.
        using var w = new MonsterWorld(champion: false);
        var m = MonsterWorld.Probe();
        for (int i = 0; i < 3; i++) w.NextStep(m);
        Assert.Null(m.target);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
