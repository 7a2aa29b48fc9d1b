/*
 * Checks the animator by stepping a headless host at 60 frames a second and reading the state
 * name, the shown sprite and the calls that clip events and state behaviours make. Most tests
 * share one controller with Idle, Move and Attack states, put on a fresh object by Build; the last
 * loads its controller from JSON. The host has to exist before scene objects are made. Parameters
 * set on the animator take effect at the next step, while Play acts at once.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// Cuts n sprites of 4 x 4 pixels from one strip texture, left to right, so a test can tell by
    /// reference which frame is showing.
    /// </summary>
    static Sprite[] Frames(int n)
    {
        var tex = new Texture(n * 4, 4);
        return Enumerable.Range(0, n).Select(i => new Sprite(tex, new RectInt(i * 4, 0, 4, 4), new Vector2(0.5f, 0.5f), 4, default, "f" + i)).ToArray();
    }

    /// <summary>
    /// Writes entries and exits to a static log, because the controller creates the instances
    /// through a factory and the tests hold no reference to them. The log outlives a test, so clear
    /// it before reading it.
    /// </summary>
    sealed class Recorder : StateBehaviour
    {
        public static readonly List<string> Log = new();
        public override void OnStateEnter(Animator a, AnimatorStateInfo s) => Log.Add($"enter {s.Name}");
        public override void OnStateExit(Animator a, AnimatorStateInfo s) => Log.Add($"exit {s.Name}");
    }

    /// <summary>
    /// Target of the clip events. They find a method by name on the animator's own object, so Step
    /// and Say must match the Function strings in Controller; Say receives the event's String.
    /// </summary>
    public sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Step() => Calls.Add("Step");
        public void Say(string text) => Calls.Add("Say " + text);
    }

    // 60 fps: a 4-frame clip at 12 frames a second lasts 20 frames of 1/60 s.
    static (Animator anim, SpriteRenderer sr, Receiver rx, Sprite[] frames) Build(AnimatorController c)
    {
        var o = new SceneObject("Fighter");
        var sr = o.AddComponent<SpriteRenderer>();
        var rx = o.AddComponent<Receiver>();
        var anim = o.AddComponent<Animator>();
        anim.Controller = c;
        return (anim, sr, rx, null);
    }

    /// <summary>
    /// At 60 fps Idle loops over 10 host frames (2 / 12 s), Move loops over 20, and Attack plays 20
    /// once. Idle is added first and is the state the animator starts in. Idle has no Recorder, so
    /// it leaves no log entries.
    /// </summary>
    static AnimatorController Controller(Sprite[] frames)
    {
        var c = new AnimatorController { Name = "test" };
        c.AddParameter("Move", AnimatorParameterType.Bool).AddParameter("Attack", AnimatorParameterType.Trigger).AddParameter("speed", AnimatorParameterType.Float);
        c.AddState("Idle", AnimationClip.FromFrames(frames.Take(2), 12, true));
        c.AddState("Move", AnimationClip.FromFrames(frames, 12, true));
        var attack = AnimationClip.FromFrames(frames, 12, false);
        // Frame 2 begins 2 / 12 s into the clip, 10 host frames; frame 3 begins after 15.
        attack.Events.Add(new AnimationEvent { Frame = 2, Function = "Step" });
        attack.Events.Add(new AnimationEvent { Frame = 3, Function = "Say", String = "hi" });
        c.AddState("Attack", attack);
        c.AddTransition("Idle", "Move", AnimatorController.When("Move"));
        c.AddTransition("Move", "Idle", AnimatorController.When("Move", AnimatorConditionMode.IfNot));
        // No condition here: the end of the attack's pass alone leads back to Idle.
        c.AddTransition("Attack", "Idle").HasExitTime = true;
        // Attack can be entered from Idle and Move alike, without a transition from either.
        c.AddAnyStateTransition("Attack", AnimatorController.When("Attack"));
        c.AddBehaviour("Attack", () => new Recorder());
        c.AddBehaviour("Move", () => new Recorder());
        return c;
    }

    [Fact]
    public void TransitionsFollowParametersAndExitTime()
    {
        using var host = new HeadlessHost();
        var frames = Frames(4);
        var (anim, sr, _, _) = Build(Controller(frames));
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Same(frames[0], sr.Sprite); // shown from the moment it is enabled

        anim.SetBool("Move", true);
        // The step that takes a transition leaves the new state at time zero, which is why the
        // counts below start after it.
        host.Step();
        Assert.Equal("Move", anim.CurrentStateName);
        host.StepFrames(10); // 10/60 s at 12 fps: frame 2
        Assert.Same(frames[2], sr.Sprite);

        anim.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", anim.CurrentStateName);
        host.StepFrames(19);
        Assert.Equal("Attack", anim.CurrentStateName); // 19/60 s: not yet one pass of 20/60 s
        Assert.Same(frames[3], sr.Sprite);             // a clip that does not loop holds its last frame
        host.Step();
        Assert.Equal("Idle", anim.CurrentStateName);   // exit time 1 reached
        // One transition is taken per step: the attack ended in Idle on the last step, and the
        // Move flag is acted on in this one.
        host.Step();
        Assert.Equal("Move", anim.CurrentStateName);   // Move still set
    }

    [Fact]
    public void TriggerIsUsedOnceAndStaysUntilUsed()
    {
        using var host = new HeadlessHost();
        var c = Controller(Frames(4));
        var (anim, _, rx, _) = Build(c);
        anim.SetTrigger("Attack");
        anim.SetTrigger("Attack"); // setting twice is still one trigger
        // One step enters Attack and 20 finish it, leaving 4 in Idle. A trigger still set would
        // have started a second attack by now.
        host.StepFrames(25);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(new[] { "Step", "Say hi" }, rx.Calls); // one attack: the trigger was used up

        // A trigger waits until a transition can use it: here Idle only leaves for Attack after a full pass.
        c.AnyState.Clear();
        // With the any-state route cleared, this is the way into Attack, and it needs both the
        // trigger and a finished Idle pass.
        c.AddTransition("Idle", "Attack", AnimatorController.When("Attack")).HasExitTime = true;
        // A second animator, built after the controller was changed.
        var (late, _, _, _) = Build(c);
        late.SetTrigger("Attack");
        host.StepFrames(5);
        Assert.Equal("Idle", late.CurrentStateName);
        host.StepFrames(10); // the 2-frame idle clip lasts 10 frames of 1/60 s
        Assert.Equal("Attack", late.CurrentStateName);
    }

    [Fact]
    public void EventsFireOncePerPassAndBehavioursHearEnterAndLeave()
    {
        using var host = new HeadlessHost();
        // Other tests use the same controller and leave entries in the static log.
        Recorder.Log.Clear();
        var frames = Frames(4);
        var c = Controller(frames);
        // Frame 1 comes 5 host frames into a 20-frame pass, so the event is due at 5, 25 and 45 of
        // the 60 frames stepped below.
        c.States[c.StateIndex("Move")].Clip.Events.Add(new AnimationEvent { Frame = 1, Function = "Step" });
        var (anim, _, rx, _) = Build(c);
        anim.SetBool("Move", true);
        host.Step();
        host.StepFrames(20 * 3); // three passes of the looping clip
        Assert.Equal(3, rx.Calls.Count(x => x == "Step"));

        anim.SetBool("Move", false);
        host.Step();
        Assert.Equal(new[] { "enter Move", "exit Move" }, Recorder.Log);

        // Play switches state without a step, so the name can be read straight away.
        anim.Play("Attack");
        Assert.Equal("Attack", anim.CurrentStateName);
        anim.SceneObject.SetActive(false); // leaving by deactivation is a leave too
        Assert.Equal("exit Attack", Recorder.Log[^1]);
        anim.SceneObject.SetActive(true);
        Assert.Equal("Idle", anim.CurrentStateName); // enabling starts over
    }

    [Fact]
    public void PlayByNameAndUnscaledMode()
    {
        using var host = new HeadlessHost();
        var frames = Frames(4);
        var (anim, sr, _, _) = Build(Controller(frames));
        anim.SetBool("Move", true); // else Move leads straight back to Idle
        anim.Play("Move");
        host.StepFrames(10);
        anim.Play("Move"); // asking for the playing state keeps its time
        Assert.Same(frames[2], sr.Sprite);
        // An explicit start time restarts even the state that is playing, and the sprite changes
        // without a step.
        anim.Play("Move", 0f);
        Assert.Same(frames[0], sr.Sprite);

        // At time scale 0 the clip stands still in the default mode; in unscaled mode the same 10
        // frames carry it to frame 2.
        Time.TimeScale = 0;
        host.StepFrames(10);
        Assert.Same(frames[0], sr.Sprite);
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        host.StepFrames(10);
        Assert.Same(frames[2], sr.Sprite);
    }

    [Fact]
    public void ControllerFromDataWithNamesAsWritten()
    {
        using var host = new HeadlessHost();
        var dir = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(dir);
        Assets.ResourceRoot = dir;
        // The resource is loaded as "Panel", without the ".controller.json" ending. Keys are pairs
        // of time and value, and this event is placed by Time in seconds instead of by Frame.
        File.WriteAllText(Path.Combine(dir, "Panel.controller.json"), """
        {
          "Parameters": [ { "Name": "Float", "Type": "Bool" } ],
          "States": [
            { "Name": "Closed", "Clip": { "Loop": false, "Tracks": [ { "Property": "scale", "Keys": [[0, 0], [0.1, 0]] } ] } },
            { "Name": "Open", "Clip": { "Loop": false, "Tracks": [ { "Property": "scale", "Keys": [[0, 0.5], [0.1, 1]] } ] } },
            { "Name": "Closing", "Clip": { "Loop": false, "Tracks": [ { "Property": "scale", "Keys": [[0, 1], [0.1, 0]] } ],
              "Events": [ { "Time": 0.1, "Function": "Hide" } ] } }
          ],
          "Transitions": [
            { "From": "Closed", "To": "Open", "Conditions": [ { "Parameter": "Float", "Mode": "If" } ] },
            { "From": "Open", "To": "Closing", "Conditions": [ { "Parameter": "Float", "Mode": "IfNot" } ] }
          ]
        }
        """);
        var panel = new SceneObject("Panel");
        // Must sit on the animator's object for the "Hide" event to reach it.
        panel.AddComponent<Hider>();
        var anim = panel.AddComponent<Animator>();
        anim.Controller = Assets.Load<AnimatorController>("Panel");
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0; // panels open and close during a pause
        anim.SetBool("Float", true);
        anim.SetBool("float", true); // a different parameter: logged, ignored
        // One frame takes the transition and the other 7 last about 0.117 s, past the clip's 0.1
        // s, so the scale has reached its last key.
        host.StepFrames(8);
        Assert.Equal("Open", anim.CurrentStateName);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        anim.SetBool("Float", false);
        host.StepFrames(8);
        Assert.False(panel.ActiveSelf); // the closing clip's event hid it
    }

    /// <summary>
    /// Receives the closing clip's event and deactivates the panel, which the test reads from
    /// ActiveSelf.
    /// </summary>
    public sealed class Hider : Behaviour { public void Hide() => SceneObject.SetActive(false); }
}
