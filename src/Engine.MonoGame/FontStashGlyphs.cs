using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// Glyph pictures from FontStashSharp's atlases. The engine lays text out itself; this only asks
/// FontStashSharp to draw each character once, notes where it would put it, and hands that atlas
/// region back for every later draw. Outlined glyphs come from a font system of their own a style,
/// with FontStashSharp's stroke effect (which pads each glyph for the outline) and a glyph renderer
/// that paints the outline and the fill in their colours, so an outlined glyph is one quad.
/// </summary>
internal sealed class FontStashGlyphs : IGlyphRasterizer
{
    readonly GraphicsDevice device;
    readonly TexturePages pages;
    readonly Dictionary<Font, FontSystem> systems = new();
    readonly Dictionary<(Font, int, int), GlyphImage?> glyphs = new();
    readonly Dictionary<Texture2D, Texture> wrapped = new();
    readonly Dictionary<(Font, GlyphOutline), FontSystem> outlined = new();
    readonly Dictionary<(Font, int, int, GlyphOutline), GlyphImage?> outlinedGlyphs = new();
    readonly Capture capture;

    // Each style has its own atlas; past this many (a colour that keeps changing), outlines are drawn in passes.
    const int MaxOutlineStyles = 32;

    public FontStashGlyphs(GraphicsDevice device)
    {
        this.device = device;
        pages = TexturePages.Of(device);
        capture = new Capture(device);
    }

    public bool TryGetGlyph(Font font, int size, int codepoint, out GlyphImage image)
    {
        var key = (font, size, codepoint);
        if (!glyphs.TryGetValue(key, out var found))
        {
            found = Render(font, size, codepoint);
            glyphs[key] = found;
        }
        image = found ?? default;
        return found != null;
    }

    public bool CanOutline(Font font, in GlyphOutline outline)
        => outline.Width > 0 && (outlined.ContainsKey((font, outline)) || outlined.Count < MaxOutlineStyles);

    public bool TryGetOutlinedGlyph(Font font, int size, int codepoint, in GlyphOutline outline, out GlyphImage image)
    {
        var key = (font, size, codepoint, outline);
        if (!outlinedGlyphs.TryGetValue(key, out var found))
        {
            found = RenderOutlined(font, size, codepoint, outline);
            outlinedGlyphs[key] = found;
        }
        image = found ?? default;
        return found != null;
    }

    GlyphImage? RenderOutlined(Font font, int size, int codepoint, GlyphOutline outline)
    {
        if (!TryGetGlyph(font, size, codepoint, out var plain)) return null;
        if (!outlined.TryGetValue((font, outline), out var system))
        {
            if (outlined.Count >= MaxOutlineStyles) return null;
            system = new FontSystem(new FontSystemSettings
            {
                TextureWidth = 512, TextureHeight = 512,
                GlyphRenderer = OutlineRenderer(outline),
            });
            system.AddFont(font.Data);
            outlined[(font, outline)] = system;
        }
        var img = Draw(system, size, codepoint, FontSystemEffect.Stroked, OutlinePad(outline.Width));
        if (img is not { } o) return null;
        // The stroke pads the picture on every side; where FontStashSharp puts it may also shift with the
        // padded line, so it is placed by the plain glyph, whose picture it holds in its middle.
        int pad = (o.Source.width - plain.Source.width) / 2;
        o.Offset = plain.Offset - new System.Numerics.Vector2(pad, pad);
        return o;
    }

    static int OutlinePad(float width) => (int)MathF.Ceiling(width) + 1;

    /// <summary>Paints a padded glyph's coverage as the fill over an outline made like eight copies of the
    /// glyph shifted by the width along each side and corner, premultiplied as FontStashSharp's own.</summary>
    static GlyphRenderer OutlineRenderer(GlyphOutline style)
    {
        float w = style.Width;
        float oa = style.Outline.a / 255f;
        float or = style.Outline.r / 255f, og = style.Outline.g / 255f, ob = style.Outline.b / 255f;
        float fr = style.Fill.r / 255f, fg = style.Fill.g / 255f, fb = style.Fill.b / 255f;
        return (input, output, options) =>
        {
            int width = options.Size.X, height = options.Size.Y;
            float Coverage(float x, float y)
            {
                int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
                float tx = x - x0, ty = y - y0;
                float At(int px, int py) => px < 0 || py < 0 || px >= width || py >= height ? 0 : input[py * width + px] / 255f;
                return (At(x0, y0) * (1 - tx) + At(x0 + 1, y0) * tx) * (1 - ty) + (At(x0, y0 + 1) * (1 - tx) + At(x0 + 1, y0 + 1) * tx) * ty;
            }
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    float clear = 1;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                            if (dx != 0 || dy != 0) clear *= 1 - oa * Coverage(x - dx * w, y - dy * w);
                    float line = 1 - clear, fill = input[y * width + x] / 255f;
                    float alpha = fill + line * (1 - fill);
                    float r = fr * fill + or * line * (1 - fill), g = fg * fill + og * line * (1 - fill), b = fb * fill + ob * line * (1 - fill);
                    int i = (y * width + x) * 4;
                    if (options.PremultiplyAlpha)
                    {
                        output[i] = ToByte(r); output[i + 1] = ToByte(g); output[i + 2] = ToByte(b);
                    }
                    else
                    {
                        float k = alpha > 0 ? 1 / alpha : 0;
                        output[i] = ToByte(r * k); output[i + 1] = ToByte(g * k); output[i + 2] = ToByte(b * k);
                    }
                    output[i + 3] = ToByte(alpha);
                }
        };
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);

    GlyphImage? Render(Font font, int size, int codepoint)
    {
        if (codepoint is ' ' or '\t' or '\u3000' || !font.HasGlyph(codepoint)) return null;
        if (!systems.TryGetValue(font, out var system))
        {
            system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
            system.AddFont(font.Data);
            systems[font] = system;
        }
        return Draw(system, size, codepoint, FontSystemEffect.None, 0);
    }

    GlyphImage? Draw(FontSystem system, int size, int codepoint, FontSystemEffect effect, int effectAmount)
    {
        capture.Found = false;
        system.GetFont(size).DrawText(capture, char.ConvertFromUtf32(codepoint), XVector2.Zero, XColor.White, effect: effect, effectAmount: effectAmount);
        if (!capture.Found || capture.Texture == null) return null;
        var r = capture.Source;
        var offset = new System.Numerics.Vector2(capture.Position.X, capture.Position.Y);
        // Drawn from a texture page with the sprites, so text and pictures share their draws.
        var page = pages.PlaceGlyph(capture.Texture, r, out var placed);
        if (page != null) return new GlyphImage { Texture = page, Source = placed, Offset = offset };
        if (!wrapped.TryGetValue(capture.Texture, out var tex))
            wrapped[capture.Texture] = tex = Texture.External(capture.Texture.Width, capture.Texture.Height, capture.Texture, "glyph atlas");
        return new GlyphImage { Texture = tex, Source = new RectInt(r.X, r.Y, r.Width, r.Height), Offset = offset };
    }

    sealed class Capture : IFontStashRenderer
    {
        public Capture(GraphicsDevice device) { GraphicsDevice = device; }
        public GraphicsDevice GraphicsDevice { get; }
        public bool Found;
        public Texture2D Texture;
        public XRect Source;
        public XVector2 Position;

        public void Draw(Texture2D texture, XVector2 pos, XRect? src, XColor color, float rotation, XVector2 scale, float depth)
        {
            if (Found) return;
            Found = true;
            Texture = texture;
            Source = src ?? new XRect(0, 0, texture.Width, texture.Height);
            Position = pos;
        }
    }
}
