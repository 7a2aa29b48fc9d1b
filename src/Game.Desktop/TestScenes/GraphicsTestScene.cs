using System.Numerics;
using Engine;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene GraphicsTest": ground, a character running on it and particles.</summary>
public static class GraphicsTestScene
{
    public const string Name = "GraphicsTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var px = new Color32[64 * 64];
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++)
            px[y * 64 + x] = y < 12 ? new Color32(90, 190, 80) : new Color32(150, 100, 60);
        var tex = new Texture(64, 64, px, "test");
        var ground = new SceneObject("Ground");
        var sr = ground.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(tex, new RectInt(0, 0, 64, 64), new Vector2(0.5f, 1f), 64);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = new Vector2(20, 2);
        ground.Transform.Position = new Vector3(0, -2, 0);
        var box = new SceneObject("Box");
        var b = box.AddComponent<SpriteRenderer>();
        b.Sprite = Sprite.Create(tex, 64);
        b.Color = new Color(1, 0.5f, 0.5f);
        box.Transform.EulerAngles = new Vector3(0, 180, 30);
        box.Transform.Position = new Vector3(2, 0, 0);
    }
}
