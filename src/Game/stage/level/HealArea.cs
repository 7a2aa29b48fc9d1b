using Engine;

namespace Field;

/// <summary>
/// A trigger that heals the champion standing in it by <see cref="healValue"/> every
/// <see cref="healInterval"/> seconds of game time (also at full hp); stepping in hurt plays
/// <see cref="onceSound"/>.
/// </summary>
public class HealArea : Behaviour
{
    public AudioClip onceSound;
    public AudioClip repeatSound;
    public float healInterval = 1;
    public int healValue = 10;
    [System.NonSerialized] public float healedTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Champion") return;
        var champion = other.SceneObject.GetComponentInParent<Champion>();
        if (champion != null && champion.hp.v != champion.maxHp && onceSound != null) AudioManager.PlaySound(onceSound);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Time.GameTime < healedTime + healInterval || other.SceneObject.Tag != "Champion") return;
        var champion = other.SceneObject.GetComponentInParent<Champion>();
        if (champion == null) return;
        healedTime = Time.GameTime;
        champion.Heal(healValue);
        if (repeatSound != null) AudioManager.PlaySound(repeatSound);
    }
}
