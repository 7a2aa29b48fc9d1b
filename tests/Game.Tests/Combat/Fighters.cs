using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A headless world with the game's layer table, and fighters built the way the templates build them:
/// a dynamic body carried by the feet's box, a trigger hit box, a visual with a sprite and an animator.</summary>
sealed class CombatWorld : IDisposable
{
    public readonly HeadlessHost Host = new();

    public CombatWorld() => Physics.ApplySettings(Assets.Load<PhysicsSettings>(PhysicsSettings.AssetName));

    public void Dispose() => Host.Dispose();

    /// <summary>A monster with a second hit box beside its own: one sweep or blast must hit it once.</summary>
    public static Character TwoBoxFighter(float x) => Fighter("Two Boxes", x, 5, maxHp: 1000, gravity: 0,
        more: root => HitBox(root.Transform, new Vector2(0.8f, 0.8f), new Vector2(0.5f, 0.7f), name: "Body 2"));

    public static Character Fighter(string name, float x, float y, string tag = "Monster", int maxHp = 100,
        bool useJump = true, float gravity = 1f, Action<SceneObject> more = null)
    {
        var root = Root(name, x, y, gravity);
        var c = root.AddComponent<Character>();
        c.id = name;
        c.useJump = useJump;
        c.jumpSpeed = 8;
        c.status = new Status { maxHp = maxHp, damage = 1, speed = 4 };
        HitBox(root.Transform, new Vector2(0.8f, 1.4f), new Vector2(0, 0.7f), tag);
        Feet(root.Transform, new Vector2(0.6f, 1.4f), new Vector2(0, 0.7f));
        c.animator = Visual(root.Transform).AddComponent<CharacterAnimator>();

        more?.Invoke(root);
        root.SetActive(true);
        return c;
    }

    // The parts a fighter's template is laid out from, for fixtures that build their own kind of fighter.

    /// <summary>A root at (x, y), still off so its parts are in place before it starts, with an upright body.</summary>
    public static SceneObject Root(string name, float x, float y, float gravity)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, y, 0);
        Upright(root, gravity);
        return root;
    }

    /// <summary>A rigid body that does not turn over.</summary>
    public static RigidBody Upright(SceneObject root, float gravity)
    {
        var rb = root.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        rb.GravityScale = gravity;
        return rb;
    }

    /// <summary>A trigger hit box on a child, on the layer attacks of its tag look for.</summary>
    public static BoxCollider HitBox(Transform parent, Vector2 size, Vector2 offset = default, string tag = "Monster", string name = "Body")
    {
        var body = SceneObject.Create(name, parent);
        body.Tag = tag;
        body.Layer = Layers.NameToLayer(tag == "Champion" ? "Hitable Champion" : "Hitable Object");
        var box = body.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Offset = offset;
        body.AddComponent<HitableBody>();
        return box;
    }

    /// <summary>The feet on a child: the box that carries the body, without friction so walls do not hold it.</summary>
    public static BoxCollider Feet(Transform parent, Vector2 size, Vector2 offset = default)
    {
        var foot = SceneObject.Create("Foot", parent);
        foot.Layer = Layers.NameToLayer("Move");
        var feet = foot.AddComponent<BoxCollider>();
        feet.Size = size;
        feet.Offset = offset;
        feet.Friction = 0;
        foot.AddComponent<Foot>();
        return feet;
    }

    /// <summary>The visual child with its sprite; the caller adds the animator it wants.</summary>
    public static SceneObject Visual(Transform parent)
    {
        var visual = SceneObject.Create("Visual", parent);
        visual.AddComponent<SpriteRenderer>();
        return visual;
    }

    /// <summary>A static block whose top edge is at <paramref name="top"/>.</summary>
    public static BoxCollider Block(string name, float x, float top, float width, float height, string tag = "Ground")
    {
        var o = new SceneObject(name) { Tag = tag, Layer = Layers.NameToLayer("Ground") };
        o.Transform.Position = new Vector3(x, top - height / 2, 0);
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector2(width, height);
        return b;
    }

    /// <summary>Steps until the condition holds, at most the given seconds; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float seconds = 3f)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }
}

/// <summary>A stand-in run (its champion and tier, as the stage run sets them) until disposed.</summary>
sealed class TestRun : IDisposable
{
    public TestRun(Champion champion, Tier tier = Tier.Bronze) => CombatTestRun.Begin(champion, tier);

    public void Dispose() => CombatTestRun.End();
}

/// <summary>A skill that hits its target once, at once, with a fixed damage.</summary>
sealed class OneHit : Skill
{
    public int damage = 10;

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        target?.Hited(new Attack(damage, owner, option.OnHit, option.OnKill));
        option.OnEnd?.Invoke();
        return true;
    }

    public override void Active(Attack attack, TargetTags targetTags) { }

    public override void Active(Attack attack, IHitableObject target) => target.Hited(attack);
}
