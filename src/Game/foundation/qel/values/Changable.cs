namespace Qel;

/// <summary>
/// A plain observable value. A write equal to the stored value does nothing; otherwise the value is stored,
/// OnUpdate is raised, then OnChange with the new value. Removing a handler removes its latest addition.
/// </summary>
[System.Serializable]
public class Changable<T> : IChangable<T>
{
    public event System.Action OnUpdate;
    public virtual event System.Action<T> OnChange;
    T _v;

    public Changable() { }

    /// <summary>Starts at the value, raising nothing.</summary>
    public Changable(T value) { _v = value; }

    public virtual T value
    {
        get => _v;
        set
        {
            if (ValueEquality<T>.Same(_v, value)) return;
            var update = OnUpdate;
            _v = value;
            update?.Invoke();
            OnChange?.Invoke(value);
        }
    }

    /// <summary>Adds the handler first, then calls it: a write made in that call reaches it again.</summary>
    public virtual void Subscribe(System.Action<T> handler)
    {
        OnChange += handler;
        handler(_v);
    }

    public override string ToString() => _v?.ToString() ?? "";

    public static implicit operator T(Changable<T> c) => c.value;
}
