using System.Collections.Generic;
using Engine;

namespace Qel;

/// <summary>
/// One node of a damage number's animation tree. The base only forwards: start, end and push go to every
/// child in order; an update gives each child its own curve at the value this node received (or at the
/// number's raw progress when the child ignores its parent). An option is shared by every number that uses
/// it, so the kinds keep their per-number state by text widget.
/// </summary>
public class DamageFontOption : TableAsset
{
    public bool ignoreParentLerp;
    public Curve curve = new();
    public List<DamageFontOption> options = new();

    public virtual void OnStart(Text font)
    {
        foreach (var o in options) o?.OnStart(font);
    }

    public void OnUpdate(Text font, float lerp) => OnUpdate(font, lerp, lerp);

    public virtual void OnUpdate(Text font, float lerp, float originLerp)
    {
        foreach (var o in options)
            if (o != null) o.OnUpdate(font, o.curve.Evaluate(o.ignoreParentLerp ? originLerp : lerp), originLerp);
    }

    public virtual void End(Text font)
    {
        foreach (var o in options) o?.End(font);
    }

    public virtual void OnPush(Text font)
    {
        foreach (var o in options) o?.OnPush(font);
    }
}
