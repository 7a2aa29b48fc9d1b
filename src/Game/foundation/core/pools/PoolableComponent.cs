/*
 * Marks a copy free or taken through its object's active state: GameObjectPoolingSystem calls
 * Initialize when it makes the copy and Pooled at each hand-out.
 */
using Engine;

/// <summary>A copy of a <see cref="GameObjectPoolingSystem"/> template.</summary>
public class PoolableComponent : Behaviour
{
    System.Action onInitialize, onPooled;

    public event System.Action OnInitialize { add => onInitialize += value; remove => Handlers.RemoveOldest(ref onInitialize, value); }
    public event System.Action OnPooled { add => onPooled += value; remove => Handlers.RemoveOldest(ref onPooled, value); }

    public bool isActive => SceneObject.ActiveSelf;

    public void Initialize()
    {
        SceneObject.SetActive(false);
        onInitialize?.Invoke();
    }

    public void Pooled()
    {
        // Activated before the event, so handlers find the object already active and counted as
        // taken.
        SceneObject.SetActive(true);
        onPooled?.Invoke();
    }
}
