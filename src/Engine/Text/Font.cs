using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine;

/// <summary>
/// A TrueType font from the resource folder ("Fonts/NanumGothic" reads Fonts/NanumGothic.ttf). Glyph
/// metrics come from the same rasterizer the window draws with, so text lays out identically headless
/// and on screen. Sizes are in pixels of the text's own space.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The font texts use when none is set.</summary>
    public static string DefaultName { get; set; } = "Fonts/NanumGothic";

    static bool registered;
    readonly IFontSource source;
    readonly Dictionary<long, int> advances = new();
    readonly Dictionary<long, int> kerns = new();
    readonly Dictionary<int, int?> glyphIds = new();
    readonly Dictionary<int, (int ascent, int descent, int lineHeight)> lines = new();

    /// <summary>The file's bytes; the window builds its glyph atlas from them.</summary>
    public byte[] Data { get; }

    public Font(string name, byte[] data)
    {
        Name = name ?? "";
        Data = data ?? throw new ArgumentNullException(nameof(data));
        source = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(data)
                 ?? throw new FormatException($"'{name}' is not a TrueType font");
    }

    public static Font Default => Assets.Load<Font>(DefaultName);

    internal static void Register()
    {
        if (registered) return;
        registered = true;
        Assets.RegisterLoader<Font>(LoadFile);
    }

    static Font LoadFile(string name)
    {
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            var path = Assets.PathOf(name, ext);
            if (!File.Exists(path)) continue;
            try { return new Font(name, File.ReadAllBytes(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentException)
            {
                Log.Error($"Font '{name}{ext}' can't be read: {e.Message}");
            }
        }
        return null;
    }

    public bool HasGlyph(int codepoint) => GlyphId(codepoint) != null;

    int? GlyphId(int codepoint)
    {
        if (!glyphIds.TryGetValue(codepoint, out var id)) glyphIds[codepoint] = id = source.GetGlyphId(codepoint);
        return id;
    }

    /// <summary>Ascent, descent (negative) and the distance between lines, in pixels at a size.</summary>
    public (int ascent, int descent, int lineHeight) LineMetrics(int size)
    {
        size = Math.Max(1, size);
        if (!lines.TryGetValue(size, out var m))
        {
            source.GetMetricsForSize(size, out var a, out var d, out var lh);
            lines[size] = m = (a, d, lh);
        }
        return m;
    }

    /// <summary>How far the pen moves after a character; 0 for a character the font lacks.</summary>
    public int Advance(int size, int codepoint)
    {
        size = Math.Max(1, size);
        var key = ((long)size << 32) | (uint)codepoint;
        if (advances.TryGetValue(key, out var adv)) return adv;
        var id = GlyphId(codepoint);
        adv = 0;
        if (id != null) source.GetGlyphMetrics(id.Value, size, out adv, out _, out _, out _, out _);
        advances[key] = adv;
        return adv;
    }

    public int Kerning(int size, int previous, int codepoint)
    {
        var a = GlyphId(previous);
        var b = GlyphId(codepoint);
        if (a == null || b == null) return 0;
        var key = ((long)Math.Max(1, size) << 40) ^ ((long)a.Value << 20) ^ b.Value;
        if (!kerns.TryGetValue(key, out var k)) kerns[key] = k = source.GetGlyphKernAdvance(a.Value, b.Value, Math.Max(1, size));
        return k;
    }
}
