using Engine;

/// <summary>A copy of a <see cref="PoolingSystem"/> template.</summary>
public class PoolableObject : Behaviour
{
    public bool isActive => SceneObject.ActiveSelf;

    /// <summary>Once, when the copy is made.</summary>
    public virtual void Initialize() { }

    /// <summary>At each hand-out; overrides call this first.</summary>
    public virtual void OnSpawn() => SceneObject.SetActive(true);
}
