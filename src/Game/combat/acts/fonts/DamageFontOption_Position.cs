using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Qel;

/// <summary>
/// Moves the number from its start (its place plus <see cref="src"/>, spread by <see cref="srcRandom"/>) to its
/// end (the start plus <see cref="power"/>, spread by <see cref="powerRandom"/>) by the value it receives, not
/// clamped; each push of a later number moves the end by <see cref="push"/>.
/// </summary>
public class DamageFontOption_Position : DamageFontOption
{
    public Vector2 src;
    public Vector2 srcRandom;
    public Vector2 power;
    public Vector2 powerRandom;
    public Vector2 push;

    [System.NonSerialized] Dictionary<Text, (Vector3 start, Vector3 end)> _datas;

    Dictionary<Text, (Vector3 start, Vector3 end)> datas => _datas ??= new();

    static Vector3 Spread(Vector2 range) => new(Rand.Range(-range.X, range.X), Rand.Range(-range.Y, range.Y), 0);

    public override void OnStart(Text font)
    {
        base.OnStart(font);
        var start = font.Transform.Position + new Vector3(src, 0) + Spread(srcRandom);
        var end = start + new Vector3(power, 0) + Spread(powerRandom);
        datas[font] = (start, end);
        font.Transform.Position = start;
    }

    public override void OnUpdate(Text font, float lerp, float originLerp)
    {
        if (!datas.TryGetValue(font, out var d)) return;
        base.OnUpdate(font, lerp, originLerp);
        font.Transform.Position = d.start + (d.end - d.start) * lerp;
    }

    public override void OnPush(Text font)
    {
        base.OnPush(font);
        if (datas.TryGetValue(font, out var d)) datas[font] = (d.start, d.end + new Vector3(push, 0));
    }

    public override void End(Text font)
    {
        datas.Remove(font);
        base.End(font);
    }
}
