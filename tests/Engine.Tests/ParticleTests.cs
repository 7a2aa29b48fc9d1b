/*
 * Runs particle systems through simulated time and checks particle counts, emission state and
 * drawn quads. One test follows a single burst from birth to the stop action, the other a steady
 * stream through both kinds of stop.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class ParticleTests
{
    [Fact]
    public void BurstLivesItsLifetimeThenTheSystemStops()
    {
        using var host = new HeadlessHost();
        // With a camera the frame holds one quad a particle. Without one, objects show as marker
        // squares, which would upset the count.
        new SceneObject("cam").AddComponent<Camera>();
        var o = new SceneObject("boom");
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleSystem.ParticleBurst { Time = 0, Count = 12 });
        ps.StartLifetime = 0.5f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.StopAction = ParticleStopAction.Disable;
        ps.Sprite = new Sprite(new Texture(2, 2, Enumerable.Repeat(Color32.White, 4).ToArray()), new RectInt(0, 0, 2, 2), new Vector2(0.5f, 0.5f));

        ps.Play();
        host.Step();
        Assert.Equal(12, ps.ParticleCount);
        Assert.Equal(12, Graphics.BuildFrame().QuadCount);
        var before = Graphics.Frame.Quads[0].Transform.Translation;
        o.Transform.Position = new Vector3(3, 0, 0); // world-space particles stay behind
        Assert.Equal(before, Graphics.BuildFrame().Quads[0].Transform.Translation);

        // About 0.27 s have passed: beyond the duration of 0.2, so emission is over, but short of
        // the lifetime of 0.5, so the particles remain. Another 0.3 s takes them past it.
        host.StepSeconds(0.25f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive);
        host.StepSeconds(0.3f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(o.ActiveSelf); // its stop action
    }

    [Fact]
    public void ContinuousRateAndStop()
    {
        using var host = new HeadlessHost();
        var ps = new SceneObject("smoke").AddComponent<ParticleSystem>();
        ps.RateOverTime = 30;
        // Longer than the two seconds simulated, so no particle expires and the count depends on
        // emission alone: 30 a second for one second, give or take one.
        ps.StartLifetime = 10;
        host.StepSeconds(1);
        Assert.InRange(ps.ParticleCount, 29, 31);
        ps.Stop();
        host.StepSeconds(1);
        Assert.InRange(ps.ParticleCount, 29, 31); // alive particles live on
        // Clearing removes the particles at once, with no step in between.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }
}
