using Engine;

/// <summary>Kept for scenes that place it; it does nothing.</summary>
public class CameraWindEffect : Behaviour
{
    public float rate;
}
