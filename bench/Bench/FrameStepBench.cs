/*
 * Measures one host step over a scene of moving objects: setup registers the scene, loads it and
 * steps it, each benchmark call advances that same host one frame further, and cleanup disposes
 * it.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>2,000 objects with one behaviour each, one frame step. Goal: under 0.5 ms and no allocation once warm.</summary>
[MemoryDiagnoser]
public class FrameStepBench
{
    HeadlessHost host;

    sealed class Mover : Behaviour
    {
        float t;
        protected override void OnFrame()
        {
            t += Time.DeltaTime;
            var p = Transform.LocalPosition;
            // Only X changes, swinging between -1 and 1, so objects never drift away however many
            // frames run.
            p.X = MathF.Sin(t);
            Transform.LocalPosition = p;
        }
        protected override void OnPhysicsStep() => t += 0f;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SceneManager.Register("Bench", () =>
        {
            for (int i = 0; i < 2000; i++) new SceneObject("o" + i).AddComponent<Mover>();
        });
        host.Load("Bench");
        host.StepFrames(10);
    }

    [Benchmark]
    public void OneFrame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
