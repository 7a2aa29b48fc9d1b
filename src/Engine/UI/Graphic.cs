using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the UI's visible parts (text, image, raw image): a colour, whether it catches pointers,
/// and how it draws into its rectangle.
/// </summary>
public abstract class Graphic : Behaviour, IGraphicView
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Tint a control puts on its graphic (pressed, disabled...).</summary>
    [NonSerialized] internal Color stateTint = Color.White;
    /// <summary>Alpha a control puts on its graphic (a toggle's check mark when off).</summary>
    [NonSerialized] internal float stateAlpha = 1f;
    [NonSerialized] RectTransform rect;

    public Color Color { get => color; set => color = value; }

    public RectTransform RectTransform => rect.IsAlive() ? rect : rect = RectTransform.Of(SceneObject);

    public Canvas Canvas => Canvas.Of(SceneObject);

    /// <summary>The colour drawn: own colour, control tint and group alpha.</summary>
    protected Color DrawColor(in UIDrawContext ctx)
    {
        var c = color * stateTint;
        c.a *= ctx.Alpha * stateAlpha;
        return c;
    }

    protected override void OnCreate() => _ = RectTransform;

    /// <summary>Draws the graphic in its local space (y up, its rectangle is <see cref="RectTransform.Rect"/>).</summary>
    protected internal abstract void Draw(in UIDrawContext ctx);

    /// <summary>Whether a local point counts as on the graphic; the rectangle by default.</summary>
    protected internal virtual bool Contains(Vector2 local) => RectTransform.Rect.Contains(local);
}
