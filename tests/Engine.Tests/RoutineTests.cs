/*
 * Checks the timing of routines, delayed calls, physics steps and the frame loop by stepping a
 * headless host through known numbers of frames. Behaviours start the routines, and the host must
 * then be stepped for waits to run out. Default frames last 1/60 s, so frame counts translate
 * directly into seconds. Local iterator functions write to captured variables, which lets a test
 * see how far a routine has got between steps.
 */
using System.Collections;
using Engine;
using Xunit;

namespace Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Carries the routines under test; Called is passed both as a delegate and by name to the
    /// delayed calls.
    /// </summary>
    sealed class Host : Behaviour
    {
        public void Called() => calls++;
        public int calls;
    }

    [Theory]
    // time scale, wait kind, seconds, frames of 1/60 s stepped, expect resumed
    [InlineData(1f, "scaled", 0.5f, 29, false)]
    [InlineData(1f, "scaled", 0.5f, 31, true)]
    [InlineData(0.5f, "scaled", 0.5f, 31, false)]
    [InlineData(0.5f, "scaled", 0.5f, 61, true)]
    [InlineData(0f, "scaled", 0.5f, 600, false)]
    [InlineData(0f, "unscaled", 0.5f, 31, true)]
    [InlineData(0.5f, "unscaled", 0.5f, 29, false)]
    [InlineData(1f, "scaled", 0f, 1, true)]
    [InlineData(0f, "frame", 0f, 1, true)]
    public void Waits_UnderTimeScales(float scale, string kind, float seconds, int frames, bool resumed)
    {
        // At scale 1 a wait of 0.5 s takes 30 frames, and at scale 0.5 it takes 60. The rows step
        // one frame less or more than that, so rounding in the summed frame times cannot decide
        // the result.
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        Time.TimeScale = scale;
        bool done = false;
        IEnumerator R()
        {
            // Yielding null waits for the next frame whatever the time scale, which is why the
            // "frame" row resumes at scale 0.
            yield return kind switch
            {
                "scaled" => new WaitSeconds(seconds),
                "unscaled" => new WaitUnscaledSeconds(seconds),
                _ => null,
            };
            done = true;
        }
        h.StartRoutine(R());
        Assert.False(done); // never resumes in the call that started it
        host.StepFrames(frames);
        Assert.Equal(resumed, done);
    }

    [Fact]
    public void NestedRoutinesPredicatesAndStops()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool go = false;
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner end"); }
        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("after inner");
            yield return new WaitUntil(() => go);
            log.Add("after until");
            yield return WaitPhysicsStep.Instance;
            log.Add("after physics");
        }
        var r = h.StartRoutine(Outer());
        // StartRoutine runs the body up to its first real wait, and a yielded iterator is entered
        // within the same call, so both lines are logged before any frame.
        Assert.Equal(new[] { "outer", "inner" }, log);
        host.Step();
        // When the inner routine ends, the outer one goes on in the same frame, without losing
        // one, and stops at the predicate.
        Assert.Equal(new[] { "outer", "inner", "inner end", "after inner" }, log);
        host.StepFrames(3);
        go = true;
        host.Step();
        Assert.Equal("after until", log[^1]);
        host.Step();
        Assert.Equal("after physics", log[^1]);
        Assert.True(r.IsDone);

        int n = 0;
        IEnumerator Forever() { while (true) { n++; yield return null; } }
        var f = h.StartRoutine(Forever());
        host.Step();
        h.StopRoutine(f);
        host.StepFrames(3);
        // One count comes from StartRoutine itself and one from the single frame; after
        // StopRoutine the three further frames add none.
        Assert.Equal(2, n);
    }

    [Fact]
    public void UnheldRoutines_AreReused_AndARearmedDelayRunsOnceAtItsNewTime()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        var once = new AfterSeconds(h.Called);
        // This delay would fire at frame 30, but only 10 frames pass before everything is stopped.
        h.RunRoutine(once.Arm(0.5f));
        host.StepFrames(10);
        h.StopAllRoutines();
        // Armed again while the stopped routine still sits in the list; its object is reused meanwhile.
        h.RunRoutine(once.Arm(0.2f));
        // 0.2 s is 12 frames, so nothing may have fired after 11 and exactly one call after 13.
        // The 40 frames that follow run well past the time of the stopped 0.5 s delay, which would
        // show up as a second call.
        host.StepFrames(11);
        Assert.Equal(0, h.calls);
        host.StepFrames(2);
        Assert.Equal(1, h.calls);
        host.StepFrames(40);
        Assert.Equal(1, h.calls);

        // An action that arms its own routine again repeats, one wait apart.
        AfterSeconds again = null;
        int beats = 0;
        // The lambda captures the variable, not its value, so again has to be declared first and
        // is assigned by the time the action runs.
        again = new AfterSeconds(() => { beats++; h.RunRoutine(again.Arm(0.1f)); });
        h.RunRoutine(again.Arm(0.1f));
        host.StepFrames(62);
        // 0.1 s is 6 frames, and 62 / 6 gives 10 full waits; the range allows one fewer for
        // rounding.
        Assert.InRange(beats, 9, 10);
        // A held routine started after all that reuse is its own.
        bool done = false;
        IEnumerator R() { yield return null; done = true; }
        var r = h.StartRoutine(R());
        host.StepFrames(2);
        Assert.True(done && r.IsDone);
    }

    [Fact]
    public void DelayedCalls_ByName_SurviveDeactivation_EndOnDestroy_Cancel()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Called), 0.1f);
        // Switching the object off leaves the pending call in place: 0.1 s is 6 frames, so it
        // arrives within the 10 stepped here.
        h.SceneObject.SetActive(false);
        host.StepFrames(10);
        Assert.Equal(1, h.calls);

        h.SceneObject.SetActive(true);
        h.InvokeRepeating(nameof(Host.Called), 0.1f, 0.1f);
        host.StepFrames(20); // 0.333 s: calls at 0.1, 0.2, 0.3
        // One call from the first Invoke plus three repeats.
        Assert.Equal(4, h.calls);
        Assert.True(h.IsInvoking(nameof(Host.Called)));
        h.CancelInvoke(nameof(Host.Called));
        host.StepFrames(20);
        Assert.Equal(4, h.calls);

        h.Invoke(nameof(Host.Called), 0.1f);
        // Destroying the object, unlike switching it off, drops the pending call, so the count
        // stays at 4.
        SceneObject.Destroy(h.SceneObject);
        host.StepFrames(20);
        Assert.Equal(4, h.calls);
    }

    [Fact]
    public void PhysicsStepStopsAtTimeScaleZero_AndCatchesUp()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0;
        host.StepFrames(10);
        Assert.Equal(0, Time.PhysicsStepCount);
        Time.TimeScale = 1;
        host.Step(1f / 20f); // a slow frame: three steps of 1/60
        Assert.Equal(3, Time.PhysicsStepCount);
        // The ten frames at scale 0 still count as frames although they ran no physics step.
        Assert.Equal(10 + 1, Time.FrameCount);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 10)] // a host that falls behind: three updates a draw, and 10 is not a multiple of 3
    public void AHostDrawingAfterSeveralUpdates_EndsEveryFrame_AndStopsAtItsFrameLimit(int updatesPerDraw, int limit)
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("h").AddComponent<Host>();
        int ends = 0;
        IEnumerator CountEnds() { while (true) { yield return WaitEndOfFrame.Instance; ends++; } }
        // Starting it runs only to the first yield, so ends is still 0 when the loop begins.
        h.StartRoutine(CountEnds());
        var doomed = new SceneObject("doomed");
        SceneObject.Destroy(doomed);

        var loop = new FrameLoop(limit);
        int draws = 0;
        bool done = false;
        while (!done)
        {
            for (int i = 0; i < updatesPerDraw; i++)
            {
                loop.Update(1f / 60f);
                // With three updates a draw, the second update comes before any EndDraw, so this
                // holds only if a frame is also closed when the next update begins.
                if (Time.FrameCount == 2) Assert.False(doomed.IsAlive()); // gone at the end of its own frame
            }
            draws++;
            done = loop.EndDraw();
        }
        Assert.Equal(limit, Time.FrameCount);
        Assert.Equal(limit, ends);
        // Rounds the division up: (10 + 3 - 1) / 3 = 4 draws. Those four draws make 12 Update
        // calls, yet the frame count, the frame ends and the game time all stop at 10 frames'
        // worth.
        Assert.Equal((limit + updatesPerDraw - 1) / updatesPerDraw, draws);
        Assert.Equal(limit / 60f, Time.GameTime, 4);
    }
}
