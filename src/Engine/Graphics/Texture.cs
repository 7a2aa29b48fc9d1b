namespace Engine;

/// <summary>
/// An image the renderers draw from. Generated and decoded textures keep their texels on the CPU
/// (<see cref="Pixels"/>, row 0 at the top, straight alpha); the window backend uploads them on first
/// draw and again whenever <see cref="Version"/> changes. A backend may also wrap an image it owns
/// (a font atlas, a render target) with no CPU texels: it then puts its object in <see cref="Handle"/>.
/// Headless, textures are drawn nowhere and cost only their texels.
/// </summary>
public sealed class Texture : EngineObject
{
    Color32[] pixels;
    Texture silhouette;
    int silhouetteVersion = -1;
    static Texture white;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Texels, Width*Height, row-major from the top row; null for backend-owned images.</summary>
    public Color32[] Pixels => pixels;

    /// <summary>Changes whenever the texels change; the backend re-uploads on a new value.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's copy (GPU texture and its uploaded version). The core never reads it.</summary>
    public object Handle { get; set; }

    /// <summary>Smooth (bilinear) sampling; false for hard pixel edges.</summary>
    public bool Smooth { get; set; } = true;

    public Texture(int width, int height, Color32[] pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive");
        if (pixels != null && pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} texels for a {width}x{height} texture");
        Width = width;
        Height = height;
        this.pixels = pixels ?? new Color32[width * height];
        Name = name ?? "";
    }

    /// <summary>A texture whose image lives in the backend only (no CPU texels).</summary>
    public static Texture External(int width, int height, object handle, string name = "")
    {
        var t = new Texture(width, height, null, name);
        t.pixels = null;
        t.Handle = handle;
        return t;
    }

    /// <summary>A shared 1x1 white texture, for solid rectangles and tinted quads.</summary>
    public static Texture White => white ??= new Texture(1, 1, new[] { Color32.White }, "White");

    public bool HasPixels => pixels != null;

    public Color32 GetPixel(int x, int y) => pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) { pixels[y * Width + x] = c; }

    /// <summary>Replaces every texel; the copy reaches the GPU on the next draw.</summary>
    public void SetPixels(Color32[] data)
    {
        if (pixels == null) throw new InvalidOperationException($"Texture '{Name}' has no CPU texels");
        if (data.Length != pixels.Length) throw new ArgumentException($"{data.Length} texels for a {Width}x{Height} texture");
        Array.Copy(data, pixels, data.Length);
        Apply();
    }

    /// <summary>Marks the texels as changed after <see cref="SetPixel"/> calls.</summary>
    public void Apply() => Version++;

    /// <summary>The same shape in plain white, same alpha: the look of a hit flash (tinting alone can't brighten).</summary>
    public Texture Silhouette
    {
        get
        {
            if (pixels == null) return this;
            if (silhouette != null && silhouetteVersion == Version) return silhouette;
            var s = new Color32[pixels.Length];
            for (int i = 0; i < s.Length; i++) s[i] = new Color32(255, 255, 255, pixels[i].a);
            if (silhouette == null) silhouette = new Texture(Width, Height, s, Name + " (flash)") { Smooth = Smooth };
            else silhouette.SetPixels(s);
            silhouetteVersion = Version;
            return silhouette;
        }
    }

    /// <summary>Decodes a PNG file's bytes.</summary>
    public static Texture FromPng(byte[] png, string name = "")
    {
        var (w, h, px) = PngCodec.Decode(png);
        return new Texture(w, h, px, name);
    }

    public byte[] EncodePng()
    {
        if (pixels == null) throw new InvalidOperationException($"Texture '{Name}' has no CPU texels");
        return PngCodec.Encode(Width, Height, pixels);
    }
}
