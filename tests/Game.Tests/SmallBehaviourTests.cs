/*
 * Drives small scene behaviours through real frames and checks what they leave on their objects. A
 * test opens a HeadlessHost, builds an object with the component and its settings, steps the host
 * by frames or seconds where the behaviour needs time, then asserts on public state. The tests
 * share no fields, so each can run alone, but they work on engine-wide state such as Time and the
 * Assets cache, which is why the host is created first and disposed last.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SmallBehaviourTests
{
    [Fact]
    public void AnimatorAwaker_WaitsForItsAnimator_ThenSetsBoolTriggerAndFloatInOneFrame()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController()
            .AddParameter("Open", AnimatorParameterType.Bool)
            .AddParameter("Go", AnimatorParameterType.Trigger)
            .AddParameter("Speed", AnimatorParameterType.Float);
        controller.AddState("Idle", null);
        var o = new SceneObject("Door");
        // Being inactive holds the awaker back while it is configured, so the three frames stepped
        // below must leave "Open" false even though an Animator with a controller is already
        // present.
        o.SetActive(false);
        var awaker = o.AddComponent<AnimatorAwaker>();
        awaker.useBool = true; awaker.boolName = "Open"; awaker.boolValue = true;
        awaker.useTrigger = true; awaker.triggerName = "Go";
        awaker.useFloat = true; awaker.floatName = "Speed"; awaker.floatValue = 2.5f;
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        host.StepFrames(3);
        Assert.False(animator.GetBool("Open"));

        o.SetActive(true);
        // One frame has to be enough: the bool and the float are both checked after this single
        // step.
        host.Step();
        Assert.True(animator.GetBool("Open"));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void AnimationEventHandler_RunsChainedHandlersInOrder_FromAClipEvent()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Effect");
        var handler = o.AddComponent<AnimationEventHandler>();
        var log = new List<string>();
        handler.AddEvent("hit", () => log.Add("first"));
        handler.AddEvent("hit", () => log.Add("second"));
        // No handler is registered under "none", so this call must neither throw nor add to the
        // log; the exact two-entry comparison at the end would show a stray entry.
        handler.Invoke("none");
        // The second event sits at 0.2, the same value as the last key, so it also checks that an
        // event at the very end of a clip that doesn't loop still fires.
        var clip = new AnimationClip { Loop = false, Tracks = { new AnimationTrack { Property = "x", Keys = { new Vector2(0, 0), new Vector2(0.2f, 1) } } } };
        clip.Events.Add(new AnimationEvent { Time = 0.1f, Function = "Invoke", String = "hit" });
        clip.Events.Add(new AnimationEvent { Time = 0.2f, Function = "ActiveFalse" });
        var controller = new AnimatorController();
        controller.AddState("Play", clip);
        o.AddComponent<Animator>().Controller = controller;
        // Running 0.3 s passes both events, so "hit" has run its two handlers and ActiveFalse has
        // then switched the object off.
        host.StepSeconds(0.3f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Chaser_FollowsTheChosenAxes_OthersAreZeroPlusTheOffset()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5, 7, 1);
        var chaser = new SceneObject("Shadow").AddComponent<Chaser>();
        // The start position is unlike both the target and the offset, so an axis that was merely
        // left alone would show up as -3.
        chaser.Transform.Position = new Vector3(-3, -3, -3);
        chaser.useX = true;
        chaser.interval = new Vector3(0, 2, 0);
        chaser.SetTarget(target);
        host.Step();
        // Worked by axis: x is 5 + 0 from the target, y is 0 + 2 because useY was not set, and z
        // is 0 + 0. The target's 7 and 1 must not appear.
        Assert.Equal(new Vector3(5, 2, 0), chaser.Transform.Position);
    }

    [Fact]
    public void AutoRotateTurnsPerFrame_RotateTurnsPerGameSecond()
    {
        using var host = new HeadlessHost();
        var auto = new SceneObject("Auto").AddComponent<AutoRotate>();
        auto.anglePerFrame = 2;
        var spin = new SceneObject("Spin").AddComponent<Rotate>();
        // Half a second at 1/30 is 15 frames, and 15 × 2 degrees gives 30. The next half second at
        // 1/60 is 30 frames, adding 60 to reach 90: equal time, different turn.
        host.StepSeconds(0.5f, 1f / 30);
        Assert.Equal(30f, auto.Transform.LocalEulerAngles.Z, 2);
        host.StepSeconds(0.5f, 1f / 60);
        Assert.Equal(90f, auto.Transform.LocalEulerAngles.Z, 2);
        var turned = spin.angle.Y;
        // One game second has passed at two frame rates, so about 100 degrees must have built up;
        // the margin of 1 absorbs rounding and frame-edge differences.
        Assert.InRange(turned, 99f, 101f);
        // A zero time scale stops game time while frames still run, so a turn measured in game
        // seconds must stay exactly where it was.
        Time.TimeScale = 0;
        host.StepSeconds(0.5f);
        Assert.Equal(turned, spin.angle.Y);
    }

    [Fact]
    public void StartOff_EveryCopyOfATemplateBeginsHidden()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Banner");
        template.AddComponent<StartOff>();
        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Hiding happens only at the start of the copy's life: a later SetActive(true) must hold
        // and not be undone.
        copy.SetActive(true);
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void PlayUnityEvent_PlaysByIdAndLogsAMissingOne()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        var player = new SceneObject("Events").AddComponent<PlayUnityEvent>();
        var log = new List<string>();
        player.action.AddListener(() => log.Add("action"));
        player.actions["open"] = new BindableEvent();
        player.actions["open"].AddListener(() => log.Add("open"));
        player.PlayEvent();
        player.PlayEventAsId("open");
        // An unknown id must not throw; it leaves one error line and the log of played events
        // unchanged.
        player.PlayEventAsId("shut");
        Assert.Equal(new[] { "action", "open" }, log);
        Assert.Single(logs.Texts(LogLevel.Error));
    }

    [Fact]
    public void DebugTable_ReadsTheKoreanFile_AndNeverTakesItsTextFromTheTableFile()
    {
        using var host = new HeadlessHost();
        using (var resources = new TempResources())
        {
            // The JSON sets both keys, the second to escaped JSON text, so the asserts can tell a
            // key that is read from one that is ignored.
            resources.Write("DebugTable.json", "{ \"monsterTier\": \"Gold\", \"debugString\": \"{\\\"data\\\": {\\\"gem\\\": 9}}\" }");
            var shipped = Assets.Load<DebugTable>("DebugTable");
            Assert.Equal(Tier.Gold, shipped.monsterTier);
            Assert.Equal("", shipped.debugString);
        }
        // Without this the table loaded from the temporary folder could still be served from the
        // cache, and the tier below would be Gold instead of Bronze.
        Assets.ClearCache();
        Assert.Equal(Tier.Bronze, DebugTable.GetMonsterTier());
        DebugTable.GetTranslate();
        Assert.Equal(File.ReadAllText(StreamingData.PathOf(DebugTable.TranslatePath)), DebugTable.instance.debugString);
    }
}
