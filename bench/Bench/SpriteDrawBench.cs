using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.MonoGame;
using Microsoft.Xna.Framework.Graphics;

namespace Bench;

/// <summary>
/// 2,000 sprites and 100 hp bars (the game's bar, with its outlined "hp/max" text) drawn a frame: sorting
/// by layer, order and group, culling, glyph quads, and filling the draw list (<see cref="BuildFrame"/>);
/// then the same with the list replayed through SpriteBatch into the design target (<see cref="DrawFrame"/>).
/// It needs a display for the graphics device: run it under xvfb-run on a machine without one.
/// Goal: under 4 ms a frame and no allocation once warm.
/// </summary>
[MemoryDiagnoser]
public class SpriteDrawBench
{
    HeadlessHost host;
    BenchWindow window;
    RenderTarget2D target;
    SpriteBatch batch;
    SpriteBatchDrawer drawer;

    /// <summary>A window that never shows a frame, for its graphics device.</summary>
    sealed class BenchWindow : Microsoft.Xna.Framework.Game
    {
        public BenchWindow() { _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this); }
    }

    [GlobalSetup]
    public void Setup()
    {
        window = new BenchWindow();
        window.RunOneFrame();
        var device = window.GraphicsDevice;
        host = new HeadlessHost();
        target = new RenderTarget2D(device, Graphics.DesignWidth, Graphics.DesignHeight);
        batch = new SpriteBatch(device);
        drawer = new SpriteBatchDrawer();
        drawer.Load(device);
        TextDrawing.Rasterizer = new FontStashGlyphs(device);

        SortingLayers.Define(new[] { "Background", "Default", "Platform Set", "Character", "Effect" });
        var tex = new Engine.Texture(64, 64);
        var sprites = Enumerable.Range(0, 4).Select(i => new Sprite(tex, new RectInt(i % 2 * 32, i / 2 * 32, 32, 32), new Vector2(0.5f, 0.5f), 32)).ToArray();
        SceneManager.Register("Bench", () =>
        {
            new SceneObject("cam").AddComponent<Camera>().OrthographicSize = 6;
            var layers = SortingLayers.Names;
            for (int i = 0; i < 400; i++)
            {
                // 400 characters of three parts in a sorting group, 800 loose sprites.
                var c = new SceneObject("char" + i);
                c.Transform.Position = new Vector3(i % 40 * 0.5f - 10, i / 40 * 0.6f - 3, 0);
                if (i % 2 == 0) c.Transform.EulerAngles = new Vector3(0, 180, 0);
                var g = c.AddComponent<SortingGroup>();
                g.SortingLayerName = "Character";
                g.SortingOrder = 50;
                for (int k = 0; k < 3; k++)
                {
                    var part = SceneObject.Create("part", c.Transform);
                    part.Transform.LocalPosition = new Vector3(0, k * 0.2f, 0);
                    var r = part.AddComponent<SpriteRenderer>();
                    r.Sprite = sprites[k];
                    r.SortingOrder = k;
                }
                // Every fourth character has its hp bar, as a crowd of monsters does.
                if (i % 4 == 0)
                {
                    var bar = SceneObject.Instantiate(Assets.LoadTemplate(HPBar.ResourceName));
                    bar.Transform.Position = c.Transform.Position + new Vector3(0, 0.9f, 0);
                    bar.GetComponent<HPBar>().hpText.text = (60 + i) + "/" + (60 + i);
                }
            }
            for (int i = 0; i < 800; i++)
            {
                var o = new SceneObject("tile" + i);
                o.Transform.Position = new Vector3(i % 80 * 0.3f - 12, i / 80 * 0.8f - 4, 0);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprites[i % 4];
                r.SortingLayerName = layers[i % layers.Count];
                r.SortingOrder = i % 7;
            }
        });
        host.Load("Bench");
        host.StepFrames(3);
        DrawFrame();
    }

    [Benchmark]
    public int BuildFrame() => Graphics.BuildFrame().QuadCount;

    [Benchmark]
    public int DrawFrame()
    {
        var device = window.GraphicsDevice;
        device.SetRenderTarget(target);
        drawer.Draw(device, batch, Graphics.DesignWidth, Graphics.DesignHeight);
        device.SetRenderTarget(null);
        return drawer.LastQuadCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        TextDrawing.Rasterizer = null;
        host.Dispose();
        target.Dispose();
        batch.Dispose();
        window.Dispose();
    }
}
