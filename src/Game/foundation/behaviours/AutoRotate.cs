using Engine;

/// <summary>Turns its object about its own z axis by <see cref="anglePerFrame"/> degrees a frame (per frame, not per second).</summary>
public class AutoRotate : Behaviour
{
    public float anglePerFrame;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0, 0, anglePerFrame));
}
