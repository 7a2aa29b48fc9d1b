using System.Collections.Generic;

/// <summary>
/// An observable value of any type (tiers, checker states). A write equal by T's own equality does nothing;
/// otherwise OnUpdateValue, OnUpdate and OnChange follow the stored value.
/// </summary>
public class Updatable<T>
{
    T _value;
    System.Action onUpdateValue;
    System.Action<T> onUpdate;

    public event System.Action OnUpdateValue { add => onUpdateValue += value; remove => Handlers.RemoveOldest(ref onUpdateValue, value); }
    public event System.Action<T> OnUpdate { add => onUpdate += value; remove => Handlers.RemoveOldest(ref onUpdate, value); }

    /// <summary>Set or chained by the owner: old and new value.</summary>
    public System.Action<T, T> OnChange;

    public Updatable(T value = default) { _value = value; }

    public T v
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            var old = _value;
            _value = value;
            onUpdateValue?.Invoke();
            onUpdate?.Invoke(value);
            OnChange?.Invoke(old, value);
        }
    }

    /// <summary>Stores the value without raising anything.</summary>
    public void Initialize(T value) => _value = value;

    public static implicit operator T(Updatable<T> u) => u._value;

    public override string ToString() => _value?.ToString() ?? "";
}
