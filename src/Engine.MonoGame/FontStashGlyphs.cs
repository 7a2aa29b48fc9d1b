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
/// region back for every later draw.
/// </summary>
internal sealed class FontStashGlyphs : IGlyphRasterizer
{
    readonly GraphicsDevice device;
    readonly Dictionary<Font, FontSystem> systems = new();
    readonly Dictionary<(Font, int, int), GlyphImage?> glyphs = new();
    readonly Dictionary<Texture2D, Texture> wrapped = new();
    readonly Capture capture;

    public FontStashGlyphs(GraphicsDevice device)
    {
        this.device = device;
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

    GlyphImage? Render(Font font, int size, int codepoint)
    {
        if (codepoint is ' ' or '\t' or '\u3000' || !font.HasGlyph(codepoint)) return null;
        if (!systems.TryGetValue(font, out var system))
        {
            system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
            system.AddFont(font.Data);
            systems[font] = system;
        }
        capture.Found = false;
        system.GetFont(size).DrawText(capture, char.ConvertFromUtf32(codepoint), XVector2.Zero, XColor.White);
        if (!capture.Found || capture.Texture == null) return null;
        if (!wrapped.TryGetValue(capture.Texture, out var tex))
            wrapped[capture.Texture] = tex = Texture.External(capture.Texture.Width, capture.Texture.Height, capture.Texture, "glyph atlas");
        var r = capture.Source;
        return new GlyphImage
        {
            Texture = tex,
            Source = new RectInt(r.X, r.Y, r.Width, r.Height),
            Offset = new System.Numerics.Vector2(capture.Position.X, capture.Position.Y),
        };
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
