using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// The act system's pooled projectile: <see cref="Shooted"/> arms it with an attack and sends it in a straight
/// line on scaled time; a target of a team the attack may hit takes the hit on contact, and the bullet goes
/// back to its pool (deactivates) unless it penetrates, or when its life ends. Targets of other teams are
/// passed through.
/// </summary>
public class Bullet : Behaviour
{
    public UnityEvent_AttackOwner OnShooted = new();
    /// <summary>The game's attack record an area act takes over from its bullet.</summary>
    public global::Attack legacyAttack;

    [System.NonSerialized] IAttackOwner _owner;
    [System.NonSerialized] public bool penetration;
    [System.NonSerialized] public Vector3 dir;
    [System.NonSerialized] public float speed;
    /// <summary>The game time at which the bullet expires.</summary>
    [System.NonSerialized] public float life;
    [System.NonSerialized] public Attack attack;

    public IAttackOwner owner { get => _owner; set => _owner = value; }

    public void Shooted(Attack attack, IAttackOwner owner, Vector3 dir, Quaternion rotation, float speed, float life, bool penetration)
    {
        Transform.Rotation = rotation;
        this.attack = attack;
        this.dir = Vectors.Normalized(dir);
        this.speed = speed;
        this.life = Time.GameTime + life;
        this.penetration = penetration;
        SceneObject.SetActive(true);
        _owner = owner;
        OnShooted.Invoke(owner);
    }

    protected override void OnFrame()
    {
        if (life < Time.GameTime)
        {
            SceneObject.SetActive(false);
            return;
        }
        Transform.Position += dir * speed * Time.DeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Contacts of one step may still arrive after an earlier one used the bullet up.
        if (attack == null || !IsActiveAndEnabled) return;
        var target = other.GetComponent<IAttackTarget>();
        if (target == null || !attack.CanHit(target)) return;
        attack.Hit(target, Transform.Position, dir);
        if (!penetration) SceneObject.SetActive(false);
    }

    /// <summary>The wiring a new bullet gets: the attack layer and a box collider when it has no collider.</summary>
    public void Reset()
    {
        SceneObject.Layer = Layer.GetLayer("Attack");
        if (GetComponent<Collider>() == null) AddComponent<BoxCollider>();
    }
}
