/// <summary>
/// An observable float. A write equal by the float's own equality (NaN equals NaN) does nothing;
/// otherwise OnUpdateValue, OnAdd (the difference), OnUpdate and OnChange follow the stored value.
/// </summary>
public class UpdatableFloat
{
    float _value;
    System.Action onUpdateValue;

    public event System.Action OnUpdateValue { add => onUpdateValue += value; remove => Handlers.RemoveOldest(ref onUpdateValue, value); }

    /// <summary>Set or chained by the owner.</summary>
    public System.Action<float> OnAdd, OnUpdate;
    public System.Action<float, float> OnChange;

    public UpdatableFloat(float value = 0f) { _value = value; }

    public float v
    {
        get => _value;
        set
        {
            if (_value.Equals(value)) return;
            var old = _value;
            _value = value;
            onUpdateValue?.Invoke();
            OnAdd?.Invoke(value - old);
            OnUpdate?.Invoke(value);
            OnChange?.Invoke(old, value);
        }
    }

    public void Add(float t) => v = v + t;
    public void Minus(float t) => v = v - t;

    public static implicit operator float(UpdatableFloat u) => u._value;

    public override string ToString() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
