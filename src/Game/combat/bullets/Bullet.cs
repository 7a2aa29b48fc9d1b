using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A pooled projectile on a template with a trigger collider (and a kinematic body, so that it meets
/// static ground). <see cref="Shooted"/> arms it with an attack and sends it in a straight line; the
/// first target of its kinds that it enters takes the attack (every one, when it penetrates), ground
/// among its kinds stops it, and it goes back to its pool by deactivating itself when it is used up or
/// its lifetime ends. Flight is on scaled time, so pauses freeze it.
/// </summary>
[System.Serializable]
public class Bullet : Behaviour
{
    System.Action<IHitableObject> onHit;
    System.Action onDestroy;

    /// <summary>Every hit, with the target (null for ground). Kept across reuses of the copy.</summary>
    public event System.Action<IHitableObject> OnHit { add => onHit += value; remove => Handlers.RemoveOldest(ref onHit, value); }
    /// <summary>When the bullet goes back to its pool through <see cref="Disable"/>.</summary>
    public new event System.Action OnDestroy { add => onDestroy += value; remove => Handlers.RemoveOldest(ref onDestroy, value); }

    public bool useHitEffect = true;
    public bool usePenetration;
    public bool useScale;
    public AudioClip hitSound;
    public Vector2 effectScale = Vector2.One;
    /// <summary>Keeps the template's turn instead of facing the flight direction.</summary>
    public bool holdRotation;
    public string hitEffectName;

    [System.NonSerialized] Attack _attack;
    [System.NonSerialized] TargetTags _targetTags;
    /// <summary>World units a second.</summary>
    [System.NonSerialized] public Vector3 velocity;

    public Attack attack { get => _attack; set => _attack = value; }
    public TargetTags targetTags { get => _targetTags; set => _targetTags = value; }
    public Character owner => _attack.owner;

    public virtual void Shooted(Attack attack, float speed, Vector2 direction, float duration, TargetTags targetTags)
    {
        _targetTags = targetTags;
        _attack = attack;
        if (!holdRotation && direction != Vector2.Zero)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.Atan2(direction.Y, direction.X));
        var d = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        velocity = new Vector3(d.X * speed, d.Y * speed, 0);
        StopAllRoutines();
        lifetime ??= new AfterSeconds(Disable);
        RunRoutine(lifetime.Arm(duration));
    }

    [System.NonSerialized] AfterSeconds lifetime;

    protected override void OnFrame() => Transform.Position += velocity * Time.DeltaTime;

    protected override System.Collections.Generic.IReadOnlyList<string> TriggerTags => HitableBody.TagNames(_targetTags);

    protected override void OnTriggerEnter(Collider other)
    {
        int flags = HitableBody.TagToEnum(other.Tag);
        if ((flags & (int)_targetTags) == 0) return;
        if (flags == (int)TargetTags.Ground)
        {
            Hit(null);
            return;
        }
        var target = other.GetComponent<HitableBody>()?.owner;
        if (target == null)
        {
            Debug.LogError(other.Name + " has no HitableBody");
            return;
        }
        Hit(target);
    }

    /// <summary>The target's answer is not looked at: a refused hit still shows and still uses the bullet up.</summary>
    public virtual void Hit(IHitableObject target)
    {
        target?.Hited(_attack);
        if (hitSound != null) AudioManager.PlaySound(hitSound);
        if (useHitEffect)
        {
            float x = Rand.Range(-0.1f, 0.1f), y = Rand.Range(-0.1f, 0.1f);
            var s = useScale ? effectScale : new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            EffectAnimator.Play(hitEffectName, Transform.Position + new Vector3(x, y, 0), new Vector3(s.X, s.Y, 0));
        }
        onHit?.Invoke(target);
        if (!usePenetration) Disable();
    }

    public virtual void Disable()
    {
        StopAllRoutines();
        SceneObject.SetActive(false);
        onDestroy?.Invoke();
    }

    public static List<string> GetEffectNames() => EffectTable.GetEffectNames();
}
