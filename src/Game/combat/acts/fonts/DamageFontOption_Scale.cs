using System.Numerics;
using Engine;

namespace Qel;

/// <summary>Sizes the number from <see cref="startSize"/> toward 1 by the value it receives (not clamped); 1 again at the end.</summary>
public class DamageFontOption_Scale : DamageFontOption
{
    public float startSize;

    public override void OnUpdate(Text font, float lerp, float originLerp)
    {
        base.OnUpdate(font, lerp, originLerp);
        float s = startSize + (1 - startSize) * lerp;
        font.Transform.LocalScale = new Vector3(s, s, s);
    }

    public override void End(Text font)
    {
        font.Transform.LocalScale = Vector3.One;
        base.End(font);
    }
}
