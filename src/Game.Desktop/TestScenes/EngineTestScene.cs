/*
 * Builds a scene of twelve circling coins and one jumping gem behind a fixed camera. Orbit works
 * its position out afresh from game time in each frame call, while Bounce is driven by a routine
 * that sleeps between moves, so both ways of running code show side by side.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene EngineTest": objects moved by routines and frame calls, to see the loop run.</summary>
public static class EngineTestScene
{
    public const string Name = "EngineTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("Orbiter " + i);
            var orbit = o.AddComponent<Orbit>();
            // Spreads the coins evenly over the circle: number 3 gets a quarter turn and starts at
            // about (0, 3).
            orbit.phase = i * MathF.Tau / 12f;
            o.AddComponent<SpriteRenderer>().Sprite = Assets.Load<Sprite>("Items/coin");
        }
        var b = new SceneObject("Bouncer");
        b.AddComponent<Bounce>();
        b.AddComponent<SpriteRenderer>().Sprite = Assets.Load<Sprite>("Items/gem");
    }

    sealed class Orbit : Behaviour
    {
        public float phase;
        [Exposed] public int turns;
        protected override void OnFrame()
        {
            var a = phase + Time.GameTime;
            Transform.Position = new Vector3(MathF.Cos(a) * 3f, MathF.Sin(a) * 3f, 0);
            // Whole turns since game time began, cut down: 7 s / 6.28 gives 1. The phase is left
            // out, so the coins agree.
            turns = (int)(Time.GameTime / MathF.Tau);
        }
    }

    sealed class Bounce : Behaviour
    {
        protected override void OnStart() => StartRoutine(Loop());
        IEnumerator Loop()
        {
            // Endless, but each yield hands control back, so one round takes about a second.
            while (true)
            {
                Transform.Position = new Vector3(0, 1, 0);
                yield return new WaitSeconds(0.5f);
                Transform.Position = new Vector3(0, -1, 0);
                yield return new WaitSeconds(0.5f);
            }
        }
    }
}
