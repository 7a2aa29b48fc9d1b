/*
 * Follows a skill from activation to its end, using a probe that records which action ran and with
 * which attack. Owner builds a fighter with one configured skill, the tests start it through
 * ActiveSkill, and the host's steps then carry it through pre-delay, action, delay and
 * after-delay. The tests compare event order and counts, the gauge and the owner's isAttacking
 * flag. Game time drives the phases, so tests that change the time settings must allow for what
 * that does to a frame.
 */
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>A skill kind that logs its actions and hits the given target.</summary>
sealed class ProbeSkill : Skill
{
    public readonly List<string> actions = new();
    public Attack lastAttack;

    /// <summary>As a kind's multi-step action does.</summary>
    public void Busy(object step) => activing.Add(step);

    public override void Active(Attack attack, TargetTags targetTags)
    {
        lastAttack = attack;
        actions.Add("targetless " + targetTags);
    }

    /// <summary>
    /// The hit is delivered inside the action itself, so with no pre-delay OnHit fires before
    /// ActiveSkill returns.
    /// </summary>
    public override void Active(Attack attack, IHitableObject target)
    {
        lastAttack = attack;
        actions.Add("targeted");
        target.Hited(attack);
    }
}

public class SkillTests
{
    /// <summary>
    /// Builds the skill under the owner during the fighter's setup and returns both. By default the
    /// delays are zero and the gauge maximum is 1, so the skill is ready at once and runs to
    /// completion inside the ActiveSkill call.
    /// </summary>
    static (Character owner, ProbeSkill skill) Owner(float pre = 0, float delay = 0, float after = 0, bool maxDelay = false, float guage = 1, float rate = 1)
    {
        ProbeSkill skill = null;
        var owner = CombatWorld.Fighter("Owner", 0, 5, "Champion", gravity: 0, more: root =>
        {
            skill = SceneObject.Create("Skill", root.Transform).AddComponent<ProbeSkill>();
            skill.status = new Skill.Status { guage = guage, damage = rate, preDelay = pre, delay = delay, afterDelay = after, hasMaxDelay = maxDelay };
            skill.targetTags = TargetTags.Monster;
        });
        return (owner, skill);
    }

    // The phases' game times: with scale 0.5 they come at the same game times, twice as late in real time.
    public static TheoryData<float> Scales => new() { 1f, 0.5f };

    [Theory, MemberData(nameof(Scales))]
    public void TheActivation_RunsPreDelayActionDelayAfterDelayAndEnd_OnGameTime(float scale)
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner(pre: 0.5f, delay: 0.2f, after: 0.3f);
        // Set after the fighter is built and before the start time is read, so the whole
        // activation runs at this scale.
        Time.TimeScale = scale;
        var at = new Dictionary<string, double>();
        void Mark(string what) => at[what] = Time.GameTimeDouble;
        skill.OnPreDelay += () => Mark("pre");
        skill.OnActive += () => Mark("active");
        skill.OnAfterDelay += () => Mark("after");
        skill.OnEnd += () => Mark("end");
        var option = new Skill.Option { OnActive = () => Mark("option active"), OnEnd = () => Mark("option end") };
        double start = Time.GameTimeDouble, unscaledStart = Time.UnscaledTimeDouble;

        Assert.True(owner.ActiveSkill(skill, option, null));
        Assert.Equal(0, skill.guage.current);
        Assert.True(owner.isAttacking);
        // The phases take 0.5 + 0.2 + 0.3 = 1.0 s of game time; 1.2 s leaves room for late frames.
        // Dividing by the scale turns that into real time, 2.4 s at half speed.
        world.Host.StepSeconds(1.2f / scale);

        // Each wait resumes on the first frame at or past its end: up to one frame late.
        double frame = scale / 60.0;
        // Each mark is the running sum of the delays before it: 0.5, then 0.5 + 0.2 = 0.7, then
        // 0.7 + 0.3 = 1.0. The tolerance is three frames because lateness from the three waits
        // adds up.
        var expected = new (string, double)[] { ("pre", 0), ("active", 0.5), ("option active", 0.5), ("after", 0.7), ("end", 1.0), ("option end", 1.0) };
        foreach (var (what, t) in expected) Assert.InRange(at[what] - start, t, t + 3 * frame + 1e-6);
        Assert.Equal(new[] { "targetless Monster" }, skill.actions);
        Assert.False(owner.isAttacking);
        // Confirms that the host advanced real time by the full amount, so the game times above
        // really were reached at the given scale.
        Assert.InRange(Time.UnscaledTimeDouble - unscaledStart, 1.2 / scale - 1e-3, 1.2 / scale + 0.02);
    }

    [Fact]
    public void WithoutDelays_TheOptionsEndRunsBeforeTheAction_AndTheSkillsOwnEndIsNeverRaised()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner();
        var log = new List<string>();
        skill.OnActive += () => log.Add("active");
        skill.OnAfterDelay += () => log.Add("after");
        skill.OnEnd += () => log.Add("end");
        var option = new Skill.Option { OnEnd = () => log.Add("option end") };

        Assert.True(owner.ActiveSkill(skill, option, null));
        Assert.False(owner.isAttacking);
        // The option's end comes first and the skill's own "end" is missing. Code that relies on
        // OnEnd for cleanup therefore gets no call from a skill without delays.
        Assert.Equal(new[] { "option end", "active", "after" }, log);
        // Extra frames show that nothing was merely postponed: no late "end" and no second "option
        // end".
        world.Host.StepFrames(3);
        Assert.Equal(new[] { "option end", "active", "after" }, log);
    }

    public static TheoryData<string> Refusals => new() { "dead", "attacking", "gauge not full", "activing" };

    [Theory, MemberData(nameof(Refusals))]
    public void AnActivation_IsRefused_WhenTheOwnerIsDeadOrBusyOrTheGaugeIsNotFull(string why)
    {
        using var world = new CombatWorld();
        // A gauge maximum of 2 leaves room for a partly filled value, and the long after-delay
        // keeps the skill from being one without delays.
        var (owner, skill) = Owner(after: 1f, guage: 2);
        var other = SceneObject.Create("Other", owner.Transform).AddComponent<ProbeSkill>();
        // Without this delay the other skill would finish inside ActiveSkill and the owner would
        // no longer be attacking when the refusal is tested.
        other.status.afterDelay = 1f;
        switch (why)
        {
            case "dead": owner.Dead(); break;
            case "attacking": Assert.True(owner.ActiveSkill(other, null)); break;
            case "gauge not full": skill.guage.current = 1.5f; break;
            // An entry in the skill's activing list is enough to block it, even though the owner
            // is alive, idle and has a full gauge.
            case "activing": skill.Busy("dash"); break;
        }
        int raised = 0;
        skill.OnPreDelay += () => raised++;
        // Read after the case is set up, so the comparison shows that a refused attempt spends
        // nothing: 1.5 stays 1.5 in the gauge case.
        float before = skill.guage.current;

        Assert.False(owner.ActiveSkill(skill, null));
        Assert.Equal((0, before), (raised, skill.guage.current));
        Assert.Empty(skill.actions);
    }

    [Fact]
    public void TheGauge_FollowsTheCooldownChange_AndAChargeThatFillsItRaisesOnChargeOnce()
    {
        using var world = new CombatWorld();
        var (_, skill) = Owner(guage: 5);
        // The maximum becomes 5 x (1 - 0.2) = 4, and the current value is cut from 5 to fit.
        skill.SetCooltimeDecrease(-0.2f);
        Assert.Equal(4f, skill.guage.max);
        Assert.Equal(4f, skill.guage.current);
        // The change applies to the base of 5 and not to the previous result: 5 x 1.2 = 6, where 4
        // x 1.2 would give 4.8. Raising the maximum leaves the current value at 4.
        skill.SetCooltimeDecrease(0.2f);
        Assert.Equal((6f, 4f, 5f), (skill.guage.max, skill.guage.current, skill.maxGuage));

        int charged = 0;
        skill.OnCharge += () => charged++;
        // 4 + 1.5 = 5.5 is still short of 6; the next 0.5 fills the gauge and raises OnCharge. The
        // two further charges must neither raise it again nor push the value past 6.
        skill.Charge(1.5f);
        Assert.Equal(0, charged);
        skill.Charge(0.5f);
        skill.Charge();
        skill.Charge();
        Assert.Equal((1, 6f), (charged, skill.guage.current));
        Assert.True(skill.CanActive());
    }

    [Theory]
    [InlineData(1.5f, 10f, 15)]
    [InlineData(0.99f, 1f, 0)]
    public void TheAttack_IsTheWholePartOfTheRateTimesTheOwnersDamage_AndATargetTakesTheTargetedAction(float rate, float ownerDamage, int expected)
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner(rate: rate);
        var target = CombatWorld.Fighter("Target", 3, 5, gravity: 0, maxHp: 1000);
        owner.damage = ownerDamage;
        int hits = 0;
        skill.OnHit += _ => hits++;
        skill.OnHit += _ => skill.Charge(); // lands inside the entry, while the gauge is still full

        Assert.True(owner.ActiveSkill(skill, target));
        // The gauge is emptied after the hit's charge, so charging from OnHit in an undelayed
        // skill gains nothing.
        Assert.Equal(0f, skill.guage.current);
        Assert.Equal(expected, skill.lastAttack.damage);
        Assert.Equal(new[] { "targeted" }, skill.actions);
        Assert.Equal(1, hits);
        // Health equal to the damage counts as a kill; one point more does not.
        Assert.True(skill.CanKill(expected));
        Assert.False(skill.CanKill(expected + 1));
    }

    [Fact]
    public void ForceEnd_CutsTheMaxDelayShort_AndEveryActivationEndsOnce()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner(after: 0, maxDelay: true);
        // With hasMaxDelay set, the delay reads as 999 although the status was built with 0, which
        // is also why the skill does not count as free of delays.
        Assert.Equal(999f, skill.status.delay);
        Assert.False(skill.isNoDelay);
        int after = 0, end = 0, optionEnd = 0;
        skill.OnAfterDelay += () => after++;
        skill.OnEnd += () => end++;
        var option = new Skill.Option { OnEnd = () => optionEnd++ };

        Assert.True(owner.ActiveSkill(skill, option, null));
        world.Host.StepFrames(10);
        skill.ForceEnd();
        // ForceEnd raises OnAfterDelay within the call, but the end still waits for the
        // after-delay.
        Assert.Equal((1, 0), (after, end));
        world.Host.Step(); // an after-delay of 0 ends on the next frame
        Assert.Equal((1, 1, 1), (after, end, optionEnd));
        Assert.False(owner.isAttacking);

        // A second activation, force-ended while already in its after-delay, ends once as well.
        skill.status.hasMaxDelay = false;
        skill.status.delay = 0.1f;
        skill.status.afterDelay = 0.5f;
        skill.ResetCooltime();
        Assert.True(owner.ActiveSkill(skill, option, null));
        // 0.3 s lies past the 0.1 s delay and before the end at 0.6 s, so ForceEnd arrives during
        // the after-delay.
        world.Host.StepSeconds(0.3f);
        Assert.Equal(2, after);
        skill.ForceEnd();
        world.Host.StepSeconds(1f);
        // Totals of 2 show that neither the forced end nor the after-delay that was already
        // running raised a second end.
        Assert.Equal((2, 2, 2), (after, end, optionEnd));
    }

    [Fact]
    public void AMaxDelaySkillThatIsNeverForceEnded_EndsByItselfAfter999Seconds_AndAForceEndInThePreDelayDoesNotStopTheAction()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner(pre: 0.5f, maxDelay: true);
        int end = 0;
        skill.OnEnd += () => end++;
        Assert.True(owner.ActiveSkill(skill, null));
        world.Host.StepSeconds(0.6f);
        Assert.Single(skill.actions);
        // Frames longer than the maximum delta would be cut short, so it is raised to let one step
        // cover 10 s. The setting is static, hence the restore in the finally block.
        Time.MaximumDeltaTime = 10f;
        try
        {
            // 99 x 10 s = 990 s is still inside the 999 s delay. Of the next two frames, the first
            // passes its end and the second finishes the zero after-delay.
            world.Host.StepFrames(99, 10f);
            Assert.Equal(0, end);
            world.Host.StepFrames(2, 10f);
            Assert.Equal(1, end);
        }
        finally { Time.MaximumDeltaTime = 1f / 3f; }

        skill.ResetCooltime();
        Assert.True(owner.ActiveSkill(skill, null));
        // Called during the 0.5 s pre-delay: the action still runs, but the long delay after it is
        // skipped, since the end arrives within the following second.
        skill.ForceEnd();
        world.Host.StepSeconds(1f);
        Assert.Equal(2, skill.actions.Count);
        Assert.Equal(2, end);
        Assert.False(owner.isAttacking);
    }

    [Fact]
    public void LayerMasks_SkinsAndTheSoundHelpers_FollowTheSkillsFlags()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner();
        skill.targetTags = TargetTags.Champion | TargetTags.Ground;
        Assert.Equal(Layers.GetMask("Hitable Champion", "Blocking Ground"), skill.GetLayerMask());
        // The owner carries the Champion tag, so the skill may hit its own owner's body once
        // Champion is among the target tags.
        Assert.True(skill.CanAttack(owner.hitableBody.SceneObject));

        // While useSkin is off, SetSkin returns false and leaves the name null; the same call
        // succeeds once the flag is on.
        Assert.False(skill.SetSkin("gold"));
        Assert.Null(skill.SkinName);
        skill.useSkin = true;
        Assert.True(skill.SetSkin("gold"));
        Assert.Equal("gold", skill.SkinName);

        using var logs = new LogCapture();
        var lone = new SceneObject("Lone");
        lone.AddComponent<SkillSound>();
        Assert.Single(logs.Texts(LogLevel.Error), t => t.StartsWith("Skill이 없음"));
    }
}
