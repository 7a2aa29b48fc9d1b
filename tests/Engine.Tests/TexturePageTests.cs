using Engine;
using Engine.MonoGame;
using Xunit;

namespace Engine.Tests;

/// <summary>The window's packing of pictures into shared textures, and the clear margin cut off regions.</summary>
public class TexturePageTests
{
    [Fact]
    public void PackedRectangles_StayInsideAndNeverOverlap_UntilThePageIsFull()
    {
        var packer = new ShelfPacker(256);
        var rng = new Random(7);
        var placed = new List<RectInt>();
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            // glyph-sized pieces mixed with a few sheets, as a frame of text and monsters asks for
            int w = i % 25 == 0 ? rng.Next(60, 120) : rng.Next(4, 24), h = i % 25 == 0 ? rng.Next(60, 120) : rng.Next(4, 24);
            if (!packer.TryPlace(w, h, out int x, out int y)) { refused++; continue; }
            var r = new RectInt(x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && r.xMax <= 256 && r.yMax <= 256, $"{r} leaves the page");
            foreach (var o in placed) Assert.False(Overlap(o, r), $"{r} overlaps {o}");
            placed.Add(r);
        }
        Assert.True(refused > 0 && placed.Count > 100, $"{placed.Count} placed, {refused} refused");
        Assert.False(packer.TryPlace(257, 4, out _, out _));
        Assert.False(packer.TryPlace(0, 4, out _, out _));
    }

    [Fact]
    public void AShortPicture_UsesATallShelfWhenNoNewShelfFits()
    {
        var packer = new ShelfPacker(64);
        Assert.True(packer.TryPlace(10, 40, out _, out int y0));
        Assert.True(packer.TryPlace(64, 24, out _, out int y1)); // the page is now full in height
        Assert.True(packer.TryPlace(10, 5, out int x, out int y));
        Assert.Equal((10, y0), (x, y));
        Assert.NotEqual(y0, y1);
    }

    static bool Overlap(RectInt a, RectInt b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [InlineData(new int[0], 2, 2, 8, 8, 2, 2, 0, 0)]              // all clear: nothing to draw
    [InlineData(new[] { 5, 5 }, 2, 2, 8, 8, 4, 4, 3, 3)]          // one texel, one clear texel around it
    [InlineData(new[] { 2, 2, 9, 3 }, 2, 2, 8, 8, 2, 2, 8, 3)]    // at the region's edge: nothing beyond it
    [InlineData(new[] { 0, 0, 5, 5 }, 2, 2, 8, 8, 4, 4, 3, 3)]    // texels outside the region don't count
    public void TheOpaquePart_HoldsEveryTexelThatIsNotClear(int[] opaque, int rx, int ry, int rw, int rh, int ex, int ey, int ew, int eh)
    {
        var px = new Color32[12 * 12];
        for (int i = 0; i < opaque.Length; i += 2) px[opaque[i + 1] * 12 + opaque[i]] = new Color32(10, 20, 30, 1);
        var part = OpaqueRegion.Find(px, 12, 12, new RectInt(rx, ry, rw, rh));
        Assert.Equal(new RectInt(ex, ey, ew, eh), part);
    }
}
