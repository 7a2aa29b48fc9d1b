using System.Collections.Generic;
using Engine;

/// <summary>Invokes an authored event, or one of several by id, when a scene event (button, trigger) calls it.</summary>
public class PlayUnityEvent : Behaviour
{
    public BindableEvent action = new();
    public Dictionary<string, BindableEvent> actions = new();

    public void PlayEvent() => action.Invoke();

    /// <summary>A missing id is logged and nothing is invoked.</summary>
    public void PlayEventAsId(string id) => actions.Get(id)?.Invoke();
}
