/*
 * Checks shots end to end in a stepped world: whom they hit, when they vanish, and who may remove
 * them. Shooter builds a fighter, its attacker and an Act_Shoot around a fresh Template; a test
 * then plays the act, picks up the live copy through Flying and steps time before reading hit
 * points. The last test uses game guns from Gunner instead. Each test opens its CombatWorld before
 * building any object, because objects are found through static scene lookups.
 */
using System.Numerics;
using Engine;
using Qel;
using Qel.Battle;
using Xunit;

namespace Game.Tests;

public class ActBulletTests
{
    /// <summary>A bullet template as the data builds one: a kinematic trigger circle on "Attack".</summary>
    static Qel.Battle.Bullet Template()
    {
        // Reset is called by hand after the body and collider are in place, and the assert then
        // stops a test at once if the layer is not "Attack".
        var t = SceneObject.CreateTemplate("Qel Shot");
        t.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        t.AddComponent<CircleCollider>().IsTrigger = true;
        t.GetComponent<CircleCollider>().Radius = 0.1f;
        var b = t.AddComponent<Qel.Battle.Bullet>();
        b.Reset();
        Assert.Equal(Layers.NameToLayer("Attack"), t.Layer);
        return b;
    }

    /// <summary>A champion-tagged fighter at the origin with a shot act at its centre aimed along +x, by an attacker of damage 10.</summary>
    static Act_Shoot Shooter(bool penetrate = false, float life = 2)
    {
        // With ActKit's default factors of 1, a hit costs 1 × 1 × 10 = 10 hit points, so a struck
        // target of 100 ends at 90. The attacker lists only the Monster team.
        var fighter = CombatWorld.Fighter("Shooter", 0, 0, "Champion", gravity: 0);
        fighter.damage = 10;
        var attacker = ActKit.Attacker(fighter);
        var o = SceneObject.Create("Shot", fighter.Transform);
        o.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var act = o.AddComponent<Act_Shoot>();
        act.attacker = attacker;
        act.bullet = Template();
        act.speed.value = 10;
        act.life.value = life;
        act.penetration.value = penetrate;
        act.skillDamage = 3;                 // not applied to shots
        return act;
    }

    /// <summary>
    /// Single throws unless exactly one bullet is active, so call this only while one shot is in
    /// flight.
    /// </summary>
    static Qel.Battle.Bullet Flying() => SceneObject.FindAll<Qel.Battle.Bullet>().Single(b => b.SceneObject.ActiveInHierarchy);

    [Fact]
    public void AShot_HitsTheFirstTargetOfAListedTeam_AndDisappears_PassingOthersSilently()
    {
        using var world = new CombatWorld();
        var act = Shooter();
        // The ally stands nearest and keeps the default "Monster" tag of its fighter; only its act
        // team differs, so that is what lets the shot pass.
        var ally = ActKit.Target("Ally", 2, team: ActKit.Champions);
        var first = ActKit.Target("First", 4);
        var second = ActKit.Target("Second", 6);
        var owners = new List<IAttackOwner>();
        var attackerHits = new List<AttackResult>();
        ((Attacker)act.attacker).m_OnHit.AddListener(attackerHits.Add);
        int actHits = 0;
        act.OnHit += _ => actHits++;
        using var logs = new LogCapture();

        act.Play();
        var bullet = Flying();
        // Added after the first Play, so the single entry expected below comes from the second
        // one, which also shows that the listener stays on the reused copy.
        bullet.OnShooted.AddListener(owners.Add);
        world.Host.StepSeconds(1);

        // In 1 s a free shot would be at x = 10 with half of its 2 s life left, so the hit on the
        // target at 4 is what ended it.
        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Equal(100, ally.hp.value);
        Assert.Equal(90, first.hp.value);
        Assert.Equal(100, second.hp.value);
        Assert.Single(attackerHits);
        Assert.Equal(0, actHits);                         // the shot carries the attacker's attack as it comes
        Assert.Equal(0, ActKit.Taken(first.Fighter()));   // and does not reach the game fighter
        Assert.Empty(logs.Texts(LogLevel.Warning));

        act.Play();
        Assert.Same(bullet, Flying());                    // the pooled copy again
        Assert.Single(owners);
        Assert.Same(act.attacker.owner, bullet.owner);
    }

    [Fact]
    public void APenetratingShot_HitsEveryListedTarget_UntilItsLifeEnds()
    {
        using var world = new CombatWorld();
        var act = Shooter(penetrate: true, life: 0.7f);
        var targets = new[] { ActKit.Target("A", 2), ActKit.Target("B", 4), ActKit.Target("C", 6), ActKit.Target("Far", 9) };

        act.Play();
        var bullet = Flying();
        world.Host.StepSeconds(0.6f);
        Assert.True(bullet.SceneObject.ActiveSelf);
        world.Host.StepSeconds(0.2f);

        Assert.False(bullet.SceneObject.ActiveSelf);
        // Speed 10 for 0.7 s gives 7 units; the range leaves room for stepping. "Far" at 9 is out
        // of reach.
        Assert.InRange(bullet.Transform.Position.X, 6.8f, 7.3f);
        Assert.Equal(new[] { 90, 90, 90, 100 }, targets.Select(t => t.hp.value));
    }

    [Fact]
    public void AShotFacingLeft_FliesLeft()
    {
        using var world = new CombatWorld();
        var act = Shooter();
        // A half turn about Y maps +x to -x. The shot covers up to 5 units in 0.5 s, enough for
        // the target at -3.
        act.Transform.Root.Rotation = MathEx.Euler(0, 180, 0);
        var behind = ActKit.Target("Behind", -3);

        act.Play();
        world.Host.StepSeconds(0.5f);

        Assert.Equal(90, behind.hp.value);
    }

    /// <summary>A fighter whose game shooter fires along +x from (x + 0.5, 1).</summary>
    static Shooter Gunner(string name, float x, global::Bullet template, out global::Character fighter)
    {
        // The gun is built inside the callback while the fighter is being made, so it is handed
        // out through a captured local; a lambda cannot capture the out parameter.
        Shooter shooter = null;
        fighter = CombatWorld.Fighter(name, x, 0, "Champion", gravity: 0,
            more: root => shooter = Guns.Shooter(root.Transform, "Gun", new Vector3(0.5f, 1, 0), template, Vector2.UnitX, 10, 2));
        return shooter;
    }

    [Fact]
    public void ABulletRemoveArea_LetsItsOwnersBulletsPass_AndTakesOthersAwayWithAParticle()
    {
        using var world = new CombatWorld();
        var template = Guns.Bullet("Game Shot");
        // Both gunners share position, tag and template, so only the owner can explain a different
        // outcome.
        var own = Gunner("Own", 0, template, out var owner);
        var other = Gunner("Other", 0, template, out var stranger);
        var area = new SceneObject("Shield");
        area.Transform.Position = new Vector3(3, 1, 0);
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred on x = 3, the box spans 2.5 to 3.5, across the path of bullets that start at x =
        // 0.5.
        box.Size = new Vector2(1, 4);
        var spark = SceneObject.CreateTemplate("Spark").AddComponent<ParticleStub>();
        var pool = area.AddComponent<ParticlePool>();
        pool.prefab = spark;
        GlobalObjectPool.TryAddPool(spark, pool.initialCount);
        var remover = area.AddComponent<BulletRemoveArea>();
        remover.owner = owner;
        remover.particlePool = pool;
        world.Host.Step();

        var mine = own.Shoot(new Attack(5, owner), TargetTags.Monster);
        world.Host.StepSeconds(0.6f);
        Assert.True(mine.SceneObject.ActiveSelf);
        Assert.True(mine.Transform.Position.X > 4);

        var theirs = other.Shoot(new Attack(5, stranger), TargetTags.Monster);
        world.Host.StepSeconds(0.6f);
        Assert.False(theirs.SceneObject.ActiveSelf);
        Assert.InRange(theirs.Transform.Position.X, 2.3f, 3);
        // Exactly one stub may have played, which also proves that the owner's bullet set off no
        // particle; unplayed copies are filtered out.
        var played = Assert.Single(SceneObject.FindAll<ParticleStub>(), p => p.plays > 0);
        Assert.InRange(played.Transform.Position.X, 2.3f, 3);
    }
}
