/*
 * Checks text measuring, line wrapping and outline drawing with the default font, loaded from the
 * Resources folder beside the test binaries. Measuring is compared with a sum built glyph by
 * glyph, and wrapping is checked by cutting the source text at each line's start and end. Drawing
 * uses a fake rasterizer with fixed pictures, so the quads in the draw list can be counted and
 * traced to a texture.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class TextTests
{
    /// <summary>
    /// Width is the sum of the advances plus the kerning between neighbours, and height is one
    /// line.
    /// </summary>
    [Theory]
    [InlineData("Champion Run")]
    [InlineData("챔피언 런")]
    [InlineData("보상 100 Gold!")]
    public void KoreanAndLatin_Measure_FromTheFontsGlyphs(string text)
    {
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        var font = Font.Default;
        Assert.NotNull(font);
        foreach (var c in text) Assert.True(font.HasGlyph(c), $"no glyph for '{c}'");
        var size = TextLayout.Measure(text, font, 32);
        float sum = 0;
        // -1 means there is no character before this one, so the first adds no kerning.
        int prev = -1;
        foreach (var c in text) { if (prev >= 0) sum += font.Kerning(32, prev, c); sum += font.Advance(32, c); prev = c; }
        Assert.Equal(sum, size.X, 3);
        Assert.Equal(font.LineMetrics(32).lineHeight, size.Y);
        // A loose bound of 8 to 32 pixels a character: 96 to 384 for the 12 characters of
        // "Champion Run".
        Assert.InRange(size.X, text.Length * 8, text.Length * 32);
        // Twice the size is about twice the width.
        Assert.InRange(TextLayout.Measure(text, font, 64).X / size.X, 1.9f, 2.1f);
    }

    [Fact]
    public void Wrapping_BreaksAtSpaces_ThenInsideLongWords_AndKeepsEveryCharacter()
    {
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        var font = Font.Default;
        var layout = new TextLayout();
        const string text = "가나다 라마바사 Supercalifragilistic\nend";
        // This width holds the first word, the blank and half of the second. The second word
        // therefore moves down whole, and fits there because its four characters need less than
        // that.
        float width = TextLayout.Measure("가나다 라마", font, 24).X;
        layout.Build(text, font, 24, width);
        var lines = layout.Lines.Select(l => text[l.StartChar..l.EndChar]).ToArray();
        Assert.Equal("가나다", lines[0]);
        Assert.Equal("라마바사", lines[1]);
        Assert.Equal("end", lines[^1]);
        Assert.True(lines.Length >= 5, string.Join("|", lines)); // the long word broke at least once
        // The slice drops the first two lines and the last, leaving the pieces of the long word;
        // joined, they must lose nothing.
        Assert.Equal("Supercalifragilistic", string.Concat(lines[2..^1]));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
        // Advances separate the lines, and the last one adds only its own height: five lines make
        // four advances and one height.
        Assert.Equal((lines.Length - 1) * layout.LineAdvance + layout.LineHeight, layout.Height);

        // The caret runs through the text: before each character, on its line.
        Assert.Equal(0f, layout.CaretX(text.IndexOf('라')));
        Assert.Equal(1, layout.LineOfChar(text.IndexOf('라')));
        // One pixel past the character's left edge lies inside it, so the lookup must return that
        // character.
        Assert.Equal(text.IndexOf('마'), layout.CharIndexAt(1, layout.CaretX(text.IndexOf('마')) + 1));
        Assert.Equal(System.Numerics.Vector2.Zero, TextLayout.Measure("", font, 24));
    }

    /// <summary>Glyphs as 8x8 pictures; outlined ones from a texture of their own when it can outline.</summary>
    sealed class BoxGlyphs : IGlyphRasterizer
    {
        public bool Outlines;
        /// <summary>
        /// Two separate textures let the test tell by reference which path produced a quad.
        /// </summary>
        public readonly Texture Plain = new(8, 8), Outlined = new(12, 12);
        public bool TryGetGlyph(Font font, int size, int codepoint, out GlyphImage image)
        {
            image = new GlyphImage { Texture = Plain, Source = new RectInt(0, 0, 8, 8) };
            // A blank has no picture and so adds no quad.
            return codepoint != ' ';
        }
        public bool CanOutline(Font font, in GlyphOutline outline) => Outlines;
        public bool TryGetOutlinedGlyph(Font font, int size, int codepoint, in GlyphOutline outline, out GlyphImage image)
        {
            image = new GlyphImage { Texture = Outlined, Source = new RectInt(0, 0, 12, 12) };
            return codepoint != ' ';
        }
    }

    [Theory]
    // the rasterizer draws outlines in, a gradient, quads a glyph
    [InlineData(true, false, 1)]
    [InlineData(false, false, 9)] // eight outline passes and the fill
    [InlineData(true, true, -1)]  // the gradient's strips need the fill apart: passes again
    public void AnOutlinedGlyphIsOneQuadWhereTheRasterizerDrawsOutlines(bool outlines, bool gradient, int quadsAGlyph)
    {
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        var layout = new TextLayout();
        layout.Build("12 / 34", Font.Default, 18, 0);
        var raster = new BoxGlyphs { Outlines = outlines };
        var list = new DrawList();
        var style = new TextDrawing.Style
        {
            Color = new Color(1f, 0.5f, 0.25f, 0.6f), OutlineWidth = 1.5f, OutlineColor = new Color(0.1f, 0.1f, 0.2f),
            UseGradient = gradient, Gradient = new ColorGradient(Color.White),
        };
        TextDrawing.Draw(list, layout, new Rect(0, 0, 200, 30), System.Numerics.Matrix3x2.Identity, style, raster);

        // "12 / 34" has seven characters, two of them blanks.
        const int glyphs = 5;
        // Without outlines from the rasterizer, nine passes over five glyphs make 45 quads; the
        // gradient's strips must push the count above that.
        if (quadsAGlyph > 0) Assert.Equal(glyphs * quadsAGlyph, list.QuadCount);
        else Assert.True(list.QuadCount > glyphs * 9, $"{list.QuadCount} quads");
        // The remaining checks apply only where the outlined picture is used.
        if (quadsAGlyph != 1) return;
        // The colours are in the picture; the tint only fades it.
        Assert.All(list.Quads.ToArray(), q => Assert.Same(raster.Outlined, q.Texture));
        Assert.All(list.Quads.ToArray(), q => Assert.Equal(new Color(1, 1, 1, 0.6f), q.Color));
    }
}
