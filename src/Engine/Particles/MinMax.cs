namespace Engine;

/// <summary>A number drawn between two bounds each time it is used (equal bounds: a constant).</summary>
public struct MinMax
{
    public float Min, Max;

    public MinMax(float value) { Min = Max = value; }
    public MinMax(float min, float max) { Min = min; Max = max; }

    public static implicit operator MinMax(float v) => new(v);

    /// <summary>The size of the value: reading gives the upper bound; writing sets a constant, or scales
    /// a range so that its upper bound becomes the value.</summary>
    public float Multiplier
    {
        get => Max;
        set
        {
            if (Min == Max || Max == 0) { Min = Max = value; return; }
            float k = value / Max;
            Min *= k; Max = value;
        }
    }

    internal float Pick(Random r) => Min == Max ? Min : Min + (Max - Min) * (float)r.NextDouble();
}

/// <summary>A point of a curve over a particle's life (t from 0 at birth to 1 at death).</summary>
public struct CurveKey
{
    public float Time, Value;
    public CurveKey(float time, float value) { Time = time; Value = value; }
}

public struct ColorKey
{
    public float Time;
    public Color Color;
    public ColorKey(float time, Color color) { Time = time; Color = color; }
}
