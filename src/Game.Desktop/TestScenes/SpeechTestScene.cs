using System.Collections;
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene SpeechTest": the sample speech script plays from frame 5; a tap at frame 30 completes the
/// narration line and one at frame 40 goes on, so frame 120 shows Pell's portrait and name with his line
/// part-way typed. Taps and the skip button work by hand after that.
/// </summary>
public static class SpeechTestScene
{
    public const string Name = "SpeechTest";
    public const string ScriptId = "speech_test";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        SceneBackdrop.Make(new Color(0.55f, 0.78f, 0.93f), new Color(0.1f, 0.12f, 0.2f),
            "Speech — a script typed line by line; tap to complete, tap again to go on", 1100);

        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.StartRoutine(driver.Play());
    }

    sealed class Driver : Behaviour
    {
        public IEnumerator Play()
        {
            yield return Frames(5);
            var dialog = SpeechDialog.FloatScript(ScriptId, () => Debug.Log("SpeechTest : 대사 끝"), true);
            yield return Frames(25);
            dialog.Next();
            yield return Frames(10);
            dialog.Next();
        }

        static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++) yield return null;
        }
    }
}
