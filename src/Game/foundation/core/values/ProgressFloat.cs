/// <summary>
/// A gauge: an amount clamped from above by its maximum (no lower bound) that raises OnUpdate on every
/// write, clamped or unchanged. As a float it is the ratio amount / maximum, 1 at or above the maximum.
/// </summary>
[System.Serializable]
public class ProgressFloat
{
    float current_;
    float max_;
    [System.NonSerialized] System.Action onUpdate;

    public event System.Action OnUpdate { add => onUpdate += value; remove => Handlers.RemoveOldest(ref onUpdate, value); }

    public ProgressFloat(float max)
    {
        max_ = max;
        current = current_;
    }

    public float current
    {
        get => current_;
        set
        {
            current_ = System.MathF.Min(value, max_);
            onUpdate?.Invoke();
        }
    }

    public float max
    {
        get => max_;
        set
        {
            max_ = value;
            current = current_;
        }
    }

    public bool isMax => current_ == max_;

    public void Clear() => current = 0;

    public static ProgressFloat operator +(ProgressFloat p, float f)
    {
        p.current = p.current_ + f;
        return p;
    }

    public static implicit operator float(ProgressFloat p) => p.current_ >= p.max_ ? 1f : p.current_ / p.max_;
}
