using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The combat test fighter's strike: hits every wanted body in a box in front of its owner, pushes the
/// survivors back and keeps the owner busy for <see cref="afterDelay"/>. Stands in for a champion's
/// basic attack until the champions' skills are in.
/// </summary>
public class TestStrike : Skill
{
    /// <summary>The damage rate: a hit's damage is the integer part of this times the owner's damage.</summary>
    public float damage = 20f;
    public TargetTags targetTags = TargetTags.Monster;
    /// <summary>The box's centre from the owner's root, for an owner facing right.</summary>
    public Vector2 areaOffset = new(0.9f, 0.8f);
    public Vector2 areaSize = new(1.6f, 1.4f);
    public float afterDelay = 0.3f;
    public Vector2 knockBack;
    public Animator activeAnimator;
    public string activeAnimatorTrigger = "Attack";
    public AudioClip activeSound;
    public string hitEffectName;

    static readonly List<Collider> found = new();
    [System.NonSerialized] readonly List<IHitableObject> struck = new();

    public override bool isNoDelay => afterDelay <= 0;

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        option.OnActive?.Invoke();
        if (activeAnimator != null && !string.IsNullOrEmpty(activeAnimatorTrigger)) activeAnimator.SetTrigger(activeAnimatorTrigger);
        AudioManager.PlaySound(activeSound);
        var attack = new Attack((int)(damage * owner.damage), owner, option.OnHit, option.OnKill);
        float side = owner.Transform.IsMirrored ? -1 : 1;
        var p = owner.Transform.Position;
        var center = new Vector2(p.X + areaOffset.X * side, p.Y + areaOffset.Y);
        found.Clear();
        struck.Clear();
        Physics.OverlapBoxAll(center, areaSize, found, 0f, Attack.HitableLayerMask);
        foreach (var c in found)
        {
            if (!HitableBody.CanHit(c.Tag, targetTags)) continue;
            var hit = c.GetComponent<HitableBody>()?.owner;
            if (hit == null || ReferenceEquals(hit, owner) || struck.Contains(hit)) continue;
            struck.Add(hit);
            if (!hit.Hited(attack)) continue;
            if (!string.IsNullOrEmpty(hitEffectName))
            {
                var at = hit.GetPosition();
                EffectAnimator.Play(hitEffectName, new Vector3(at.X, at.Y, 0));
            }
            if (hit is Character ch && !ch.isDead && knockBack != Vector2.Zero) ch.KnockBack(new Vector3(knockBack.X * side, knockBack.Y, 0));
        }
        var end = option.OnEnd ?? (() => { });
        if (isNoDelay) end();
        else StartRoutine(end.After(afterDelay));
        return true;
    }
}
