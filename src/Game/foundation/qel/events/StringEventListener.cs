using Engine;

namespace Qel;

/// <summary>Puts its response on a <see cref="StringEvent"/> board under its id while enabled.</summary>
public class StringEventListener : Behaviour
{
    public string id;
    public StringEvent ev;
    public BindableEvent response = new();

    protected override void OnEnable()
    {
        if (ev == null) { Debug.LogError(Name + ": StringEventListener has no StringEvent"); return; }
        ev.Subscribe(id, response.Invoke);
    }

    protected override void OnDisable() => ev?.Unsubscribe(id, response.Invoke);
}
