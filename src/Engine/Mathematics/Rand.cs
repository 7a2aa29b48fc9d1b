namespace Engine;

/// <summary>The shared random generator. Integer ranges exclude the upper bound; float ranges include both.</summary>
public static class Rand
{
    static Random rng = new();

    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>An integer in [min, max); max at or below min gives min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both included.</summary>
    public static float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is [0,1); stretch by one ulp step so that max itself can come out.
        var t = (float)(rng.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>Any 32-bit integer.</summary>
    public static int NextInt32()
    {
        Span<byte> b = stackalloc byte[4];
        rng.NextBytes(b);
        return BitConverter.ToInt32(b);
    }

    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new System.Numerics.Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
