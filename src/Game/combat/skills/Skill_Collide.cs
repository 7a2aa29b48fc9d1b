using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A skill on a trigger area that hits whatever target of its kinds stays in it, each target at most
/// once per <see cref="hitInterval"/> of game time, optionally with a fixed push. A target's time is kept
/// for the skill's life: leaving and coming back does not reset it.
/// </summary>
public class Skill_Collide : Skill
{
    public float hitInterval;
    public bool useKnockBack;
    public Vector2 force;

    [System.NonSerialized] Dictionary<IHitableObject, float> hitableTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        hitableTime = new Dictionary<IHitableObject, float>();
    }

    protected override IReadOnlyList<string> TriggerTags => HitableBody.TagNames(targetTags);

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnTriggerStay(Collider other) => Touch(other);

    void Touch(Collider other)
    {
        if (!HitableBody.CanHit(other.Tag, targetTags)) return;
        var target = other.GetComponent<HitableBody>()?.owner;
        if (target == null || owner == null) return;
        float now = Time.GameTime;
        // The time is renewed even when the activation is refused: one attempt per interval per target.
        if (hitableTime.TryGetValue(target, out var from) && !(from < now)) return;
        hitableTime[target] = now + hitInterval;
        Active(owner, new Option(), target);
    }

    /// <summary>Activates on that target with an empty option record; bound to scene events.</summary>
    public void Attack(IHitableObject target) => Active(owner, new Option(), target);

    public override void Active(Attack attack, TargetTags targetTags) => throw new System.NotImplementedException();

    public override void Active(Attack attack, IHitableObject target)
    {
        if (useKnockBack) attack.OnHit += KnockBack;
        target.Hited(attack);
    }

    public void KnockBack(IHitableObject target)
    {
        if (target is Character ch) ch.KnockBack(new Vector3(force.X, force.Y, 0));
    }
}
