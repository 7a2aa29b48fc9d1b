using System.Numerics;
using Engine;

/// <summary>Spins its object about y at 100 degrees a second of game time from the angles it started with.</summary>
public class Rotate : Behaviour
{
    [System.NonSerialized] public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += Time.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
