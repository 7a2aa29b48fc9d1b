using Engine;

namespace Qel;

/// <summary>
/// An event channel asset: anyone raises it, any number of listeners hear it, in the order they were added.
/// Removing a handler removes its latest addition; a raise works on the list as it stood when it began.
/// </summary>
public class GameEvent : TableAsset
{
    event System.Action OnRaise;

    public void Raise() => OnRaise?.Invoke();

    /// <summary>The owner is accepted for the callers' sake and not used.</summary>
    public void Subscribe(object owner, System.Action handler) => OnRaise += handler;

    public void Unsubscribe(object owner, System.Action handler) => OnRaise -= handler;
}
