/*
 * Checks skills that set other work going: Skill_Multy runs its parts in turn, Skill_Repeat runs
 * one skill several times, and Skill_UnityEvent calls bound methods. TimedPart serves as the inner
 * skill and logs the game time and target of its runs, so they can be compared with the configured
 * delays. MultyOwner and RepeatOwner build a fighter with the skill beneath it; a test then starts
 * it through ActiveSkill, steps the world and reads the runs and callbacks. The time windows leave
 * a few frames of slack because waits end on a frame.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>A part that records when it acted and on whom, and hits the target it is given.</summary>
sealed class TimedPart : Skill
{
    /// <summary>
    /// An entry with a null target comes from the call without a target, or from one that was
    /// handed null.
    /// </summary>
    public readonly List<(double at, IHitableObject target)> runs = new();

    public override void Active(Attack attack, TargetTags targetTags) => runs.Add((Time.GameTimeDouble, null));

    public override void Active(Attack attack, IHitableObject target)
    {
        runs.Add((Time.GameTimeDouble, target));
        // Passes on the attack it received unchanged, so that the callbacks inside it fire as they
        // would for a real hit.
        target.Hited(attack);
    }
}

public class CompositeSkillTests
{
    /// <summary>
    /// Length in seconds of one frame at 60 per second, used as the unit of lateness in the time
    /// windows.
    /// </summary>
    const double Frame = 1 / 60.0;

    static T Child<T>(SceneObject root, string name) where T : Skill, new()
        => SceneObject.Create(name, root.Transform).AddComponent<T>();

    /// <summary>
    /// The locals are filled inside the callback given to Fighter, which therefore has to run
    /// before Fighter returns. Parts are added to the list in index order, and that is the order
    /// the tests expect them to run in.
    /// </summary>
    static (Character owner, Skill_Multy multy, TimedPart[] parts) MultyOwner(float pre, float after, float interval, int parts = 3)
    {
        Skill_Multy multy = null;
        var made = new TimedPart[parts];
        var owner = CombatWorld.Fighter("Owner", 0, 5, gravity: 0, more: root =>
        {
            multy = Child<Skill_Multy>(root, "Multy");
            multy.status = new Skill.Status { preDelay = pre, afterDelay = after };
            multy.interval = interval;
            for (int i = 0; i < parts; i++)
            {
                made[i] = Child<TimedPart>(multy.SceneObject, "Part " + i);
                multy.skills.Add(made[i]);
            }
        });
        return (owner, multy, made);
    }

    [Fact]
    public void AMulty_RunsItsPartsInOrderIntervalApart_AndReleasesItsCallerAfterThePartsAndTheAfterDelay()
    {
        using var world = new CombatWorld();
        var (owner, multy, parts) = MultyOwner(pre: 0.2f, after: 0.3f, interval: 0.5f);
        var target = CombatWorld.Fighter("Target", 2, 5, gravity: 0, maxHp: 1000);
        var at = new Dictionary<string, double>();
        int hits = 0;
        var option = new Skill.Option
        {
            OnActive = () => at["active"] = Time.GameTimeDouble,
            OnAfterDelay = () => at["after"] = Time.GameTimeDouble,
            OnEnd = () => at["end"] = Time.GameTimeDouble,
            OnHit = _ => hits++,
        };
        double start = Time.GameTimeDouble;

        Assert.True(owner.ActiveSkill(multy, option, target));
        Assert.False(multy.isNoDelay);
        // At 1.0 s the parts due at 0.2 and 0.7 have run but the one due at 1.2 has not, so the
        // caller must still be held and the skill must refuse a new start.
        world.Host.StepSeconds(1.0f);
        Assert.True(owner.isAttacking);
        Assert.False(multy.CanActive());
        world.Host.StepSeconds(1.2f);

        for (int i = 0; i < 3; i++)
        {
            Assert.Single(parts[i].runs);
            Assert.Same(target, parts[i].runs[0].target);
            // The parts are due at 0.2, 0.7 and 1.2 s. The slack grows by three frames per part
            // because each wait can end late and the next one starts from there.
            Assert.InRange(parts[i].runs[0].at - start, 0.2 + 0.5 * i, 0.2 + 0.5 * i + 3 * Frame * (i + 1));
        }
        Assert.InRange(at["active"] - start, 0.2, 0.2 + 2 * Frame);
        // The interval follows the last part too: 0.2 + 3 * 0.5 = 1.7 s. The after delay of 0.3 s
        // then puts the end at 2.0 s.
        Assert.InRange(at["after"] - start, 1.7, 1.7 + 5 * Frame);
        Assert.InRange(at["end"] - start, 2.0, 2.0 + 6 * Frame);
        // Each part's hit reaches the caller's hook: the parts carry its hit and kill callbacks.
        Assert.Equal(3, hits);
        Assert.False(owner.isAttacking);
    }

    [Fact]
    public void AMultyPartThatRefuses_IsPassedOver_AndTheWaitStillFollows()
    {
        using var world = new CombatWorld();
        var (owner, multy, parts) = MultyOwner(pre: 0, after: 0, interval: 0.5f);
        // Gives the middle part a gauge of 5 that is not full, so it refuses when its turn comes.
        parts[1].guage = new ProgressFloat(5);
        double end = 0;
        double start = Time.GameTimeDouble;

        Assert.True(owner.ActiveSkill(multy, new Skill.Option { OnEnd = () => end = Time.GameTimeDouble }, null));
        world.Host.StepSeconds(2f);

        Assert.Equal((1, 0, 1), (parts[0].runs.Count, parts[1].runs.Count, parts[2].runs.Count));
        // The last part still runs at 2 * 0.5 = 1.0 s, so the refused part used up its interval. A
        // third interval brings the end to 1.5 s.
        Assert.InRange(parts[2].runs[0].at - start, 1.0, 1.0 + 4 * Frame);
        Assert.InRange(end - start, 1.5, 1.5 + 6 * Frame);
    }

    /// <summary>
    /// Equal min and max fix the number of runs; different values leave it to the random generator.
    /// </summary>
    static (Character owner, Skill_Repeat repeat, TimedPart part) RepeatOwner(int min, int max, float interval = 0.2f, float after = 0.3f, bool isBuff = false)
    {
        Skill_Repeat repeat = null;
        TimedPart part = null;
        var owner = CombatWorld.Fighter("Owner", 0, 5, gravity: 0, more: root =>
        {
            repeat = Child<Skill_Repeat>(root, "Repeat");
            repeat.status = new Skill.Status { afterDelay = after };
            repeat.minRepeat = min;
            repeat.maxRepeat = max;
            repeat.interval = interval;
            repeat.isBuff = isBuff;
            part = Child<TimedPart>(repeat.SceneObject, "Repeated");
            repeat.skill = part;
        });
        return (owner, repeat, part);
    }

    [Fact]
    public void ARepeat_RunsItsSkillFromMinToMaxTimes_WithTheSameTargetEveryTime()
    {
        using var world = new CombatWorld();
        var (owner, repeat, part) = RepeatOwner(2, 4);
        var target = CombatWorld.Fighter("Target", 2, 5, gravity: 0, maxHp: 100000);
        // The status was built with an after delay only, yet its delay reads 999 once the owner
        // exists.
        Assert.Equal(999f, repeat.status.delay);
        var counts = new HashSet<int>();
        // Thirty fixed seeds give a repeatable set of draws, wide enough for each count from 2 to
        // 4 to turn up.
        for (int seed = 0; seed < 30; seed++)
        {
            Rand.Seed(seed);
            part.runs.Clear();
            int ends = 0;
            Assert.True(owner.ActiveSkill(repeat, new Skill.Option { OnEnd = () => ends++ }, target));
            // The longest run takes about 4 * 0.2 + 0.3 = 1.1 s, well within the 3 s limit.
            Assert.True(world.StepUntil(() => !owner.isAttacking, 3));
            Assert.Equal(1, ends);
            Assert.InRange(part.runs.Count, 2, 4);
            Assert.All(part.runs, r => Assert.Same(target, r.target));
            counts.Add(part.runs.Count);
            // Makes the skill ready again, as the next round requires ActiveSkill to succeed.
            repeat.ResetCooltime();
        }
        // Compares as sets, which shows that both the minimum and the maximum can be drawn.
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, counts);
    }

    [Fact]
    public void ARepeatOfNone_EndsAtOnce_TheAfterDelayCallbackAtActivationAndTheEndAfterTheAfterDelay()
    {
        using var world = new CombatWorld();
        var (owner, repeat, part) = RepeatOwner(0, 0, after: 0.3f);
        double start = Time.GameTimeDouble, after = -1, end = -1;

        Assert.True(owner.ActiveSkill(repeat, new Skill.Option { OnAfterDelay = () => after = Time.GameTimeDouble, OnEnd = () => end = Time.GameTimeDouble }, null));
        // Exact equality is meant: with no runs to wait for, the callback fires inside
        // ActiveSkill, before a frame passes. The owner is still held for the 0.3 s that follow.
        Assert.Equal(start, after);
        Assert.True(owner.isAttacking);
        world.Host.StepSeconds(0.5f);

        Assert.Empty(part.runs);
        Assert.InRange(end - start, 0.3, 0.3 + 2 * Frame);
        Assert.False(owner.isAttacking);
        Assert.False(repeat.isActiving);
    }

    [Fact]
    public void ARepeatAsABuff_ReleasesItsCallerAtActivation_AndLeavesItsOwnerWalking()
    {
        using var world = new CombatWorld();
        var (owner, repeat, part) = RepeatOwner(3, 3, interval: 0.2f, isBuff: true);
        owner.MoveRight();
        float walking = owner.foot.Velocity;
        Assert.NotEqual(0f, walking);
        int ends = 0;

        Assert.True(repeat.isNoDelay);
        Assert.True(owner.ActiveSkill(repeat, new Skill.Option { OnEnd = () => ends++ }, null));
        // No frame has been stepped yet, so the end was raised within ActiveSkill itself.
        Assert.Equal(1, ends);
        Assert.False(owner.isAttacking);
        Assert.Equal(walking, owner.foot.Velocity);

        // Three runs 0.2 s apart fit into this second. They go on after the caller's release, and
        // finishing them must not raise the end again.
        world.Host.StepSeconds(1f);
        Assert.Equal(3, part.runs.Count);
        Assert.All(part.runs, r => Assert.Null(r.target));
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ARepeatCutOffByItsOwnerGoingBackToThePool_IsNotBusyWhenTheOwnerComesBack()
    {
        using var world = new CombatWorld();
        var (owner, repeat, _) = RepeatOwner(5, 5, interval: 1f);
        Assert.True(owner.ActiveSkill(repeat, null));
        // With an interval of 1 s, this stops halfway between two runs, while the skill is busy.
        world.Host.StepSeconds(0.5f);
        Assert.True(repeat.isActiving);

        // Switching the owner off and on is what a trip through the pool does to it. The run never
        // reaches its normal end, so the busy flag has to be cleared by another route.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);

        Assert.False(repeat.isActiving);
    }

    /// <summary>
    /// A component whose only job is to be the target of a bound call and count how often it
    /// arrives.
    /// </summary>
    public sealed class EventCounter : Behaviour
    {
        public int count;
        public void Count() => count++;
    }

    [Fact]
    public void AnEventSkill_InvokesItsBoundCalls_OnBothActions()
    {
        using var world = new CombatWorld();
        Skill_UnityEvent skill = null;
        EventCounter counter = null;
        var owner = CombatWorld.Fighter("Owner", 0, 5, gravity: 0, more: root =>
        {
            counter = root.AddComponent<EventCounter>();
            skill = Child<Skill_UnityEvent>(root, "Event");
            // The binding holds the method by name, so nameof keeps it in step with a rename. The
            // mode "None" calls it without an argument.
            skill.ev.targets.Add(new EventTarget { target = counter, method = nameof(EventCounter.Count), argumentMode = "None" });
        });
        var target = CombatWorld.Fighter("Target", 2, 5, gravity: 0);

        Assert.True(owner.ActiveSkill(skill, null));
        // Readies the skill so that the second start, this time with a target, is accepted.
        skill.ResetCooltime();
        Assert.True(owner.ActiveSkill(skill, target));

        Assert.Equal(2, counter.count);
    }
}
