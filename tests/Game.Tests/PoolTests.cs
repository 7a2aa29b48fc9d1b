/*
 * Tests the object pools, which hand out copies of a template and take them back when they are
 * switched off. Build hides the differences between six mechanisms behind one function, so a
 * single theory can hold them to the same rule: the first free copy in creation order, or a new
 * one if none is free. The other tests cover what is particular to some of them, such as errors,
 * top-ups, holders and the release of particles. Each test needs its HeadlessHost before it
 * creates a template.
 */
using System.Numerics;
using Engine;
using Qel;
using Xunit;

namespace Game.Tests;

public class PoolTests
{
    /// <summary>
    /// The pools ask for different kinds of component: GameObjectPoolingSystem is used with Item,
    /// PoolingSystem with Spell, and the others take the plain Bullet.
    /// </summary>
    public sealed class Item : PoolableComponent { }
    public sealed class Spell : PoolableObject { }
    public sealed class Bullet : Behaviour { }

    static SceneObject Template<T>(string name) where T : Behaviour
    {
        var t = SceneObject.CreateTemplate(name);
        t.AddComponent(typeof(T));
        return t;
    }

    // Each mechanism, set up with three copies; the function hands one out.
    public static TheoryData<string> Mechanisms => new()
    {
        "GameObjectPool", "GameObjectPoolingSystem", "Pooling", "PoolingSystem", "GlobalObjectPool", "LocalObjectPool",
    };

    /// <summary>
    /// The pool is filled here with three copies, and the returned function keeps hold of it or of
    /// the template that serves as its key.
    /// </summary>
    static Func<SceneObject> Build(string mechanism)
    {
        switch (mechanism)
        {
            case "GameObjectPool":
            {
                var pool = new GameObjectPool<Bullet>(Template<Bullet>("b").GetComponent<Bullet>(), 3);
                return () => pool.GetPooledObject().SceneObject;
            }
            case "GameObjectPoolingSystem":
            {
                // The system is static, so Clear comes first to start without pools from an
                // earlier case.
                GameObjectPoolingSystem.Clear();
                var t = Template<Item>("item");
                GameObjectPoolingSystem.TryAddPrefab(t, 3);
                return () => GameObjectPoolingSystem.GetPooledObject(t.GetComponent<Item>()).SceneObject;
            }
            case "Pooling":
            {
                var t = Template<Bullet>("b").GetComponent<Bullet>();
                Pooling.TryAddPrefab(t, 3);
                return () => Pooling.GetPooledObject(t).SceneObject;
            }
            case "PoolingSystem":
            {
                var t = Template<Spell>("spell").GetComponent<Spell>();
                PoolingSystem.AddPool(t, 3);
                return () => PoolingSystem.GetPooledObject<Spell>(t).SceneObject;
            }
            case "GlobalObjectPool":
            {
                var t = Template<Bullet>("b");
                GlobalObjectPool.TryAddPool(t, 3);
                return () => GlobalObjectPool.GetPooledObject(t);
            }
            // Takes LocalObjectPool, and also any name not listed above, so a new mechanism needs
            // its own case.
            default:
            {
                var holder = new SceneObject("holder").Transform;
                var pool = new LocalObjectPool<Bullet>(Template<Bullet>("b").GetComponent<Bullet>(), holder, 3);
                return () => pool.GetPooledObject().SceneObject;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Mechanisms))]
    public void HandOut_TakesTheFirstFreeCopyInCreationOrder_ReturnIsDeactivation(string mechanism)
    {
        using var host = new HeadlessHost();
        var get = Build(mechanism);
        var a = get(); var b = get(); var c = get();
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, o => Assert.True(o.ActiveSelf));

        // All three copies are out, so the pool has to grow instead of failing or handing out one
        // in use.
        var d = get();
        Assert.DoesNotContain(d, new[] { a, b, c });

        // c is given back before b, but b comes out first: the order of creation decides, not the
        // order of return. d stays active and so is not a candidate.
        c.SetActive(false);
        b.SetActive(false);
        Assert.Same(b, get());
        Assert.Same(c, get());
    }

    [Fact]
    public void GameObjectPoolingSystem_TemplateWithoutPoolableComponent_IsALoggedErrorNotAnException()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        GameObjectPoolingSystem.Clear();
        var plain = Template<Bullet>("Coin");
        // The template has only a Bullet, so the system logs an error by name and throws nothing.
        GameObjectPoolingSystem.TryAddPrefab(plain, 5);
        Assert.Contains("Coin hasn't PoolableComponent", log.Texts(LogLevel.Error));
        Assert.Empty(log.Texts(LogLevel.Exception));

        var item = Template<Item>("Gem");
        GameObjectPoolingSystem.AddPrefab(item, 2);
        // Adding the same template again logs an error and makes no copies, so the holder keeps
        // its 2 children.
        GameObjectPoolingSystem.AddPrefab(item, 2);
        Assert.Contains("ObjectPool already contains Gem", log.Texts(LogLevel.Error));
        Assert.Equal(2, SceneObject.Find("Holder(Gem)").Transform.ChildCount);
    }

    [Fact]
    public void TopUps_AndDefaults()
    {
        using var host = new HeadlessHost();
        var bullet = Template<Bullet>("b").GetComponent<Bullet>();
        // The count is a minimum for the whole pool: 4, then 10, then 2 leaves 10 copies, neither
        // 16 nor 2.
        Pooling.TryAddPrefab(bullet, 4);
        Pooling.TryAddPrefab(bullet, 10);
        Pooling.TryAddPrefab(bullet, 2);
        Assert.Equal(10, SceneObject.Find("Holder(b (Bullet))").Transform.ChildCount);

        var spell = Template<Spell>("spell").GetComponent<Spell>();
        // No pool was added for this template, so the first request makes one with the default of
        // 3 copies and hands out the first of them.
        var first = PoolingSystem.GetPooledObject<Spell>(spell, new Vector3(0, 0, 0));
        var pool = first.Transform.Parent;
        Assert.Equal("ObjectPool(spell)", pool.Name);
        Assert.Equal(3, pool.ChildCount);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal(0, first.Transform.GetSiblingIndex());

        var local = new LocalObjectPool<Bullet>(bullet, new SceneObject("h").Transform, 2);
        // The pool already has 2 copies, so asking for 2 or for 1 adds none.
        local.InitialSpawnIfNeeded(2);
        local.InitialSpawnIfNeeded(1);
        Assert.Equal(2, local.count);
    }

    [Fact]
    public void GameObjectPool_HidesAVisibleTemplate_AndPutsCopiesUnderItsHolder()
    {
        using var host = new HeadlessHost();
        var visible = new SceneObject("Row").AddComponent<Bullet>();
        var pool = new GameObjectPool<Bullet>(visible, 2);
        Assert.False(visible.SceneObject.ActiveSelf);
        Assert.All(pool.GetAllObjects(), b => Assert.Equal("Holder(Row)", b.Transform.Parent.Name));
        // One copy is taken out so that DisableAll has something to switch off.
        pool.GetPooledObject();
        pool.DisableAll();
        Assert.All(pool.GetAllObjects(), b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ParticlePool_ReleasesAtMostOneExpiredCopyAFrame()
    {
        using var host = new HeadlessHost();
        var template = Template<ParticleStub>("spark");
        template.GetComponent<ParticleStub>().duration = 0.5f;
        var o = new SceneObject("Sparks");
        // The object is off while the component is added, so that prefab is set before the pool
        // becomes active.
        o.SetActive(false);
        var pool = o.AddComponent<ParticlePool>();
        pool.prefab = template.GetComponent<ParticleStub>();
        o.SetActive(true);

        // The five effects overlap, so each needs its own copy and is played once.
        for (int i = 0; i < 5; i++) pool.Play(new Vector3(i, 0, 0));
        var copies = SceneObject.FindAll<ParticleStub>();
        Assert.Equal(5, copies.Length);
        Assert.All(copies, c => Assert.Equal(1, c.plays));

        // Still short of the 0.5 seconds an effect lasts, so all five are active when the
        // frame-by-frame count begins.
        host.StepSeconds(0.4f);
        var active = new List<int>();
        for (int i = 0; i < 15; i++) { host.Step(); active.Add(copies.Count(c => c.SceneObject.ActiveSelf)); }
        var firstDrop = active.IndexOf(4);
        // IndexOf gives -1 if the count never reaches 4, and 0 if a copy had gone by the first
        // counted frame. Either would make the check below meaningless.
        Assert.True(firstDrop > 0, string.Join(",", active));
        // All five expire together, yet the count falls by one per frame: 4, 3, 2, 1, 0.
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, active.Skip(firstDrop).Take(5));
    }
}
