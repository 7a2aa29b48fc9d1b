using System.Numerics;

public static class VectorUtility
{
    /// <summary>
    /// Snaps a direction to one of n evenly spaced directions, the first along +x; an angle on a sector
    /// boundary goes to the higher sector. n of 0 or less, or a (near) zero vector, comes back unchanged.
    /// </summary>
    public static Vector3 Directional(Vector3 v, int n)
    {
        if (n <= 0 || v.Length() < 0.00001f) return v;
        const float twoPi = 6.2831855f;
        var a = System.MathF.Atan2(v.Y, v.X);
        var s = twoPi / n;
        var w = (s * 0.5f + a) % twoPi;
        if (w < 0) w += twoPi;
        var k = (int)(w / s);
        return new Vector3(System.MathF.Cos(k * s), System.MathF.Sin(k * s), 0);
    }
}
