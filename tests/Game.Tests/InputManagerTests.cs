/*
 * Checks the back-button stack, the per-frame key events, the long click and the drag by stepping
 * a headless game frame by frame. A test makes a host, loads a small scene, then sets keys or the
 * pointer on a FakeInput that the game reads at the next step. Handlers append to a list, so a
 * single comparison covers both the order and the number of calls. The input manager is reached
 * through static members, while host and input are disposed at the end of the test that made them.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class InputManagerTests
{
    /// <summary>
    /// Gives a loaded scene with the input manager already made. The caller owns the host and must
    /// dispose it.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        SceneManager.Register("One", () => { });
        host.Load("One");
        InputManager.AutoGenerate();
        return host;
    }

    [Fact]
    public void AutoGenerate_IsAStartHook_AndTheManagerSurvivesSceneChanges()
    {
        // Host() is not used here because it calls AutoGenerate itself. The manager must come from
        // GameSetup.Register and the first scene load alone.
        using var host = new HeadlessHost();
        GameSetup.Register();
        SceneManager.Register("Other", () => { });
        host.Load(GameSetup.FirstScene);
        Assert.True(InputManager.isLoaded);
        var manager = InputManager.instance;
        host.Load("Other");
        host.Step();
        // Same catches a manager that was replaced by the scene change, and IsAlive catches a kept
        // reference to a destroyed one.
        Assert.Same(manager, InputManager.instance);
        Assert.True(manager.IsAlive());
    }

    [Fact]
    public void BackPress_RunsTheNewestHandlerOnce_ThenRaisesEscape_AndATwicePushedHandlerNeedsTwoPresses()
    {
        using var host = Host();
        using var input = new FakeInput();
        var log = new List<string>();
        InputManager.OnPressEscape += () => log.Add("escape");
        Action first = () => log.Add("first");
        Action second = () => log.Add("second");
        InputManager.AddBackButtonEvent(first);
        InputManager.AddBackButtonEvent(second);
        InputManager.AddBackButtonEvent(second);

        // From the top the stack is second, second, first. Presses one to three each take one
        // handler and then raise escape; the fourth finds the stack empty and raises escape only,
        // which makes 3 + 4 = 7 entries.
        for (int i = 0; i < 4; i++) input.Press(host, Key.Escape);

        Assert.Equal(new[] { "second", "escape", "second", "escape", "first", "escape", "escape" }, log);
        Assert.Equal(0, InputManager.instance.backButtonCount);
    }

    [Fact]
    public void AThrowingHandler_IsOffTheStackBeforeItRuns_SoLaterPressesStillWork()
    {
        using var host = Host();
        using var input = new FakeInput();
        var log = new List<string>();
        InputManager.AddBackButtonEvent(() => log.Add("under"));
        InputManager.AddBackButtonEvent(() => throw new InvalidOperationException("broken panel"));

        // The first press takes the throwing handler off and the second reaches the one under it.
        // Were the handler removed only after it returned, it would throw again: two exceptions
        // and no "under".
        input.Press(host, Key.Escape);
        input.Press(host, Key.Escape);

        Assert.Equal(new[] { "under" }, log);
        Assert.Equal(1, Log.ExceptionCount);
    }

    [Fact]
    public void KeysOfOneFrame_RaiseInOrder_DigitsAscending_AndTheMouseDeltaStartsFromZero()
    {
        using var host = Host();
        using var input = new FakeInput { Pointer = new Vector2(300, 200) };
        var log = new List<string>();
        InputManager.OnPressNum += n => log.Add("num " + n);
        InputManager.OnPressReturn += () => log.Add("return");
        InputManager.OnPressSpace += () => log.Add("space");
        InputManager.OnPressTab += () => log.Add("tab");
        InputManager.OnPressCtrl += () => log.Add("ctrl");
        InputManager.OnTouch += () => log.Add("touch");

        // The previous pointer position counts as zero on the first frame, so the delta is the
        // whole (300, 200). The pointer then rests, and the next delta is zero.
        host.Step();
        Assert.Equal(new Vector2(300, 200), InputManager.mouseMoveDelta);
        host.Step();
        Assert.Equal(Vector2.Zero, InputManager.mouseMoveDelta);

        input.PointerDown = true;
        // The keys are passed out of order on purpose: the log must follow the manager's own fixed
        // order, with 3 before 7 although D7 is given first.
        input.Press(host, Key.D7, Key.Tab, Key.D3, Key.Space, Key.LeftControl, Key.Return);
        Assert.Equal(new[] { "touch", "return", "space", "ctrl", "tab", "num 3", "num 7" }, log);
    }

    [Fact]
    public void TryRemove_TakesTheOldestEqualEntry_AndNeverMakesAManager()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("One", () => { });
        host.Load("One");
        // Removing with no manager present must leave it that way, so this test builds its own
        // host instead of calling Host().
        InputManager.TryRemoveBackButtonEvent(() => { });
        Assert.False(InputManager.isLoaded);

        var log = new List<string>();
        var target = new Target(log);
        InputManager.AddBackButtonEvent(target.A);
        InputManager.AddBackButtonEvent(target.B);
        InputManager.AddBackButtonEvent(target.A);
        // The entries, oldest first, are A, B, A. Taking the oldest A leaves B, A, so the presses
        // log A and then B; taking the newest would log B first.
        InputManager.TryRemoveBackButtonEvent(target.A);
        // This B belongs to another Target, so the delegates are not equal and nothing is removed.
        InputManager.TryRemoveBackButtonEvent(new Target(log).B);
        using var input = new FakeInput();
        input.Press(host, Key.Escape);
        input.Press(host, Key.Escape);
        Assert.Equal(new[] { "A", "B" }, log);
    }

    /// <summary>
    /// Each mention of target.A makes a new delegate, but delegates with the same target and method
    /// are equal. That lets the test remove an entry without keeping the delegate it added.
    /// </summary>
    sealed class Target
    {
        readonly List<string> log;
        public Target(List<string> log) => this.log = log;
        public void A() => log.Add("A");
        public void B() => log.Add("B");
    }

    /// <summary>
    /// Held for 1.35 s, the click fires once at 1.00 and repeats about every 0.1 s, the last time
    /// at 1.32 before the release. Held for 0.9 s, it is released too early and nothing fires.
    /// </summary>
    [Theory]
    [InlineData(1.35f, "once@1.00 each@1.12 each@1.22 each@1.32")]
    [InlineData(0.9f, "")]
    public void LongClick_FiresAfterTheHoldTime_ThenRepeatsEachInterval(float holdSeconds, string expected)
    {
        using var host = Host();
        using var input = new FakeInput();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var button = SceneObject.Create("Hold", canvas.Transform);
        button.AddComponent<Image>();
        RectTransform.Of(button).SetAnchoredRect(new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
        var longClick = button.AddComponent<LongClick>();
        var log = new List<string>();
        float pressedAt = 0;
        longClick.OnLongClickOnce += () => log.Add($"once@{Time.GameTime - pressedAt:0.00}");
        longClick.OnLongClickEach += () => log.Add($"each@{Time.GameTime - pressedAt:0.00}");
        host.Step();

        input.Pointer = new Vector2(640, 360);
        input.PointerDown = true;
        host.Step();
        // Read after the step that delivers the press, so the logged times count from that frame.
        // The lambdas capture the variable and therefore see this value, not the initial 0.
        pressedAt = Time.GameTime;
        host.StepSeconds(holdSeconds);
        input.PointerDown = false;
        // Long enough for several more repeats, so one that went on after the release would appear
        // in the log.
        host.StepSeconds(0.5f);

        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void DragNDrop_MovesByTheCanvasWorldDelta_AndComesBackAfterARestart()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        // The scene's builder assigns this on each load, so after the second load it refers to the
        // new pad.
        DragNDrop made = null;
        SceneManager.Register("Pad", () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>().OrthographicSize = 5; // 72 design pixels a unit
            var canvas = new SceneObject("World Canvas").AddComponent<Canvas>();
            canvas.renderMode = CanvasRenderMode.WorldSpace;
            var pad = SceneObject.Create("Pad", canvas.Transform);
            // The pad stays inactive until useId and id are set, so the component first becomes
            // active with its storage key complete.
            pad.SetActive(false);
            pad.AddComponent<Image>();
            RectTransform.Of(pad).sizeDelta = new Vector2(2, 2);
            made = pad.AddComponent<DragNDrop>();
            made.useId = true;
            made.id = "pad";
            pad.SetActive(true);
        });
        host.Load("Pad");
        host.Step();
        Assert.Equal(Vector2.Zero, made.Transform.Position.XY());

        // Press on the pad at the screen's centre and drag 144 pixels right and 72 up: 2 units and 1.
        input.Pointer = new Vector2(640, 360);
        input.PointerDown = true;
        host.Step();
        // Eight small moves test the sum of the per-frame deltas instead of one jump. The
        // pointer's y falls because pixels count downwards, while the pad's world y rises.
        for (int i = 1; i <= 8; i++)
        {
            input.Pointer = new Vector2(640 + 18 * i, 360 - 9 * i);
            host.Step();
        }
        input.PointerDown = false;
        host.Step();

        AssertNear(new Vector2(2, 1), made.Transform.Position.XY());
        Assert.Equal(2f, Settings.GetFloat(DragNDrop.KeyX + "pad"), 3);

        // The builder makes a new pad without giving it a position, so (2, 1) can only come from
        // the stored settings.
        host.Load("Pad");
        host.Step();
        AssertNear(new Vector2(2, 1), made.Transform.Position.XY());
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
