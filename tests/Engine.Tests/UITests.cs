/*
 * Drives the UI widgets as a player would, through a fake input source that is polled while a
 * headless host steps frames. Most tests build a canvas, place widgets by their centre in
 * screen-like design pixels, step once, and then tap, drag or type and read the state and events
 * that result. Layout tests skip input and force a canvas update before they compare positions.
 * Input sources and platform services are static, so each test takes off what it registered. Input
 * coordinates run y down, while transforms run y up.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class UITests
{
    /// <summary>Fingers, keys and typed text for a test; fingers are design pixels (y down).</summary>
    sealed class FakeInput : IInputSource, IDisposable
    {
        /// <summary>
        /// Fingers and keys stay down from frame to frame until the test removes them; typed text
        /// and wheel movement last for one poll.
        /// </summary>
        public readonly Dictionary<int, Vector2> Fingers = new();
        public readonly HashSet<Key> Keys = new();
        public string Typed = "";
        public float Wheel;
        /// <summary>
        /// Creating the object already registers it, so a test must dispose of it or its input
        /// would reach later tests.
        /// </summary>
        public FakeInput() => Input.AddSource(this);
        public void Poll(InputFrame f)
        {
            foreach (var (id, p) in Fingers) f.Fingers.Add((id, p));
            // Finger 0 also acts as the mouse with its first button held; other fingers are
            // touches only.
            if (Fingers.TryGetValue(0, out var m)) { f.Pointer = m; f.Buttons[0] = true; }
            foreach (var k in Keys) f.Keys[(int)k] = true;
            f.Text.AddRange(Typed);
            // Cleared once delivered, or the same text would be typed again in each later frame.
            Typed = "";
            f.Wheel = Wheel;
            Wheel = 0;
        }
        public void Dispose() => Input.RemoveSource(this);
    }

    static Canvas NewCanvas() => new SceneObject("Canvas").AddComponent<Canvas>();

    // A widget at a design-pixel centre (y down), so tests read like the screen.
    static T Widget<T>(Transform parent, string name, Vector2 designCentre, Vector2 size) where T : Behaviour, new()
    {
        // The image comes first because it gives the widget something to hit. With the anchor at
        // the bottom left, y is flipped: a centre of (300, 100) on the 720-high screen is placed
        // at (300, 620).
        var o = SceneObject.Create(name, parent);
        o.AddComponent<Image>();
        var rt = RectTransform.Of(o);
        rt.SetAnchoredRect(Vector2.Zero, size, new Vector2(designCentre.X, Graphics.DesignHeight - designCentre.Y));
        // When an image is asked for, the one already added is returned instead of adding a
        // second.
        return typeof(T) == typeof(Image) ? o.GetComponent<T>() : o.AddComponent<T>();
    }

    /// <summary>
    /// One frame with the finger down and one with it gone: a click needs both the press and the
    /// release to be seen.
    /// </summary>
    static void Tap(HeadlessHost host, FakeInput input, Vector2 at, int finger = 0)
    {
        input.Fingers[finger] = at;
        host.Step();
        input.Fingers.Remove(finger);
        host.Step();
    }

    [Theory]
    [InlineData(true, true, "top")]      // the top button catches the press
    [InlineData(false, true, "bottom")]  // a group that lets pointers through: the one under it
    [InlineData(true, false, "none")]    // a group that is not interactable still blocks, and its button ignores the click
    public void HitTesting_TopmostFirst_ThroughCanvasGroups(bool blocksRaycasts, bool interactable, string expected)
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var clicked = new List<string>();
        var bottom = Widget<Button>(canvas.Transform, "bottom", new Vector2(300, 300), new Vector2(200, 200));
        var top = Widget<Button>(canvas.Transform, "top", new Vector2(320, 320), new Vector2(200, 200));
        bottom.onClick.AddListener(() => clicked.Add("bottom"));
        top.onClick.AddListener(() => clicked.Add("top"));
        var group = top.SceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocksRaycasts;
        group.interactable = interactable;
        host.Step();
        // (310, 310) lies in both buttons: the lower covers 200 to 400 on each axis, the upper 220
        // to 420.
        Tap(host, input, new Vector2(310, 310));
        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, clicked);

        // Sibling order is the drawing order: raising the bottom one puts it on top.
        clicked.Clear();
        // With both flags on again, only the sibling order can decide who gets the click.
        group.blocksRaycasts = true; group.interactable = true;
        bottom.Transform.SetAsLastSibling();
        host.Step();
        Tap(host, input, new Vector2(310, 310));
        Assert.Equal(new[] { "bottom" }, clicked);
    }

    /// <summary>
    /// Each finger keeps its own pressed widget. A second press must not release the first, and the
    /// events carry the finger's number as PointerId.
    /// </summary>
    [Fact]
    public void TwoFingers_PressTwoButtonsAtOnce_AndAMaskHidesWhatIsOutside()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var left = Widget<EventTrigger>(canvas.Transform, "left", new Vector2(200, 600), new Vector2(120, 120));
        var attack = Widget<EventTrigger>(canvas.Transform, "attack", new Vector2(1100, 600), new Vector2(120, 120));
        var log = new List<string>();
        left.AddListener(PointerEventType.PointerDown, e => log.Add("left down " + e.PointerId));
        left.AddListener(PointerEventType.PointerUp, e => log.Add("left up " + e.PointerId));
        attack.AddListener(PointerEventType.PointerDown, e => log.Add("attack down " + e.PointerId));
        attack.AddListener(PointerEventType.PointerClick, e => log.Add("attack click " + e.PointerId));
        host.Step();

        // The fingers go down in separate frames, so the order in the log is certain.
        input.Fingers[1] = new Vector2(200, 600);
        host.Step();
        input.Fingers[2] = new Vector2(1100, 610);
        host.Step();
        Assert.Equal(new[] { "left down 1", "attack down 2" }, log);
        input.Fingers.Remove(2);
        host.Step();
        // The click is reported when the finger lifts, from the widget it pressed.
        Assert.Equal("attack click 2", log[^1]);
        Assert.DoesNotContain("left up 1", log); // the arrow is still held
        input.Fingers.Remove(1);
        host.Step();
        Assert.Equal("left up 1", log[^1]);

        // A child reaching out of a masked parent is not hit where the mask hides it.
        var frame = Widget<Mask>(canvas.Transform, "frame", new Vector2(640, 200), new Vector2(100, 100));
        // The placement given here is replaced on the next line, which centres the button in its
        // frame.
        var inner = Widget<Button>(frame.Transform, "inner", Vector2.Zero, new Vector2(300, 100));
        RectTransform.Of(inner.SceneObject).SetAnchoredRect(new Vector2(0.5f, 0.5f), new Vector2(300, 100), Vector2.Zero);
        int clicks = 0;
        inner.onClick.AddListener(() => clicks++);
        host.Step();
        // The button spans x 490 to 790 but its frame only 590 to 690, so 760 is on the button yet
        // hidden, and 650 is on both.
        Tap(host, input, new Vector2(760, 200));
        Assert.Equal(0, clicks);
        Tap(host, input, new Vector2(650, 200));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// A change is reported only when the value after clamping and rounding differs from the
    /// current one.
    /// </summary>
    [Fact]
    public void Slider_ClampsRounds_AndASetToTheSameValueIsSilent()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var slider = Widget<Slider>(canvas.Transform, "s", new Vector2(640, 360), new Vector2(200, 20));
        slider.MaxValue = 10;
        var changes = new List<float>();
        // A listener that writes the value back, as the volume setter does: no loop.
        slider.onValueChanged.AddListener(v => { changes.Add(v); slider.Value = v; });
        slider.Value = 4;
        slider.Value = 4;
        // 25 is clamped to 10 and -3 to 0. With the first 4, that makes three reports; the
        // repeated 4 and the quiet 7 add none.
        slider.Value = 25;
        slider.Value = -3;
        slider.SetValueWithoutNotify(7);
        Assert.Equal(new[] { 4f, 10f, 0f }, changes);
        Assert.Equal(7f, slider.Value);
        slider.wholeNumbers = true;
        // 7.4 rounds to 7, the value already there, so the count stays at three.
        slider.Value = 7.4f;
        Assert.Equal(3, changes.Count);
        slider.MaxValue = 5; // shrinking the range clamps the value, and says so
        Assert.Equal(5f, slider.Value);
        Assert.Equal(5f, changes[^1]);
    }

    [Fact]
    public void Slider_FollowsAPress_AlongItsArea()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var slider = Widget<Slider>(canvas.Transform, "s", new Vector2(640, 360), new Vector2(200, 20));
        host.Step();
        // The slider spans x 540 to 740, so 590 is 50 of 200 pixels along: 0.25 of the default
        // range.
        Tap(host, input, new Vector2(590, 360));
        Assert.Equal(0.25f, slider.Value, 3);
    }

    [Fact]
    public void Dropdown_OpensOnClick_ChoosesAnOption_AndAllowsNone()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var dd = Widget<Dropdown>(canvas.Transform, "dd", new Vector2(300, 100), new Vector2(200, 40));
        var caption = SceneObject.Create("caption", dd.Transform).AddComponent<Text>();
        dd.captionText = caption;
        var chosen = new List<int>();
        dd.onValueChanged.AddListener(chosen.Add);
        dd.AddOptions(new[] { "English", "Korean", "Japanese" });
        // -1 stands for no choice, and the caption is then empty.
        dd.SetValueWithoutNotify(-1);
        Assert.Equal(-1, dd.Value);
        Assert.Equal("", caption.text);
        host.Step();

        Tap(host, input, new Vector2(300, 100));
        Assert.True(dd.IsExpanded);
        // Options hang under the box, one box height each: the second one is two heights down.
        Tap(host, input, new Vector2(300, 100 + 20 + 2 + 40 + 20));
        // The tap was at y 182: 20 to the box's lower edge, a gap of 2, 40 for the first option
        // and 20 to the middle of the second.
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("Korean", caption.text);

        // A click beside the open list closes it and chooses nothing.
        Tap(host, input, new Vector2(300, 100));
        Tap(host, input, new Vector2(1000, 600));
        Assert.False(dd.IsExpanded);
        Assert.Equal(new[] { 1 }, chosen);

        // An index past the end is clamped to the last option, 2.
        dd.Value = 9;
        Assert.Equal(2, dd.Value);
        dd.ClearOptions();
        // Without options there is nothing to point at, so the value falls back to -1.
        Assert.Equal(-1, dd.Value);
    }

    [Fact]
    public void LayoutGroup_RebuildsForChildren_AndWhenEnabledAgain()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var row = SceneObject.Create("row", canvas.Transform);
        // This puts the row's left edge at x 0 and its top at y 50, so the positions below can be
        // read as offsets from the row.
        RectTransform.Of(row).SetAnchoredRect(Vector2.Zero, new Vector2(400, 50), new Vector2(200, 25));
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(10, 10, 5, 5);
        group.spacing = 5;
        var kids = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            kids[i] = RectTransform.Of(SceneObject.Create("k" + i, row.Transform));
            // Widths of 30, 40 and 50: left edges fall at 10, at 10 + 30 + 5 = 45 and at 45 + 40 +
            // 5 = 90.
            kids[i].sizeDelta = new Vector2(30 + 10 * i, 40);
        }
        Canvas.ForceUpdateCanvases();
        // Position is where the pivot lies, so the part of the width left of the pivot is taken
        // off.
        float Left(RectTransform r) => r.Transform.Position.X - r.Rect.width * r.pivot.X;
        Assert.Equal(new[] { 10f, 45f, 90f }, kids.Select(Left));
        Assert.Equal(45f, kids[0].Transform.Position.Y + 20f, 3); // 5 below the top (y 50)

        kids[0].SceneObject.SetActive(false);
        Canvas.ForceUpdateCanvases();
        // The hidden child takes no room and no spacing: the next starts at the padding, and the
        // last at 10 + 40 + 5 = 55.
        Assert.Equal(new[] { 10f, 55f }, kids.Skip(1).Select(Left));

        group.Enabled = false;
        kids[0].SceneObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(10f, Left(kids[1])); // left where it was while the group is off
        group.Enabled = true;              // enabling lays out at once
        Assert.Equal(new[] { 10f, 45f, 90f }, kids.Select(Left));

        var grid = row.AddComponent<GridLayoutGroup>();
        // The row group is switched off so that the two groups do not both place the same
        // children.
        group.Enabled = false;
        grid.padding = new RectOffset(10, 0, 0, 0);
        grid.cellSize = new Vector2(50, 20);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.Rebuild();
        // The cell size overrides the child's own 50 by 40.
        Assert.Equal(new Vector2(50, 20), kids[2].Size);
        // With two columns the third child starts the second row, back at the left padding.
        Assert.Equal(10f, Left(kids[2]));
        Assert.Equal(Left(kids[0]) + 50, Left(kids[1]));
    }

    [Fact]
    public void AnInactiveCopysAnchoredPosition_ReadsAsAuthored_AndPlacesItWhenShown()
    {
        using var host = new HeadlessHost();
        // The panel is inactive in the template, so the row's position is read before it has ever
        // been shown.
        var template = TemplateReader.Read("""
            { "name": "Canvas", "components": [ { "$type": "Canvas" }, { "$type": "RectTransform" } ], "children": [
              { "name": "Panel", "active": false, "children": [
                { "name": "Row", "components": [ { "$type": "RectTransform", "anchoredPosition": [0, 40] } ] } ] } ] }
            """, "t");
        var copy = SceneObject.Instantiate(template);
        var row = copy.Transform.Find("Panel/Row").SceneObject.GetComponent<RectTransform>();
        Assert.Equal(new Vector2(0, 40), row.AnchoredPosition);
        // Y is read and written back, so a wrong reading from the hidden row would show up in the
        // final position.
        row.AnchoredPosition = new Vector2(25, row.AnchoredPosition.Y);
        copy.Transform.Find("Panel").SceneObject.SetActive(true);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(25, 40), row.AnchoredPosition);
    }

    /// <summary>
    /// Sizes follow the parent as soon as they are read, while positions are settled by a canvas
    /// update.
    /// </summary>
    [Fact]
    public void RectTransform_StretchesWithItsParent_AndKeepsTransformMoves()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var panel = RectTransform.Of(SceneObject.Create("panel", canvas.Transform));
        panel.SetAnchoredRect(new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
        var bar = RectTransform.Of(SceneObject.Create("bar", panel.Transform));
        // The insets are left, bottom, right and top: 300 - 10 - 30 is 260 wide and 200 - 20 - 40
        // is 140 high.
        bar.Stretch(10, 20, 30, 40);
        Assert.Equal(260f, bar.Width);
        Assert.Equal(140f, bar.Height);
        panel.sizeDelta = new Vector2(500, 200);
        // No update is forced before this read; the width already follows the parent: 500 - 40.
        Assert.Equal(460f, bar.Width);
        Canvas.ForceUpdateCanvases();
        // From the screen's centre (640, 360): to the panel's left or bottom edge, in by the
        // inset, then half the bar's size.
        Assert.Equal(new Vector3(640 - 250 + 10 + 230, 360 - 100 + 20 + 70, 0), bar.Transform.Position);

        // A move made on the transform (a tween, a drag) becomes the anchored position.
        panel.Transform.Position += new Vector3(15, -5, 0);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(15, -5), panel.AnchoredPosition);
        // The centre (640, 360) plus the move, added once: the update must neither undo it nor
        // apply it twice.
        Assert.Equal(new Vector3(655, 355, 0), panel.Transform.Position);

        // A scaled canvas: a 1920x1080 reference on the 1280x720 screen.
        canvas.referenceResolution = new Vector2(1920, 1080);
        // The canvas measures itself in reference units, and its scale of 1280 / 1920 brings them
        // to the screen.
        Assert.Equal(new Vector2(1920, 1080), canvas.RectTransform.Size);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(2f / 3f, canvas.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void ScrollView_DragsAndClamps_AndAButtonDraggedOverGivesNoClick()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var view = Widget<ScrollRect>(canvas.Transform, "view", new Vector2(640, 360), new Vector2(200, 200));
        view.SceneObject.AddComponent<Mask>();
        view.horizontal = false;
        // Without inertia the content stops with the finger, so its final position is exact.
        view.inertia = false;
        var content = RectTransform.Of(SceneObject.Create("content", view.Transform));
        // Anchored and pivoted at the top edge, the content's y is the distance scrolled: 0 at the
        // top, and at most 600 - 200 = 400.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 600);
        content.AnchoredPosition = Vector2.Zero;
        view.content = content;
        var item = SceneObject.Create("item", content.Transform);
        item.AddComponent<Image>();
        // The button fills the content, so the finger stays over it for the whole drag; only the
        // dragging can stop the click.
        RectTransform.Of(item).Stretch();
        var button = item.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var drags = new List<Vector2>();
        var trigger = view.SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(PointerEventType.Drag, e => drags.Add(e.Delta));
        host.Step();
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);

        input.Fingers[0] = new Vector2(640, 400);
        host.Step();
        // Five steps of 20 up the screen. Finger y falls, but the reported delta is y up and so
        // positive.
        for (int i = 1; i <= 5; i++) { input.Fingers[0] = new Vector2(640, 400 - 20 * i); host.Step(); }
        input.Fingers.Remove(0);
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(100f, content.AnchoredPosition.Y, 3); // moved up with the finger
        Assert.All(drags, d => Assert.Equal(new Vector2(0, 20), d));
        // 100 of the 400 have been scrolled, and 1 means the top: 1 - 100 / 400.
        Assert.Equal(0.75f, view.VerticalNormalizedPosition, 3);

        input.Wheel = -100; // far past the end: clamped at the bottom
        host.Step();
        Assert.Equal(400f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        // A press without movement on the same button still clicks after the scrolling.
        Tap(host, input, new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Turning one toggle on turns the other off, and the last one on can be switched off only when
    /// the group allows it.
    /// </summary>
    [Fact]
    public void Toggles_InAGroup_KeepOneOn()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = Widget<Toggle>(canvas.Transform, "a", new Vector2(100, 100), new Vector2(50, 50));
        var b = Widget<Toggle>(canvas.Transform, "b", new Vector2(200, 100), new Vector2(50, 50));
        a.Group = group; b.Group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));
        host.Step(); // the group turns its first toggle on
        Tap(host, input, new Vector2(200, 100));
        Tap(host, input, new Vector2(200, 100)); // the only one on stays on
        // The old toggle reports before the new one, and the second tap on b reports nothing
        // because nothing changed.
        Assert.Equal(new[] { "aTrue", "aFalse", "bTrue" }, changes);
        Assert.True(b.IsOn);
        group.allowSwitchOff = true;
        Tap(host, input, new Vector2(200, 100));
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void InputField_TypesAtTheCaret_PastesOneCleanLine_AndSubmits()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        var canvas = NewCanvas();
        var field = Widget<InputField>(canvas.Transform, "field", new Vector2(640, 360), new Vector2(300, 40));
        field.textComponent = SceneObject.Create("text", field.Transform).AddComponent<Text>();
        field.characterLimit = 12;
        // The tab and the second line test the cleaning of a paste, which should leave "ABC-12".
        // The services are static and are reset in the finally block.
        App.Services = new Clipboard("AB\tC-12\nsecond line");
        var submitted = new List<string>();
        var ended = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        field.onEndEdit.AddListener(ended.Add);
        try
        {
            host.Step();
            Tap(host, input, new Vector2(640, 360));
            Assert.True(field.IsFocused);
            // The backspace character in typed text is dropped and does not delete the y; deleting
            // takes the key, as below.
            input.Typed = "xy\bz\u001b";
            host.Step();
            Assert.Equal("xyz", field.Text); // control characters never enter
            // The caret moves between y and z, so the backspace that follows removes the y.
            input.Keys.Add(Key.Left);
            host.Step();
            // Left is released first, or it would still be held while Backspace is pressed.
            input.Keys.Clear();
            input.Keys.Add(Key.Backspace);
            host.Step();
            input.Keys.Clear();
            Assert.Equal("xz", field.Text);
            input.Keys.Add(Key.LeftControl); input.Keys.Add(Key.V);
            host.Step();
            input.Keys.Clear();
            // The paste goes in at the caret, between x and z, and makes eight characters.
            Assert.Equal("xABC-12z", field.Text);
            input.Typed = "가나다라마바사";
            host.Step();
            // Eight of twelve places were taken, so four of the seven typed characters go in,
            // before the z.
            Assert.Equal("xABC-12가나다라z", field.Text); // cut at the limit
            input.Keys.Add(Key.Return);
            host.Step();
            input.Keys.Clear();
            Assert.Equal(new[] { "xABC-12가나다라z" }, submitted);
            // Return raises both events with the same text, and then the field gives up focus.
            Assert.Equal(submitted, ended);
            Assert.False(field.IsFocused);
            // Typing without focus must leave the field alone.
            input.Typed = "q";
            host.Step();
            Assert.Equal("xABC-12가나다라z", field.Text);
        }
        finally { App.Services = null; }
    }

    [Fact]
    public void AScriptsTextEvent_TypesIntoTheFocusedField_InItsFrame()
    {
        using var host = new HeadlessHost();
        // The leading number is the frame. The click at 3 focuses the field for the text at 5; the
        // double blank shrinks to one, and what follows # is ignored.
        var script = InputScript.Parse("3 pointer click 640 360\n5 text spring  code # words keep one blank\n");
        Input.AddSource(script);
        try
        {
            var canvas = NewCanvas();
            var field = Widget<InputField>(canvas.Transform, "field", new Vector2(640, 360), new Vector2(300, 40));
            host.StepFrames(4);
            // The click has been played by now but the text has not, so the field is still empty.
            Assert.Equal("", field.Text);
            host.StepFrames(2);
            Assert.Equal("spring code", field.Text);
            // A text command without any words is refused when the script is parsed.
            Assert.Throws<FormatException>(() => InputScript.Parse("1 text"));
        }
        finally { Input.RemoveSource(script); }
    }

    /// <summary>
    /// Hands out one fixed text as the clipboard's content, so pasting does not depend on the
    /// machine; copying reports failure.
    /// </summary>
    sealed class Clipboard : IPlatformServices
    {
        readonly string text;
        public Clipboard(string text) { this.text = text; }
        public bool CopyToClipboard(string t) => false;
        public string ReadClipboard() => text;
    }
}
