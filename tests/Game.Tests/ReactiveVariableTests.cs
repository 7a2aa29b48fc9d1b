/*
 * Pins down how Changable and Variable holders notify: which writes are silent, the order of the
 * update and change events, what a write from inside a handler does, and whether a new subscriber
 * hears the current value. The last test turns to Ref values and a listener component that name
 * one Variable_Int asset by path, so a write through one of them reaches the others.
 */
using System.Numerics;
using Engine;
using Qel;
using Xunit;

namespace Game.Tests;

public class ReactiveVariableTests
{
    /// <summary>
    /// The handlers are added after the start value is set, so the log holds only what later writes
    /// raise.
    /// </summary>
    static (List<string> log, Changable<T> c) Watched<T>(T start)
    {
        var c = new Changable<T>(start);
        var log = new List<string>();
        c.OnUpdate += () => log.Add("update");
        c.OnChange += v => log.Add($"change:{v}");
        return (log, c);
    }

    [Fact]
    public void EqualWrites_RaiseNothing_OtherWritesRaiseUpdateThenChange()
    {
        Assert.Empty(Write(0.5f, 0.5f));
        // NaN counts as equal to itself here, though the == operator says otherwise; without that,
        // rewriting NaN would notify every time.
        Assert.Empty(Write(float.NaN, float.NaN));
        Assert.Empty(Write(0f, -0f));
        Assert.Empty(Write(new Color(1, 0.5f, float.NaN, 1), new Color(1, 0.5f, float.NaN, 1)));
        Assert.Empty(Write(new Vector3(1, 2, 3), new Vector3(1, 2, 3)));
        // A separate string object with the same characters, so the comparison is by content and
        // not by reference.
        Assert.Empty(Write("same", new string("same".ToCharArray())));
        // The next float above 1 already counts as a change, so no tolerance is applied. Replace
        // evens out cultures that write a decimal comma.
        Assert.Equal(new[] { "update", "change:1.0000001" }, Write(1f, 1.0000001f).Select(s => s.Replace(',', '.')));
        Assert.Equal(new[] { "update", "change:b" }, Write("a", "b"));

        static List<string> Write<T>(T start, T next)
        {
            var (log, c) = Watched(start);
            c.value = next;
            return log;
        }
    }

    [Fact]
    public void NestedWrite_CompletesFirst_ThenTheOuterChangeDeliversTheOuterValue()
    {
        var v = new Variable_Int();
        var log = new List<string>();
        // Set(1) stores 1 and raises update, whose handler writes 2. That inner write runs its own
        // update and change to the end before the outer change goes out, with 1 as its argument
        // while 2 is stored. Handlers that need the current value must read it from the variable.
        v.OnUpdate += () => { log.Add($"update:{v.value}"); if (v.value == 1) v.value = 2; };
        v.OnChange += n => log.Add($"change:{n} stored:{v.value}");
        v.Set(1);
        Assert.Equal(new[] { "update:1", "update:2", "change:2 stored:2", "change:1 stored:2" }, log);
    }

    [Fact]
    public void SubscribeOrders_Differ_BetweenChangableAndVariable()
    {
        var c = new ChangableInt(3);
        var seenC = new List<int>();
        // The handler hears 3 at once, and its own write of 4 comes back to it, so Changable
        // registers a handler before the first call.
        c.Subscribe(n => { seenC.Add(n); if (n == 3) c.value = 4; });
        Assert.Equal(new[] { 3, 4 }, seenC);

        var v = new Variable_Int();
        v.value = 3;
        var seenV = new List<int>();
        // Variable calls first and registers afterwards: the write of 4 made during that first
        // call is not heard.
        v.Subscribe(n => { seenV.Add(n); if (n == 3) v.value = 4; });
        Assert.Equal(new[] { 3 }, seenV);
        int calls = 0;
        v.Subscribe(() => calls++);
        Assert.Equal(1, calls);
        // Setting from another variable takes over its value. Both hold 4, so the write is silent
        // and calls stays at 1.
        v.Set(new Variable_Int { value = 4 });
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RemovingAHandler_TakesOutItsLatestAddition()
    {
        var v = new Variable_Int();
        var log = new List<string>();
        void A(int _) => log.Add("A");
        void B(int _) => log.Add("B");
        v.OnChange += A;
        v.OnChange += B;
        v.OnChange += A;
        // From A, B, A the last A goes, leaving A, B, as with any multicast delegate. Removing a
        // handler that was never added, as on the next line, changes nothing.
        v.Unsubscribe(A);
        v.Unsubscribe((Action<int>)(_ => { }));
        v.value = 1;
        Assert.Equal(new[] { "A", "B" }, log);
    }

    [Fact]
    public void References_ReadTheirConstantOrTheSharedAsset()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Qel/Speed.json", "{ \"$type\": \"Qel.Variable_Int\", \"_v\": 7 }");

        // With useSO set the value comes from the shared asset, otherwise from the constant stored
        // in the reference itself.
        var viaRef = DataReader.Read<Ref_Int>(DataReader.Parse("{ \"useSO\": true, \"soVariable\": \"Qel/Speed\" }"));
        var constant = DataReader.Read<Ref_Int>(DataReader.Parse("{ \"constVariable\": { \"_v\": 5 } }"));
        var asChangable = Assets.Load<IChangable<int>>("Qel/Speed");
        Assert.Equal(7, viaRef.value);
        Assert.Same(viaRef.soVariable, asChangable);
        Assert.Equal("Ref(5)", constant.ToString());

        var template = TemplateReader.Read("{ \"components\": [ { \"$type\": \"Qel.ChangeEventListener_Int\", \"variable\": \"Qel/Speed\" } ] }", "hud");
        var listener = SceneObject.Instantiate(template).GetComponent<ChangeEventListener_Int>();
        var heard = new List<int>();
        // Added after Instantiate, so heard starts empty and records only the write below.
        listener.ev.AddListener(heard.Add);

        // Writes into the asset, not into a private copy: the listener and the other holder see 9,
        // while the constant reference keeps its 5.
        viaRef.value = 9;
        Assert.Same(asChangable, listener.variable);
        Assert.Equal(new[] { 9 }, heard);
        Assert.Equal(9, asChangable.value);
        Assert.Equal(5, constant.value);
        constant.soVariable = viaRef.soVariable;
        constant.useSO = true;
        Assert.Equal(9, (int)constant);

        var multiplier = new Ref_Float(1);
        multiplier.value = 2;
        // Writing to a constant reference changes the constant and does not switch it over to an
        // asset.
        Assert.Equal((2f, false), (multiplier.value, multiplier.useSO));
    }
}
