using System.Collections;
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene LoadingTest": the waiting overlay with a description holds until frame 60 (frame 40 shows
/// it), then from frame 70 the loading screen changes to the next scene behind the dark fade; a slow
/// load stands in for a heavy scene, so frame 120 shows the bar part-way with a tip under it.
/// </summary>
public static class LoadingTestScene
{
    public const string Name = "LoadingTest";
    public const string NextName = "LoadingTestNext";
    const int SlowLoadFrames = 150;

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(NextName, () => Backdrop(new Color(0.2f, 0.22f, 0.42f), new Color(0.95f, 0.93f, 0.85f), "The next scene, after the loading screen"));
    }

    static void Build()
    {
        Backdrop(new Color(0.55f, 0.78f, 0.93f), new Color(0.1f, 0.12f, 0.2f), "Loading — the waiting overlay, then the loading screen");
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.StartRoutine(driver.Play());
    }

    static void Backdrop(Color sky, Color ink, string caption) => SceneBackdrop.Make(sky, ink, caption);

    sealed class Driver : Behaviour
    {
        public IEnumerator Play()
        {
            var f0 = Time.FrameCount;
            yield return Frames(5);
            Loading.Wait("Waiting for the service...", () => Time.FrameCount < f0 + 60);
            yield return Frames(65);
            var frames = SceneManager.AsyncLoadFrames;
            SceneManager.AsyncLoadFrames = SlowLoadFrames;
            SceneLoader.LoadScene(NextName, () => SceneManager.AsyncLoadFrames = frames);
        }

        static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++) yield return null;
        }
    }
}
