using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Engine.MonoGame;

/// <summary>
/// Replays the engine's draw list through SpriteBatch: one Begin/End per batch of the list, textures
/// uploaded from their CPU texels (premultiplied) on first use and whenever their version changes, into
/// a shared texture page where they fit (see <see cref="TexturePages"/>), else into a texture of their own.
/// A region of a texture with texels is drawn without its clear margin (less to fill for the same
/// picture: a sprite sheet's frames are mostly empty around the figure).
/// </summary>
public sealed class SpriteBatchDrawer : IFrameDrawer
{
    sealed class Gpu
    {
        public Texture2D Texture; // a page, or the texture's own
        public bool OnPage;
        public int X, Y; // where its texels start on the page
        public int Version = -1;
        // The part of each region drawn so far that is not clear, at this version of the texels.
        public readonly Dictionary<RectInt, RectInt> Opaque = new();
    }

    GraphicsDevice device;
    TexturePages pages;
    RasterizerState plain, scissor;
    // Premultiplied colour added onto what is there (glows, sparks).
    static readonly BlendState additive = new()
    {
        ColorSourceBlend = Blend.One, AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One, AlphaDestinationBlend = Blend.One,
    };
    Color32[] scratch = Array.Empty<Color32>();

    /// <summary>Quads drawn in the last frame (for diagnostics).</summary>
    public int LastQuadCount { get; private set; }

    public void Load(GraphicsDevice device)
    {
        this.device = device;
        pages = TexturePages.Of(device);
        // No culling: a mirrored sprite is drawn with a negative scale, which turns its winding around.
        plain = new RasterizerState { CullMode = CullMode.None };
        scissor = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    public void Draw(GraphicsDevice device, SpriteBatch batch, int w, int h)
    {
        var list = Graphics.BuildFrame(w, h);
        pages.CopyGlyphs();
        LastQuadCount = list.QuadCount;
        var quads = list.Quads;
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var info = batches[b];
            if (info.ClearFirst) device.Clear(ToXna(info.ClearColor));
            if (info.Count == 0) continue;
            if (info.Clipped)
            {
                var c = info.Clip;
                if (c.width <= 0 || c.height <= 0) continue;
                device.ScissorRectangle = new XRect(c.x, c.y, c.width, c.height);
            }
            var blend = info.Blend == BlendMode.Additive ? additive : BlendState.AlphaBlend;
            var raster = info.Clipped ? scissor : plain;
            bool smooth = quads[info.First].Texture.Smooth;
            batch.Begin(SpriteSortMode.Deferred, blend, smooth ? SamplerState.LinearClamp : SamplerState.PointClamp, DepthStencilState.None, raster);
            for (int i = info.First; i < info.First + info.Count; i++)
            {
                if (quads[i].Texture.Smooth != smooth)
                {
                    smooth = !smooth;
                    batch.End();
                    batch.Begin(SpriteSortMode.Deferred, blend, smooth ? SamplerState.LinearClamp : SamplerState.PointClamp, DepthStencilState.None, raster);
                }
                DrawQuad(batch, in quads[i]);
            }
            batch.End();
        }
    }

    void DrawQuad(SpriteBatch batch, in DrawQuad q)
    {
        var tex = TextureOf(q.Texture);
        if (tex == null) return;
        var m = q.Transform;
        var source = q.Source;
        if (q.Texture.Handle is Gpu gpu)
        {
            source = OpaquePart(gpu, q.Texture, source);
            if (source.width <= 0) return;
            // The region's corner moves with its cut margin.
            int dx = source.x - q.Source.x, dy = source.y - q.Source.y;
            m.M31 += dx * m.M11 + dy * m.M21;
            m.M32 += dx * m.M12 + dy * m.M22;
            source.x += gpu.X;
            source.y += gpu.Y;
        }
        // Rotation, signed scale and translation out of the affine transform; skew is dropped.
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (sx == 0) return;
        float cos = m.M11 / sx, sin = m.M12 / sx;
        float sy = -sin * m.M21 + cos * m.M22;
        float rotation = MathF.Atan2(sin, cos);
        var src = new XRect(source.x, source.y, source.width, source.height);
        batch.Draw(tex, new XVector2(m.M31, m.M32), src, ToXna(q.Color), rotation, XVector2.Zero, new XVector2(sx, sy), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0f);
    }

    static RectInt OpaquePart(Gpu gpu, Texture t, RectInt r)
    {
        if (gpu.Opaque.TryGetValue(r, out var part)) return part;
        if (gpu.Opaque.Count >= 1024) gpu.Opaque.Clear(); // a bar filling texel by texel asks for many regions
        return gpu.Opaque[r] = OpaqueRegion.Find(t.Pixels, t.Width, t.Height, r);
    }

    Texture2D TextureOf(Texture t)
    {
        if (!t.HasPixels) return t.Handle as Texture2D ?? (t.Handle as Gpu)?.Texture;
        if (t.Handle is not Gpu gpu) t.Handle = gpu = new Gpu();
        if (gpu.Version == t.Version && gpu.Texture != null && !gpu.Texture.IsDisposed) return gpu.Texture;
        if (gpu.Texture == null || gpu.Texture.IsDisposed)
        {
            // A texture's size never changes, so its place is found once.
            if (pages.TryPlace(t.Width, t.Height, out var page, out gpu.X, out gpu.Y))
            {
                gpu.Texture = page;
                gpu.OnPage = true;
            }
            else
            {
                gpu.Texture = new Texture2D(device, t.Width, t.Height, false, SurfaceFormat.Color);
                gpu.OnPage = false;
                gpu.X = gpu.Y = 0;
            }
        }
        var px = t.Pixels;
        if (scratch.Length < px.Length) scratch = new Color32[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            scratch[i] = new Color32((byte)(c.r * c.a / 255), (byte)(c.g * c.a / 255), (byte)(c.b * c.a / 255), c.a);
        }
        if (gpu.OnPage) pages.Upload(gpu.Texture, gpu.X, gpu.Y, scratch, t.Width, t.Height);
        else gpu.Texture.SetData(scratch, 0, px.Length);
        gpu.Version = t.Version;
        gpu.Opaque.Clear();
        return gpu.Texture;
    }

    // SpriteBatch blends premultiplied colour.
    static XColor ToXna(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }
}
