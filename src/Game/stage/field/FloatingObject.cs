using Engine;

namespace Field;

/// <summary>
/// A pickup on an object tagged "Item": a coin, a gem or a potion. When the champion's body touches it,
/// it sounds, gives the champion its effect (a coin or a gem to its counters, a potion heals the integer
/// part of its value times the max hp), raises <see cref="OnAcquired"/>, plays "get" where it was and
/// switches its object off. The champion's magnet pulls it in.
/// </summary>
public class FloatingObject : Behaviour
{
    public enum Type { Coin = 0, Gem = 1, Potion = 2 }

    public Type type;
    /// <summary>A potion's share of the max hp.</summary>
    public float value;
    public AudioClip sound;

    System.Action onAcquired;

    public event System.Action OnAcquired { add => onAcquired += value; remove => Handlers.RemoveOldest(ref onAcquired, value); }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Champion") return;
        var champion = other.SceneObject.GetComponentInParent<Champion>();
        if (champion == null || champion.isDead) return;
        Acquire(champion);
    }

    public void Acquire(Champion champion)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        AudioManager.PlaySound(sound);
        switch (type)
        {
            case Type.Coin: champion.AcquireCoin(); break;
            case Type.Gem: champion.AcquireGem(); break;
            case Type.Potion: champion.Heal((int)(value * champion.maxHp)); break;
        }
        onAcquired?.Invoke();
        EffectAnimator.Play("get", Transform.Position);
        SceneObject.SetActive(false);
    }
}
