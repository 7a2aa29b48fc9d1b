using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The lane runner of the shipped scene "MiniGame_pl" in its run: the field scrolling its backdrops and
/// lane objects, lines coming in from the pools, objects taken away past the removal line, the HUD and
/// the ticket countdown; one frame step. Goal: under 0.2 ms. The scrolling itself allocates nothing; the
/// frames that bring a line in do, a few KB a line, for the collider bodies the engine makes when the
/// line's pooled objects are switched on.
/// </summary>
[MemoryDiagnoser]
public class LaneRunnerBench
{
    HeadlessHost host;
    MiniGame.MiniGameField_PL field;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        MiniGame.MiniGameScene.Register();
        host.Load("MiniGame_pl");
        host.Step();
        field = SceneObject.FindAll<MiniGame.MiniGameField_PL>()[0];
        // A missile that touches nothing keeps the run going for as long as the benchmark steps.
        field.missile.SetActive(false);
        host.StepSeconds(4f);
        field.missile.SetActive(false);
        host.StepSeconds(10f);
        if (!field.isStarted || field.lineCount == 0) throw new InvalidOperationException("the run did not start");
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
