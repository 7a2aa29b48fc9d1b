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
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = 4.5f;
        c.BackgroundColor = new Color(0.55f, 0.78f, 0.93f);
        cam.Transform.Position = new Vector3(0, 1.5f, -10);

        var ground = new SceneObject("Ground");
        var gr = ground.AddComponent<SpriteRenderer>();
        gr.Sprite = Assets.Load<Sprite>("Tiles/ground_top");
        gr.DrawMode = SpriteDrawMode.Tiled;
        gr.Size = new Vector2(24, 1);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = SceneObject.Create("Caption", canvas.Transform);
        var t = label.AddComponent<Text>();
        t.text = "Speech — a script typed line by line; tap to complete, tap again to go on";
        t.fontSize = 30;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = new Color(0.1f, 0.12f, 0.2f);
        label.AddComponent<FontUpdater>().id = "bold";
        RectTransform.Of(label).SetAnchoredRect(new Vector2(0.5f, 1), new Vector2(1100, 50), new Vector2(0, -40));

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
