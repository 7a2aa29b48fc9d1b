using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 2,000 sprites drawn a frame, CPU side: sorting by layer, order and group, culling, and filling the
/// draw list the window replays through SpriteBatch. Goal: under 4 ms a frame and no allocation once warm.
/// </summary>
[MemoryDiagnoser]
public class SpriteDrawBench
{
    HeadlessHost host;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        SortingLayers.Define(new[] { "Background", "Default", "Platform Set", "Character", "Effect" });
        var tex = new Texture(64, 64);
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
        Graphics.BuildFrame();
    }

    [Benchmark]
    public int DrawFrame() => Graphics.BuildFrame().QuadCount;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
