/*
 * Checks the cycles, which decide when an act may play again, and the components that aim acts. A
 * cycle follows its act through OnPlay and OnEnd: it reads empty while the act plays, and the act
 * is free again once a time has passed, a gauge is full, or at once, depending on the kind.
 * WithCycle builds an act with a configured cycle, and PlayFor runs it for a while. The aiming
 * tests follow a direction from a variable, the pointer or another act into an act's dir.
 */
using System.Numerics;
using Engine;
using Qel;
using Qel.Battle;
using Xunit;

namespace Game.Tests;

public class CycleTests
{
    /// <summary>A delayed act with a cycle of that kind on its object; the cycle is set up by <paramref name="setUp"/> before it is enabled.</summary>
    static (ProbeAct act, T cycle) WithCycle<T>(System.Action<T> setUp = null) where T : Cycle, new()
    {
        var player = ActKit.Player();
        var o = SceneObject.Create("Act", player.Transform);
        // The object stays inactive while it is put together, so the cycle's enabling sees what
        // setUp wrote. On an active object the cycle would be enabled with its defaults first, and
        // a value read at enabling, such as filled, would come too late.
        o.SetActive(false);
        var act = o.AddComponent<ProbeAct>();
        act.existDelay = true;
        var cycle = o.AddComponent<T>();
        setUp?.Invoke(cycle);
        o.SetActive(true);
        return (act, cycle);
    }

    /// <summary>Plays the act, lets it last <paramref name="seconds"/>, and completes it.</summary>
    static void PlayFor(CombatWorld world, Act act, float seconds)
    {
        act.Play();
        world.Host.StepSeconds(seconds);
        act.Complete();
    }

    [Fact]
    public void ACoolTimeCycle_HoldsTheActWhileItPlaysAndForTheCoolTimeAfterItsEnd()
    {
        using var world = new CombatWorld();
        var (act, cycle) = WithCycle<Cycle_Cooltime>(c => c.cooltime.value = 2);
        double start = Time.GameTimeDouble;

        // The cool time counts from the end of the act, not from its play: 1 s of playing and 2 s
        // of cooling free it about 3 s after the start. The steps add up to 1 + 1.9 + 0.15 = 3.05
        // s.
        PlayFor(world, act, 1);
        Assert.Equal(0, cycle.progress);         // checked while it played
        Assert.False(act.CanPlay());
        Assert.True(cycle.isLocked);
        world.Host.StepSeconds(1.9f);
        Assert.False(act.CanPlay());
        // 1.9 s of 2 s gives a progress of about 0.95.
        Assert.InRange(cycle.progress, 0.9f, 1f);
        world.Host.StepSeconds(0.15f);

        Assert.True(act.CanPlay());
        Assert.False(cycle.isLocked);
        Assert.InRange(Time.GameTimeDouble - start, 3, 3.1);
    }

    [Fact]
    public void ACancelledAct_StartsItsCoolTimeAtTheCancel_AndThePauseHoldsIt()
    {
        using var world = new CombatWorld();
        var (act, cycle) = WithCycle<Cycle_Cooltime>(c => c.cooltime.value = 1);

        act.Play();
        world.Host.StepSeconds(0.5f);
        act.Cancle();
        // At time scale 0 the host's steps add no game time. The 2 s stepped here would outlast
        // the 1 s cool time if it ran on real time; the act must still be held afterwards.
        Time.TimeScale = 0;
        world.Host.StepSeconds(2);
        Assert.False(act.CanPlay());
        Time.TimeScale = 1;
        world.Host.StepSeconds(1.05f);

        Assert.True(act.CanPlay());
    }

    public static TheoryData<bool, float> Fills => new()
    {
        // filled, progress at the enabling
        { true, 1 },
        { false, 0 },
    };

    /// <summary>
    /// The filled flag changes the progress shown at enabling and nothing about playing: the cycle
    /// holds the act from a play onwards, so the first play is free in both rows.
    /// </summary>
    [Theory, MemberData(nameof(Fills))]
    public void AFilledCoolTime_ReadsFullFromTheEnabling_AndNeitherHoldsTheFirstPlay(bool filled, float progress)
    {
        using var world = new CombatWorld();
        var (act, cycle) = WithCycle<Cycle_Cooltime>(c => { c.cooltime.value = 2; c.filled.value = filled; });

        Assert.Equal(progress, cycle.progress);
        Assert.True(act.CanPlay());
    }

    [Fact]
    public void AZeroCoolTime_FreesTheActAsSoonAsItEnds()
    {
        using var world = new CombatWorld();
        var (act, _) = WithCycle<Cycle_Cooltime>(c => c.cooltime.value = 0);

        PlayFor(world, act, 0.2f);
        // The act is checked after one host step and not straight after Complete, so a zero cool
        // time is promised to free it by the next step.
        world.Host.Step();

        Assert.True(act.CanPlay());
    }

    [Fact]
    public void ATrueCycle_NeverHoldsTheAct_AndReadsEmptyOnlyWhileItPlays()
    {
        using var world = new CombatWorld();
        var (act, cycle) = WithCycle<Cycle_True>();

        act.Play();
        Assert.False(cycle.isLocked);
        Assert.Equal(0, cycle.progress);
        Assert.False(act.CanPlay());             // its own delay lock only
        act.Complete();

        Assert.Equal(1, cycle.progress);
        Assert.True(act.CanPlay());
    }

    [Fact]
    public void AGaugeCycle_EmptiesAtThePlay_ChargesOnlyAfterTheEnd_UpToItsSize_AndTheFillingChargeFreesTheAct()
    {
        using var world = new CombatWorld();
        var status = new Status_Cycle_Guage { maxGuage = 10, filled = true };
        var (act, cycle) = WithCycle<Cycle_Guage>(c => c.status = status);
        Assert.Equal(10, cycle.curGuage.value);

        // The gauge falls from 10 to 0, and the charge of 4 during the play is dropped. After the
        // end it goes 4, 8, then 12 cut to 10, and that last charge frees the act without a host
        // step.
        act.Play();
        Assert.Equal(0, cycle.curGuage.value);
        cycle.Charge(4);
        Assert.Equal(0, cycle.curGuage.value);
        act.Complete();

        cycle.Charge(4);
        cycle.Charge(4);
        Assert.False(act.CanPlay());
        cycle.Charge(4);

        Assert.Equal(10, cycle.curGuage.value);
        Assert.True(act.CanPlay());
    }

    [Fact]
    public void ACycleEnabledAgain_StillLocksOncePerPlay()
    {
        using var world = new CombatWorld();
        var (act, cycle) = WithCycle<Cycle_Cooltime>(c => c.cooltime.value = 1);
        // Disabling has to remove the handlers that enabling adds; otherwise the counts below
        // would be 2 and one play would be handled twice.
        cycle.Enabled = false;
        cycle.Enabled = true;

        Assert.Equal(1, act.OnPlay.ListenerCount);
        Assert.Equal(1, act.OnEnd.ListenerCount);
    }
}

public class AimTests
{
    [Fact]
    public void ASetter_AimsItsActByTheVariable_AtOnceAndAtEveryChange_WhileEnabled()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var dash = ActKit.Add<Act_Dash>(player, "Dash");
        dash.Reset();
        var variable = new Variable_Vector3 { value = Vector3.UnitY };
        var o = dash.SceneObject;
        var setter = o.AddComponent<PositionVectorSetter>();
        // The setter is off while its act and variable are assigned. Enabling then applies the
        // variable's current value, which is why dir is already up before any change.
        setter.Enabled = false;
        setter.Reset();
        setter.direction = variable;
        setter.Enabled = true;

        Assert.Equal(Vector3.UnitY, dash.dir);
        // The vector is 2 long but reaches the act with length 1.
        variable.value = new Vector3(-2, 0, 0);
        Assert.Equal(-Vector3.UnitX, dash.dir);

        setter.Enabled = false;
        variable.value = Vector3.UnitY;
        Assert.Equal(-Vector3.UnitX, dash.dir);
    }

    [Fact]
    public void PointerSources_AimTheActFromItsPositionAtThePointersWorldPoint()
    {
        using var world = new CombatWorld();
        using var input = new FakeInput();
        var camera = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var shooter = ActKit.Player("Shooter");
        shooter.Transform.Position = new Vector3(2, 0, 0);
        var shot = ActKit.Add<Act_Shoot>(shooter, "Shot");
        var mouse = shot.SceneObject.AddComponent<PositionVectorFromMouse>();
        mouse.Reset();
        var pad = ActKit.Add<Act_Move>(shooter, "Move", existDelay: false);
        pad.Reset();
        // Despite its name this source follows the pointer here: the fake input is given nothing
        // but a pointer position, and Move still aims up.
        var keys = pad.SceneObject.AddComponent<PositionVectorFromKeyboard>();
        keys.Reset();

        // The pointer is set in screen coordinates, so the wanted world point is converted first.
        // From the shooter at (2, 0) to (2, 3) is straight up, while from the world origin it
        // would be slanted.
        input.Pointer = camera.WorldToScreenPoint(new Vector3(2, 3, 0));   // straight above the shooter
        world.Host.Step();

        Assert.True(Vector3.Distance(Vector3.UnitY, shot.dir) < 1e-3f, shot.dir.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitY, pad.dir) < 1e-3f, pad.dir.ToString());

        var dirToDir = SceneObject.Create("Follow", shooter.Transform).AddComponent<DirToDir>();
        var dash = ActKit.Add<Act_Dash>(shooter, "Dash");
        dash.Reset();
        dirToDir.src = shot;
        dirToDir.act = dash;
        input.Pointer = camera.WorldToScreenPoint(new Vector3(-1, 0, 0));
        // One step must carry the aim through both links, from the pointer to the shot and from
        // the shot to the dash. From (2, 0) to (-1, 0) the direction is -x.
        world.Host.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitX, dash.dir) < 1e-3f, dash.dir.ToString());
    }
}
