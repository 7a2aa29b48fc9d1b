/*
 * Sets up the physics world shared by the contact and query tests and records what behaviours hear
 * from it. Creating a PhysicsFixture starts a headless host and then applies the layer table;
 * disposing it disposes the host. The static builders need no fixture reference, but they look up
 * layer names, so a fixture must be created before they are called. ContactLog and TagLog turn
 * callbacks into "kind name" strings that tests compare in order.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A headless host with the game's kind of layer table, and builders for test bodies.</summary>
sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host exists by the time the
    /// settings are applied.
    /// </summary>
    public readonly HeadlessHost Host = new();

    public PhysicsFixture()
    {
        // Aliases let a mask be asked for as "Monster" and resolve to "Hitable Object". Ignore
        // lists pairs of layers, while OneWayTags matches the object's tag: "Far Ground" is no
        // layer at all, and "Ground" passed as a tag leaves the layer at Default.
        Physics.ApplySettings(new PhysicsSettings
        {
            Layers = new() { "Default", "Ground", "Blocking Ground", "Hitable Object", "Hitable Champion", "Attack", "Move" },
            Aliases = new() { ["Champion"] = "Hitable Champion", ["Monster"] = "Hitable Object" },
            Ignore = new()
            {
                new[] { "Hitable Object", "Hitable Object" }, new[] { "Hitable Object", "Hitable Champion" },
                new[] { "Hitable Champion", "Hitable Champion" },
            },
            OneWayTags = new() { "Far Ground" },
        });
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A static box of its own (no rigid body).</summary>
    public static BoxCollider Box(string name, float x, float y, float w, float h, string tag = "Untagged", string layer = "Default")
    {
        // Width and height are full extents centred on the position: x 5 with w 1 covers 4.5 to
        // 5.5.
        var o = new SceneObject(name) { Tag = tag, Layer = Layers.NameToLayer(layer) };
        o.Transform.Position = new Vector3(x, y, 0);
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector2(w, h);
        return b;
    }

    public static RigidBody Body(string name, float x, float y, float w = 1, float h = 1, RigidBodyType type = RigidBodyType.Dynamic)
    {
        // Body and collider share one object, so tests reach the collider with GetComponent.
        // Rotation is frozen to keep the box upright, which the tests' edge arithmetic relies on.
        var box = Box(name, x, y, w, h);
        var rb = box.AddComponent<RigidBody>();
        rb.BodyType = type;
        rb.FreezeRotation = true;
        return rb;
    }
}

/// <summary>Counts the contact calls it hears, by kind and other object's name.</summary>
sealed class ContactLog : Behaviour
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// The trailing space makes the whole kind match, not just the beginning of a longer word.
    /// </summary>
    public int Count(string kind) => Calls.Count(c => c.StartsWith(kind + " "));
    protected override void OnCollisionEnter(Collider other) => Calls.Add("CollisionEnter " + other.Name);
    protected override void OnCollisionStay(Collider other) => Calls.Add("CollisionStay " + other.Name);
    protected override void OnCollisionExit(Collider other) => Calls.Add("CollisionExit " + other.Name);
    protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit " + other.Name);
}

/// <summary>Logs the trigger calls, wanting only the tags in <see cref="Wanted"/> (null: every tag).</summary>
sealed class TagLog : Behaviour
{
    public string[] Wanted;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Hands out the current field value, so assigning Wanted in the middle of a test changes what
    /// is heard.
    /// </summary>
    protected override IReadOnlyList<string> TriggerTags => Wanted;
    protected override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit " + other.Name);
}
