using System.Collections;
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>
/// "--scene PanelTest": a dialog and a message float over a paused scene (frame 120 shows both); the
/// back key closes the message (frame 200), a click on the dialog's accept button (230) changes the
/// scene through the fader (black by about 290), and the next scene fades in.
/// </summary>
public static class PanelTestScene
{
    public const string Name = "PanelTest";
    public const string NextName = "PanelTestNext";

    static InputScript script;

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Register(NextName, BuildNext);
    }

    static void Build()
    {
        Backdrop(new Color(0.55f, 0.78f, 0.93f), new Color(0.1f, 0.12f, 0.2f), "Panels — dialog, message and the back key");
        var f0 = Time.FrameCount;
        // The back key at 200, then a tap on the dialog's accept button (design pixels, y down).
        script = InputScript.Parse($"{f0 + 200} key press Escape\n{f0 + 230} pointer click 525 455\n");
        Input.AddSource(script);
        var driver = new SceneObject("Driver").AddComponent<Driver>();
        driver.StartRoutine(driver.Play());
    }

    static void BuildNext()
    {
        if (script != null) Input.RemoveSource(script);
        script = null;
        Backdrop(new Color(0.2f, 0.22f, 0.42f), new Color(0.95f, 0.93f, 0.85f), "The next scene, after the fade");
    }

    static void Backdrop(Color sky, Color ink, string caption)
    {
        SceneBackdrop.Camera(sky);
        SceneBackdrop.Ground();

        string[] items = { "Items/coin", "Items/gem", "Items/potion_hp", "Items/potion_mp", "Items/coin" };
        for (int i = 0; i < items.Length; i++)
        {
            var o = new SceneObject("Pickup " + i);
            o.Transform.Position = new Vector3(-4 + i * 2, 1.6f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = Assets.Load<Sprite>(items[i]);
            // Spins on game time: it stands still while the dialog pauses the game.
            o.AddComponent<Rotate>();
        }

        SceneBackdrop.Caption(caption, ink);
    }

    sealed class Driver : Behaviour
    {
        public IEnumerator Play()
        {
            yield return Frames(15);
            // Panels pause the game as the lobby's do; the fades and the panels' animations run on unscaled time.
            TimeManager.AddTimeScale(0f, (object)this);
            DialogUI.Float(Translator.GetText("ask_exit"), () => DarkChange.LoadScene(NextName), () => TimeManager.RemoveTimeScale(this));
            yield return Frames(35);
            MessageUI.Float(Translator.GetText("can_select_tier"));
        }

        static IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++) yield return null;
        }
    }
}
