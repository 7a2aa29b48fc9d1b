using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 100 pooled monsters of the shipped templates (brutes, casters, siege carts and raptors) gathered on an
/// invincible champion as in a fight, every one of them engaged (it has the champion as its target), with
/// their AI, charging, skills, bullets, sights, feet and physics; one frame step.
/// Goal: under 1 ms and no allocation once warm.
/// </summary>
[MemoryDiagnoser]
public class MonsterCrowdBench
{
    static readonly string[] Ids = { "melee", "mage", "siege", "miniraptor" };

    HeadlessHost host;
    readonly List<Monster> monsters = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Physics.ApplySettings(Assets.Load<PhysicsSettings>(PhysicsSettings.AssetName));
        Champion champion = null;
        SceneManager.Register("MonsterBench", () =>
        {
            var floor = new SceneObject("Floor") { Tag = "Ground", Layer = Layers.NameToLayer("Ground") };
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector2(120, 1);

            champion = Champion.Generate("pl", "normal", default);
            champion.Transform.Position = new Vector3(0, 0.05f, 0);
            champion.Invinsible(true, this);
            CombatTestRun.Begin(champion, Tier.Gold);
            // Both sides of the champion, within the shortest sight of the four kinds.
            for (int i = 0; i < 100; i++)
            {
                var m = Monster.Generate(Ids[i % Ids.Length]);
                m.Transform.Position = new Vector3(-4 + i * 0.08f, 0.05f, 0);
                monsters.Add(m);
            }
        });
        host.Load("MonsterBench");
        host.StepFrames(240);
        int engaged = 0;
        foreach (var m in monsters) if (m.IsAlive() && m.target == champion) engaged++;
        if (engaged != monsters.Count) throw new InvalidOperationException($"only {engaged} of {monsters.Count} monsters are engaged");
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
