/*
 * Tests the event objects and the components that listen to them, and at the end tags, layer
 * lookup and runtime sets. The Listener helper sets a component up on an inactive object, so its
 * event and response are ready when activation subscribes it. From then on a raise or a value
 * change runs the response, which writes to a list, and the tests compare the order and number of
 * entries. Enabled and SetActive are switched to subscribe and unsubscribe.
 */
using System.Numerics;
using Engine;
using Qel;
using Xunit;

namespace Game.Tests;

public class GameEventTests
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<Key> held = new();
        /// <summary>
        /// Only sets keys to true and leaves the rest of the frame alone, so it cannot cancel a key
        /// reported by another source. A release shows up as the key missing from the next frame.
        /// </summary>
        public void Poll(InputFrame frame) { foreach (var k in held) frame.Keys[(int)k] = true; }
    }

    static T Listener<T>(string name, Action<T> setUp) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var l = o.AddComponent<T>();
        setUp(l);
        // Subscribing happens here, before the helper returns, so a response that fires on
        // subscription has already run when the caller gets the listener.
        o.SetActive(true);
        return l;
    }

    [Fact]
    public void Listeners_RespondWhileEnabled_InTheirOrder_AndNeverTwice()
    {
        using var host = new HeadlessHost();
        var ev = new GameEvent();
        // Raising with no listener at all must simply do nothing.
        ev.Raise();
        var log = new List<string>();
        var a = Listener<GameEventListener>("A", l => { l.ev = ev; l.response.AddListener(() => log.Add("A")); });
        var b = Listener<GameEventListener>("B", l => { l.ev = ev; l.response.AddListener(() => log.Add("B")); });
        // Off and on again puts A behind B, hence the order B, A. One entry for each also shows
        // that the first subscription was really dropped.
        a.Enabled = false;
        a.Enabled = true;
        ev.Raise();
        Assert.Equal(new[] { "B", "A" }, log);
        // Deactivating the object must silence the listener just as disabling the component does.
        b.SceneObject.SetActive(false);
        log.Clear();
        ev.Raise();
        Assert.Equal(new[] { "A" }, log);
    }

    [Fact]
    public void AListenerDisabledDuringARaise_StillHearsThatRaise()
    {
        using var host = new HeadlessHost();
        var ev = new GameEvent_Int();
        var log = new List<string>();
        // Declared ahead because the first listener's callback refers to it; it is assigned before
        // the first raise.
        GameEventListener_Int second = null;
        var first = Listener<GameEventListener_Int>("first", l =>
        {
            l.ev = ev;
            // Both listeners are disabled in the middle of Raise(1). The second must still receive
            // 1, so the raise may not skip listeners removed while it runs, and Raise(2) then
            // reaches nobody.
            l.response.AddListener(n => { log.Add($"first:{n}"); l.Enabled = false; second.Enabled = false; });
        });
        second = Listener<GameEventListener_Int>("second", l => { l.ev = ev; l.response.AddListener(n => log.Add($"second:{n}")); });
        ev.Raise(1);
        ev.Raise(2);
        Assert.Equal(new[] { "first:1", "second:1" }, log);
    }

    [Fact]
    public void ChangeListener_HearsTheAssetAtOnceOnlyWhenAsked()
    {
        using var host = new HeadlessHost();
        var hp = new Variable_Int { value = 3 };
        var eager = new List<int>();
        var quiet = new List<int>();
        // Gets 3 on subscribing, then 4 as a change. It misses the change to 5 while disabled but
        // receives 5 as the current value when enabled again. The quiet listener hears only the
        // changes, 4 and 5.
        var e = Listener<ChangeEventListener_Int>("eager", l => { l.variable = hp; l.updateOnSubscribe = true; l.ev.AddListener(eager.Add); });
        Listener<ChangeEventListener_Int>("quiet", l => { l.variable = hp; l.ev.AddListener(quiet.Add); });
        hp.value = 4;
        e.Enabled = false;
        hp.value = 5;
        e.Enabled = true;
        Assert.Equal(new[] { 3, 4, 5 }, eager);
        Assert.Equal(new[] { 4, 5 }, quiet);

        var holder = new SceneObject("holder").AddComponent<GaugeHolder>();
        holder.gauge = new ChangableInt(8);
        var got = new List<int>();
        var bound = Listener<ChangeEventListener_Int>("bound", l =>
        {
            // With no variable assigned, the listener gets it by calling the named method on the
            // holder. The holder's gauge must therefore be set before the listener is activated.
            l.defaultGetter = new BoundGetter<IChangable<int>> { target = holder, method = nameof(GaugeHolder.Gauge) };
            l.updateOnSubscribe = true;
            l.ev.AddListener(got.Add);
        });
        Assert.Same(holder.gauge, bound.variable);
        holder.gauge.value = 9;
        Assert.Equal(new[] { 8, 9 }, got);
    }

    public sealed class GaugeHolder : Behaviour
    {
        public ChangableInt gauge;
        /// <summary>
        /// Called by name through BoundGetter, so it has no direct caller; the nameof above keeps
        /// the two in step when it is renamed.
        /// </summary>
        public IChangable<int> Gauge() => gauge;
    }

    [Fact]
    public void StringEvent_AFailedListenerCannotRemoveAnothersAction()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var board = new SceneObject("animator").AddComponent<StringEvent>();
        var hits = new List<string>();
        Listener<StringEventListener>("first", l => { l.ev = board; l.id = "attack"; l.response.AddListener(() => hits.Add("first")); });
        var second = Listener<StringEventListener>("second", l => { l.ev = board; l.id = "attack"; l.response.AddListener(() => hits.Add("second")); });
        Assert.Single(log.Texts(LogLevel.Exception)); // the duplicate id is refused

        // The second listener never got its action in. If unsubscribing went by the id alone,
        // disabling it would remove the first listener's action and hits would stay empty.
        second.Enabled = false;
        board.Raise("attack");
        Assert.Equal(new[] { "first" }, hits);

        // An id without a subscriber is logged as an error and does not throw.
        board.Raise("missing");
        Assert.Single(log.Texts(LogLevel.Error), "딕셔너리에 \"missing\" 이(가) 존재하지 않음");
    }

    [Fact]
    public void StateMachineEvent_RaisesOnlyIdsThatAreSet()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var animator = new SceneObject("animator");
        var board = animator.AddComponent<StringEvent>();
        int entered = 0;
        board.Subscribe("charge", () => entered++);
        var state = new StateMachineEvent { enterId = "charge", exitId = "" };
        // Only "charge" is known to the board, so an exit that raised anything would log an error
        // in each round.
        for (int i = 0; i < 3; i++) { state.OnStateEnter(animator); state.OnStateExit(animator); }
        Assert.Equal(3, entered);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void Keys_PressHoldRelease_AndArrowSums()
    {
        using var host = new HeadlessHost();
        var keys = new Keys();
        Input.AddSource(keys);
        try
        {
            var calls = new List<string>();
            var o = new SceneObject("keys");
            var k = o.AddComponent<KeyDownEvent>();
            k.keyCode = Key.X;
            k.down.AddListener(() => calls.Add("down"));
            k.stay.AddListener(() => calls.Add("stay"));
            k.up.AddListener(() => calls.Add("up"));
            var arrows = o.AddComponent<KeyboardArrowEvent>();
            arrows.ev = Assets.Load<GameEvent_Vector3>("Qel/Events/KeyboardArrow");
            var sums = new List<Vector3>();
            // The event is a loaded asset that others may share, so the handler is taken off again
            // below. Writing sums.Add a second time works because delegates with the same target
            // and method are equal.
            arrows.ev.Subscribe(this, sums.Add);

            // Left and Right cancel out to zero. In the second frame Right and Up add to (1, 1,
            // 0), and in the third no arrow is held, yet zero is still raised. X gives "down" and
            // "stay" together in its first frame, "stay" in the second and "up" once released.
            keys.held.UnionWith(new[] { Key.X, Key.Left, Key.Right });
            host.Step();
            keys.held.Remove(Key.Left);
            keys.held.Add(Key.Up);
            host.Step();
            keys.held.Clear();
            host.Step();
            arrows.ev.Unsubscribe(this, sums.Add);

            Assert.Equal(new[] { "down", "stay", "stay", "up" }, calls);
            Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 1, 0), Vector3.Zero }, sums);
        }
        finally { Input.RemoveSource(keys); }
    }

    [Fact]
    public void TagsLayersAndSets()
    {
        using var host = new HeadlessHost();
        var champion = Assets.Load<Tag>("Qel/Tags/Champion");
        var monster = Assets.Load<Tag>("Qel/Tags/Monster");
        Assert.NotNull(champion);
        // Loading a tag twice returns the same instance, so tags can be compared by reference.
        Assert.Same(champion, Assets.Load<Tag>("Qel/Tags/Champion"));
        var carrier = new SceneObject("c").AddComponent<TagObject>();
        carrier.m_tags.Add(champion);
        Assert.True(carrier.Contains(champion));
        Assert.False(carrier.Contains(monster));
        // The list form asks whether any of the tags is present, which is why an empty list gives
        // false.
        Assert.True(carrier.Contains(new[] { monster, champion }));
        Assert.False(carrier.Contains(Array.Empty<Tag>()));

        // A fresh name on each run, so that no earlier lookup can have cached it. The first query
        // stores -1, and defining the layer afterwards does not change that answer.
        var name = "Layer " + Guid.NewGuid().ToString("N");
        Assert.Equal(-1, Qel.Layer.GetLayer(name));
        Layers.Define(30, name);
        try { Assert.Equal(-1, Qel.Layer.GetLayer(name)); } // answered from the cache
        finally { Layers.Define(30, null); }

        var set = new Qel.RuntimeSet.RuntimeSet<string>();
        set.Add("a");
        // Adding an item twice keeps one copy, and removing one that is absent has no effect.
        set.Add("a");
        set.Remove("b");
        Assert.Equal(new[] { "a" }, set.items);
    }
}
