/// <summary>
/// An observable integer. A write of an equal value does nothing; otherwise the value is stored first and
/// then OnUpdateValue, OnAdd (the difference), OnUpdate and OnChange (old, new) are raised in that order.
/// </summary>
#pragma warning disable CS0660, CS0661 // the operators compare values; as an object the holder stays itself
public class UpdatableInt
{
    int _value;
    System.Action<int> onAdd, onUpdate;

    /// <summary>Set or chained by the owner.</summary>
    public System.Action OnUpdateValue;
    /// <summary>Set or chained by the owner: old and new value.</summary>
    public System.Action<int, int> OnChange;

    public event System.Action<int> OnAdd { add => onAdd += value; remove => Handlers.RemoveOldest(ref onAdd, value); }
    public event System.Action<int> OnUpdate { add => onUpdate += value; remove => Handlers.RemoveOldest(ref onUpdate, value); }

    public UpdatableInt(int value = 0) { _value = value; }

    public int v
    {
        get => _value;
        set
        {
            if (_value == value) return;
            var old = _value;
            _value = value;
            OnUpdateValue?.Invoke();
            onAdd?.Invoke(value - old);
            onUpdate?.Invoke(value);
            OnChange?.Invoke(old, value);
        }
    }

    /// <summary>Stores the value without raising anything.</summary>
    public void Initialize(int value) => _value = value;

    public void Add(int t) => v = v + t;
    public void Minus(int t) => v = v - t;

    /// <summary>Subscribes to OnUpdate and calls the handler at once with the present value.</summary>
    public void AddUpdateEvent(System.Action<int> handler)
    {
        OnUpdate += handler;
        handler?.Invoke(_value);
    }

    public void RemoveUpdateEvent(System.Action<int> handler) => OnUpdate -= handler;

    public static implicit operator int(UpdatableInt u) => u._value;

    public static int operator +(UpdatableInt u, int t) => u._value + t;
    public static int operator -(UpdatableInt u, int t) => u._value - t;

    public static UpdatableInt operator ++(UpdatableInt u) { u.v = u._value + 1; return u; }
    public static UpdatableInt operator --(UpdatableInt u) { u.v = u._value - 1; return u; }

    public static bool operator ==(UpdatableInt u, int i) => u is not null && u._value == i;
    public static bool operator !=(UpdatableInt u, int i) => !(u == i);
    public static bool operator ==(UpdatableInt a, UpdatableInt b) => a is null ? b is null : b is not null && a._value == b._value;
    public static bool operator !=(UpdatableInt a, UpdatableInt b) => !(a == b);
    public static bool operator <(int i, UpdatableInt u) => i < u._value;
    public static bool operator >(int i, UpdatableInt u) => i > u._value;
    public static bool operator <=(int i, UpdatableInt u) => i <= u._value;
    public static bool operator >=(int i, UpdatableInt u) => i >= u._value;

    public override string ToString() => _value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
#pragma warning restore CS0660, CS0661
