using System.Numerics;

namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) over the rectangle: stretched, nine-sliced by the
/// sprite's border, or filled in part: from one side (horizontal, vertical) or around the centre
/// (radial), by <see cref="FillAmount"/> from 0 to 1.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    float fillAmount = 1f;

    public Sprite Sprite { get => sprite; set => sprite = value; }

    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.Rect.width, sprite.Rect.height);
    }

    protected internal override void Draw(in UIDrawContext ctx)
    {
        var c = DrawColor(ctx);
        if (c.a <= 0) return;
        var r = RectTransform.Rect;
        switch (type)
        {
            case ImageType.Sliced: ctx.NineSlice(sprite, r, c, fillCenter); break;
            case ImageType.Filled: DrawFilled(ctx, r, c); break;
            default: ctx.Sprite(sprite, r, c); break;
        }
    }

    void DrawFilled(in UIDrawContext ctx, Rect r, Color c)
    {
        if (fillAmount <= 0) return;
        var tex = sprite?.Texture ?? Texture.White;
        var src = sprite?.Rect ?? new RectInt(0, 0, 1, 1);
        if (fillMethod == FillMethod.Radial360 && fillAmount < 1) { DrawRadial(ctx, r, c, tex, src); return; }
        if (fillMethod == FillMethod.Radial360 || fillAmount >= 1) { ctx.Quad(tex, src, r, c); return; }
        if (fillMethod == FillMethod.Horizontal)
        {
            // Texels are whole: the drawn part follows the texels kept, so the picture never stretches.
            int keep = sprite == null ? 1 : Math.Max(1, (int)MathF.Round(src.width * fillAmount));
            float part = sprite == null ? fillAmount : keep / (float)src.width;
            var w = r.width * part;
            if (fillOrigin == 1) ctx.Quad(tex, new RectInt(src.xMax - keep, src.y, keep, src.height), new Rect(r.xMax - w, r.y, w, r.height), c);
            else ctx.Quad(tex, new RectInt(src.x, src.y, keep, src.height), new Rect(r.x, r.y, w, r.height), c);
        }
        else
        {
            int keep = sprite == null ? 1 : Math.Max(1, (int)MathF.Round(src.height * fillAmount));
            float part = sprite == null ? fillAmount : keep / (float)src.height;
            var h = r.height * part;
            // Texel rows run from the top; the bottom of the picture is the end of the region.
            if (fillOrigin == 1) ctx.Quad(tex, new RectInt(src.x, src.y, src.width, keep), new Rect(r.x, r.yMax - h, r.width, h), c);
            else ctx.Quad(tex, new RectInt(src.x, src.yMax - keep, src.width, keep), new Rect(r.x, r.y, r.width, h), c);
        }
    }

    /// <summary>Whether a point of the rectangle lies in the filled wedge of a radial fill.</summary>
    internal bool InRadialFill(Rect r, float x, float y)
    {
        var dx = x - r.Center.X;
        var dy = y - r.Center.Y;
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        var from = fillClockwise ? start - angle : angle - start;
        from = ((from % 360f) + 360f) % 360f;
        return from <= fillAmount * 360f;
    }

    // The wedge is cut into rows; each row draws its filled runs as thin quads of the picture.
    void DrawRadial(in UIDrawContext ctx, Rect r, Color c, Texture tex, RectInt src)
    {
        int rows = Math.Clamp((int)MathF.Ceiling(r.height / 2f), 1, 64);
        int cols = Math.Clamp((int)MathF.Ceiling(r.width / 2f), 1, 64);
        float rh = r.height / rows, cw = r.width / cols;
        for (int j = 0; j < rows; j++)
        {
            float y = r.y + (j + 0.5f) * rh;
            int runStart = -1;
            for (int i = 0; i <= cols; i++)
            {
                bool inside = i < cols && InRadialFill(r, r.x + (i + 0.5f) * cw, y);
                if (inside && runStart < 0) runStart = i;
                if (!inside && runStart >= 0)
                {
                    // The run's texels, rounded outward so neighbouring runs meet.
                    int sx0 = src.x + (int)MathF.Floor(src.width * runStart / (float)cols);
                    int sx1 = src.x + Math.Max((int)MathF.Ceiling(src.width * i / (float)cols), sx0 - src.x + 1);
                    int sy0 = src.y + (int)MathF.Floor(src.height * (rows - 1 - j) / (float)rows);
                    int sy1 = src.y + Math.Max((int)MathF.Ceiling(src.height * (rows - j) / (float)rows), sy0 - src.y + 1);
                    ctx.Quad(tex, new RectInt(sx0, sy0, Math.Min(sx1, src.xMax) - sx0, Math.Min(sy1, src.yMax) - sy0),
                             new Rect(r.x + runStart * cw, r.y + j * rh, (i - runStart) * cw, rh), c);
                    runStart = -1;
                }
            }
        }
    }
}
