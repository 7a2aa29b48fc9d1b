/*
 * Drops eight mixed bodies onto static colliders while a kinematic box slides through a trigger
 * circle. Register only stores Build under the scene's name; Build then creates the static shapes,
 * which get no rigid body, followed by the trigger, the falling bodies and the sweeper. From there
 * Sweep drives its own object every frame and counts each trigger it enters.
 */
using System.Numerics;
using Engine;
using Engine.MonoGame;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene PhysicsTest": crates and balls falling on ground and a one-way platform, a trigger
/// zone and a box swept across it, with collider outlines shown.</summary>
public static class PhysicsTestScene
{
    public const string Name = "PhysicsTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        PhysicsOverlay.Visible = true;
        Static("Ground", new Vector2(0, -4), new Vector2(16, 0.5f), "Ground");
        Static("Far Platform", new Vector2(-3, -1), new Vector2(4, 0.3f), "Far Ground");
        // The points are local to the object, so the ramp starts at (3, -3.75), level with the
        // ground's top (-4 + 0.25), climbs to (5, -2.25) and runs flat to x = 7.
        var slope = new SceneObject("Slope") { Tag = "Ground" };
        slope.Transform.Position = new Vector3(5, -3.75f, 0);
        slope.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-2, 0), new Vector2(0, 1.5f), new Vector2(2, 1.5f) };

        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(1, -2.5f, 0);
        var area = zone.AddComponent<CircleCollider>();
        area.Radius = 1.2f;
        area.IsTrigger = true;

        // Even numbers become boxes and odd ones circles; x runs from -6 to 5.2, and heights
        // repeat 2, 3, 4 so that neighbours land at different times.
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject("Crate " + i);
            o.Transform.Position = new Vector3(-6 + i * 1.6f, 2 + (i % 3), 0);
            o.Transform.EulerAngles = new Vector3(0, 0, i * 17);
            if (i % 2 == 0) o.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            else o.AddComponent<CircleCollider>().Radius = 0.4f;
            o.AddComponent<RigidBody>();
        }

        var sweeper = new SceneObject("Sweeper");
        sweeper.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
        sweeper.AddComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        sweeper.AddComponent<Sweep>();
    }

    static void Static(string name, Vector2 at, Vector2 size, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }

    // Moves by its transform, back and forth through the zone.
    sealed class Sweep : Behaviour
    {
        [Exposed] public int zoneVisits;
        /// <summary>
        /// Swings x between -2 and 4 around the zone's centre at 1; the zone ends at -0.2 and 2.2,
        /// so the box leaves it fully at both ends and each pass counts as a new entry.
        /// </summary>
        protected override void OnFrame() => Transform.Position = new Vector3(1 + 3 * MathF.Sin(Time.GameTime), -2.5f, 0);
        protected override void OnTriggerEnter(Collider other) => zoneVisits++;
    }
}
