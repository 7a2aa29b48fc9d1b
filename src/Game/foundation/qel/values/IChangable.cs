namespace Qel;

/// <summary>A value that tells its subscribers when it changes: a plain <see cref="Changable{T}"/> or a shared <see cref="Variable{T}"/>.</summary>
public interface IChangable<T> : IUpdatable
{
    T value { get; set; }
    event System.Action<T> OnChange;
    /// <summary>Adds the handler and calls it once with the present value (the order depends on the kind).</summary>
    void Subscribe(System.Action<T> handler);
}
