using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent's
/// rectangle, min and max), a pivot (fraction of its own), a size added to the anchors' span and the
/// pivot's position from the anchors' reference point. UI space has y up; on a screen canvas one
/// unit is one design pixel from the screen's bottom left.
///
/// The object's transform stays the truth of its placement: a move made on the transform (a tween, a
/// drag) is taken back into <see cref="AnchoredPosition"/>, and the anchored position is kept when the
/// parent's rectangle changes.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    Vector2 anchoredPosition;
    // The local position this component last wrote; a different one was set from outside.
    Vector2 written = new(float.NaN, float.NaN);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set { pivot = value; Place(); } }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get { Adopt(); return anchoredPosition; }
        set { anchoredPosition = value; Place(); }
    }

    /// <summary>The parent's rectangle transform, when the parent is a UI object.</summary>
    public RectTransform Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>This object's rectangle in its own space: its pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var p = Parent;
            if (p == null)
            {
                // A screen-space canvas is the screen's size before its first update too.
                var c = SceneObject.GetComponent<Canvas>();
                return c != null && c.Enabled && c.renderMode == CanvasRenderMode.ScreenSpace ? c.ScreenSize : sizeDelta;
            }
            var ps = p.Size;
            return (anchorMax - anchorMin) * ps + sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Lower-left and upper-right offsets of the rectangle from its anchors.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - pivot);
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            AnchoredPosition += d * pivot;
        }
    }

    /// <summary>Sets the size along one axis (0 x, 1 y) with the anchors as they are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var p = Parent;
        var parentSize = p?.Size ?? Vector2.Zero;
        if (axis == 0) sizeDelta.X = size - (anchorMax.X - anchorMin.X) * parentSize.X;
        else sizeDelta.Y = size - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
    }

    /// <summary>Point-anchors the rectangle (min = max) at an anchor with a fixed size.</summary>
    public void SetAnchoredRect(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchorMax = anchor;
        sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left - (left + right) * pivot.X, bottom - (bottom + top) * pivot.Y);
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The world point of a spot of the rectangle given as fractions (0.5, 0.5 is the centre).</summary>
    public Vector3 WorldPointOf(Vector2 fraction)
    {
        var r = Rect;
        return Transform.TransformPoint(new Vector3(r.x + r.width * fraction.X, r.y + r.height * fraction.Y, 0));
    }

    Vector2 ReferencePoint()
    {
        var p = Parent;
        if (p == null) return Vector2.Zero;
        var pr = p.Rect;
        var at = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.x + pr.width * at.X, pr.y + pr.height * at.Y);
    }

    void Adopt()
    {
        // Not placed yet (an inactive copy): its transform holds nothing to take back.
        if (float.IsNaN(written.X)) return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy == written) return;
        anchoredPosition = xy - ReferencePoint();
        written = xy;
    }

    /// <summary>Moves the transform to where the anchors and the anchored position put it.</summary>
    internal void Place()
    {
        if (SceneObject == null) return;
        Adopt();
        var at = ReferencePoint() + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != at.X || local.Y != at.Y) Transform.LocalPosition = new Vector3(at, local.Z);
        written = at;
    }

    protected override void OnCreate()
    {
        // A new rectangle starts at its anchored position (zero unless a template's data gave one) from
        // the anchors' reference point; a copy keeps what it was given.
        if (float.IsNaN(written.X))
        {
            var local = Transform.LocalPosition;
            written = new Vector2(local.X, local.Y);
            Place();
        }
    }

    /// <summary>The rectangle transform of an object, added when it has none.</summary>
    public static RectTransform Of(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
