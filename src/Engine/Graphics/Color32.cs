/*
 * Stores a colour as four bytes and converts to and from the float Color, with equality by value
 * so that texels can be compared and used as keys.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A colour of four bytes in memory order r, g, b, a (straight alpha), the texel format of textures.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a = 255) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color32 Transparent = default;
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static implicit operator Color32(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>
    /// Clamps before scaling, so values outside 0 to 1 saturate instead of wrapping in the byte
    /// cast; 0.5 gives 127.5, rounded to 128.
    /// </summary>
    static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public bool Equals(Color32 o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// One byte per channel, so different colours get different hashes.
    /// </summary>
    public override int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"RGBA32({r}, {g}, {b}, {a})";
}
