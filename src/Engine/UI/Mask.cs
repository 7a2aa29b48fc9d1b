namespace Engine;

/// <summary>Clips the children of its object to its rectangle, for drawing and for pointers.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn (a scroll view's viewport often hides it).</summary>
    public bool showMaskGraphic = true;

    protected override void OnCreate() => RectTransform.Of(SceneObject);
}
