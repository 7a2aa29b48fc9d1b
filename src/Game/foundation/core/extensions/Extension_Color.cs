/*
 * Blends colours by hue, saturation and brightness, sets alpha, and wraps log text in colour
 * markup. HSBLerp splits both ends with ToHsb, mixes the parts and rebuilds a colour with FromHsb.
 * The two conversions must keep agreeing that hue is a 0..1 fraction of the circle.
 */
using Engine;

/// <summary>Colour helpers and the log's colour markup.</summary>
public static class Extension_Color
{
    /// <summary>Interpolates hue, saturation and brightness (hue straight through 0..1, never across the wrap); alpha 1.</summary>
    public static Color HSBLerp(Color from, Color to, float t)
    {
        t = MathEx.Clamp01(t);
        ToHsb(from, out var h1, out var s1, out var b1);
        ToHsb(to, out var h2, out var s2, out var b2);
        return FromHsb(h1 + (h2 - h1) * t, s1 + (s2 - s1) * t, b1 + (b2 - b1) * t);
    }

    public static void Fade(this IGraphicView graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    public static Color Alpha(this Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>Colour markup for the editor's console; elsewhere the text unchanged.</summary>
    public static string Fill(this string text, string colorName)
        => App.IsEditor ? string.Format("<color={0}>{1}</color>", colorName, text) : text;

    public static string Fill(this string text, Color color) => text.Fill("#" + color.ToHex());

    static void ToHsb(Color c, out float h, out float s, out float b)
    {
        var max = System.MathF.Max(c.r, System.MathF.Max(c.g, c.b));
        var min = System.MathF.Min(c.r, System.MathF.Min(c.g, c.b));
        var d = max - min;
        b = max;
        s = max <= 0 ? 0 : d / max;
        // A grey reports hue 0, so a blend from grey to pure blue (hue 2/3) passes through green
        // (1/3) halfway.
        if (d <= 0) { h = 0; return; }
        // Adding 6 keeps reds that lean towards blue positive: (1, 0, 0.5) gives -0.5 + 6 = 5.5, a
        // hue of about 0.917.
        if (max == c.r) h = (c.g - c.b) / d + (c.g < c.b ? 6 : 0);
        else if (max == c.g) h = (c.b - c.r) / d + 2;
        else h = (c.r - c.g) / d + 4;
        h /= 6f;
    }

    static Color FromHsb(float h, float s, float b)
    {
        if (s <= 0) return new Color(b, b, b, 1);
        // Dropping the whole part wraps the hue, so 1 becomes 0; the whole part of hh then picks
        // the sector and f is the position inside it.
        var hh = (h - System.MathF.Floor(h)) * 6f;
        var i = (int)System.MathF.Floor(hh) % 6;
        var f = hh - System.MathF.Floor(hh);
        var p = b * (1 - s);
        var q = b * (1 - s * f);
        var u = b * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(b, u, p, 1),
            1 => new Color(q, b, p, 1),
            2 => new Color(p, b, u, 1),
            3 => new Color(p, q, b, 1),
            4 => new Color(u, p, b, 1),
            _ => new Color(b, p, q, 1),
        };
    }
}
