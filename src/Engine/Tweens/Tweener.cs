using System.Numerics;

namespace Engine;

/// <summary>A tween of one value through a getter and a setter; the start is read when it starts.</summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    T start, end;
    bool snapping, hasFrom;
    T from;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = MathF.Max(0, duration);
        this.lerp = lerp;
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Rounds numbers and vector parts to whole values as it goes.</summary>
    public Tweener<T> SetSnapping(bool value = true) { snapping = value; return this; }

    /// <summary>Starts from this value instead of the one read at the start.</summary>
    public Tweener<T> From(T value) { from = value; hasFrom = true; return this; }

    internal override void Begin() => start = hasFrom ? from : getter();

    internal override void Apply(float progress, int pass)
    {
        float e = Eased(progress, pass);
        T v;
        if (loopType == LoopType.Incremental && pass > 0 && Tweens.TryIncrement(start, end, pass + e, out v)) { }
        else v = lerp(start, end, e);
        if (snapping) v = Tweens.Snap(v);
        setter(v);
    }
}
