using System.Collections.Generic;
using Engine;

namespace Qel.Battle;

/// <summary>
/// On an attack act's object: makes a new <see cref="Attack"/> for every play, with its teams and its damage
/// (its own factor times the owner's damage). Each hit of such an attack plays the hit particle and sound,
/// raises <see cref="m_OnHit"/> (attack options listen there) and <see cref="OnHitV"/>, then the owner's OnHit.
/// </summary>
public class Attacker : Behaviour, IAttacker
{
    public const int hitParticleCount = 10;

    public IAttackOwner m_owner;
    public string m_id;
    public Ref_Float m_damage = new(1f);
    public UnityEvent_AttackResult m_OnHit = new();
    public List<Tag> targetTeams = new();
    /// <summary>A particle template (a behaviour that is an <see cref="IParticlePlayer"/>); may be empty.</summary>
    public Behaviour hitParticle;
    public AudioClip hitSound;
    public UnityEvent_Vector3 OnHitV = new();
    // Kept with the attacker's data; nothing reads them.
    public bool useCancle;
    public bool useKnockback;
    public IKnockBack knockback;
    public Attacker parent;

    public virtual float damage => m_damage.value * m_owner.damage;

    public virtual IAttackOwner owner => m_owner;

    public virtual Attack GetAttack()
    {
        var attack = new Attack(this, targetTeams);
        var o = m_owner;
        attack.OnHit += HitStep;
        attack.OnHit += result => o.OnHit.Invoke(result);
        attack.damage = damage;
        return attack;
    }

    public virtual UnityEvent_AttackResult OnHit => m_OnHit;

    public virtual string id => m_id;

    public void SetOwner(IAttackOwner owner) => m_owner = owner;

    /// <summary>Gives every attacker of the scene the first attack owner among the children of its root.</summary>
    public static void FindOwner()
    {
        foreach (var a in SceneObject.FindAll<Attacker>(true))
            a.SetOwner(a.Transform.Root.SceneObject.GetComponentInChildren<IAttackOwner>(true));
    }

    void HitStep(AttackResult result)
    {
        if (hitParticle != null)
        {
            GlobalObjectPool.TryAddPool(hitParticle, hitParticleCount);
            var copy = GlobalObjectPool.GetPooledObject(hitParticle.SceneObject);
            if (copy != null)
            {
                // Placed while off, so that a particle system playing when enabled starts at the hit.
                copy.SetActive(false);
                copy.Transform.Position = result.pos;
                copy.GetComponent<IParticlePlayer>()?.Play();
                copy.SetActive(true);
            }
        }
        if (hitSound != null) AudioManager.PlaySound(hitSound);
        m_OnHit.Invoke(result);
        OnHitV.Invoke(result.pos);
    }

    protected override void OnCreate()
    {
        if (hitParticle != null) GlobalObjectPool.TryAddPool(hitParticle, hitParticleCount);
    }
}
