using System.Numerics;

namespace Engine;

/// <summary>
/// The UI's frame: at the frame's start pointers are turned into events (<see cref="EventSystem"/>);
/// after the late frame calls every canvas is laid out (layout groups, rectangles, control states)
/// and its draw order listed; the draw layers then paint world-space canvases over the world and
/// screen-space canvases over everything.
/// </summary>
public static class UI
{
    internal enum ItemKind : byte { Graphic, PushClip, PopClip }

    internal struct DrawItem
    {
        public ItemKind Kind;
        public Graphic Graphic;
        public RectTransform Clip;
        public float Alpha;
        /// <summary>Not drawn but still caught by pointers (a mask that hides its own graphic).</summary>
        public bool Hidden;
    }

    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> roots = new();
    static readonly List<Selectable> selectables = new();
    static UISystem system;
    static int registrations;
    static bool updating;

    /// <summary>Registers the UI's frame steps, draw layers and the font loader; hosts call it at start.</summary>
    public static void EnsureSystem()
    {
        if (system != null) return;
        system = new UISystem();
        Runtime.AddSystem(system);
        Graphics.AddLayer(new CanvasLayer(CanvasRenderMode.WorldSpace, 50));
        Graphics.AddLayer(new CanvasLayer(CanvasRenderMode.ScreenSpace, 100));
        Font.Register();
        // Clips fade whole panels through their canvas group.
        AnimationProperties.Register("groupAlpha", (o, v) => { if (o.GetComponent<CanvasGroup>() is { } g) g.Alpha = v; });
    }

    /// <summary>Root canvases in drawing order (last is on top): world-space ones, then screen-space ones, each by sorting order.</summary>
    internal static List<Canvas> Roots => roots;

    internal static void AddCanvas(Canvas c)
    {
        EnsureSystem();
        if (canvases.Contains(c)) return;
        c.registration = ++registrations;
        canvases.Add(c);
    }

    internal static void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
        roots.Remove(c);
    }

    /// <summary>UI screen point (y up) to design pixels (y down), and back.</summary>
    public static Vector2 ToDesign(Vector2 uiScreen) => new(uiScreen.X, Graphics.DesignHeight - uiScreen.Y);
    public static Vector2 FromDesign(Vector2 design) => new(design.X, Graphics.DesignHeight - design.Y);

    /// <summary>Local (y up) to design pixels for a UI object on a canvas.</summary>
    public static Matrix3x2 LocalToScreen(Transform t, Canvas canvas)
    {
        var m = t.LocalToWorld;
        var affine = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        return affine * (canvas?.WorldToScreen ?? new Matrix3x2(1, 0, 0, -1, 0, Graphics.DesignHeight));
    }

    /// <summary>A UI screen point in a rectangle's local space; false when the rectangle is flattened.</summary>
    public static bool ScreenToLocal(RectTransform rt, Vector2 uiScreen, out Vector2 local)
    {
        var m = LocalToScreen(rt.Transform, Canvas.Of(rt.SceneObject));
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(ToDesign(uiScreen), inv);
        return true;
    }

    /// <summary>Whether a UI screen point falls in a rectangle.</summary>
    public static bool Contains(RectTransform rt, Vector2 uiScreen)
        => ScreenToLocal(rt, uiScreen, out var local) && rt.Rect.Contains(local);

    // ---- layout ---------------------------------------------------------------------------

    internal static void UpdateCanvases()
    {
        if (updating) return;
        updating = true;
        try
        {
            roots.Clear();
            selectables.Clear();
            foreach (var c in canvases)
                if (c.IsAlive() && c.IsActiveAndEnabled && c.IsRoot) roots.Add(c);
            roots.Sort(static (a, b) =>
            {
                int ma = a.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1, mb = b.renderMode == CanvasRenderMode.WorldSpace ? 0 : 1;
                if (ma != mb) return ma.CompareTo(mb);
                if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
                return a.registration.CompareTo(b.registration);
            });
            foreach (var c in roots)
            {
                c.FitScreen();
                c.items.Clear();
                Visit(c.Transform, c, 1f);
            }
            foreach (var s in selectables) s.RefreshState();
        }
        finally { updating = false; }
    }

    static void Visit(Transform t, Canvas canvas, float alpha)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        rt?.Place();
        Graphic graphic = null;
        Mask mask = null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (b.destroyed || !b.IsActiveAndEnabled) continue;
            switch (b)
            {
                case CanvasGroup g: alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha; break;
                case Graphic gr when graphic == null: graphic = gr; break;
                case Mask m: mask = m; break;
                case LayoutGroup lg: lg.Arrange(); break;
                case Selectable s: selectables.Add(s); break;
                case ScrollRect sr: sr.Clamp(); break;
            }
        }
        if (graphic != null)
            canvas.items.Add(new DrawItem { Kind = ItemKind.Graphic, Graphic = graphic, Alpha = alpha, Hidden = mask != null && !mask.showMaskGraphic });
        if (mask != null && rt != null) canvas.items.Add(new DrawItem { Kind = ItemKind.PushClip, Clip = rt });
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], canvas, alpha);
        if (mask != null && rt != null) canvas.items.Add(new DrawItem { Kind = ItemKind.PopClip });
    }

    // ---- drawing -----------------------------------------------------------------------------

    sealed class CanvasLayer : IDrawLayer
    {
        readonly CanvasRenderMode mode;
        public CanvasLayer(CanvasRenderMode mode, int order) { this.mode = mode; DrawOrder = order; }
        public int DrawOrder { get; }

        public void Draw(DrawList list)
        {
            foreach (var c in roots)
            {
                if (c.renderMode != mode || !c.IsAlive() || !c.IsActiveAndEnabled) continue;
                var w2s = c.WorldToScreen;
                int clips = 0;
                foreach (var item in c.items)
                {
                    switch (item.Kind)
                    {
                        case ItemKind.Graphic:
                            var g = item.Graphic;
                            if (item.Hidden || !g.IsAlive() || !g.IsActiveAndEnabled) continue;
                            var ctx = new UIDrawContext(list, Affine(g.Transform) * w2s, item.Alpha);
                            try { g.Draw(ctx); } catch (Exception e) { Log.Exception(e); }
                            break;
                        case ItemKind.PushClip:
                            var rt = item.Clip;
                            var clipCtx = new UIDrawContext(list, Affine(rt.Transform) * w2s, 1);
                            list.PushClip(clipCtx.ScreenBounds(rt.Rect));
                            clips++;
                            break;
                        default:
                            if (clips > 0) { list.PopClip(); clips--; }
                            break;
                    }
                }
                while (clips-- > 0) list.PopClip();
            }
        }

        static Matrix3x2 Affine(Transform t)
        {
            var m = t.LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    sealed class UISystem : EngineSystem
    {
        public override int Order => -800;
        public override void FrameStart() => EventSystem.Process();
        public override void AfterLateFrame() => UpdateCanvases();

        public override void SceneUnloaded() => EventSystem.Forget();

        public override void Reset()
        {
            canvases.Clear();
            roots.Clear();
            selectables.Clear();
            EventSystem.Forget();
        }
    }
}
