using System.Numerics;

namespace Engine;

/// <summary>
/// Turns pointers into UI events once a frame, before the behaviours' frame calls. Every finger is
/// a pointer of its own (the mouse is pointer 0), so two fingers press two buttons at once. The
/// graphic a pointer is on is the topmost one under it: canvases from the top, graphics in reverse
/// drawing order, skipping those under a canvas group that lets pointers through or outside a mask.
/// A press that moves further than <see cref="DragThreshold"/> becomes a drag; a press whose object
/// hands the drag to another (a button in a scroll view) then gives no click.
/// </summary>
public static class EventSystem
{
    public static float DragThreshold { get; set; } = 10f;

    sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public List<SceneObject> Hovered = new(), Scratch = new();
        public bool WasDown, Known;
    }

    static readonly Dictionary<int, PointerState> pointers = new();
    static readonly List<int> seen = new(), stale = new();
    static readonly List<List<Behaviour>> handlerBuffers = new();
    static int depth;
    static SceneObject selected;

    /// <summary>The control that has the focus (the typed-text field being edited), or null.</summary>
    public static SceneObject Selected => selected.IsAlive() ? selected : null;

    public static void SetSelected(SceneObject o)
    {
        if (!selected.IsAlive()) selected = null;
        if (selected == o) return;
        var old = selected;
        selected = o;
        if (old != null) Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (o != null && selected == o) Execute<ISelectHandler>(o, h => h.OnSelect());
    }

    /// <summary>Whether a pointer (the mouse when -1) is on a UI graphic.</summary>
    public static bool IsPointerOverUI(int pointerId = -1)
    {
        if (pointerId < 0) pointerId = 0;
        return pointers.TryGetValue(pointerId, out var s) && s.Data.Hit.IsAlive();
    }

    /// <summary>The data of a pointer as last seen, or null.</summary>
    public static PointerEventData GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var s) ? s.Data : null;

    /// <summary>The topmost graphic that catches pointers at a UI screen point (y up), or null.</summary>
    public static Graphic Raycast(Vector2 uiScreen)
    {
        var roots = UI.Roots;
        for (int c = roots.Count - 1; c >= 0; c--)
        {
            var canvas = roots[c];
            if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled) continue;
            var items = canvas.items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Kind != UI.ItemKind.Graphic) continue;
                var g = item.Graphic;
                if (!g.IsAlive() || !g.raycastTarget || !g.IsActiveAndEnabled) continue;
                if (!UI.ScreenToLocal(g.RectTransform, uiScreen, out var local) || !g.Contains(local)) continue;
                if (!CanvasGroup.Allows(g.SceneObject, false) || !InsideMasks(g.SceneObject, uiScreen)) continue;
                return g;
            }
        }
        return null;
    }

    static bool InsideMasks(SceneObject o, Vector2 uiScreen)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.SceneObject.GetComponent<Mask>();
            if (m != null && m.IsActiveAndEnabled && !UI.Contains(RectTransform.Of(t.SceneObject), uiScreen)) return false;
        }
        return true;
    }

    // ---- the frame ------------------------------------------------------------------------

    internal static void Process()
    {
        seen.Clear();
        bool mouseFinger = false;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.FingerId == 0) mouseFinger = true;
            Handle(t.FingerId, UI.FromDesign(t.Position), t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled));
            seen.Add(t.FingerId);
        }
        if (!mouseFinger)
        {
            Handle(0, UI.FromDesign(Input.PointerPosition), false);
            seen.Add(0);
        }
        stale.Clear();
        foreach (var id in pointers.Keys) if (!seen.Contains(id)) stale.Add(id);
        foreach (var id in stale)
        {
            var s = pointers[id];
            Handle(id, s.Data.Position, false);
            if (!s.WasDown && s.Hovered.Count == 0) pointers.Remove(id);
        }
        var wheel = Input.Wheel;
        if (wheel != 0 && pointers.TryGetValue(0, out var mouse))
        {
            var target = Find<IScrollHandler>(mouse.Data.Hit?.SceneObject);
            if (target != null)
            {
                mouse.Data.ScrollDelta = new Vector2(0, wheel);
                Execute<IScrollHandler, PointerEventData>(target, static (h, e) => h.OnScroll(e), mouse.Data);
                mouse.Data.ScrollDelta = Vector2.Zero;
            }
        }
    }

    static void Handle(int id, Vector2 pos, bool down)
    {
        if (!pointers.TryGetValue(id, out var s)) pointers[id] = s = new PointerState();
        var e = s.Data;
        e.PointerId = id;
        e.Delta = s.Known ? pos - e.Position : Vector2.Zero;
        e.Position = pos;
        s.Known = true;
        var hit = Raycast(pos);
        e.Hit = hit;
        var target = hit?.SceneObject;
        // Fingers only hover while they touch; the mouse always does.
        UpdateHover(s, down || id == 0 || s.WasDown ? target : null);
        if (down && !s.WasDown) Press(s, target);
        else if (down) Move(s);
        else if (s.WasDown) Release(s, target);
        s.WasDown = down;
        if (!down && id != 0) UpdateHover(s, null);
    }

    static void UpdateHover(PointerState s, SceneObject target)
    {
        var now = s.Scratch;
        now.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) now.Add(t.SceneObject);
        var e = s.Data;
        // Leave the deepest first, enter the outermost first.
        foreach (var o in s.Hovered)
            if (!now.Contains(o) && o.IsAlive()) Execute<IPointerExitHandler, PointerEventData>(o, static (h, e) => h.OnPointerExit(e), e);
        for (int i = now.Count - 1; i >= 0; i--)
            if (!s.Hovered.Contains(now[i])) Execute<IPointerEnterHandler, PointerEventData>(now[i], static (h, e) => h.OnPointerEnter(e), e);
        s.Scratch = s.Hovered;
        s.Hovered = now;
        e.PointerEnter = target;
    }

    static void Press(PointerState s, SceneObject target)
    {
        var e = s.Data;
        e.PressPosition = e.Position;
        e.PressTime = Time.UnscaledTime;
        e.IsPressed = true;
        e.Dragging = false;
        e.EligibleForClick = true;
        SetSelected(Find<Selectable>(target));
        var down = Find<IPointerDownHandler>(target);
        e.PointerClick = Find<IPointerClickHandler>(target);
        e.PointerPress = down ?? e.PointerClick;
        e.PointerDrag = Find<IDragHandler>(target);
        if (down != null) Execute<IPointerDownHandler, PointerEventData>(down, static (h, e) => h.OnPointerDown(e), e);
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler, PointerEventData>(e.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e), e);
    }

    static void Move(PointerState s)
    {
        var e = s.Data;
        var drag = e.PointerDrag;
        if (!drag.IsAlive()) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Execute<IBeginDragHandler, PointerEventData>(drag, static (h, e) => h.OnBeginDrag(e), e);
            if (e.PointerPress != null && e.PointerPress != drag)
            {
                Execute<IPointerUpHandler, PointerEventData>(e.PointerPress, static (h, e) => h.OnPointerUp(e), e);
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Execute<IDragHandler, PointerEventData>(drag, static (h, e) => h.OnDrag(e), e);
    }

    static void Release(PointerState s, SceneObject target)
    {
        var e = s.Data;
        e.IsPressed = false;
        if (e.PointerPress.IsAlive()) Execute<IPointerUpHandler, PointerEventData>(e.PointerPress, static (h, e) => h.OnPointerUp(e), e);
        var click = Find<IPointerClickHandler>(target);
        if (e.EligibleForClick && click != null && click == e.PointerClick) Execute<IPointerClickHandler, PointerEventData>(click, static (h, e) => h.OnPointerClick(e), e);
        if (e.Dragging && e.PointerDrag.IsAlive()) Execute<IEndDragHandler, PointerEventData>(e.PointerDrag, static (h, e) => h.OnEndDrag(e), e);
        e.Dragging = false;
        e.EligibleForClick = false;
        e.PointerPress = e.PointerDrag = e.PointerClick = null;
    }

    /// <summary>The first object from this one up with an enabled behaviour of kind T.</summary>
    internal static SceneObject Find<T>(SceneObject start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every enabled behaviour of kind T on the object.</summary>
    public static void Execute<T>(SceneObject o, Action<T> call) where T : class
        => Execute<T, Action<T>>(o, static (h, c) => c(h), call);

    /// <summary>Calls every enabled behaviour of kind T on the object with an argument: with a static
    /// lambda, a pointer event's call allocates nothing.</summary>
    public static void Execute<T, TArg>(SceneObject o, Action<T, TArg> call, TArg arg) where T : class
    {
        if (!o.IsAlive()) return;
        // A handler may cause another call (a click that opens a panel): each depth has its own copy of
        // the behaviours, which may come and go during the calls.
        if (depth == handlerBuffers.Count) handlerBuffers.Add(new List<Behaviour>());
        var buffer = handlerBuffers[depth++];
        buffer.Clear();
        buffer.AddRange(o.components);
        try
        {
            for (int i = 0; i < buffer.Count; i++)
            {
                if (buffer[i] is not T h || !buffer[i].IsActiveAndEnabled) continue;
                try { call(h, arg); } catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally
        {
            buffer.Clear();
            depth--;
        }
    }

    internal static void Forget()
    {
        pointers.Clear();
        selected = null;
    }
}
