/*
 * Checks how dashes and moves shift a body, how directions are stored and read, and how a
 * controller drives acts. Dasher sets up a dash on a child of an act player, while ActKit.Add
 * hangs other acts on a player. Tests play an act, step the world and compare positions with
 * distance, speed and time worked out by hand; a second is 60 steps. Each test opens its
 * CombatWorld before creating objects.
 */
using System.Numerics;
using Engine;
using Qel.Battle;
using Xunit;

namespace Game.Tests;

public class ActMovementTests
{
    /// <summary>A body at the origin with an act player and a dash on a child that moves it.</summary>
    static Act_Dash Dasher(float distance, float during, bool collide, float speedMultiply = 0)
    {
        // The dash must be a child of the player before Reset runs: nothing here assigns
        // actPlayer, and the assert checks that it was found.
        var player = ActKit.Player("Dasher");
        var dash = SceneObject.Create("Dash", player.Transform).AddComponent<Act_Dash>();
        dash.Reset();
        Assert.Same(player, dash.actPlayer);
        dash.distance.value = distance;
        dash.during.value = during;
        dash.collide.value = collide;
        dash.speedMultiply.value = speedMultiply;
        dash.dir = Vector3.UnitX;
        return dash;
    }

    /// <summary>
    /// Each row dashes 5 units from x = 0. Without collision only the end point counts: 5 is clear
    /// of a wall from 2 to 3, but inside one from 2 to 6, so that dash ends at 2.
    /// </summary>
    public static TheoryData<bool, float, float, float> InstantDashes => new()
    {
        // collide, the wall's near and far x, where the dash ends
        { true, 2, 3, 2 },      // stops at the wall's surface
        { false, 2, 3, 5 },     // passes through: its end is clear
        { false, 2, 6, 2 },     // would end inside it: stops where its path enters it
        { true, 8, 9, 5 },      // nothing in reach
    };

    /// <summary>
    /// A duration of 0 makes the whole dash happen inside Play, so the asserts follow without a
    /// single world step, and the player must already be free again.
    /// </summary>
    [Theory, MemberData(nameof(InstantDashes))]
    public void AnInstantDash_LandsAtItsDistance_OrWhereBlockingGroundStopsIt(bool collide, float near, float far, float endX)
    {
        using var world = new CombatWorld();
        ActKit.Wall(near, far, -5, 5);
        var dash = Dasher(5, 0, collide);
        int completes = 0;
        dash.OnComplete.AddListener(() => completes++);

        dash.Play();

        Assert.Equal(endX, dash.body.Position.X, 3);
        Assert.Equal(0, dash.body.Position.Y, 3);
        Assert.Equal(1, completes);
        Assert.False(dash.playing);
        Assert.False(dash.actPlayer.isPlaying);
    }

    /// <summary>
    /// The halfway values follow from s = v·t + a·t²/2. For a = 8, covering 4 in 0.5 s needs a
    /// starting speed of 6, so at 0.25 s the body is at 1.5 + 0.25 = 1.75. For a = -8 the start is
    /// 10, giving 2.5 - 0.25 = 2.25.
    /// </summary>
    public static TheoryData<float, float> Accelerations => new()
    {
        // speedMultiply, distance at half time (of 4 in 0.5 s)
        { 0, 2 },
        { 8, 1.75f },
        { -8, 2.25f },
    };

    [Theory, MemberData(nameof(Accelerations))]
    public void ATimedDash_CoversItsDistanceInItsTime_AtTheSpeedItsAccelerationGives(float a, float atHalf)
    {
        using var world = new CombatWorld();
        var dash = Dasher(4, 0.5f, false, a);
        // The -1 stays if the dash never completes, which fails the range check below.
        int frames = 0, completedAt = -1;
        dash.OnComplete.AddListener(() => completedAt = frames + 1); // during the step being counted

        dash.Play();
        // 15 steps are 0.25 s, half of the dash.
        for (; frames < 15; ) { world.Host.Step(); frames++; }
        Assert.Equal(atHalf, dash.body.Position.X, 2);
        Assert.True(dash.actPlayer.isPlaying);
        // Ten steps beyond the 30 that the dash needs, so a body that kept moving after completion
        // would leave the range checked below.
        while (frames < 40) { world.Host.Step(); frames++; }

        Assert.InRange(completedAt, 30, 31);
        // The upper margin allows for about one step of overshoot: at 8 units per second a step is
        // 0.13.
        Assert.InRange(dash.body.Position.X, 4 - 0.01f, 4 + 0.15f);
        Assert.False(dash.actPlayer.isPlaying);
    }

    /// <summary>
    /// At 5 units in 0.5 s the body reaches the wall at x = 2 after 0.2 s. Only 0.3 s are stepped,
    /// so completion must come from the wall and not from the time running out.
    /// </summary>
    [Fact]
    public void ATimedDashThatCollides_StopsAtTheWallAndCompletes()
    {
        using var world = new CombatWorld();
        ActKit.Wall(2, 3, -5, 5);
        var dash = Dasher(5, 0.5f, true);
        bool completed = false;
        dash.OnComplete.AddListener(() => completed = true);

        dash.Play();
        world.Host.StepSeconds(0.3f);

        Assert.True(completed);
        Assert.Equal(2, dash.body.Position.X, 2);
    }

    [Fact]
    public void ACancelledDash_StopsWhereItIs()
    {
        using var world = new CombatWorld();
        var dash = Dasher(4, 0.5f, false);
        bool completed = false;
        dash.OnComplete.AddListener(() => completed = true);

        dash.Play();
        // A quarter second at speed 8 puts the body at 2. The full second stepped after the cancel
        // would be ample to finish the dash if it were still running.
        world.Host.StepFrames(15);
        dash.Cancle();
        world.Host.StepSeconds(1);

        Assert.False(completed);
        Assert.Equal(2, dash.body.Position.X, 2);
    }

    /// <summary>
    /// Four directions lie 90 degrees apart, so the nearest axis wins: (1, 0.9) is at about 42
    /// degrees and goes to +x, (0.5, 1) at about 63 degrees goes to +y. The result has length 1
    /// whatever was written.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Snaps => new()
    {
        // written direction, stored direction with four directions
        { new Vector3(1, 0.9f, 0), Vector3.UnitX },
        { new Vector3(0.5f, 1, 0), Vector3.UnitY },
        { new Vector3(-3, -0.5f, 0), -Vector3.UnitX },
        { Vector3.Zero, Vector3.UnitY },              // ignored: the previous one stays
    };

    [Theory, MemberData(nameof(Snaps))]
    public void DashAndShotDirections_SnapToTheirDirectionCount_IgnoringZero(Vector3 written, Vector3 expected)
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var dash = ActKit.Add<Act_Dash>(player, "Dash");
        dash.Reset();
        var shot = ActKit.Add<Act_Shoot>(player, "Shot");
        dash.directional.value = shot.directional.value = 4;
        // Starting from +y gives the zero row a known previous value to keep.
        dash.dir = shot.dir = Vector3.UnitY;

        dash.dir = written;
        shot.dir = written;

        AssertNear(expected, dash.dir);
        AssertNear(expected, shot.dir);
    }

    [Fact]
    public void ADirectionRead_TurnsWithTheBody()
    {
        using var world = new CombatWorld();
        var dash = Dasher(1, 0, false);
        // The direction was written as +x before the turn, so reading -x shows that the body's
        // rotation is applied on reading.
        dash.body.Rotation = MathEx.Euler(0, 180, 0);   // facing left
        AssertNear(-Vector3.UnitX, dash.dir);
        AssertNear(new Vector3(0, 0.1f, 0), dash.pos);
    }

    [Fact]
    public void AMove_MovesItsBodyEachPlay_AndTellsWhenItStartsAndStops()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player("Walker");
        var move = ActKit.Add<Act_Move>(player, "Move", existDelay: false);
        move.Reset();
        move.speed.value = 3;
        var moves = new List<bool>();
        var dirs = new List<Vector3>();
        move.OnUpdateMove.AddListener(moves.Add);
        move.OnUpdateDir.AddListener(dirs.Add);

        // Length 2 must not double the speed: 60 plays at speed 3 end at x = 3, and the listener
        // receives the unit vector.
        move.dir = new Vector3(2, 0, 0);
        for (int i = 0; i < 60; i++) { world.Host.Step(); move.Play(); }
        Assert.Equal(3, player.Transform.Position.X, 2);

        move.dir = Vector3.Zero;
        for (int i = 0; i < 30; i++) { world.Host.Step(); move.Play(); }

        Assert.Equal(3, player.Transform.Position.X, 2);
        // 90 plays raise only two events of each kind, so listeners hear of changes and not of
        // every play.
        Assert.Equal(new[] { true, false }, moves);
        Assert.Equal(new[] { Vector3.UnitX, Vector3.Zero }, dirs);
        Assert.Equal(Layers.NameToLayer("Move"), move.SceneObject.Layer);
    }

    [Fact]
    public void ADirectionWrittenToAMoveThatCannotPlay_IsIgnored()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player("Walker");
        var move = ActKit.Add<Act_Move>(player, "Move", existDelay: false);
        move.Reset();
        // This probe does not complete by itself, so once played it keeps the player occupied
        // until it is cancelled.
        var busy = ActKit.Add<ProbeAct>(player, "Busy");
        move.dir = Vector3.UnitX;

        busy.Play();
        move.dir = Vector3.UnitY;
        Assert.Equal(Vector3.UnitX, move.dir);

        // Cancelling first frees the player, so the second refusal is down to the lock alone.
        busy.Cancle();
        move.Lock(busy);
        move.dir = Vector3.UnitY;
        Assert.Equal(Vector3.UnitX, move.dir);
    }

    [Fact]
    public void TheTestController_PlaysTheMoveEveryFrame_AndItsActsOnXAndZ()
    {
        using var world = new CombatWorld();
        using var input = new FakeInput();
        var player = ActKit.Player("Walker");
        var move = ActKit.Add<Act_Move>(player, "Move", existDelay: false);
        move.Reset();
        move.speed.value = 2;
        move.dir = Vector3.UnitX;
        var x = ActKit.Add<ProbeAct>(player, "X", existDelay: false);
        var z = ActKit.Add<ProbeAct>(player, "Z", existDelay: false);
        // Both probes write into one list, which makes the order between them visible.
        var journal = new List<string>();
        x.Watch(journal);
        z.Watch(journal);
        var controller = player.AddComponent<Qel.Battle.CharacterController>();
        controller.move = move;
        controller.act = x;
        controller.act2 = z;

        world.Host.StepSeconds(1);
        input.Press(world.Host, Key.X);
        input.Press(world.Host, Key.Z);

        // One second at speed 2 gives 2 units; nothing here calls Play on the move, so the
        // controller must have done it.
        Assert.InRange(player.Transform.Position.X, 1.9f, 2.3f);
        // The suffix keeps the Play_ hooks and drops entries such as "X.OnPlay". X never
        // completes, yet Z still plays; both were added with existDelay false.
        Assert.Equal(new[] { "X.Play_", "Z.Play_" }, journal.Where(j => j.EndsWith("Play_")));
    }

    /// <summary>
    /// Compares by distance because rotated and snapped vectors carry small rounding errors that
    /// exact equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
