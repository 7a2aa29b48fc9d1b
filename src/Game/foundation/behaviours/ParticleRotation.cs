using Engine;

/// <summary>Copies its object's Euler angles (degrees) into the particle system's start rotation, per chosen axis.</summary>
public class ParticleRotation : Behaviour
{
    [System.NonSerialized] public ParticleSystem ps;
    public bool useX;
    public bool useY;
    public bool useZ;

    protected override void OnStart() => ps = GetComponent<ParticleSystem>();

    protected override void OnFrame()
    {
        if (!ps.IsAlive()) return;
        var e = Transform.EulerAngles;
        if (useX) { var r = ps.StartRotationX; r.Multiplier = e.X; ps.StartRotationX = r; }
        if (useY) { var r = ps.StartRotationY; r.Multiplier = e.Y; ps.StartRotationY = r; }
        if (useZ) { var r = ps.StartRotationZ; r.Multiplier = e.Z; ps.StartRotationZ = r; }
    }
}
