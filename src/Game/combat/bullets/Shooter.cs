using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A launcher on a character's or a skill's object: takes a pooled copy of its bullet template, puts it
/// at the muzzle <see cref="src"/> and fires it toward an aim point (by default <see cref="front"/>).
/// </summary>
[System.Serializable]
public class Shooter : Behaviour
{
    /// <summary>The pool size registered for a bullet template.</summary>
    public const int initialSpawn = 10;

    public bool useSkin;
    public AudioClip shootSound;
    public Bullet bulletPrefab;
    public Dictionary<string, Bullet> bulletSkins = new();
    public bool useShootAnimation;
    public Animator animator;
    /// <summary>The muzzle.</summary>
    public Transform src;
    /// <summary>The default aim point.</summary>
    public Transform front;
    public float shootingSpeed;
    /// <summary>Bullet lifetime in seconds.</summary>
    public float duration;
    public bool useRandomAngle;
    /// <summary>Spread in degrees either way.</summary>
    public float angle;

    [System.NonSerialized] Bullet registered;

    protected override void OnStart()
    {
        if (bulletPrefab != null) Register();
    }

    void Register()
    {
        Pooling.TryAddPrefab(bulletPrefab, initialSpawn);
        registered = bulletPrefab;
    }

    public void SetSkin(string skinId)
    {
        bulletPrefab = bulletSkins[skinId];
        Register();
    }

    /// <summary>A copy of the current template, active. A template set straight into
    /// <see cref="bulletPrefab"/> after the start step is registered here, on its first use.</summary>
    public Bullet GetIdleBullet()
    {
        if (bulletPrefab == null)
        {
            Debug.LogError(Name + " has no bulletPrefab");
            return null;
        }
        if (registered != bulletPrefab) Register();
        return Pooling.GetPooledObject(bulletPrefab);
    }

    public Bullet Shoot(Attack attack, TargetTags targetTags)
    {
        var aim = front != null ? front.Position : Muzzle.Position;
        return Shoot(attack, targetTags, aim);
    }

    public Bullet Shoot(Attack attack, TargetTags targetTags, Vector3 aim)
    {
        if (shootSound != null) AudioManager.PlaySound(shootSound);
        var bullet = GetIdleBullet();
        if (bullet == null) return null;
        if (useShootAnimation) animator?.SetTrigger("fire");
        var from = Muzzle.Position;
        bullet.Transform.Position = from;
        var dir = new Vector2(aim.X - from.X, aim.Y - from.Y);
        if (useRandomAngle)
        {
            // 3.14, not the exact pi, as the spread was tuned.
            float r = Rand.Range(-angle, angle) / 180f * 3.14f;
            float cos = System.MathF.Cos(r), sin = System.MathF.Sin(r);
            dir = new Vector2(cos * dir.X - sin * dir.Y, sin * dir.X + cos * dir.Y);
        }
        bullet.Shooted(attack, shootingSpeed, dir, duration, targetTags);
        return bullet;
    }

    Transform Muzzle => src ?? Transform;
}
