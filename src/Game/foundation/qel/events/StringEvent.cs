using System.Collections.Generic;
using Engine;

namespace Qel;

/// <summary>A board of named actions on an object, raised by id (animation states raise them).</summary>
public class StringEvent : Behaviour
{
    readonly Dictionary<string, System.Action> events = new();

    /// <summary>An id that already holds an action is refused with the duplicate-key error; the first stays.</summary>
    public void Subscribe(string id, System.Action action) => events.Add(id, action);

    /// <summary>
    /// Removes the id only while it holds this very action, so a listener whose subscribe was refused
    /// cannot take another listener's action away.
    /// </summary>
    public void Unsubscribe(string id, System.Action action)
    {
        if (id != null && events.TryGetValue(id, out var held) && held == action) events.Remove(id);
    }

    /// <summary>Calls the action of the id; a missing id logs the missing-key line and calls nothing.</summary>
    public void Raise(string id) => events.Get(id)?.Invoke();
}
