using System.Numerics;

namespace Engine;

/// <summary>
/// Lines and pen positions of a text in a font at a size, wrapped at spaces to a width (a word longer
/// than the width breaks between characters). Positions are pixels from the box's top left, x right.
/// The window draws glyphs exactly where this puts them, so measuring headless gives the same sizes.
/// A layout object is reused: building again allocates nothing once its lists have grown.
/// </summary>
public sealed class TextLayout
{
    public struct Glyph
    {
        public int Codepoint;
        /// <summary>Pen x from the line's left.</summary>
        public float X;
        public float Advance;
        public int Line;
        /// <summary>Index in the string of the glyph's first UTF-16 unit.</summary>
        public int CharIndex;
    }

    public struct Line
    {
        public int FirstGlyph, GlyphCount;
        /// <summary>Up to the end of the last glyph that is not a space.</summary>
        public float Width;
        /// <summary>The string's units of the line: [StartChar, EndChar).</summary>
        public int StartChar, EndChar;
    }

    readonly List<Glyph> glyphs = new();
    readonly List<Line> lines = new();

    public IReadOnlyList<Glyph> Glyphs => glyphs;
    public IReadOnlyList<Line> Lines => lines;
    public Font Font { get; private set; }
    public int Size { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int Ascent { get; private set; }
    /// <summary>Distance from one line's top to the next (line height times spacing).</summary>
    public float LineAdvance { get; private set; }
    public int LineHeight { get; private set; }

    /// <summary>Lays text out; wrapWidth 0 or less keeps each line whole.</summary>
    public void Build(string text, Font font, int size, float wrapWidth = 0, float lineSpacing = 1f)
    {
        glyphs.Clear();
        lines.Clear();
        text ??= "";
        Font = font;
        Size = Math.Max(1, size);
        Width = Height = 0;
        if (font == null) { lines.Add(default); return; }
        var (ascent, _, lineHeight) = font.LineMetrics(Size);
        Ascent = ascent;
        LineHeight = lineHeight;
        LineAdvance = lineHeight * (lineSpacing > 0 ? lineSpacing : 1f);
        bool wrap = wrapWidth > 0;

        var line = new Line { FirstGlyph = 0, StartChar = 0 };
        int lineIndex = 0, lastSpace = -1, previous = -1;
        float pen = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp, units = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(text[i], text[i + 1]); units = 2; }
            else cp = text[i];
            if (cp == '\n')
            {
                CloseLine(ref line, i);
                line = new Line { FirstGlyph = glyphs.Count, StartChar = i + 1 };
                lineIndex++; pen = 0; previous = -1; lastSpace = -1;
                i++;
                continue;
            }
            if (cp == '\r') { i++; continue; }
            float adv = font.Advance(Size, cp);
            if (previous >= 0) pen += font.Kerning(Size, previous, cp);
            bool space = cp == ' ' || cp == '\t' || cp == '\u3000';
            if (wrap && !space && glyphs.Count > line.FirstGlyph && pen + adv > wrapWidth + 0.01f)
            {
                var closing = line;
                Line next;
                if (lastSpace >= 0)
                {
                    // Break at the last space: it belongs to no line; the word after it moves down.
                    closing.GlyphCount = lastSpace - line.FirstGlyph;
                    closing.EndChar = glyphs[lastSpace].CharIndex;
                    glyphs.RemoveAt(lastSpace);
                    bool moved = lastSpace < glyphs.Count;
                    next = new Line { FirstGlyph = lastSpace, StartChar = moved ? glyphs[lastSpace].CharIndex : i };
                    float shift = moved ? glyphs[lastSpace].X : pen;
                    for (int g = lastSpace; g < glyphs.Count; g++)
                    {
                        var gl = glyphs[g]; gl.X -= shift; gl.Line = lineIndex + 1; glyphs[g] = gl;
                    }
                    if (moved) pen -= shift;
                    else { pen = 0; previous = -1; }
                }
                else
                {
                    closing.GlyphCount = glyphs.Count - line.FirstGlyph;
                    closing.EndChar = i;
                    next = new Line { FirstGlyph = glyphs.Count, StartChar = i };
                    pen = 0; previous = -1;
                }
                closing.Width = LineWidth(closing.FirstGlyph, closing.GlyphCount);
                lines.Add(closing);
                Width = MathF.Max(Width, closing.Width);
                line = next;
                lineIndex++;
                lastSpace = -1;
            }
            if (space) lastSpace = glyphs.Count;
            glyphs.Add(new Glyph { Codepoint = cp, X = pen, Advance = adv, Line = lineIndex, CharIndex = i });
            pen += adv;
            previous = cp;
            i += units;
        }
        CloseLine(ref line, text.Length);
        Height = text.Length == 0 ? 0 : (lines.Count - 1) * LineAdvance + LineHeight;
    }

    void CloseLine(ref Line line, int endChar)
    {
        line.GlyphCount = glyphs.Count - line.FirstGlyph;
        line.EndChar = endChar;
        line.Width = LineWidth(line.FirstGlyph, line.GlyphCount);
        lines.Add(line);
        Width = MathF.Max(Width, line.Width);
    }

    float LineWidth(int first, int count)
    {
        for (int g = first + count - 1; g >= first; g--)
        {
            var gl = glyphs[g];
            if (gl.Codepoint != ' ' && gl.Codepoint != '\t' && gl.Codepoint != '\u3000') return gl.X + gl.Advance;
        }
        return 0;
    }

    /// <summary>The size of a text without keeping its layout.</summary>
    public static Vector2 Measure(string text, Font font, int size, float wrapWidth = 0, float lineSpacing = 1f)
    {
        var l = shared ??= new TextLayout();
        l.Build(text, font, size, wrapWidth, lineSpacing);
        return new Vector2(l.Width, l.Height);
    }

    [ThreadStatic] static TextLayout shared;

    /// <summary>The line holding a caret placed before the string's unit at charIndex.</summary>
    public int LineOfChar(int charIndex)
    {
        for (int i = lines.Count - 1; i > 0; i--) if (charIndex >= lines[i].StartChar) return i;
        return 0;
    }

    /// <summary>Pen x of a caret before the string's unit at charIndex, on its line.</summary>
    public float CaretX(int charIndex)
    {
        var line = lines[LineOfChar(charIndex)];
        for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            if (glyphs[g].CharIndex >= charIndex) return glyphs[g].X;
        if (line.GlyphCount == 0) return 0;
        var last = glyphs[line.FirstGlyph + line.GlyphCount - 1];
        return last.X + last.Advance;
    }

    /// <summary>The caret position nearest to pen x on a line.</summary>
    public int CharIndexAt(int lineIndex, float x)
    {
        if (lines.Count == 0) return 0;
        var line = lines[Math.Clamp(lineIndex, 0, lines.Count - 1)];
        for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
        {
            var gl = glyphs[g];
            if (x < gl.X + gl.Advance / 2) return gl.CharIndex;
        }
        return line.EndChar;
    }
}
