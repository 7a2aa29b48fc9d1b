using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Bullet templates and shooters laid out the way the data lays them out.</summary>
static class Guns
{
    /// <summary>A bullet template: a kinematic trigger circle on "Attack", tagged "Projectile". Without a
    /// <paramref name="hitEffect"/> it shows none.</summary>
    public static Bullet Bullet(string name, float radius = 0.1f, string hitEffect = null)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Tag = "Projectile";
        t.Layer = Layers.NameToLayer("Attack");
        t.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        var c = t.AddComponent<CircleCollider>();
        c.IsTrigger = true;
        c.Radius = radius;
        var b = t.AddComponent<Bullet>();
        if (hitEffect == null) b.useHitEffect = false;
        else b.hitEffectName = hitEffect;
        return b;
    }

    /// <summary>A shooter on <paramref name="o"/>, its muzzle the object itself, aimed one unit along <paramref name="aim"/>.</summary>
    public static Shooter Shooter(SceneObject o, Bullet bullet, Vector2 aim, float speed, float duration)
    {
        var front = SceneObject.Create("Front", o.Transform);
        front.Transform.LocalPosition = new Vector3(aim, 0);
        var s = o.AddComponent<Shooter>();
        s.bulletPrefab = bullet;
        s.src = o.Transform;
        s.front = front.Transform;
        s.shootingSpeed = speed;
        s.duration = duration;
        return s;
    }

    /// <summary>A shooter on a child of its own at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static Shooter Shooter(Transform parent, string name, Vector3 at, Bullet bullet, Vector2 aim, float speed, float duration)
    {
        var o = SceneObject.Create(name, parent);
        o.Transform.LocalPosition = at;
        return Shooter(o, bullet, aim, speed, duration);
    }
}
