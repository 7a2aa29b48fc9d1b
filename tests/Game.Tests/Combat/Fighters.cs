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
    public static Character TwoBoxFighter(float x) => Fighter("Two Boxes", x, 5, maxHp: 1000, gravity: 0, more: root =>
    {
        var extra = SceneObject.Create("Body 2", root.Transform);
        extra.Tag = "Monster";
        extra.Layer = Layers.NameToLayer("Hitable Object");
        var c = extra.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector2(0.8f, 0.8f);
        c.Offset = new Vector2(0.5f, 0.7f);
        extra.AddComponent<HitableBody>();
    });

    public static Character Fighter(string name, float x, float y, string tag = "Monster", int maxHp = 100,
        bool useJump = true, float gravity = 1f, Action<SceneObject> more = null)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, y, 0);
        var rb = root.AddComponent<RigidBody>();
        rb.FreezeRotation = true;
        rb.GravityScale = gravity;
        var c = root.AddComponent<Character>();
        c.id = name;
        c.useJump = useJump;
        c.jumpSpeed = 8;
        c.status = new Status { maxHp = maxHp, damage = 1, speed = 4 };

        var body = SceneObject.Create("Body", root.Transform);
        body.Tag = tag;
        body.Layer = Layers.NameToLayer(tag == "Champion" ? "Hitable Champion" : "Hitable Object");
        var box = body.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.8f, 1.4f);
        box.Offset = new Vector2(0, 0.7f);
        body.AddComponent<HitableBody>();

        var foot = SceneObject.Create("Foot", root.Transform);
        foot.Layer = Layers.NameToLayer("Move");
        var feet = foot.AddComponent<BoxCollider>();
        feet.Size = new Vector2(0.6f, 1.4f);
        feet.Offset = new Vector2(0, 0.7f);
        feet.Friction = 0;
        foot.AddComponent<Foot>();

        var visual = SceneObject.Create("Visual", root.Transform);
        visual.AddComponent<SpriteRenderer>();
        c.animator = visual.AddComponent<CharacterAnimator>();

        more?.Invoke(root);
        root.SetActive(true);
        return c;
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
