using System.Numerics;

namespace Engine;

public enum ScrollMovement { Unrestricted, Clamped }

/// <summary>
/// A scroll view: its <see cref="content"/> moves inside the <see cref="viewport"/> (usually masked)
/// when dragged or wheeled, glides on after a drag with inertia, and with clamped movement never
/// shows past its edges. Positions are also readable as fractions (0 left/bottom, 1 right/top).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform content;
    public RectTransform viewport;
    public bool horizontal = true, vertical = true;
    public ScrollMovement movementType = ScrollMovement.Clamped;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas pixels moved by one wheel notch.</summary>
    public float scrollSensitivity = 30f;
    public BindableEvent<Vector2> onValueChanged = new();

    [NonSerialized] Vector2 velocity;
    [NonSerialized] bool dragging;
    [NonSerialized] Vector2 lastPosition = new(float.NaN, float.NaN);

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    RectTransform View => viewport.IsAlive() ? viewport : RectTransform.Of(SceneObject);

    protected override void OnCreate() => RectTransform.Of(SceneObject);

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;
    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; }
    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnDrag(PointerEventData e)
    {
        if (!content.IsAlive() || !UI.ScreenToLocal(View, e.Position, out var now) || !UI.ScreenToLocal(View, e.Position - e.Delta, out var before)) return;
        var d = Mask(now - before);
        Move(d);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnScroll(PointerEventData e)
    {
        if (!content.IsAlive()) return;
        // Wheel up shows what is above: the content moves down.
        var d = vertical ? new Vector2(0, -e.ScrollDelta.Y * scrollSensitivity) : new Vector2(e.ScrollDelta.Y * scrollSensitivity, 0);
        velocity = Vector2.Zero;
        Move(Mask(d));
    }

    Vector2 Mask(Vector2 d) => new(horizontal ? d.X : 0, vertical ? d.Y : 0);

    void Move(Vector2 d)
    {
        if (d == Vector2.Zero) return;
        content.AnchoredPosition += d;
        Clamp();
    }

    protected override void OnLateFrame()
    {
        if (!content.IsAlive()) return;
        var dt = Time.UnscaledDeltaTime;
        if (!dragging && inertia && velocity != Vector2.Zero && dt > 0)
        {
            velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            else Move(Mask(velocity * dt));
        }
        else if (!inertia) velocity = Vector2.Zero;
        var p = NormalizedPosition;
        if (p != lastPosition)
        {
            if (!float.IsNaN(lastPosition.X)) onValueChanged.Invoke(p);
            lastPosition = p;
        }
    }

    /// <summary>The content's rectangle in the viewport's space, and the viewport's own.</summary>
    (Rect content, Rect view) Bounds()
    {
        var view = View;
        var vr = view.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var a = view.Transform.InverseTransformPoint(corners[0]);
        var b = view.Transform.InverseTransformPoint(corners[2]);
        return (Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), vr);
    }

    /// <summary>Keeps clamped content over the viewport; a content smaller than the view rests at its top left.</summary>
    internal void Clamp()
    {
        if (movementType != ScrollMovement.Clamped || !content.IsAlive()) return;
        var (c, v) = Bounds();
        var shift = Vector2.Zero;
        if (c.width <= v.width) shift.X = v.xMin - c.xMin;
        else if (c.xMin > v.xMin) shift.X = v.xMin - c.xMin;
        else if (c.xMax < v.xMax) shift.X = v.xMax - c.xMax;
        if (c.height <= v.height) shift.Y = v.yMax - c.yMax;
        else if (c.yMax < v.yMax) shift.Y = v.yMax - c.yMax;
        else if (c.yMin > v.yMin) shift.Y = v.yMin - c.yMin;
        shift = Mask(shift);
        if (MathF.Abs(shift.X) < 1e-3f && MathF.Abs(shift.Y) < 1e-3f) return;
        content.AnchoredPosition += shift;
        if (shift.X != 0) velocity.X = 0;
        if (shift.Y != 0) velocity.Y = 0;
    }

    /// <summary>0 at the left (bottom) edge, 1 at the right (top) edge.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!content.IsAlive()) return Vector2.Zero;
            var (c, v) = Bounds();
            float x = c.width > v.width ? (v.xMin - c.xMin) / (c.width - v.width) : 0;
            float y = c.height > v.height ? (v.yMin - c.yMin) / (c.height - v.height) : 1;
            return new Vector2(x, y);
        }
        set
        {
            if (!content.IsAlive()) return;
            var (c, v) = Bounds();
            var d = Vector2.Zero;
            if (c.width > v.width) d.X = (v.xMin - Math.Clamp(value.X, 0, 1) * (c.width - v.width)) - c.xMin;
            if (c.height > v.height) d.Y = (v.yMin - Math.Clamp(value.Y, 0, 1) * (c.height - v.height)) - c.yMin;
            content.AnchoredPosition += Mask(d);
        }
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
}
