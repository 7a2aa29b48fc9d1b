/*
 * Builds the setting shared by the small test scenes: a camera, a tiled strip of ground and a
 * caption on a canvas of its own. Make runs the three steps in turn, while a scene that wants only
 * some of them calls those directly. Nothing is remembered between calls, so a second call adds a
 * second set of objects.
 */
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>What the small panel test scenes stand on: a camera over a strip of ground and a caption at the top.</summary>
static class SceneBackdrop
{
    public static Camera Camera(Color sky, float y = 1.5f)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = 4.5f;
        c.BackgroundColor = sky;
        cam.Transform.Position = new Vector3(0, y, -10);
        return c;
    }

    public static void Ground()
    {
        var gr = new SceneObject("Ground").AddComponent<SpriteRenderer>();
        gr.Sprite = Assets.Load<Sprite>("Tiles/ground_top");
        gr.DrawMode = SpriteDrawMode.Tiled;
        gr.Size = new Vector2(24, 1);
    }

    public static void Caption(string caption, Color ink, float width = 900)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = SceneObject.Create("Caption", canvas.Transform);
        var t = label.AddComponent<Text>();
        t.text = caption;
        t.fontSize = 30;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = ink;
        label.AddComponent<FontUpdater>().id = "bold";
        // Anchored to the top centre with the box's middle 40 below the edge, so the 50-high
        // caption spans 15 to 65 below the top whatever its width.
        RectTransform.Of(label).SetAnchoredRect(new Vector2(0.5f, 1), new Vector2(width, 50), new Vector2(0, -40));
    }

    /// <summary>Camera, ground and caption.</summary>
    public static void Make(Color sky, Color ink, string caption, float width = 900)
    {
        Camera(sky);
        Ground();
        Caption(caption, ink, width);
    }
}
