/*
 * Checks the way from picture files to drawn quads: PNG bytes are decoded, sprites are cut from
 * drawings, sheets or plain images, and the renderers of a scene become an ordered list of quads
 * in Graphics.BuildFrame. Tests that load art create a HeadlessHost, let Resources point the
 * static asset root into its data directory, write files there and load them by path without
 * extension. Loaded sprites are cached, so a test that swaps a file has to clear the cache before
 * it loads again. The codec test works on bytes alone and needs no host.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class GraphicsTests
{
    /// <summary>
    /// Assets.ResourceRoot is static, so this has to run before the first load of a test; otherwise
    /// paths would be looked up under whatever root was set before.
    /// </summary>
    static string Resources(HeadlessHost host)
    {
        var dir = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(Path.Combine(dir, "Art"));
        Assets.ResourceRoot = dir;
        return dir;
    }

    /// <summary>
    /// Fills the whole image with one colour, so a test can tell from any texel which file a sprite
    /// came from. The target folder is created on the way, as File.WriteAllBytes does not do that.
    /// </summary>
    static void WritePng(string path, int w, int h, Color32 c)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllBytes(path, PngCodec.Encode(w, h, Enumerable.Repeat(c, w * h).ToArray()));
    }

    /// <summary>
    /// Follows one sprite name through three sources: the drawing alone, a PNG that overrides it,
    /// and a damaged PNG that must not. Gold (#FFCC00, or 255, 204, 0) and the PNG's 10, 20, 30
    /// show which source won.
    /// </summary>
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
        // A frame is 16 by 8 texels at 16 texels a unit, hence 1 by 0.5 units.
        Assert.Equal(new Vector2(1, 0.5f), drawn[0].Size);
        Assert.Same(drawn[0], Assets.Load<Sprite>("Items/thing")); // drawn once, cached

        // An artist's PNG at twice the size: same cut, same world size, its own texels.
        var layout = ArtSet.Instance.Layout("Items/thing");
        // The layout covers the whole sheet with both frames, so doubling it doubles each frame:
        // 16 texels become 32, while the world size stays 1 by 0.5 because the cut scales with the
        // image.
        WritePng(Path.Combine(dir, "Items", "thing.png"), layout.Width * 2, layout.Height * 2, new Color32(10, 20, 30, 255));
        // Without this the load below could hand back the drawn sprites from before, as the
        // Assert.Same above shows that they are kept.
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

    // 7x5 RGBA, Adam7-interlaced; texel (x, y) = (36x, 60y, 13xy mod 256, 255 - 8xy).
    const string InterlacedPng = "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAYAAAH+ncZOAAAAYUlEQVQI123HoRXCMBQAwAvUskB132OBCAQCGcUcHSFjdKSOUFkZWRmJ+xgwPMSJg7AQZ10sdaMQO3HS51W/PZIqity+0kQUFAzq2MmN3D55bsxrcheTy+ufQYWxcz1+vQFDIyq2VFEF2wAAAABJRU5ErkJggg==";

    /// <summary>
    /// Covers two directions: a fixed interlaced image has to decode to known texels, and random
    /// texels have to come back unchanged from encoding and decoding.
    /// </summary>
    [Fact]
    public void InterlacedPngsDecodeAndEncodingKeepsEveryTexel()
    {
        var (w, h, px) = PngCodec.Decode(Convert.FromBase64String(InterlacedPng));
        Assert.Equal((7, 5), (w, h));
        // Pixels lie row by row, so texel (x, y) is at y * w + x. At the last one, (6, 4), the
        // formula gives 216, 240, 312 mod 256 = 56, and 255 - 192 = 63; blue is the channel that
        // wraps.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(new Color32((byte)(36 * x), (byte)(60 * y), (byte)(13 * x * y % 256), (byte)(255 - 8 * x * y)), px[y * w + x]);

        // Colour under zero alpha survives too: the texels are straight, never premultiplied.
        var random = new Random(7);
        // The fixed seed makes a failure repeatable. Sizes of 13 by 9 are odd and unequal, so
        // swapped axes or a wrong row length would show.
        var texels = new Color32[13 * 9];
        for (int i = 0; i < texels.Length; i++) texels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        // Random alpha may never come out as 0, so one such texel is set by hand. Premultiplying
        // would turn its 200, 100, 50 into black for good.
        texels[0] = new Color32(200, 100, 50, 0);
        var back = Texture.FromPng(new Texture(13, 9, texels).EncodePng());
        Assert.Equal((13, 9), (back.Width, back.Height));
        Assert.Equal(texels, back.Pixels);
    }

    /// <summary>
    /// Starts from a valid 8 by 8 image and damages one thing per name, so each case reaches a
    /// different stage of decoding. An unknown name throws, which keeps a typo in the test data
    /// from passing as a broken image.
    /// </summary>
    static byte[] Broken(string how)
    {
        var good = PngCodec.Encode(8, 8, Enumerable.Repeat(new Color32(1, 2, 3, 4), 64).ToArray());
        byte[] WithHeader(int width, int height, byte depth, byte kind) // IHDR rewritten, the rest kept
        {
            var b = (byte[])good.Clone();
            // A PNG has 8 signature bytes, then the header chunk's 4-byte length and 4-byte type,
            // so the width starts at 16, the height at 20, and bit depth and colour type sit at 24
            // and 25. Numbers are big-endian.
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
            b[24] = depth; b[25] = kind;
            return b;
        }
        // Signature and whole header chunk take 8 + 25 = 33 bytes. The last 20 bytes are the
        // 12-byte end chunk and 8 bytes of the chunk before it. A size of 65535 squared is
        // 4,294,836,225 texels, more than an int can hold. PNG defines no colour type 5 and no bit
        // depth 3.
        return how switch
        {
            "signature only" => good[..8],
            "cut in the image data" => good[..(good.Length - 20)],
            "header only" => good[..33],
            "huge size" => WithHeader(65535, 65535, 8, 6),
            "zero size" => WithHeader(0, 8, 8, 6),
            "unknown colour type" => WithHeader(8, 8, 8, 5),
            "unknown bit depth" => WithHeader(8, 8, 3, 6),
            _ => throw new ArgumentException(how),
        };
    }

    /// <summary>
    /// A damaged file must neither throw out of Load nor pass silently: the caller gets null, and
    /// the log names the file.
    /// </summary>
    [Theory]
    [InlineData("signature only")]
    [InlineData("cut in the image data")]
    [InlineData("header only")]
    [InlineData("huge size")]
    [InlineData("zero size")]
    [InlineData("unknown colour type")]
    [InlineData("unknown bit depth")]
    public void ABrokenPngIsALoggedErrorAndNoSprite(string how)
    {
        using var host = new HeadlessHost();
        var dir = Resources(host);
        Directory.CreateDirectory(Path.Combine(dir, "Icons"));
        File.WriteAllBytes(Path.Combine(dir, "Icons", "bad.png"), Broken(how));
        var errors = new List<string>();
        // A named local function lets the same handler be removed again. The event is static, so
        // without the finally block the handler would outlive a failed assertion and go on
        // collecting messages from other tests.
        void OnLog(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        Log.MessageReceived += OnLog;
        try { Assert.Null(Assets.Load<Sprite>("Icons/bad")); }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains(errors, e => e.Contains("bad.png"));
    }

    /// <summary>
    /// Compares a sheet that has an atlas file beside it with a plain image. The 64 by 32 sheet
    /// holds two 32-texel cells, named by the prefix and their index, and the second starts at x
    /// 32.
    /// </summary>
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
        // A single sprite of a sheet is addressed as sheet path plus sprite name, and it is the
        // same object as in the full set, not a second cut.
        Assert.Same(set[1], Assets.Load<Sprite>("Icons/tier/ui_icon_tier_1"));
        // A plain PNG: the whole image, centred, 100 texels a unit.
        var star = Assets.Load<Sprite>("Icons/star");
        // 200 by 100 texels at 100 a unit.
        Assert.Equal(new Vector2(2, 1), star.Size);
        // A folder yields the sprites of its images, with the sheet opened into its cells. The
        // expected order goes by name: star was written after tier but comes first.
        Assert.Equal(new[] { "star", "ui_icon_tier_0", "ui_icon_tier_1" }, Assets.LoadAll<Sprite>("Icons").Select(s => s.Name));
        Assert.Null(Assets.Load<Sprite>("Icons/missing"));
    }

    /// <summary>
    /// A null parent puts the piece at the top of the hierarchy, outside any sorting group. The
    /// object's name is what DrawnNames later finds the renderer by.
    /// </summary>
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
        // The position in this list is the drawing order, from back to front. It outranks the
        // sorting order: "sky" has order 999 but is drawn first, since its layer comes first.
        SortingLayers.Define(new[] { "Background", "Default", "Character" });
        new SceneObject("cam").AddComponent<Camera>();
        var tex = new Texture(4, 4);
        var sprites = Enumerable.Range(0, 7).Select(i => new Sprite(tex, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4, default, "s" + i)).ToArray();

        // Both groups share layer and order, so only the tie rule separates them. Each has to stay
        // in one block: sorted singly, "B body" with order 5 would land between "A back" with 0
        // and "A front" with 10.
        var a = new SceneObject("A"); var ga = a.AddComponent<SortingGroup>(); ga.SortingLayerName = "Character"; ga.SortingOrder = 50;
        var b = new SceneObject("B"); var gb = b.AddComponent<SortingGroup>(); gb.SortingLayerName = "Character"; gb.SortingOrder = 50;
        Piece("A front", a.Transform, "Default", 10, sprites[0]);
        Piece("B body", b.Transform, "Default", 5, sprites[1]);
        Piece("A back", a.Transform, "Default", 0, sprites[2]);
        Piece("ground", null, "Default", 100, sprites[3]);
        Piece("sky", null, "Background", 999, sprites[4]);
        Piece("same order 1", null, "Character", 60, sprites[5]);
        Piece("same order 2", null, "Character", 60, sprites[6]);

        // The names are passed in an order that differs from the expected one, so a result that
        // merely echoes the input fails. The two pieces of order 60 tie and must come out in the
        // order they were created.
        var drawn = DrawnNames(new[] { "A front", "B body", "A back", "ground", "sky", "same order 1", "same order 2" });
        Assert.Equal(new[] { "sky", "ground", "A back", "A front", "B body", "same order 1", "same order 2" }, drawn);
    }

    // Gives each named renderer its own colour, builds a frame and reads the names back in draw order.
    static string[] DrawnNames(string[] names)
    {
        // ToDictionary throws on a repeated key, so renderer names have to be unique in the scene.
        var renderers = SceneObject.FindAll<SpriteRenderer>().ToDictionary(r => r.Name);
        // The index travels in the red channel: name 3 gets red 0.03, and the quad's 0.03 * 100
        // rounds back to 3. Rounding absorbs the float error, which plain truncation could turn
        // into 2. A drawn renderer missing from the names would be read back wrongly.
        for (int i = 0; i < names.Length; i++) renderers[names[i]].Color = new Color(i / 100f, 0, 0, 1);
        return Graphics.BuildFrame().Quads.ToArray().Select(q => names[(int)MathF.Round(q.Color.r * 100)]).ToArray();
    }

    [Fact]
    public void WithoutACamera_AnObjectShowsAsASquareColouredByItsNameAlone()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Marker");
        o.Transform.Position = new Vector3(1, 0, 0);
        // The marker is found by its horizontal place, 706, and Single fails if no quad or more
        // than one lies there.
        var q = Graphics.BuildFrame().Quads.ToArray().Single(x => x.Transform.M31 == 640 + 72 - 6);
        // The same in every run: a seeded run's screenshots are compared.
        Assert.Equal(new Color(247 / 255f, 110 / 255f, 83 / 255f), q.Color);
    }

    /// <summary>
    /// Renders one sprite three ways, rebuilding the frame after each change, since a quad taken
    /// earlier does not follow the scene.
    /// </summary>
    [Fact]
    public void FlashLookAndFacingTurn()
    {
        using var host = new HeadlessHost();
        Resources(host);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var px = new Color32[4 * 4];
        // Index 5 is row 1, column 1 of a 4-texel row. The other texels keep the default of zero
        // in all channels and so are transparent, which gives the flash check one visible and one
        // empty texel.
        px[5] = new Color32(200, 10, 10, 128);
        var tex = new Texture(4, 4, px);
        var hero = new SceneObject("hero");
        var r = hero.AddComponent<SpriteRenderer>();
        // Four texels a unit make the sprite 1 by 1, and the pivot at the middle of the bottom
        // edge places it from x -0.5 to 0.5 and y 0 to 1. The mirrored corner is therefore
        // expected at (0.5, 1).
        r.Sprite = new Sprite(tex, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0), 4);
        var q = Graphics.BuildFrame().Quads[0];
        Assert.Same(tex, q.Texture);
        Assert.True(q.Transform.M11 > 0);

        hero.Transform.EulerAngles = new Vector3(0, 180, 0); // facing left
        q = Graphics.BuildFrame().Quads[0];
        Assert.True(q.Transform.M11 < 0);
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(0.5f, 1, 0)), new Vector2(q.Transform.M31, q.Transform.M32)); // the texture's top left, mirrored to the right

        // The flash swaps the texture for one with white colour and the source's alpha, so 128 and
        // 0 both survive and the outline keeps its shape. Taking the material away brings back the
        // very same source texture.
        r.Material = Material.Flash;
        q = Graphics.BuildFrame().Quads[0];
        Assert.Equal(new Color32(255, 255, 255, 128), q.Texture.GetPixel(1, 1));
        Assert.Equal(0, q.Texture.GetPixel(0, 0).a);
        r.Material = null;
        Assert.Same(tex, Graphics.BuildFrame().Quads[0].Texture);
    }
}
