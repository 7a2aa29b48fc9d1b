using System.Collections.Generic;
using Engine;

namespace Qel;

/// <summary>
/// Blends the number's outline from <see cref="srcLineColor"/> to <see cref="dstLineColor"/>, and each corner of
/// its gradient from <see cref="srcColor"/> to the colour it had at its start, by the value it receives (in
/// hue, saturation and brightness); the start's gradient comes back at the end.
/// </summary>
public class DamageFontOption_Color : DamageFontOption
{
    public Color srcColor = Color.White;
    public Color srcLineColor = Color.White;
    public Color dstLineColor = Color.Black;

    [System.NonSerialized] Dictionary<Text, ColorGradient> _originColors;

    Dictionary<Text, ColorGradient> originColors => _originColors ??= new();

    public override void OnStart(Text font)
    {
        base.OnStart(font);
        originColors[font] = font.gradient;
    }

    public override void OnUpdate(Text font, float lerp, float originLerp)
    {
        base.OnUpdate(font, lerp, originLerp);
        if (!originColors.TryGetValue(font, out var o)) return;
        font.outlineColor = Extension_Color.HSBLerp(srcLineColor, dstLineColor, lerp);
        font.gradient = new ColorGradient(
            Extension_Color.HSBLerp(srcColor, o.topLeft, lerp),
            Extension_Color.HSBLerp(srcColor, o.topRight, lerp),
            Extension_Color.HSBLerp(srcColor, o.bottomLeft, lerp),
            Extension_Color.HSBLerp(srcColor, o.bottomRight, lerp));
    }

    public override void End(Text font)
    {
        if (originColors.Remove(font, out var o)) font.gradient = o;
        base.End(font);
    }
}
