using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame;

/// <summary>
/// A few large GPU textures that hold many pictures side by side: the game's textures with texels and
/// the glyph pictures, so that quads of different pictures go to the GPU in one draw. SpriteBatch draws
/// everything of one texture in a row at once and has to stop at every change of texture; in a fight
/// the sprites, hp-bar pieces and digits alternate hundreds of times a frame.
/// Each picture keeps one texel of its surroundings around it: a texture's own edge texels (as sampling
/// clamped at its edge reads them) or, for a glyph, what lies around it in the font's atlas, so smoothed
/// edges look as they did when drawn from their own textures. When the pages are full, pictures keep
/// their own textures.
/// </summary>
internal sealed class TexturePages
{
    public const int Border = 1;
    const int MaxPages = 4;

    sealed class Page
    {
        public Texture2D Texture;
        public Texture Wrapper;
        public ShelfPacker Packer;
    }

    /// <summary>A glyph to copy out of a font atlas before the next draw.</summary>
    struct Copy { public Texture2D From; public XRect Source; public Page To; public int X, Y; }

    static readonly ConditionalWeakTable<GraphicsDevice, TexturePages> byDevice = new();

    readonly GraphicsDevice device;
    readonly List<Page> pages = new();
    readonly List<Copy> copies = new();
    Color32[] scratch = Array.Empty<Color32>();
    Color32[] readBack = Array.Empty<Color32>();

    /// <summary>Side of a page in texels.</summary>
    public int Size { get; }

    /// <summary>The largest picture side a page takes; bigger ones keep their own texture.</summary>
    public int MaxSide => Size / 2;

    TexturePages(GraphicsDevice device)
    {
        this.device = device;
        Size = device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048;
    }

    public static TexturePages Of(GraphicsDevice device) => byDevice.GetValue(device, d => new TexturePages(d));

    /// <summary>Finds room for a picture of w x h texels (plus its border); x and y are where its texels start.</summary>
    public bool TryPlace(int w, int h, out Texture2D page, out int x, out int y)
    {
        page = null; x = y = 0;
        if (!TryPlace(w, h, out Page p, out x, out y)) return false;
        page = p.Texture;
        return true;
    }

    bool TryPlace(int w, int h, out Page page, out int x, out int y)
    {
        page = null; x = y = 0;
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) return false;
        int bw = w + 2 * Border, bh = h + 2 * Border;
        foreach (var p in pages)
            if (p.Packer.TryPlace(bw, bh, out x, out y)) { page = p; break; }
        if (page == null)
        {
            page = NewPage();
            if (page == null || !page.Packer.TryPlace(bw, bh, out x, out y)) { page = null; return false; }
        }
        x += Border;
        y += Border;
        return true;
    }

    Page NewPage()
    {
        if (pages.Count >= MaxPages) return null;
        try
        {
            var page = new Page { Texture = new Texture2D(device, Size, Size, false, SurfaceFormat.Color), Packer = new ShelfPacker(Size) };
            pages.Add(page);
            return page;
        }
        catch (Exception e)
        {
            Log.Warning($"No room for another texture page ({e.GetType().Name}: {e.Message}); pictures keep their own textures");
            return null;
        }
    }

    /// <summary>Writes a picture's texels (already premultiplied) at its place, its edge texels repeated around it.</summary>
    public void Upload(Texture2D page, int x, int y, Color32[] texels, int w, int h)
        => Write(page, x, y, texels, w, h, new XRect(0, 0, w, h));

    /// <summary>Writes a region of an image at (x, y) of a page with the border around it, taken from the image
    /// around the region; past the image's edge its edge texels are repeated.</summary>
    void Write(Texture2D page, int x, int y, Color32[] image, int width, int height, XRect region)
    {
        int bw = region.Width + 2 * Border, bh = region.Height + 2 * Border;
        if (scratch.Length < bw * bh) scratch = new Color32[bw * bh];
        for (int j = 0; j < bh; j++)
        {
            int sy = Math.Clamp(region.Y + j - Border, 0, height - 1);
            for (int i = 0; i < bw; i++)
                scratch[j * bw + i] = image[sy * width + Math.Clamp(region.X + i - Border, 0, width - 1)];
        }
        page.SetData(0, new XRect(x - Border, y - Border, bw, bh), scratch, 0, bw * bh);
    }

    /// <summary>Places a glyph picture drawn into a font atlas; its texels are copied before the next
    /// draw (<see cref="CopyGlyphs"/>). The engine texture of the page holding it, or null when full.</summary>
    public Texture PlaceGlyph(Texture2D atlas, XRect source, out RectInt placed)
    {
        placed = default;
        if (!TryPlace(source.Width, source.Height, out Page page, out int x, out int y)) return null;
        copies.Add(new Copy { From = atlas, Source = source, To = page, X = x, Y = y });
        placed = new RectInt(x, y, source.Width, source.Height);
        return page.Wrapper ??= Texture.External(Size, Size, page.Texture, "texture page");
    }

    /// <summary>Copies the glyphs placed since the last draw, reading each font atlas back once.</summary>
    public void CopyGlyphs()
    {
        if (copies.Count == 0) return;
        for (int first = 0; first < copies.Count; first++)
        {
            var from = copies[first].From;
            if (from == null) continue; // copied with an earlier atlas
            int n = from.Width * from.Height;
            if (readBack.Length < n) readBack = new Color32[n];
            from.GetData(readBack, 0, n);
            for (int k = first; k < copies.Count; k++)
            {
                var c = copies[k];
                if (c.From != from) continue;
                Write(c.To.Texture, c.X, c.Y, readBack, from.Width, from.Height, c.Source);
                c.From = null;
                copies[k] = c;
            }
        }
        copies.Clear();
    }
}
