using System.Numerics;

namespace Engine;

/// <summary>Where a glyph's picture is: a region of a texture and its offset from the pen at the line's top (y down).</summary>
public struct GlyphImage
{
    public Texture Texture;
    public RectInt Source;
    public Vector2 Offset;
}

/// <summary>An outline drawn into the glyph pictures themselves: its width in the text's pixels, its colour,
/// and the opaque colour of the fill inside it (the text's alpha goes in the tint).</summary>
public readonly struct GlyphOutline : IEquatable<GlyphOutline>
{
    public readonly float Width;
    public readonly Color32 Outline, Fill;

    public GlyphOutline(float width, Color32 outline, Color32 fill)
    {
        Width = width;
        Outline = outline;
        Fill = fill;
    }

    public bool Equals(GlyphOutline o) => Width == o.Width && Outline == o.Outline && Fill == o.Fill;
    public override bool Equals(object obj) => obj is GlyphOutline o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Width, Outline, Fill);
}

/// <summary>Makes glyph pictures for drawing; the window's is FontStashSharp. Headless there is none and text only measures.</summary>
public interface IGlyphRasterizer
{
    /// <summary>False for a character without a picture (a space, or one the font lacks).</summary>
    bool TryGetGlyph(Font font, int size, int codepoint, out GlyphImage image);

    /// <summary>Whether glyphs of this font can come with the outline drawn in (<see cref="TryGetOutlinedGlyph"/>).</summary>
    bool CanOutline(Font font, in GlyphOutline outline) => false;

    /// <summary>The glyph with its outline around it in one picture, both colours in the texels: drawn with a
    /// white tint, an outlined glyph is one quad. False as for <see cref="TryGetGlyph"/>.</summary>
    bool TryGetOutlinedGlyph(Font font, int size, int codepoint, in GlyphOutline outline, out GlyphImage image)
    {
        image = default;
        return false;
    }
}
