using System.Numerics;

namespace Engine;

/// <summary>What a graphic draws with: the frame's list, its local-to-screen placement and the alpha of its groups.</summary>
public readonly struct UIDrawContext
{
    public readonly DrawList List;
    /// <summary>Local UI space (y up) to design pixels (y down).</summary>
    public readonly Matrix3x2 LocalToScreen;
    public readonly float Alpha;

    static readonly Matrix3x2 FlipY = new(1, 0, 0, -1, 0, 0);

    public UIDrawContext(DrawList list, Matrix3x2 localToScreen, float alpha)
    {
        List = list; LocalToScreen = localToScreen; Alpha = alpha;
    }

    /// <summary>A region of a texture stretched over a local rectangle (y up).</summary>
    public void Quad(Texture texture, RectInt source, Rect local, Color color)
    {
        if (texture == null || source.width <= 0 || source.height <= 0 || local.width <= 0 || local.height <= 0) return;
        var m = new Matrix3x2(local.width / source.width, 0, 0, -local.height / source.height, local.x, local.yMax) * LocalToScreen;
        List.Draw(texture, source, m, color);
    }

    public void Rect(Rect local, Color color) => Quad(Texture.White, new RectInt(0, 0, 1, 1), local, color);

    public void Sprite(Sprite sprite, Rect local, Color color)
    {
        if (sprite == null) { Rect(local, color); return; }
        Quad(sprite.Texture, sprite.Rect, local, color);
    }

    public void NineSlice(Sprite sprite, Rect local, Color color, bool fillCenter, float borderScale = 1f)
    {
        if (sprite == null) { if (fillCenter) Rect(local, color); return; }
        var down = new Rect(local.x, -local.yMax, local.width, local.height);
        List.DrawNineSlice(sprite, down, FlipY * LocalToScreen, color, borderScale, fillCenter);
    }

    /// <summary>A text in a local box (y up).</summary>
    public void Text(TextLayout layout, Rect local, in TextDrawing.Style style)
        => TextDrawing.Draw(List, layout, new Rect(local.x, -local.yMax, local.width, local.height), FlipY * LocalToScreen, style);

    /// <summary>The screen rectangle (design pixels) that holds a local rectangle.</summary>
    public RectInt ScreenBounds(Rect local)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = Vector2.Transform(new Vector2(local.xMin, local.yMin), LocalToScreen);
        p[1] = Vector2.Transform(new Vector2(local.xMax, local.yMin), LocalToScreen);
        p[2] = Vector2.Transform(new Vector2(local.xMin, local.yMax), LocalToScreen);
        p[3] = Vector2.Transform(new Vector2(local.xMax, local.yMax), LocalToScreen);
        float x0 = p[0].X, x1 = p[0].X, y0 = p[0].Y, y1 = p[0].Y;
        for (int i = 1; i < 4; i++) { x0 = MathF.Min(x0, p[i].X); x1 = MathF.Max(x1, p[i].X); y0 = MathF.Min(y0, p[i].Y); y1 = MathF.Max(y1, p[i].Y); }
        int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
        return new RectInt(ix, iy, Math.Max(0, (int)MathF.Ceiling(x1) - ix), Math.Max(0, (int)MathF.Ceiling(y1) - iy));
    }
}
