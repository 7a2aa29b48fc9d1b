using Engine;

/// <summary>
/// A pooled pickup of the static pool: touched by a collider tagged "Champion" it plays its sound, acts on
/// the champion (<see cref="Active"/>), raises <see cref="OnAcquired"/>, plays "get" where it was and
/// switches its object off, back to its pool.
/// </summary>
public abstract class Item : PoolableComponent
{
    public AudioClip sound;

    System.Action onAcquired;

    public event System.Action OnAcquired { add => onAcquired += value; remove => Handlers.RemoveOldest(ref onAcquired, value); }

    public abstract void Active(Champion champion);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Champion" || !SceneObject.ActiveInHierarchy) return;
        var champion = other.SceneObject.GetComponentInParent<Champion>();
        if (champion == null) return;
        if (sound != null) AudioManager.PlaySound(sound);
        Active(champion);
        Acquired();
    }

    public void Acquired()
    {
        onAcquired?.Invoke();
        EffectAnimator.Play("get", Transform.Position);
        SceneObject.SetActive(false);
    }
}
