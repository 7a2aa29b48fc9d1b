using Engine;
using Xunit;

namespace Engine.Tests;

public class TextTests
{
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
        int prev = -1;
        foreach (var c in text) { if (prev >= 0) sum += font.Kerning(32, prev, c); sum += font.Advance(32, c); prev = c; }
        Assert.Equal(sum, size.X, 3);
        Assert.Equal(font.LineMetrics(32).lineHeight, size.Y);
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
        float width = TextLayout.Measure("가나다 라마", font, 24).X;
        layout.Build(text, font, 24, width);
        var lines = layout.Lines.Select(l => text[l.StartChar..l.EndChar]).ToArray();
        Assert.Equal("가나다", lines[0]);
        Assert.Equal("라마바사", lines[1]);
        Assert.Equal("end", lines[^1]);
        Assert.True(lines.Length >= 5, string.Join("|", lines)); // the long word broke at least once
        Assert.Equal("Supercalifragilistic", string.Concat(lines[2..^1]));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width + 0.01f));
        Assert.Equal((lines.Length - 1) * layout.LineAdvance + layout.LineHeight, layout.Height);

        // The caret runs through the text: before each character, on its line.
        Assert.Equal(0f, layout.CaretX(text.IndexOf('라')));
        Assert.Equal(1, layout.LineOfChar(text.IndexOf('라')));
        Assert.Equal(text.IndexOf('마'), layout.CharIndexAt(1, layout.CaretX(text.IndexOf('마')) + 1));
        Assert.Equal(System.Numerics.Vector2.Zero, TextLayout.Measure("", font, 24));
    }
}
