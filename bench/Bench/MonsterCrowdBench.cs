using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 100 pooled monsters of the shipped templates (brutes, casters, siege carts and raptors) spread along a
/// floor around an invincible champion, with their AI, charging, skills, bullets and physics; one frame
/// step. Goal: under 3 ms of update a frame.
/// </summary>
[MemoryDiagnoser]
public class MonsterCrowdBench
{
    static readonly string[] Ids = { "melee", "mage", "siege", "miniraptor" };

    HeadlessHost host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Physics.ApplySettings(Assets.Load<PhysicsSettings>(PhysicsSettings.AssetName));
        SceneManager.Register("MonsterBench", () =>
        {
            var floor = new SceneObject("Floor") { Tag = "Ground", Layer = Layers.NameToLayer("Ground") };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector2(120, 1);

            var champion = Champion.Generate("pl", "normal", default);
            champion.Transform.Position = new Vector3(0, 0.05f, 0);
            champion.Invinsible(true, this);
            CombatTestRun.Begin(champion, Tier.Gold);
            for (int i = 0; i < 100; i++)
            {
                var m = Monster.Generate(Ids[i % Ids.Length]);
                m.Transform.Position = new Vector3(-40 + i * 0.8f, 0.05f, 0);
            }
        });
        host.Load("MonsterBench");
        host.StepFrames(120);
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        CombatTestRun.End();
        host.Dispose();
    }
}
