using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Reads and writes PNG images on the CPU with the stb codecs, so the headless host, the window and its
/// screenshots share one decoder and one encoder. Reads every PNG kind (interlaced too) as RGBA 8; writes RGBA 8.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    // A few bytes of header can claim gigabytes of texels; refuse before the decoder allocates them.
    const long MaxPixels = 1 << 26;

    /// <summary>Throws <see cref="FormatException"/> for anything that is not a readable PNG.</summary>
    public static (int width, int height, Color32[] pixels) Decode(byte[] data)
    {
        if (data == null || data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new FormatException("Not a PNG file");
        ImageResult image;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, false));
            if (info is not { } i) throw new FormatException("PNG header can't be read");
            if (i.Width <= 0 || i.Height <= 0 || (long)i.Width * i.Height > MaxPixels) throw new FormatException($"PNG size {i.Width}x{i.Height} is not supported");
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not (FormatException or OutOfMemoryException))
        {
            throw new FormatException($"PNG can't be decoded ({e.Message})", e);
        }
        var px = new Color32[image.Width * image.Height];
        image.Data.AsSpan(0, px.Length * 4).CopyTo(MemoryMarshal.AsBytes(px.AsSpan()));
        return (image.Width, image.Height, px);
    }

    public static byte[] Encode(int width, int height, Color32[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels == null || pixels.Length != width * height)
            throw new ArgumentException($"{pixels?.Length ?? 0} texels for a {width}x{height} image");
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(bytes, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
