using System.Numerics;

namespace Qel.Battle;

/// <summary>Direction helpers of the act system.</summary>
internal static class Vectors
{
    /// <summary>The unit vector, or zero for a (near) zero vector.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    /// <summary>Normalised, then snapped to <paramref name="directional"/> evenly spaced directions (0 or less: not snapped).</summary>
    public static Vector3 Snapped(Vector3 v, int directional) => VectorUtility.Directional(Normalized(v), directional);

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
