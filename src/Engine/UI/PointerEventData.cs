using System.Numerics;

namespace Engine;

/// <summary>
/// One pointer as the UI sees it: the mouse is pointer 0 (and its first finger), other fingers keep
/// their ids. Positions are UI screen points: design pixels from the bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in UI screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>The topmost graphic under the pointer.</summary>
    public Graphic Hit { get; internal set; }
    public SceneObject PointerEnter { get; internal set; }
    public SceneObject PointerPress { get; internal set; }
    public SceneObject PointerDrag { get; internal set; }
    public SceneObject PointerClick { get; internal set; }
    public float PressTime { get; internal set; }

    /// <summary>The same point in design pixels with y down, as <see cref="Input.PointerPosition"/> gives it.</summary>
    public Vector2 DesignPosition => UI.ToDesign(Position);

    /// <summary>The world point under the pointer, through the camera.</summary>
    public Vector3 WorldPosition => Input.ScreenToWorld(DesignPosition);

    public override string ToString() => FormattableString.Invariant($"pointer {PointerId} at {Position} delta {Delta}");
}
