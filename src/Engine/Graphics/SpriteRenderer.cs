using System.Numerics;

namespace Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,
    /// <summary>Nine-slice over <see cref="SpriteRenderer.Size"/>: corners kept, edges and centre stretched.</summary>
    Sliced,
    /// <summary>The sprite repeated over <see cref="SpriteRenderer.Size"/> (ground strips); the last tile is cut.</summary>
    Tiled,
}

/// <summary>
/// Draws a sprite at its object's placement: tint and alpha, mirroring (the 180 degree facing turn
/// mirrors it through the transform; <see cref="FlipX"/>/<see cref="FlipY"/> mirror the picture alone),
/// sorting layer and order, and a material look (the white hit flash).
/// </summary>
public class SpriteRenderer : Renderer
{
    public Sprite Sprite;
    public Color Color = Color.White;
    public bool FlipX, FlipY;
    public SpriteDrawMode DrawMode;
    /// <summary>World size for sliced and tiled drawing (the simple mode uses the sprite's own size).</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>The drawn rectangle in world units, or an empty rectangle at the object without a sprite.</summary>
    public Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            if (Sprite == null) return new Rect(p.X, p.Y, 0, 0);
            var local = LocalRect();
            var m = World2D(Transform);
            var a = Vector2.Transform(new Vector2(local.x, local.y), m);
            var b = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
            var c = Vector2.Transform(new Vector2(local.x, local.yMax), m);
            var d = Vector2.Transform(new Vector2(local.xMax, local.y), m);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    internal override Rect WorldBounds => Bounds;

    /// <summary>The drawn rectangle in the object's own units, around its origin.</summary>
    Rect LocalRect()
    {
        if (DrawMode == SpriteDrawMode.Simple) return Sprite.Bounds;
        return new Rect(-Sprite.Pivot.X * Size.X, -Sprite.Pivot.Y * Size.Y, Size.X, Size.Y);
    }

    internal override void Render(DrawList list, in Matrix3x2 view, in Rect screen)
    {
        var sprite = Sprite;
        if (sprite == null || Color.a <= 0f || !sprite.Texture.IsAlive()) return;
        var world = World2D(Transform);
        if (FlipX || FlipY) world = Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1) * world;
        var toScreen = world * view;
        var local = LocalRect();
        if (!Visible(toScreen, local.x, local.y, local.xMax, local.yMax, screen)) return;
        var mat = CurrentMaterial;
        switch (DrawMode)
        {
            case SpriteDrawMode.Simple:
                Emit(list, mat, sprite.Texture, sprite.Rect, TexelToLocal(sprite, local.x, local.yMax, 1f, 1f) * toScreen, Color);
                break;
            case SpriteDrawMode.Sliced:
                DrawSliced(list, mat, sprite, local, toScreen);
                break;
            default:
                DrawTiled(list, mat, sprite, local, toScreen);
                break;
        }
    }

    // Texels (y down from the region's top left) to local units, with the region's top left at (left, top).
    static Matrix3x2 TexelToLocal(Sprite s, float left, float top, float kx, float ky)
    {
        float u = 1f / s.PixelsPerUnit;
        return new Matrix3x2(u * kx, 0, 0, -u * ky, left, top);
    }

    void DrawSliced(DrawList list, Material mat, Sprite s, Rect local, in Matrix3x2 toScreen)
    {
        if (!s.HasBorder)
        {
            var k = new Vector2(local.width / s.Size.X, local.height / s.Size.Y);
            Emit(list, mat, s.Texture, s.Rect, TexelToLocal(s, local.x, local.yMax, k.X, k.Y) * toScreen, Color);
            return;
        }
        float u = 1f / s.PixelsPerUnit;
        var b = s.Border;
        float l = b.X * u, bo = b.Y * u, r = b.Z * u, t = b.W * u;
        float kx = l + r > local.width ? local.width / (l + r) : 1f, ky = t + bo > local.height ? local.height / (t + bo) : 1f;
        l *= kx; r *= kx; t *= ky; bo *= ky;
        Span<float> xs = stackalloc float[] { local.x, local.x + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMax, local.yMax - t, local.y + bo, local.y }; // top to bottom
        var sr = s.Rect;
        Span<int> sx = stackalloc int[] { sr.x, sr.x + (int)b.X, sr.xMax - (int)b.Z, sr.xMax };
        Span<int> sy = stackalloc int[] { sr.y, sr.y + (int)b.W, sr.yMax - (int)b.Y, sr.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                int sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                float w = xs[i + 1] - xs[i], h = ys[j] - ys[j + 1];
                if (sw <= 0 || sh <= 0 || w <= 0 || h <= 0) continue;
                var m = new Matrix3x2(w / sw, 0, 0, -h / sh, xs[i], ys[j]) * toScreen;
                Emit(list, mat, s.Texture, new RectInt(sx[i], sy[j], sw, sh), m, Color);
            }
    }

    void DrawTiled(DrawList list, Material mat, Sprite s, Rect local, in Matrix3x2 toScreen)
    {
        var size = s.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        int nx = (int)MathF.Ceiling(local.width / size.X - 1e-4f), ny = (int)MathF.Ceiling(local.height / size.Y - 1e-4f);
        if ((long)nx * ny > 4096) { nx = Math.Min(nx, 64); ny = Math.Min(ny, 64); } // a runaway size must not flood the frame
        var sr = s.Rect;
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                float x0 = local.x + i * size.X, yTop = local.yMax - j * size.Y;
                float w = MathF.Min(size.X, local.xMax - x0), h = MathF.Min(size.Y, yTop - local.y);
                int tw = Math.Max(1, (int)MathF.Round(w * s.PixelsPerUnit)), th = Math.Max(1, (int)MathF.Round(h * s.PixelsPerUnit));
                tw = Math.Min(tw, sr.width); th = Math.Min(th, sr.height);
                var m = new Matrix3x2(w / tw, 0, 0, -h / th, x0, yTop) * toScreen;
                Emit(list, mat, s.Texture, new RectInt(sr.x, sr.y, tw, th), m, Color);
            }
    }
}
