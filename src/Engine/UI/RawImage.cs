namespace Engine;

/// <summary>A texture drawn over the rectangle (a whole image, or the part given by <see cref="uvRect"/>).</summary>
public sealed class RawImage : Graphic
{
    public Texture texture;
    /// <summary>Part of the texture shown, in fractions with (0, 0) at the bottom left.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public Texture Texture { get => texture; set => texture = value; }

    protected internal override void Draw(in UIDrawContext ctx)
    {
        var c = DrawColor(ctx);
        if (c.a <= 0) return;
        var r = RectTransform.Rect;
        if (texture == null) { ctx.Rect(r, c); return; }
        int x0 = (int)MathF.Round(uvRect.x * texture.Width), x1 = (int)MathF.Round(uvRect.xMax * texture.Width);
        int y0 = (int)MathF.Round((1 - uvRect.yMax) * texture.Height), y1 = (int)MathF.Round((1 - uvRect.y) * texture.Height);
        ctx.Quad(texture, new RectInt(x0, y0, x1 - x0, y1 - y0), r, c);
    }
}
