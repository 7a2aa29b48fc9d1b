using System;
using System.Collections.Generic;
using Engine;

/// <summary>Handlers by key for animation events, and showing or hiding its object (a panel's closing animation ends with <see cref="ActiveFalse"/>).</summary>
public class AnimationEventHandler : Behaviour
{
    [NonSerialized] Dictionary<string, Action> events = new();

    /// <summary>Chains the handler after those already under the key.</summary>
    public void AddEvent(string key, Action handler)
    {
        if (events.TryGetValue(key, out var chained)) events[key] = chained + handler;
        else events.Add(key, handler);
    }

    public void Invoke(string key)
    {
        if (key != null && events.TryGetValue(key, out var handlers)) handlers?.Invoke();
    }

    public void ActiveTrue() => SceneObject.SetActive(true);

    public void ActiveFalse() => SceneObject.SetActive(false);
}
