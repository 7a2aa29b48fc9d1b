using Engine;

namespace Qel;

/// <summary>Invokes its response whenever its event is raised, while its object is enabled.</summary>
public class GameEventListener : Behaviour
{
    public GameEvent ev;
    public BindableEvent response = new();

    // The same operation on the same response each time, so the removal finds what the enable added.
    protected override void OnEnable()
    {
        if (ev == null) { Debug.LogError(Name + ": GameEventListener has no event"); return; }
        ev.Subscribe(this, response.Invoke);
    }

    protected override void OnDisable() => ev?.Unsubscribe(this, response.Invoke);
}
