/*
 * Tests the values that report their changes (UpdatableInt, UpdatableFloat, Updatable and
 * ProgressFloat) and two bars that display a number. An updatable value stores a write first and
 * then calls its handlers in a fixed order, while an equal write does nothing. ProgressFloat
 * differs in that it reports equal writes too. The tests collect the calls in lists or counters,
 * so that order and number are both checked. The bar tests need a HeadlessHost because they create
 * scene objects.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class ObservableValueTests
{
    /// <summary>
    /// The order is OnUpdateValue, OnAdd with the difference, OnUpdate with the new value, OnChange
    /// with old and new. Writing 2 over 5 gives an add of -3.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "")]
    [InlineData(5, 7, "value:7 add:2 update:7 change:5>7")]
    [InlineData(5, 2, "value:2 add:-3 update:2 change:5>2")]
    public void UpdatableInt_RaisesInOrder_WithTheNewValueAlreadyStored(int start, int write, string expected)
    {
        var u = new UpdatableInt(start);
        var log = new List<string>();
        u.OnUpdateValue = () => log.Add($"value:{u.v}");
        u.OnAdd += d => log.Add($"add:{d}");
        u.OnUpdate += n => log.Add($"update:{n}");
        u.OnChange = (o, n) => log.Add($"change:{o}>{n}");
        u.v = write;
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void UpdatableFloatAndEnum_FollowTheSameContract()
    {
        // NaN is not equal to itself under ==, yet writing NaN over NaN must count as no change.
        var f = new UpdatableFloat(float.NaN);
        int raised = 0;
        f.OnUpdateValue += () => raised++;
        f.v = float.NaN;
        Assert.Equal(0, raised);
        float added = 0;
        f.OnAdd = d => added = d;
        f.v = 1.5f;
        // The difference is taken from the value just before: 4 - 1.5 = 2.5.
        f.v = 4f;
        Assert.Equal(2, raised);
        Assert.Equal(2.5f, added);

        var e = new Updatable<DayOfWeek>(DayOfWeek.Monday);
        var seen = new List<string>();
        e.OnUpdate += d => seen.Add(d.ToString());
        e.OnChange = (o, n) => seen.Add($"{o}>{n}");
        e.v = DayOfWeek.Monday;
        e.v = DayOfWeek.Friday;
        Assert.Equal(new[] { "Friday", "Monday>Friday" }, seen);
        Assert.Equal("Friday", e.ToString());
    }

    [Fact]
    public void Initialize_IsSilent_AndAddUpdateEventCallsAtOnce()
    {
        var u = new UpdatableInt(1);
        var seen = new List<int>();
        u.Initialize(9);
        // The handler is called at once with the current 9. The equal write adds nothing, so 9
        // appears only once in the list.
        u.AddUpdateEvent(seen.Add);
        u.v = 9;
        u.v = 10;
        Assert.Equal(new[] { 9, 10 }, seen);
    }

    [Fact]
    public void Operators_PlusLeavesTheHolder_IncrementRaisesWithOne()
    {
        var u = new UpdatableInt(4);
        int diff = 0, updates = 0;
        u.OnAdd += d => diff = d;
        u.OnUpdate += _ => updates++;
        Assert.Equal(7, u + 3);
        Assert.Equal(4, u.v);
        Assert.Equal(0, updates);
        var same = u;
        // For a class, ++ assigns the operator's result back to the variable. It has to be the
        // same object, or the handlers added above would be lost.
        u++;
        Assert.Same(same, u);
        Assert.Equal(1, diff);
        Assert.True(u == 5 && 4 < u && 5 <= u && u == new UpdatableInt(5));
    }

    [Fact]
    public void NestedWrite_RunsItsOwnSeries_ThenTheOuterGoesOnWithItsValues()
    {
        var u = new UpdatableInt(0);
        var log = new List<string>();
        // The write inside the handler runs a full series for 1 to 2 before the outer one goes on.
        // The outer OnChange still gets 0 and 1 although u.v is already 2, so a handler should not
        // assume that its argument equals the current value. The test on n ends the nesting.
        u.OnUpdate += n => { log.Add($"update:{n}"); if (n == 1) u.v = 2; };
        u.OnChange = (o, n) => log.Add($"change:{o}>{n} v={u.v}");
        u.v = 1;
        Assert.Equal(new[] { "update:1", "update:2", "change:1>2 v=2", "change:0>1 v=2" }, log);
    }

    [Fact]
    public void RemovingAHandler_TakesOutTheOldestEqualEntry()
    {
        var u = new UpdatableInt(0);
        var log = new List<string>();
        void A(int _) => log.Add("A");
        void B(int _) => log.Add("B");
        u.OnUpdate += A;
        u.OnUpdate += B;
        u.OnUpdate += A;
        // Taking A out of A, B, A leaves B, A. A plain C# delegate would remove the last match and
        // leave A, B.
        u.OnUpdate -= A;
        u.OnUpdate -= (Action<int>)(_ => { }); // absent: nothing
        u.v = 1;
        Assert.Equal(new[] { "B", "A" }, log);
    }

    [Fact]
    public void ProgressFloat_ClampsFromAboveOnly_AndRaisesOnEveryWrite()
    {
        // 15 is cut to the maximum of 10, while -5 stays and gives a ratio of -0.5. Four writes
        // make four updates, even though the last one repeats 10. Lowering the maximum to 4 cuts
        // the current value and raises a fifth.
        var p = new ProgressFloat(10);
        int updates = 0;
        p.OnUpdate += () => updates++;
        p.current = 15;
        Assert.Equal((10f, 1f, 1), (p.current, (float)p, updates));
        Assert.True(p.isMax);
        p.current = -5;
        Assert.Equal((-5f, -0.5f), (p.current, (float)p));
        p.current = 10;
        p.current = 10;
        Assert.Equal(4, updates);
        p.max = 4;
        Assert.Equal((4f, 5), (p.current, updates));
        p.Clear();
        p += 3;
        Assert.Equal(0.75f, (float)p);
        // With a maximum of 0 the ratio is 1, not the result of a division by zero.
        Assert.Equal(1f, (float)new ProgressFloat(0));
        Assert.Equal(-2f, new ProgressFloat(-2).current);
    }

    [Fact]
    public void ToggleGuageBar_ResizesFromThePool_AndLightsTheFirstValue()
    {
        using var host = new HeadlessHost();
        var bar = new SceneObject("Bar").AddComponent<ToggleGuageBar>();
        var template = SceneObject.Create("Toggle", bar.Transform).AddComponent<ToggleStub>();
        bar.prefab = template;
        // The switched-off template and unused copies do not appear in this list, so its length is
        // the number of toggles shown.
        bool[] Lit() => bar.GetComponentsInChildren<ToggleStub>().Select(t => t.IsOn).ToArray();

        bar.Initialize(3, 2);
        Assert.False(template.SceneObject.ActiveSelf);
        Assert.Equal(new[] { true, true, false }, Lit());
        bar.SetMaxValue(1);
        Assert.Equal(new[] { true }, Lit());
        // The value 2 was kept while only one toggle was shown, so two light up again. A value of
        // 5 with three toggles is kept as 5 too.
        bar.SetMaxValue(4);
        Assert.Equal(new[] { true, true, false, false }, Lit());
        bar.Initialize(3, 5);
        Assert.Equal(new[] { true, true, true }, Lit());
        Assert.Equal(5, bar.value);
        Assert.Equal(4, bar.Transform.ChildCount - 1); // copies are kept, not destroyed
    }

    [Fact]
    public void ProgressBar_LabelShowsTheSlidersClampedValue()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Loading");
        var bar = o.AddComponent<ProgressBar>();
        var text = o.AddComponent<TextStub>();
        var slider = o.AddComponent<SliderStub>();
        bar.progressText = text;
        bar.slider = slider;
        bar.progressForm = "{0}/{1}";
        bar.maxValue = 100;
        bar.value = 42.5f;
        Assert.Equal("42.5/100", text.Text);
        // The slider limits 150 to its maximum, and the label is written from the slider, not from
        // the number assigned.
        bar.value = 150;
        Assert.Equal("100/100", text.Text);
    }
}
