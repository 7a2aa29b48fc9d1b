using System.Numerics;
using Engine;

/// <summary>
/// Turns Suvi's tail toward the way she travels: the direction of the body's velocity, folded into the
/// right half (the facing turn mirrors the left half), taken at <see cref="degree"/> of the way from rest.
/// Standing still leaves the tail as it is.
/// </summary>
public class SuviTail : Behaviour
{
    /// <summary>The weight of the turn toward the travel direction.</summary>
    public float degree = 0.5f;

    [System.NonSerialized] RigidBody rb;

    protected override void OnCreate() => rb = GetComponentInParent<RigidBody>();

    protected override void OnFrame()
    {
        if (rb == null) return;
        var v = rb.Velocity;
        if (v == Vector2.Zero) return;
        Transform.LocalRotation = Turn(v, degree);
    }

    /// <summary>The tail's turn for a velocity: 57.29578 degrees a radian, as the turn was tuned.</summary>
    public static Quaternion Turn(Vector2 velocity, float degree)
    {
        float b = (System.MathF.Atan2(velocity.Y, velocity.X) * 57.29578f + 360f) % 360f;
        float folded = b > 90f && b < 270f ? 180f - b : b;
        // Slerp takes the shorter way round, so 300 degrees turns as -60 would.
        return Quaternion.Slerp(Quaternion.Identity, MathEx.Euler(0, 0, folded), degree);
    }
}
