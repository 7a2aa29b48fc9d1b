using System.Numerics;
using Engine;

/// <summary>The older scrolling strip of scenes that place it: moved against the main camera's x at its rate, wrapping at the width of <see cref="left"/>.</summary>
public class ScrollingBackground : Behaviour
{
    public float rate = 1f;
    public Transform backgrounds;
    public SpriteRenderer left;
    [System.NonSerialized] public Transform target;
    [System.NonSerialized] public float width;

    protected override void OnCreate()
    {
        if (left != null) width = left.Bounds.width;
        target = Camera.Main?.Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (target == null || backgrounds == null || rate == 0 || width <= 0) return;
        // The remainder keeps the dividend's sign, as the strip expects.
        float a = target.Position.X % (width / rate);
        var p = backgrounds.LocalPosition;
        backgrounds.LocalPosition = new Vector3(-a * rate, p.Y, 0);
    }
}
