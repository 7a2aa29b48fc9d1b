namespace Engine;

/// <summary>
/// An event saved with a behaviour or asset: data targets (<see cref="targets"/>) called in order, then
/// listeners added from code. Invocation walks a copy, so a listener may remove itself.
/// </summary>
[Serializable]
public class BindableEvent
{
    public List<EventTarget> targets = new();
    [NonSerialized] List<Action> listeners;

    public void AddListener(Action a) => (listeners ??= new List<Action>()).Add(a);
    public void RemoveListener(Action a) => listeners?.Remove(a);
    public void RemoveAllListeners() => listeners?.Clear();
    public int ListenerCount => (listeners?.Count ?? 0) + targets.Count;

    public void Invoke()
    {
        if (targets.Count > 0)
            foreach (var t in targets.ToArray())
                try { t.Invoke(null, false); } catch (Exception e) { Log.Exception(e.InnerException ?? e); }
        if (listeners == null || listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
            try { l(); } catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>A bindable event with one typed argument.</summary>
[Serializable]
public class BindableEvent<T>
{
    public List<EventTarget> targets = new();
    [NonSerialized] List<Action<T>> listeners;

    public void AddListener(Action<T> a) => (listeners ??= new List<Action<T>>()).Add(a);
    public void RemoveListener(Action<T> a) => listeners?.Remove(a);
    public void RemoveAllListeners() => listeners?.Clear();
    public int ListenerCount => (listeners?.Count ?? 0) + targets.Count;

    public void Invoke(T value)
    {
        if (targets.Count > 0)
            foreach (var t in targets.ToArray())
                try { t.Invoke(value, true); } catch (Exception e) { Log.Exception(e.InnerException ?? e); }
        if (listeners == null || listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
            try { l(value); } catch (Exception e) { Log.Exception(e); }
    }
}
