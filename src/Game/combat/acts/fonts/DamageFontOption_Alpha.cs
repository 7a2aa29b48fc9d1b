using Engine;

namespace Qel;

/// <summary>Fades the number by the value it receives; opaque again at the end.</summary>
public class DamageFontOption_Alpha : DamageFontOption
{
    public override void OnUpdate(Text font, float lerp, float originLerp)
    {
        base.OnUpdate(font, lerp, originLerp);
        font.Alpha = lerp;
    }

    public override void End(Text font)
    {
        font.Alpha = 1;
        base.End(font);
    }
}
