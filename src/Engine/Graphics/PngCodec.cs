using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Reads and writes PNG images on the CPU, so the headless host loads the same art as the window.
/// Reads every non-interlaced kind (grey, grey+alpha, RGB, RGBA, palette; 1 to 16 bits); writes RGBA 8.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int width, int height, Color32[] pixels) Decode(byte[] data)
    {
        if (data == null || data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new FormatException("Not a PNG file");
        int width = 0, height = 0, depth = 0, kind = 0, interlace = 0;
        byte[] palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + len > data.Length) throw new FormatException("PNG chunk runs past the end of the file");
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8]; kind = body[9]; interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                case "IDAT": idat.Write(body); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0 || (long)width * height > 1 << 26) throw new FormatException($"PNG size {width}x{height} is not supported");
        if (interlace != 0) throw new FormatException("Interlaced PNG files are not supported; save without interlacing");
        int channels = kind switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new FormatException($"PNG colour type {kind} is unknown") };
        if (depth is not (1 or 2 or 4 or 8 or 16)) throw new FormatException($"PNG bit depth {depth} is unknown");
        if (kind == 3 && palette == null) throw new FormatException("Palette PNG without a palette");

        int bitsPerPixel = channels * depth;
        int stride = (width * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new FormatException("PNG image data is cut short");
                read += n;
            }
        }

        var prev = new byte[stride];
        var cur = new byte[stride];
        var px = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, bpp);
            for (int x = 0; x < width; x++) px[y * width + x] = Texel(cur, x, kind, depth, palette, paletteAlpha);
            (prev, cur) = (cur, prev);
        }
        return (width, height, px);
    }

    static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < cur.Length; i++) cur[i] += cur[i - bpp]; break;
            case 2: for (int i = 0; i < cur.Length; i++) cur[i] += prev[i]; break;
            case 3:
                for (int i = 0; i < cur.Length; i++) cur[i] += (byte)(((i >= bpp ? cur[i - bpp] : 0) + prev[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < cur.Length; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new FormatException($"PNG row filter {filter} is unknown");
        }
    }

    static Color32 Texel(byte[] row, int x, int kind, int depth, byte[] pal, byte[] trns)
    {
        int Sample(int index) // the index-th sample of the row, scaled to 8 bits
        {
            if (depth == 8) return row[index];
            if (depth == 16) return row[index * 2];
            int bit = index * depth;
            int v = (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
            return kind == 3 ? v : v * 255 / ((1 << depth) - 1);
        }
        switch (kind)
        {
            case 0: { var g = (byte)Sample(x); return new Color32(g, g, g); }
            case 4: { var g = (byte)Sample(x * 2); return new Color32(g, g, g, (byte)Sample(x * 2 + 1)); }
            case 2: return new Color32((byte)Sample(x * 3), (byte)Sample(x * 3 + 1), (byte)Sample(x * 3 + 2));
            case 6: return new Color32((byte)Sample(x * 4), (byte)Sample(x * 4 + 1), (byte)Sample(x * 4 + 2), (byte)Sample(x * 4 + 3));
            default:
                int i = Sample(x);
                if (i * 3 + 2 >= pal.Length) return default;
                byte a = trns != null && i < trns.Length ? trns[i] : (byte)255;
                return new Color32(pal[i * 3], pal[i * 3 + 1], pal[i * 3 + 2], a);
        }
    }

    public static byte[] Encode(int width, int height, Color32[] pixels)
    {
        using var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var body = new MemoryStream())
        {
            using (var z = new ZLibStream(body, CompressionLevel.Fastest, true))
            {
                var row = new byte[width * 4 + 1];
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        var c = pixels[y * width + x];
                        row[1 + x * 4] = c.r; row[2 + x * 4] = c.g; row[3 + x * 4] = c.b; row[4 + x * 4] = c.a;
                    }
                    z.Write(row);
                }
            }
            Chunk(ms, "IDAT", body.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(body);
        uint crc = Crc(head[4..], 0xFFFFFFFF);
        crc = Crc(body, crc) ^ 0xFFFFFFFF;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static uint[] crcTable;
    static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        if (crcTable == null)
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            crcTable = t;
        }
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
