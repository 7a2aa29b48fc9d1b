/*
 * Checks bullets from the shot to their return to the pool: range, hits by target kind,
 * penetration, blasts, late templates and aim. Gunner builds a weightless fighter with a shooter,
 * Template and WithBlast build what it fires, and Monster places targets at the same height. The
 * tests step the world once before shooting, then let it run and read the damage through Taken.
 * Whether a bullet is spent is read from its object's active state.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class BulletTests
{
    /// <summary>A bullet template as the data builds one: a kinematic trigger on "Attack", tagged "Projectile".</summary>
    static Bullet Template(string name, bool penetrate = false, Bullet_Explosion blast = null)
    {
        var b = Guns.Bullet(name, radius: 0.15f, hitEffect: "hit");
        b.usePenetration = penetrate;
        return b;
    }

    /// <summary>
    /// Hangs the blast on a child of the template: range 2, half of the bullet's damage, monsters
    /// only, and removal of other bullets switched on.
    /// </summary>
    static Bullet WithBlast(string name)
    {
        var b = Template(name);
        var o = SceneObject.Create("Blast", b.Transform);
        var e = o.AddComponent<Bullet_Explosion>();
        e.targetTags = TargetTags.Monster;
        e.range = 2;
        e.damage = 0.5f;
        e.removeBullet = true;
        return b;
    }

    /// <summary>A fighter at (x, 5) without gravity with a shooter whose muzzle is at (x + 0.5, 6), aimed along +x.</summary>
    static Shooter Gunner(string name, float x, Bullet template, string tag = "Champion", float speed = 10, float duration = 2)
    {
        Shooter shooter = null;
        // The shooter is made inside the callback, which has to run while Fighter builds the
        // object; otherwise null would be returned.
        CombatWorld.Fighter(name, x, 5, tag, gravity: 0,
            more: root => shooter = Guns.Shooter(root.Transform, "Gun", new Vector3(0.5f, 1, 0), template, Vector2.UnitX, speed, duration));
        return shooter;
    }

    /// <summary>
    /// Without gravity the target stays at height 5, where its body reaches up into the line of
    /// fire at 6.
    /// </summary>
    static Character Monster(string name, float x, string tag = "Monster")
        => CombatWorld.Fighter(name, x, 5, tag, maxHp: 1000, gravity: 0);

    static int Taken(Character c) => c.maxHp - c.hp;

    [Fact]
    public void ABulletThatTouchesNothing_FliesSpeedTimesDuration_ThenGoesBackToItsPool()
    {
        using var world = new CombatWorld();
        var shooter = Gunner("Gunner", 0, Template("Shot"));
        world.Host.Step();
        // Fired only after one step, so the shooter has started and its template is known to the
        // pool.
        var bullet = shooter.Shoot(new Attack(10, shooter.GetComponentInParent<Character>()), TargetTags.Monster);
        Vector3? lastAt = null;
        int destroyed = 0;
        // The position is taken inside the event, at the moment the flight ends, because the copy
        // then goes back for reuse.
        bullet.OnDestroy += () => { destroyed++; lastAt = bullet.Transform.Position; };

        // The bullet lives 2 s, so it must still fly at 1.9 s and be gone at 2.1 s.
        world.Host.StepSeconds(1.9f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        world.Host.StepSeconds(0.2f);
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(1, destroyed);
        // From the muzzle at 0.5 it covers 10 * 2 = 20 units and ends at 20.5. The margin below
        // allows for the last step falling a little short.
        Assert.InRange(lastAt.Value.X, 0.5f + 20 - 0.2f, 0.5f + 20 + 0.01f);
        Assert.Same(bullet, shooter.GetIdleBullet()); // the first free copy again
    }

    /// <summary>
    /// The damage array has one entry per character ahead, in order of distance; it is empty for
    /// ground, which has no hp.
    /// </summary>
    public static TheoryData<string, TargetTags, bool, int[], int, bool> Flights => new()
    {
        // what stands ahead, the bullet's kinds, penetrating, damage each target takes, OnHit count, flying on
        { "monster", TargetTags.Monster | TargetTags.Ground, false, new[] { 15 }, 1, false },
        { "ground", TargetTags.Monster | TargetTags.Ground, false, new int[0], 1, false },
        { "ground", TargetTags.Monster, false, new int[0], 0, true },          // flies through ground
        { "invincible champion", TargetTags.Champion, false, new[] { 0 }, 1, false }, // used up all the same
        { "three monsters", TargetTags.Monster, true, new[] { 15, 15, 15 }, 3, true },
        { "three monsters", TargetTags.Monster, false, new[] { 15, 0, 0 }, 1, false },
    };

    [Theory, MemberData(nameof(Flights))]
    public void ABullet_HitsTheFirstTargetOfItsKinds_StopsOnGround_AndPenetratesWhereSet(string ahead, TargetTags tags, bool penetrate, int[] taken, int onHits, bool flyingOn)
    {
        using var world = new CombatWorld();
        var shooter = Gunner("Gunner", 0, Template("Shot", penetrate));
        var targets = new List<Character>();
        switch (ahead)
        {
            case "monster": targets.Add(Monster("M", 3)); break;
            case "ground": CombatWorld.Block("Ground Block", 3.5f, 7, 1, 4); break;
            case "invincible champion":
                targets.Add(Monster("C", 3, "Champion"));
                targets[0].Invinsible(true, "test");
                break;
            case "three monsters":
                // The targets stand at 2, 3.2 and 4.4, far enough apart to be reached one after
                // another.
                for (int i = 0; i < 3; i++) targets.Add(Monster("M" + i, 2 + i * 1.2f));
                break;
        }
        world.Host.Step();
        var bullet = shooter.Shoot(new Attack(15, shooter.GetComponentInParent<Character>()), tags);
        var hits = new List<IHitableObject>();
        bullet.OnHit += hits.Add;

        // At speed 10 the bullet passes all the targets within this second but has used only half
        // of its 2 s, so an inactive bullet was stopped by a hit, not by age.
        world.Host.StepSeconds(1f);

        Assert.Equal(taken, targets.Select(Taken).ToArray());
        Assert.Equal(onHits, hits.Count);
        // Ground is reported as a hit without a target, so listeners of OnHit must accept null.
        if (ahead == "ground" && onHits > 0) Assert.Null(hits[0]);
        Assert.Equal(flyingOn, bullet.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABlast_HitsEachTargetInRangeOnceWithItsShare_AndRemovesOtherOwnersBulletsOnly()
    {
        using var world = new CombatWorld();
        var template = WithBlast("Bomb");
        var mine = Gunner("Gunner", 0, template);
        var theirs = Gunner("Enemy", -20, template, tag: "Monster");
        // A target with a second hit box beside its own.
        var target = CombatWorld.TwoBoxFighter(3);
        world.Host.Step();
        var owner = mine.GetComponentInParent<Character>();

        // Two bullets waiting near the target: one of this owner's and one of another's.
        mine.shootingSpeed = theirs.shootingSpeed = 0;
        var own = mine.Shoot(new Attack(15, owner), TargetTags.Monster);
        // Placed by hand above the line of fire at height 6, so the bomb passes beneath it and
        // only the blast can reach it.
        own.Transform.Position = new Vector3(1.5f, 7.2f, 0);
        var enemy = theirs.Shoot(new Attack(15, theirs.GetComponentInParent<Character>()), TargetTags.Champion);
        enemy.Transform.Position = new Vector3(3.5f, 7.5f, 0);
        // Only the bomb gets its speed back; the two bullets fired at speed 0 stay where they were
        // put.
        mine.shootingSpeed = 10;
        var bomb = mine.Shoot(new Attack(15, owner), TargetTags.Monster);
        world.Host.StepSeconds(0.5f);

        // Half of 15 is 7.5, cut to 7, for a total of 22. If the blast counted each hit box, the
        // target would lose 29.
        Assert.Equal(15 + 7, Taken(target)); // the hit, then half of it from the blast, once
        Assert.False(bomb.SceneObject.ActiveSelf);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.True(own.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATemplateSetStraightIntoTheShooterAfterItsStart_IsRegisteredWithThePool()
    {
        using var world = new CombatWorld();
        var shooter = Gunner("Gunner", 0, Template("First"));
        world.Host.Step();
        var second = Template("Second", penetrate: true);
        shooter.bulletPrefab = second;
        using var logs = new LogCapture();

        var bullet = shooter.Shoot(new Attack(1, null), TargetTags.Monster);

        Assert.NotNull(bullet);
        // Only the second template penetrates, so this proves the copy was not made from the
        // first.
        Assert.True(bullet.usePenetration);
        Assert.Empty(logs.Texts(LogLevel.Error));
        // Its pool holds the registered count.
        var copies = new HashSet<Bullet> { bullet };
        // Starts at 1 because one copy is already out. No bullet is returned between the shots, so
        // each must be a different copy; a repeated one would leave the set too small.
        for (int i = 1; i < Shooter.initialSpawn; i++) copies.Add(shooter.Shoot(new Attack(1, null), TargetTags.Monster));
        Assert.Equal(Shooter.initialSpawn, copies.Count);
    }

    [Fact]
    public void ASpreadOfZero_FiresStraightAtTheAimPoint()
    {
        using var world = new CombatWorld();
        var shooter = Gunner("Gunner", 0, Template("Shot"));
        shooter.useRandomAngle = true;
        world.Host.Step();
        var bullet = shooter.Shoot(new Attack(1, null), TargetTags.Monster, new Vector3(3.5f, 10, 0));
        // From the muzzle at (0.5, 6) to the aim point is (3, 4), of length 5. Scaled to speed 10
        // that gives a velocity of (6, 8), and a rotation of about 53.13 degrees in the next
        // check.
        Assert.Equal(Vector3.Normalize(new Vector3(3, 4, 0)) * 10, bullet.velocity);
        Assert.Equal(System.MathF.Atan2(4, 3) * 180 / System.MathF.PI, bullet.Transform.EulerAngles.Z, 3);
    }
}
