using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 300 dynamic bodies walking back and forth among 1,000 static colliders, with 200 circle overlap
/// queries, then one frame with its physics step and its contact calls: every walker carries a sensing
/// trigger and hears its collisions, and 100 pickup triggers stand among the tiles. Goal: under 2 ms a
/// step and no allocation once warm.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    HeadlessHost host;
    readonly List<Collider> results = new(64);
    readonly Vector2[] probes = new Vector2[200];

    sealed class Walker : Behaviour
    {
        public float speed;
        RigidBody rb;
        protected override void OnStart() => rb = GetComponent<RigidBody>();
        // Like a fighter's feet: the horizontal speed is imposed every frame, so nobody falls asleep.
        protected override void OnFrame()
        {
            if (MathF.Abs(Transform.Position.X) > 45) speed = -MathF.Sign(Transform.Position.X) * MathF.Abs(speed);
            rb.Velocity = new Vector2(speed, rb.Velocity.Y);
        }
    }

    // Listeners like the game's: a sight that counts who is inside, feet that note landings, a pickup.
    sealed class Sense : Behaviour
    {
        public int inside;
        protected override void OnTriggerEnter(Collider other) => inside++;
        protected override void OnTriggerExit(Collider other) => inside--;
    }

    sealed class Landing : Behaviour
    {
        public int landings;
        protected override void OnCollisionEnter(Collider other) => landings++;
    }

    sealed class Pickup : Behaviour
    {
        public int touches;
        protected override void OnTriggerEnter(Collider other) => touches++;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        // Senses look for walkers and pickups only, as a sight looks for fighters.
        Physics.ApplySettings(new PhysicsSettings
        {
            Layers = new() { "Default", "Ground", "Hitable Object", "Attack" },
            Ignore = new() { new[] { "Attack", "Ground" }, new[] { "Attack", "Default" }, new[] { "Attack", "Attack" } },
        });
        int ground = Layers.NameToLayer("Ground"), hitable = Layers.NameToLayer("Hitable Object"), attack = Layers.NameToLayer("Attack");
        SceneManager.Register("PhysicsBench", () =>
        {
            // 1,000 static tiles: a floor of 500 and five rows of 100 platforms above it.
            for (int i = 0; i < 1000; i++)
            {
                var tile = new SceneObject("Tile " + i) { Tag = "Ground", Layer = ground };
                float x = i < 500 ? -50 + i * 0.2f : -50 + (i % 100);
                float y = i < 500 ? 0 : 3 + ((i - 500) / 100) * 3;
                tile.Transform.Position = new Vector3(x, y, 0);
                tile.AddComponent<BoxCollider>().Size = i < 500 ? new Vector2(0.2f, 0.5f) : new Vector2(0.6f, 0.3f);
            }
            var rand = new Random(7);
            for (int i = 0; i < 300; i++)
            {
                var o = new SceneObject("Walker " + i) { Layer = hitable };
                o.Transform.Position = new Vector3(-45 + (i % 60) * 1.5f, 1 + (i / 60) * 3, 0);
                o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.8f);
                var rb = o.AddComponent<RigidBody>();
                rb.FreezeRotation = true;
                o.AddComponent<Walker>().speed = (float)(rand.NextDouble() * 4 - 2);
                o.AddComponent<Landing>();
                var sense = SceneObject.Create("Sense", o.Transform);
                sense.Layer = attack;
                var circle = sense.AddComponent<CircleCollider>();
                circle.Radius = 1.5f;
                circle.IsTrigger = true;
                sense.AddComponent<Sense>();
            }
            for (int i = 0; i < 100; i++)
            {
                var p = new SceneObject("Pickup " + i) { Layer = hitable };
                p.Transform.Position = new Vector3(-49.5f + i, 1 + (i % 5) * 3, 0);
                var box = p.AddComponent<BoxCollider>();
                box.Size = new Vector2(0.4f, 0.4f);
                box.IsTrigger = true;
                p.AddComponent<Pickup>();
            }
        });
        host.Load("PhysicsBench");
        for (int i = 0; i < probes.Length; i++) probes[i] = new Vector2(-48 + i * 0.48f, 1 + (i % 5) * 3);
        host.StepFrames(120);
    }

    [Benchmark]
    public int StepWithQueries()
    {
        int found = 0;
        for (int i = 0; i < probes.Length; i++)
        {
            results.Clear();
            found += Physics.OverlapCircleAll(probes[i], 1f, results);
        }
        host.Step();
        return found;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
