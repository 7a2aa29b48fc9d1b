using Engine;

namespace Qel;

/// <summary>Invokes its response with the raised value, while its object is enabled.</summary>
public class GameEventListener<T, TGameEvent, TUnityEvent> : Behaviour
    where TGameEvent : GameEvent<T>
    where TUnityEvent : BindableEvent<T>, new()
{
    public TGameEvent ev;
    public TUnityEvent response = new();

    protected override void OnEnable()
    {
        if (ev == null) { Debug.LogError(Name + ": " + GetType().Name + " has no event"); return; }
        ev.Subscribe(this, response.Invoke);
    }

    protected override void OnDisable() => ev?.Unsubscribe(this, response.Invoke);
}
