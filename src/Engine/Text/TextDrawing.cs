using System.Numerics;

namespace Engine;

/// <summary>Emits a laid-out text into the frame: aligned in a box, with an optional outline and four-corner gradient.</summary>
public static class TextDrawing
{
    /// <summary>Glyph pictures; set by the window. Null draws nothing.</summary>
    public static IGlyphRasterizer Rasterizer { get; set; }

    public struct Style
    {
        public TextAnchor Alignment;
        public Color Color;
        public bool UseGradient;
        public ColorGradient Gradient;
        /// <summary>Outline thickness in the text's pixels; 0 is none.</summary>
        public float OutlineWidth;
        public Color OutlineColor;
    }

    static readonly Vector2[] outlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    /// <summary>Top left of each line's pen inside the box (y down), for drawing and for carets.</summary>
    public static Vector2 LineOrigin(TextLayout layout, int line, Rect box, TextAnchor alignment)
    {
        int h = (int)alignment % 3, v = (int)alignment / 3;
        var width = layout.Lines[line].Width;
        float x = h == 0 ? box.x : h == 1 ? box.x + (box.width - width) / 2 : box.xMax - width;
        float top = v == 0 ? box.y : v == 1 ? box.y + (box.height - layout.Height) / 2 : box.yMax - layout.Height;
        return new Vector2(MathF.Round(x), MathF.Round(top + line * layout.LineAdvance));
    }

    /// <summary>Draws the layout in a box given in local pixels (y down), placed on screen by toScreen.</summary>
    public static void Draw(DrawList list, TextLayout layout, Rect box, in Matrix3x2 toScreen, in Style style)
        => Draw(list, layout, box, toScreen, style, Rasterizer);

    internal static void Draw(DrawList list, TextLayout layout, Rect box, in Matrix3x2 toScreen, in Style style, IGlyphRasterizer raster)
    {
        if (raster == null || layout.Font == null || layout.Glyphs.Count == 0 || style.Color.a <= 0) return;
        if (style.OutlineWidth > 0 && style.OutlineColor.a > 0)
        {
            // One quad a glyph where the rasterizer can draw the outline in; else eight offset passes under the fill.
            var c = style.Color;
            var baked = new GlyphOutline(style.OutlineWidth, style.OutlineColor, new Color(c.r, c.g, c.b, 1f));
            if (!style.UseGradient && raster.CanOutline(layout.Font, baked))
            {
                Pass(list, layout, box, toScreen, style, raster, Vector2.Zero, new Color(1, 1, 1, c.a), false, baked);
                return;
            }
            var oc = style.OutlineColor.WithAlpha(style.OutlineColor.a * c.a);
            foreach (var d in outlineOffsets) Pass(list, layout, box, toScreen, style, raster, d * style.OutlineWidth, oc, false, null);
        }
        Pass(list, layout, box, toScreen, style, raster, Vector2.Zero, style.Color, style.UseGradient, null);
    }

    static void Pass(DrawList list, TextLayout layout, Rect box, in Matrix3x2 toScreen, in Style style, IGlyphRasterizer raster,
                     Vector2 offset, Color color, bool gradient, GlyphOutline? outline)
    {
        var glyphs = layout.Glyphs;
        float left = float.MaxValue, top = 0;
        if (gradient)
        {
            for (int l = 0; l < layout.Lines.Count; l++) left = MathF.Min(left, LineOrigin(layout, l, box, style.Alignment).X);
            top = LineOrigin(layout, 0, box, style.Alignment).Y;
        }
        float w = MathF.Max(1, layout.Width), h = MathF.Max(1, layout.Height);
        int currentLine = -1;
        Vector2 origin = default;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            bool found = outline is { } o
                ? raster.TryGetOutlinedGlyph(layout.Font, layout.Size, g.Codepoint, o, out var img)
                : raster.TryGetGlyph(layout.Font, layout.Size, g.Codepoint, out img);
            if (!found || img.Texture == null) continue;
            if (g.Line != currentLine) { currentLine = g.Line; origin = LineOrigin(layout, g.Line, box, style.Alignment); }
            var at = origin + new Vector2(g.X, 0) + img.Offset + offset;
            var src = img.Source;
            if (!gradient)
            {
                list.Draw(img.Texture, src, Matrix3x2.CreateTranslation(at) * toScreen, color);
                continue;
            }
            // The gradient varies inside a glyph: draw it in a few horizontal strips, each its own colour.
            int strips = Math.Clamp((src.height + 2) / 3, 1, 8);
            float cx = (at.X + src.width / 2f - left) / w;
            for (int k = 0; k < strips; k++)
            {
                int y0 = src.height * k / strips, y1 = src.height * (k + 1) / strips;
                if (y1 <= y0) continue;
                float cy = (at.Y + (y0 + y1) / 2f - top) / h;
                var c = color * style.Gradient.Evaluate(Math.Clamp(cx, 0, 1), Math.Clamp(cy, 0, 1));
                var part = new RectInt(src.x, src.y + y0, src.width, y1 - y0);
                list.Draw(img.Texture, part, Matrix3x2.CreateTranslation(at.X, at.Y + y0) * toScreen, c);
            }
        }
    }
}
