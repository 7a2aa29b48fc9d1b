using Engine;

namespace Qel;

/// <summary>
/// Forwards the changes of a changeable value to a bindable event while its object is enabled. The value is
/// authored, or fetched once from <see cref="defaultGetter"/> on the first enable.
/// </summary>
public class ChangeEventListener<T, TUnityEvent> : Behaviour where TUnityEvent : BindableEvent<T>, new()
{
    public bool updateOnSubscribe;
    public BoundGetter<IChangable<T>> defaultGetter = new();
    public IChangable<T> variable;
    public TUnityEvent ev = new();

    protected override void OnEnable()
    {
        if (variable == null || variable is EngineObject o && !o.IsAlive()) variable = defaultGetter.Invoke();
        if (variable == null)
        {
            Debug.LogError(Name + ": " + GetType().Name + " has no variable");
            return;
        }
        // Whether the first call comes before or after the handler is added is the variable's own rule.
        if (updateOnSubscribe) variable.Subscribe(ev.Invoke);
        else variable.OnChange += ev.Invoke;
    }

    protected override void OnDisable()
    {
        if (variable != null) variable.OnChange -= ev.Invoke;
    }
}
