using Engine;

namespace Qel;

/// <summary>
/// A shared observable value: a data asset that every referencing object reads and writes. It keeps the
/// last value written while it stays loaded; each run starts from the authored value (<c>_v</c>).
/// Same write rule as <see cref="Changable{T}"/>.
/// </summary>
public class Variable<T> : TableAsset, IChangable<T>, IUpdatable
{
    public virtual event System.Action OnUpdate;
    public virtual event System.Action<T> OnChange;
    T _v;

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

    public virtual void Set(T value) => this.value = value;

    public virtual T Get() => _v;

    public void Set(Variable<T> other) => value = other.value;

    /// <summary>Calls the handler first, then adds it: a write made in that call does not reach it.</summary>
    public virtual void Subscribe(System.Action<T> handler)
    {
        handler(_v);
        OnChange += handler;
    }

    /// <summary>Calls the handler once at once, then adds it to OnUpdate.</summary>
    public virtual void Subscribe(System.Action handler)
    {
        handler();
        OnUpdate += handler;
    }

    public virtual void Unsubscribe(System.Action handler) => OnUpdate -= handler;

    public virtual void Unsubscribe(System.Action<T> handler) => OnChange -= handler;

    public override string ToString() => _v?.ToString() ?? "";

    public static implicit operator T(Variable<T> v) => v.value;
}
