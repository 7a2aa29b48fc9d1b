using System.Numerics;

namespace Engine;

/// <summary>Where a glyph's picture is: a region of a texture and its offset from the pen at the line's top (y down).</summary>
public struct GlyphImage
{
    public Texture Texture;
    public RectInt Source;
    public Vector2 Offset;
}

/// <summary>Makes glyph pictures for drawing; the window's is FontStashSharp. Headless there is none and text only measures.</summary>
public interface IGlyphRasterizer
{
    /// <summary>False for a character without a picture (a space, or one the font lacks).</summary>
    bool TryGetGlyph(Font font, int size, int codepoint, out GlyphImage image);
}
