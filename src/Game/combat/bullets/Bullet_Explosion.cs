using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Turns a bullet's hits (ground hits too) into a blast: every target of its kinds within
/// <see cref="range"/> takes a share of the bullet's attack, and, with <see cref="removeBullet"/>, other
/// owners' bullets in range are put away. The bullet's own hit uses the bullet up, not the blast.
/// </summary>
public class Bullet_Explosion : Behaviour
{
    public TargetTags targetTags;
    public float range;
    /// <summary>The factor on the bullet's attack damage.</summary>
    public float damage = 1f;
    public bool removeBullet;
    public bool useHitEffect;
    public string hitEffectName;

    [System.NonSerialized] public Bullet bullet;
    [System.NonSerialized] readonly HashSet<IHitableObject> struck = new();

    public List<string> effectNames => EffectTable.GetEffectNames();

    protected override void OnStart()
    {
        bullet = GetComponentInParent<Bullet>();
        if (bullet != null) bullet.OnHit += Active;
        else Debug.LogError(Name + " has no Bullet");
    }

    public void Active(IHitableObject target) => Active();

    public void Active()
    {
        if (bullet == null) return;
        var attack = bullet.attack;
        var p = Transform.Position;
        var found = AreaSweep.Rent();
        Physics.OverlapCircleAll(new Vector2(p.X, p.Y), range, found, Attack.HitableLayerMask | Attack.AttackLayerMask);
        // A target with several hit boxes in range is hit once.
        struck.Clear();
        try { Strike(found, attack); }
        finally { AreaSweep.Return(found); }
        struck.Clear();
    }

    void Strike(List<Collider> found, Attack attack)
    {
        foreach (var c in found)
        {
            var o = c.SceneObject;
            if (removeBullet && o.Tag == "Projectile")
            {
                var other = o.GetComponentInParent<Bullet>();
                if (other != null && other.owner != attack.owner && o.ActiveInHierarchy) other.Disable();
                continue;
            }
            if (!HitableBody.CanHit(o.Tag, targetTags)) continue;
            var target = c.GetComponent<HitableBody>()?.owner;
            if (target == null)
            {
                Debug.LogError(o.Name + " has no HitableBody");
                continue;
            }
            if (!struck.Add(target)) continue;
            if (useHitEffect)
            {
                var at = target.GetPosition();
                EffectAnimator.Play(hitEffectName, new Vector3(at.X, at.Y, 0));
            }
            target.Hited(new Attack((int)(damage * attack.damage), attack.owner, null, attack.OnKill));
        }
    }
}
