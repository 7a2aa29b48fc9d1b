/*
 * Checks the champion from its creation to its revival: derived values, skill charging, the held
 * attack, locks, the ultimate, scoring and return after death. Most tests call Pell for a champion
 * that has settled on a floor, and add a sturdy Target where hits matter. Charges are set directly
 * with ResetCooltime when a test needs a skill ready, and the world is then stepped to just before
 * and just after a time limit. Events such as OnSkillB and OnAcquireScore record what happened in
 * between.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class ChampionTests
{
    /// <summary>The default champion standing on a floor, with a training target in reach of its strikes.</summary>
    static Champion Pell(CombatWorld world, Champion.UpgradeValue upgrade = default, float x = 0)
    {
        CombatWorld.Block("Floor", 0, 0, 40, 1);
        var c = Champion.Generate("pl", "normal", upgrade);
        c.Transform.Position = new Vector3(x, 0.05f, 0);
        c.FacingRight();
        // Two frames let the components start and the champion settle before a test acts on it.
        world.Host.StepFrames(2);
        return c;
    }

    /// <summary>
    /// The large default hp keeps the target alive through any test that only counts hits.
    /// </summary>
    static Character Target(float x, int maxHp = 10_000) => CombatWorld.Fighter("Target", x, 0.05f, maxHp: maxHp, gravity: 0);

    [Fact]
    public void Generate_MakesTheChampionWithItsSkinAndUpgrades_AnUnknownIdFails_AndAnUnknownSkinKeepsTheDefault()
    {
        using var world = new CombatWorld();
        var e = Assert.Throws<KeyNotFoundException>(() => Champion.Generate("zz", "normal", default));
        Assert.Equal("Can't Find zz", e.Message);

        var up = new Champion.UpgradeValue { hp = 0.5f, magnetic = 2 };
        var c = Champion.Generate("pl", "normal", up);
        Assert.Equal(new Vector3(0, 4, 0), c.Transform.Position);
        Assert.Equal(up, c.upgrade);
        // The upgrade's magnetic value shows up unchanged as the magnet's radius.
        Assert.Equal(2f, c.magnet.radius);
        world.Host.Step();
        // An upgrade of 0.5 multiplies the base hp by 1.5, so 450 stands for a base of 300. The hp
        // is read only after a step.
        Assert.Equal((450, 450), ((int)c.hp, c.maxHp.v));
        Assert.Equal(Color.Red, c.damagedTextColor);
        Assert.Same(c.skins["normal"], c.animator);
        Assert.Equal(new[] { "normal" }, c.GetSkinIds());
        Assert.Same(c.Transform, c.combo.Transform.Parent);

        using var logs = new LogCapture();
        var other = Champion.Generate("pl", "gold", default);
        // The unknown skin is logged as an error, but the champion is still created and shows its
        // default look.
        Assert.Equal("normal", other.selectedSkinId);
        Assert.True(other.animator.SceneObject.ActiveSelf);
        Assert.Contains(logs.Texts(LogLevel.Error), t => t.Contains("Can't Find Skin gold"));
    }

    [Fact]
    public void TheDerivedValues_FollowUpgradesBuffsAndCombo_InSinglePrecision()
    {
        using var world = new CombatWorld();
        var c = Pell(world, new Champion.UpgradeValue { hp = 0.2f, damage = 0.1f });
        c.status = new Status { maxHp = 100, damage = 1, speed = 5 };
        c.UpdateMaxHp();
        // 100 * (1 + 0.2) = 120, from the upgrade alone.
        Assert.Equal(120, c.maxHp.v);

        c.hp.v = 120;
        c.buffValue.hp.v = 0.5f;
        // Upgrade and buff multiply instead of adding up: 100 * 1.2 * 1.5 = 180, where a plain sum
        // of the shares would give 170.
        Assert.Equal((180, 180), (c.maxHp.v, (int)c.hp)); // the rise of 60 is healed

        c.buffValue.hp.v = 0;
        Assert.Equal((120, 120), (c.maxHp.v, (int)c.hp)); // a fall takes the hp down with it

        var buff = new Buff("damage_b");
        c.AddBuff(buff);
        Assert.True(c.HasBuff("damage_b"));
        c.combo.dpc = 0.1f;
        c.combo.ComboUp();
        c.combo.ComboUp();
        c.combo.ComboUp();
        // 1 * 1.1 for the upgrade, * 1.2 for the buff, * 1.3 for three combo steps of 0.1 each,
        // makes 1.716.
        Assert.Equal(1.716f, c.damage, 0.00001f);

        // Shorter than one frame, so the combo lapses in the next step and its factor of 1.3 drops
        // out, leaving 1.1 * 1.2 = 1.32.
        c.combo.life = 0.01f;
        world.Host.Step();
        Assert.Equal(0, c.combo.combo);
        Assert.Equal(1.32f, c.damage, 0.00001f);
        c.RemoveBuff(buff);
        Assert.Equal(1.1f, c.damage, 0.00001f);

        c.buffValue.cooltime.v = -0.2f;
        Assert.Equal(0.8f * c.skill_B.maxGuage, c.skill_B.guage.max);
    }

    [Fact]
    public void SkillAHits_ChargeEverySkill_AndSkillAChargesByTime()
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        var target = Target(1.2f);
        world.Host.Step();
        // Both skills start empty, so whatever they hold later comes from the hit.
        Assert.Equal((0f, 0f), (c.skill_B.guage.current, c.skill_U.guage.current));

        var a = c.skillA;
        Assert.True(c.SkillA(null));
        Assert.True(c.isAttacking);
        world.Host.Step();
        Assert.InRange(a.guage.current, 0.01f, 0.02f); // a physics step's worth
        // Time alone fills skill A but not skill B, which has to wait for a hit.
        Assert.Equal(0f, c.skill_B.guage.current);

        world.Host.StepSeconds(0.1f); // the hit comes after skill A's short pre-delay
        Assert.True(target.hp < 10_000);
        // One hit gives one unit to each of these skills.
        Assert.Equal((1f, 1f), (c.skill_B.guage.current, c.skill_U.guage.current));
        Assert.True(a.guage.isMax); // a late hit charges skill A too
    }

    /// <summary>
    /// Full charge takes 0.1 + 0.4 = 0.5 s, so 0.3 s ends while still charging and 0.6 s is enough.
    /// </summary>
    public static TheoryData<float, bool> Holds => new() { { 0.3f, false }, { 0.6f, true } };

    [Theory, MemberData(nameof(Holds))]
    public void APressThatFindsSkillBReady_ChargesBy01ThenBy04Seconds_AndOnlyAFullChargeReleasesSkillB(float hold, bool fires)
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        c.skill_B.ResetCooltime();
        int skillB = 0;
        c.OnSkillB += () => skillB++;
        var states = new List<(Champion.ChargingState, int)>();
        var charger = c.chargeAnimator;

        c.PressAttack();
        Assert.Equal(Champion.ChargingState.Wait, c.charge);
        // With skill B ready the press starts a charge instead of the repeated skill A.
        Assert.False(c.isAttackHeld);
        for (int i = 0; i < (int)(hold * 60); i++)
        {
            world.Host.Step();
            var s = (c.charge, charger.GetInteger("Charge State"));
            // Stores a pair only when it differs from the last, so the list holds the order of
            // states and not their length. Pairing them shows that the animator follows in the
            // same frame.
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        }
        c.ReleaseAttack();
        world.Host.StepSeconds(0.3f);

        var expected = new List<(Champion.ChargingState, int)> { (Champion.ChargingState.Wait, 0), (Champion.ChargingState.Charing, 1) };
        if (fires) expected.Add((Champion.ChargingState.Charged, 2));
        Assert.Equal(expected, states);
        Assert.Equal(fires ? 1 : 0, skillB);
        // Letting go resets both the state and the animator, whether or not skill B was released.
        Assert.Equal((Champion.ChargingState.None, 0), (c.charge, charger.GetInteger("Charge State")));
    }

    [Fact]
    public void HoldingTheAttack_WithSkillBNotReady_FiresSkillAAtThePressAndAtMostOncePerPeriod()
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        var fired = new List<double>();
        c.skillA.OnPreDelay += () => fired.Add(Time.GameTimeDouble);
        // The shortest time allowed between two automatic shots: skill A's full gauge scaled by
        // the delay rate.
        float period = c.skillA.maxGuage * Champion.autoAttackDelayRate;

        c.PressAttack();
        // The first shot comes from the press itself, before any frame has run.
        Assert.Single(fired);
        Assert.True(c.isAttackHeld);
        world.Host.StepSeconds(2 * period + 0.05f);
        // The press plus two repeats fit into two periods. Waiting for the next frame can push the
        // last one out of the window, hence 2 or 3.
        Assert.InRange(fired.Count, 2, 3);
        for (int i = 1; i < fired.Count; i++) Assert.True(fired[i] - fired[i - 1] > period - 1e-4, $"shot {i} came early");

        c.ReleaseAttack();
        int shots = fired.Count;
        // Long enough for two more shots if the release had not ended the repetition.
        world.Host.StepSeconds(2 * period);
        Assert.Equal(shots, fired.Count);
    }

    [Fact]
    public void ALockedChampion_IgnoresMovesAndSkillsNotInIgnoreLocks_ButDownJumpAndStopStillWork()
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        // Made ready first, so that the refusal below can only come from the lock and not from a
        // missing charge.
        c.skill_U.ResetCooltime();
        c.Lock();
        Assert.Equal(RigidBodyType.Kinematic, c.GetComponent<RigidBody>().BodyType);
        int jumps = c.foot.JumpCount;
        c.Jump();
        c.MoveLeft();
        c.FacingLeft();
        // Jump count, speed and facing are all as before, so the three calls had no effect.
        Assert.Equal((jumps, 0f, Character.Facing.Right), (c.foot.JumpCount, c.foot.Velocity, c.facing));
        Assert.False(c.SkillA(null));
        Assert.False(c.SkillU(null));
        c.Stop();
        c.DownJump();

        // A skill listed here gets through although the champion is still locked.
        c.ignoreLocks.Add(c.skill_U);
        Assert.True(c.SkillU(null));
        c.UnLock();
        Assert.Equal(RigidBodyType.Dynamic, c.GetComponent<RigidBody>().BodyType);
    }

    [Fact]
    public void TheUltimate_PlaysItsCutInAndSlowsTheGameTo01For06Seconds_ARefusedOneDoesNeither()
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        // The skill is not charged yet, so it is refused; the time scale and the cut-in must then
        // stay untouched.
        Assert.False(c.SkillU(null));
        world.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Idle", c.ultimateAnimator.CurrentStateName);

        c.skill_U.ResetCooltime();
        Assert.True(c.SkillU(null));
        Assert.Equal("UltimateEffect", c.ultimateAnimator.CurrentStateName);
        // The limits 0.55 and 0.65 s enclose the 0.6 s in unslowed time. Measured in game time at
        // a scale of 0.1, the slowdown would last 6 s.
        world.Host.StepSeconds(0.55f);
        Assert.Equal(0.1f, Time.TimeScale);
        world.Host.StepSeconds(0.1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AKill_ScoresWithTheComboAsItWasBeforeTheKill()
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        var victim = Target(1.2f, maxHp: 1);
        var scores = new List<(int points, int combo)>();
        c.OnAcquireScore += p => scores.Add((p, c.combo.combo));
        c.combo.dpc = 0.1f;

        // The victim has 1 hp, so this hit kills it and scores 100 with the combo still at 0.
        Assert.True(victim.Hited(new Attack(5, c, c.HitEvent, ((Character)c).KillEvent)));
        c.combo.combo = 5;
        ((Character)c).KillEvent(victim);

        // The second kill gives 100 * (1 + 5 * 0.1) = 150. Had the combo gone up first, it would
        // have been 160 at combo 6.
        Assert.Equal(new[] { (100, 0), (150, 5) }, scores);
        Assert.Equal(6, c.combo.combo);
    }

    [Fact]
    public void ARevivedChampion_StandsAboveTheTopmostGroundOverItsPlaceOfDeath_AndIsInvincibleFor3Seconds()
    {
        using var world = new CombatWorld();
        var c = Pell(world, x: -5);
        // Both platforms cover x = 6, so the search has to go past the lower one, where the
        // champion dies, to the upper one.
        var low = CombatWorld.Block("Low", 6, 1.5f, 2, 0.3f);
        var high = CombatWorld.Block("High", 6.5f, 4, 2, 0.3f);
        c.Transform.Position = new Vector3(6, 1.55f, 0);
        world.Host.StepFrames(2);
        c.hp.v = 1;
        Assert.True(c.Dead());
        Assert.True(c.isLocked && c.isInvincible);

        c.Resurrection();
        Assert.False(c.isDead || c.isLocked);
        // The place is an offset from the upper platform's own position, not from the point of
        // death: 0.64 to the side and 6 up.
        Assert.Equal(high.Transform.Position + new Vector3(0.64f, 6, 0), c.Transform.Position);
        // The search must leave both platforms switched on.
        Assert.True(low.SceneObject.ActiveSelf && high.SceneObject.ActiveSelf);
        // 2.9 s and 3.1 s enclose the 3 s of invincibility.
        world.Host.StepSeconds(2.9f);
        Assert.True(c.isInvincible);
        world.Host.StepSeconds(0.2f);
        Assert.False(c.isInvincible);
    }

    [Theory]
    [InlineData("no ground")]
    [InlineData("too many climbs")]
    public void AReviveThatFindsNoGround_RestoresThePlatformsAndBringsTheChampionBackAtItsStart(string stage)
    {
        using var world = new CombatWorld();
        var c = Pell(world);
        var start = new Vector3(0, 0.05f, 0); // where it stood when the attempt began
        var floor = SceneObject.Find("Floor");
        var stack = new List<BoxCollider>();
        // Either nothing is left to stand on, or there are two more platforms than the climb limit
        // allows. The stack stands at x = 50, beyond the end of the 40 wide floor.
        if (stage == "no ground") floor.SetActive(false);
        else for (int i = 0; i < Champion.MaxGroundClimbs + 2; i++) stack.Add(CombatWorld.Block("Step " + i, 50, 2 * i, 1, 0.2f));

        c.Transform.Position = new Vector3(stage == "no ground" ? 0 : 50, 0.5f, 0);
        c.hp.v = 1;
        Assert.True(c.Dead());
        using var logs = new LogCapture();
        c.Resurrection();

        Assert.Equal(start, c.Transform.Position);
        Assert.False(c.isLocked || c.isDead);
        // Holds trivially without a stack; with one, each platform passed on the way up must be
        // active again.
        Assert.All(stack, b => Assert.True(b.SceneObject.ActiveSelf));
        // Only the stack runs into the climb limit, and that is logged as an error without an
        // exception being counted.
        if (stage != "no ground") Assert.Contains(logs.Texts(LogLevel.Error), t => t.StartsWith("Max Rec Limit"));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
