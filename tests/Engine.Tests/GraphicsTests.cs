using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class GraphicsTests
{
    static string Resources(HeadlessHost host)
    {
        var dir = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(Path.Combine(dir, "Art"));
        Assets.ResourceRoot = dir;
        return dir;
    }

    static void WritePng(string path, int w, int h, Color32 c)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, PngCodec.Encode(w, h, Enumerable.Repeat(c, w * h).ToArray()));
    }

    [Fact]
    public void GeneratedArtIsReplacedByAPngOfTheSameName()
    {
        using var host = new HeadlessHost();
        var dir = Resources(host);
        File.WriteAllText(Path.Combine(dir, "Art", "test.art.json"), """
        {
          "palette": { "gold": "#FFCC00" },
          "sprites": [ { "name": "Items/thing", "width": 16, "height": 8, "frames": 2, "pixelsPerUnit": 16, "outline": { "width": 0 },
                         "shapes": [ { "type": "rect", "rect": [0, 0, 16, 8], "fill": "gold" } ] } ]
        }
        """);
        var drawn = Assets.LoadAll<Sprite>("Items/thing");
        Assert.Equal(new[] { "thing_0", "thing_1" }, drawn.Select(s => s.Name));
        Assert.Equal(new Color32(255, 204, 0, 255), drawn[1].Texture.GetPixel(drawn[1].Rect.x + 3, drawn[1].Rect.y + 3));
        Assert.Equal(new Vector2(1, 0.5f), drawn[0].Size);
        Assert.Same(drawn[0], Assets.Load<Sprite>("Items/thing")); // drawn once, cached

        // An artist's PNG at twice the size: same cut, same world size, its own texels.
        var layout = ArtSet.Instance.Layout("Items/thing");
        WritePng(Path.Combine(dir, "Items", "thing.png"), layout.Width * 2, layout.Height * 2, new Color32(10, 20, 30, 255));
        Assets.ClearCache();
        SpriteAssets.ClearCache();
        var painted = Assets.LoadAll<Sprite>("Items/thing");
        Assert.Equal(new[] { "thing_0", "thing_1" }, painted.Select(s => s.Name));
        Assert.Equal(new Color32(10, 20, 30, 255), painted[0].Texture.GetPixel(painted[0].Rect.x, painted[0].Rect.y));
        Assert.Equal(new Vector2(1, 0.5f), painted[0].Size);
        Assert.Equal(32, painted[0].Rect.width);

        // A broken PNG falls back to the drawing, with an error in the log.
        File.WriteAllBytes(Path.Combine(dir, "Items", "thing.png"), new byte[] { 1, 2, 3 });
        SpriteAssets.ClearCache();
        Assert.Equal(new Color32(255, 204, 0, 255), SpriteAssets.Load("Items/thing").Texture.GetPixel(5, 5));
    }

    [Fact]
    public void SheetsAreCutByTheirAtlasAndFoldersListTheirSprites()
    {
        using var host = new HeadlessHost();
        var dir = Resources(host);
        WritePng(Path.Combine(dir, "Icons", "tier.png"), 64, 32, new Color32(1, 2, 3, 255));
        File.WriteAllText(Path.Combine(dir, "Icons", "tier.atlas.json"), """
        { "pixelsPerUnit": 32, "grid": { "width": 32, "height": 32, "prefix": "ui_icon_tier_" } }
        """);
        WritePng(Path.Combine(dir, "Icons", "star.png"), 200, 100, new Color32(9, 9, 9, 255));
        var set = Assets.LoadAll<Sprite>("Icons/tier");
        Assert.Equal(new[] { "ui_icon_tier_0", "ui_icon_tier_1" }, set.Select(s => s.Name));
        Assert.Equal(new RectInt(32, 0, 32, 32), set[1].Rect);
        Assert.Same(set[1], Assets.Load<Sprite>("Icons/tier/ui_icon_tier_1"));
        // A plain PNG: the whole image, centred, 100 texels a unit.
        var star = Assets.Load<Sprite>("Icons/star");
        Assert.Equal(new Vector2(2, 1), star.Size);
        Assert.Equal(new[] { "star", "ui_icon_tier_0", "ui_icon_tier_1" }, Assets.LoadAll<Sprite>("Icons").Select(s => s.Name));
        Assert.Null(Assets.Load<Sprite>("Icons/missing"));
    }

    static SpriteRenderer Piece(string name, Transform parent, string layer, int order, Sprite sprite)
    {
        var o = SceneObject.Create(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void DrawOrderFollowsLayersOrdersAndGroups()
    {
        using var host = new HeadlessHost();
        Resources(host);
        SortingLayers.Define(new[] { "Background", "Default", "Character" });
        new SceneObject("cam").AddComponent<Camera>();
        var tex = new Texture(4, 4);
        var sprites = Enumerable.Range(0, 7).Select(i => new Sprite(tex, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4, default, "s" + i)).ToArray();

        var a = new SceneObject("A"); var ga = a.AddComponent<SortingGroup>(); ga.SortingLayerName = "Character"; ga.SortingOrder = 50;
        var b = new SceneObject("B"); var gb = b.AddComponent<SortingGroup>(); gb.SortingLayerName = "Character"; gb.SortingOrder = 50;
        Piece("A front", a.Transform, "Default", 10, sprites[0]);
        Piece("B body", b.Transform, "Default", 5, sprites[1]);
        Piece("A back", a.Transform, "Default", 0, sprites[2]);
        Piece("ground", null, "Default", 100, sprites[3]);
        Piece("sky", null, "Background", 999, sprites[4]);
        Piece("same order 1", null, "Character", 60, sprites[5]);
        Piece("same order 2", null, "Character", 60, sprites[6]);

        var drawn = DrawnNames(new[] { "A front", "B body", "A back", "ground", "sky", "same order 1", "same order 2" });
        Assert.Equal(new[] { "sky", "ground", "A back", "A front", "B body", "same order 1", "same order 2" }, drawn);
    }

    // Gives each named renderer its own colour, builds a frame and reads the names back in draw order.
    static string[] DrawnNames(string[] names)
    {
        var renderers = SceneObject.FindAll<SpriteRenderer>().ToDictionary(r => r.Name);
        for (int i = 0; i < names.Length; i++) renderers[names[i]].Color = new Color(i / 100f, 0, 0, 1);
        return Graphics.BuildFrame().Quads.ToArray().Select(q => names[(int)MathF.Round(q.Color.r * 100)]).ToArray();
    }

    [Fact]
    public void FlashLookAndFacingTurn()
    {
        using var host = new HeadlessHost();
        Resources(host);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var px = new Color32[4 * 4];
        px[5] = new Color32(200, 10, 10, 128);
        var tex = new Texture(4, 4, px);
        var hero = new SceneObject("hero");
        var r = hero.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0), 4);
        var q = Graphics.BuildFrame().Quads[0];
        Assert.Same(tex, q.Texture);
        Assert.True(q.Transform.M11 > 0);

        hero.Transform.EulerAngles = new Vector3(0, 180, 0); // facing left
        q = Graphics.BuildFrame().Quads[0];
        Assert.True(q.Transform.M11 < 0);
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(0.5f, 1, 0)), new Vector2(q.Transform.M31, q.Transform.M32)); // the texture's top left, mirrored to the right

        r.Material = Material.Flash;
        q = Graphics.BuildFrame().Quads[0];
        Assert.Equal(new Color32(255, 255, 255, 128), q.Texture.GetPixel(1, 1));
        Assert.Equal(0, q.Texture.GetPixel(0, 0).a);
        r.Material = null;
        Assert.Same(tex, Graphics.BuildFrame().Quads[0].Texture);
    }
}
