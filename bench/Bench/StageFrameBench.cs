using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Field;

namespace Bench;

/// <summary>
/// A Challenger tier stage as the run plays it: the course of level chunks with the ones about the champion
/// shown, the boss of the arena in battle with its bullets, a crowd of engaged monsters with their AI around
/// the invincible champion, particles, the HUD and the pad; one frame step and the frame's draw list.
/// Goal: under 2 ms and no allocation once warm, with a cost that grows no faster than the monsters.
/// </summary>
[MemoryDiagnoser]
public class StageFrameBench
{
    static readonly string[] Ids = { "melee", "mage", "siege", "miniraptor" };

    [Params(30, 60, 120)]
    public int monsters;

    HeadlessHost host;
    string dataDir;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "stage-bench-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(dataDir);
        GameSetup.Register();
        host.Load(TierStageManager.SceneName);
        host.Step();
        if (!TierStageManager.StartTierStage(new Stage.GenerateOption { tier = Tier.Challenger, championId = "pl", championSkin = "normal" }, false))
            throw new InvalidOperationException("the Challenger stage did not start");
        host.StepSeconds(2.2f);

        var champion = StageManager.champion;
        champion.Invinsible(true, this);
        var course = (TierStage)StageManager.stage;
        var arena = (CellGroup_Boss)course.cellGroups[^1].instance;
        var intro = arena.GetComponentInChildren<BossEvent>(true);
        champion.Transform.Position = new Vector3(intro.Transform.Position.X - 3, 1, champion.Transform.Position.Z);
        host.StepSeconds(1);
        course.See(course.cellGroups.Count - 1);
        intro.ActiveEvent(champion);
        intro.isActived = true;
        intro.Skip();

        var list = new List<Monster>();
        var at = champion.Transform.Position;
        for (int i = 0; i < monsters; i++)
        {
            var m = Monster.Generate(Ids[i % Ids.Length]);
            m.Transform.Position = new Vector3(at.X - 4 + i * 8f / monsters, at.Y + 0.5f, 0);
            list.Add(m);
        }
        host.StepFrames(240);
        int engaged = 0;
        foreach (var m in list) if (m.IsAlive() && m.target == champion) engaged++;
        if (engaged < monsters * 9 / 10) throw new InvalidOperationException($"only {engaged} of {monsters} monsters are engaged");
        if (!arena.boss.startBattle) throw new InvalidOperationException("the boss is not in battle");
    }

    [Benchmark]
    public void OneFrame()
    {
        host.Step();
        Graphics.BuildFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
