using Engine;

namespace Qel;

/// <summary>An event channel asset whose raise carries a value; same rules as <see cref="GameEvent"/>.</summary>
public class GameEvent<T> : TableAsset
{
    event System.Action<T> OnRaise;

    public void Raise(T value) => OnRaise?.Invoke(value);

    public void Subscribe(object owner, System.Action<T> handler) => OnRaise += handler;

    public void Unsubscribe(object owner, System.Action<T> handler) => OnRaise -= handler;
}
