using System.Numerics;

namespace Engine;

public enum BlendMode { Alpha, Additive }

/// <summary>One textured quad: the source texels mapped into design pixels by an affine transform.</summary>
public struct DrawQuad
{
    public Texture Texture;
    /// <summary>Texels of the texture, from its top left.</summary>
    public RectInt Source;
    /// <summary>Maps a point of the source region (texels from its top left, y down) to design pixels
    /// (origin at the top left of the 1280x720 screen, y down). Rotation, scale and mirroring only;
    /// the window backend drops skew.</summary>
    public Matrix3x2 Transform;
    /// <summary>Tint, straight alpha.</summary>
    public Color Color;
}

/// <summary>A run of quads drawn with one state: blend, clip and an optional clear before it.</summary>
public struct DrawBatch
{
    public int First, Count;
    public BlendMode Blend;
    public bool Clipped;
    /// <summary>Scissor rectangle in design pixels, when <see cref="Clipped"/>.</summary>
    public RectInt Clip;
    public bool ClearFirst;
    public Color ClearColor;
}

/// <summary>
/// The frame as a list of quads in painter's order, filled by the draw layers and replayed by the
/// backend (SpriteBatch in the window; nothing headless). Everything is in design pixels with the
/// origin at the top left and y down, the same space as pointer input. The list is reused from frame
/// to frame, so filling it allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    DrawQuad[] quads = new DrawQuad[1024];
    int quadCount;
    readonly List<DrawBatch> batches = new();
    readonly Stack<RectInt> clips = new();
    BlendMode blend;

    public int Width { get; private set; } = Graphics.DesignWidth;
    public int Height { get; private set; } = Graphics.DesignHeight;

    public int QuadCount => quadCount;
    public ReadOnlySpan<DrawQuad> Quads => quads.AsSpan(0, quadCount);
    public IReadOnlyList<DrawBatch> Batches => batches;

    /// <summary>Empties the list for a new frame.</summary>
    public void Reset(int width, int height)
    {
        Array.Clear(quads, 0, quadCount);
        quadCount = 0;
        batches.Clear();
        clips.Clear();
        blend = BlendMode.Alpha;
        Width = width;
        Height = height;
    }

    /// <summary>Fills the whole target with a colour before what follows (a camera's background).</summary>
    public void Clear(Color color)
    {
        var b = NewBatch();
        b.ClearFirst = true;
        b.ClearColor = color;
        batches.Add(b);
    }

    public BlendMode Blend
    {
        get => blend;
        set { if (blend == value) return; blend = value; batches.Add(NewBatch()); }
    }

    /// <summary>Clips what follows to a rectangle of design pixels, within any clip already pushed.</summary>
    public void PushClip(RectInt rect)
    {
        if (clips.Count > 0) rect = RectInt.Intersect(rect, clips.Peek());
        clips.Push(rect);
        batches.Add(NewBatch());
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without a PushClip");
        clips.Pop();
        batches.Add(NewBatch());
    }

    public bool IsClipped => clips.Count > 0;
    public RectInt CurrentClip => clips.Count > 0 ? clips.Peek() : new RectInt(0, 0, Width, Height);

    DrawBatch NewBatch() => new()
    {
        First = quadCount,
        Blend = blend,
        Clipped = clips.Count > 0,
        Clip = clips.Count > 0 ? clips.Peek() : default,
    };

    /// <summary>Adds a quad. Quads fully clipped away still count; drawing them costs nothing on screen.</summary>
    public void Draw(Texture texture, RectInt source, in Matrix3x2 transform, Color color)
    {
        if (texture == null || color.a <= 0f) return;
        if (batches.Count == 0) batches.Add(NewBatch());
        if (quadCount == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        ref var q = ref quads[quadCount++];
        q.Texture = texture;
        q.Source = source;
        q.Transform = transform;
        q.Color = color;
        var last = batches[^1];
        last.Count++;
        batches[^1] = last;
    }

    // ---- helpers for screen-space drawing (UI) ------------------------------------------------

    /// <summary>A solid rectangle.</summary>
    public void DrawRect(Rect rect, Color color)
        => Draw(Texture.White, new RectInt(0, 0, 1, 1), new Matrix3x2(rect.width, 0, 0, rect.height, rect.x, rect.y), color);

    /// <summary>A sprite stretched over a rectangle, placed by a transform (identity: rect is in design pixels).</summary>
    public void DrawSprite(Sprite sprite, Rect rect, Color color) => DrawSprite(sprite, rect, Matrix3x2.Identity, color);

    public void DrawSprite(Sprite sprite, Rect rect, in Matrix3x2 toScreen, Color color)
    {
        if (sprite == null) return;
        var s = sprite.Rect;
        var m = new Matrix3x2(rect.width / s.width, 0, 0, rect.height / s.height, rect.x, rect.y) * toScreen;
        Draw(sprite.Texture, s, m, color);
    }

    /// <summary>
    /// A nine-slice sprite over a rectangle: corners keep their size (times <paramref name="borderScale"/>),
    /// edges stretch one way, the centre both. Without a border it is a plain stretch. When the rectangle
    /// is smaller than the borders, the borders shrink in proportion.
    /// </summary>
    public void DrawNineSlice(Sprite sprite, Rect rect, in Matrix3x2 toScreen, Color color, float borderScale = 1f, bool fillCenter = true)
    {
        if (sprite == null) return;
        if (!sprite.HasBorder) { DrawSprite(sprite, rect, toScreen, color); return; }
        var s = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top in texels
        float l = b.X * borderScale, r = b.Z * borderScale, t = b.W * borderScale, bo = b.Y * borderScale;
        float kx = l + r > rect.width ? rect.width / (l + r) : 1f;
        float ky = t + bo > rect.height ? rect.height / (t + bo) : 1f;
        l *= kx; r *= kx; t *= ky; bo *= ky;
        Span<float> dx = stackalloc float[] { rect.x, rect.x + l, rect.xMax - r, rect.xMax };
        Span<float> dy = stackalloc float[] { rect.y, rect.y + t, rect.yMax - bo, rect.yMax };
        Span<int> sx = stackalloc int[] { s.x, s.x + (int)b.X, s.xMax - (int)b.Z, s.xMax };
        Span<int> sy = stackalloc int[] { s.y, s.y + (int)b.W, s.yMax - (int)b.Y, s.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (!fillCenter && i == 1 && j == 1) continue;
                int sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                if (sw <= 0 || sh <= 0 || w <= 0 || h <= 0) continue;
                var m = new Matrix3x2(w / sw, 0, 0, h / sh, dx[i], dy[j]) * toScreen;
                Draw(sprite.Texture, new RectInt(sx[i], sy[j], sw, sh), m, color);
            }
    }
}
