namespace Engine;

/// <summary>
/// A timeline of tweens and calls: <see cref="Append"/> after everything so far, <see cref="Join"/>
/// alongside the last appended, <see cref="Insert"/> at a time. A child reads its start value when
/// the timeline first reaches it, so chained moves go on from one another. Children belong to the
/// sequence: they are stepped by it, not on their own.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween, Action call)> items = new();
    readonly List<bool> called = new();
    float lastStart;

    internal Sequence() { }

    static float Length(Tween t) => float.IsInfinity(t.FullDuration) ? t.delay + t.duration : t.FullDuration;

    public Sequence Append(Tween t) => Insert(duration, t, true);

    public Sequence Join(Tween t) => Insert(lastStart, t);

    public Sequence Insert(float at, Tween t) => Insert(at, t, false);

    Sequence Insert(float at, Tween t, bool append)
    {
        if (t == null) return this;
        Tweens.Adopt(this, t);
        if (t.loops < 0) t.loops = 1; // an endless child would never let the sequence end
        items.Add((at, t, null));
        called.Add(false);
        lastStart = at;
        duration = MathF.Max(duration, at + Length(t));
        return this;
    }

    public Sequence AppendInterval(float seconds) { lastStart = duration; duration += MathF.Max(0, seconds); return this; }

    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0, seconds);
        for (int i = 0; i < items.Count; i++) items[i] = (items[i].at + seconds, items[i].tween, items[i].call);
        duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action a) => InsertCallback(duration, a);

    public Sequence InsertCallback(float at, Action a)
    {
        items.Add((at, null, a));
        called.Add(false);
        duration = MathF.Max(duration, at);
        return this;
    }

    internal override void Begin() { }

    internal override void BeginPass()
    {
        for (int i = 0; i < called.Count; i++) called[i] = false;
        foreach (var (_, t, _) in items) t?.Rewind();
    }

    internal override void Apply(float progress, int pass)
    {
        // Timelines run straight through: easing and yoyo act on the whole timeline's clock.
        float p = loopType == LoopType.Yoyo && (pass & 1) == 1 ? 1 - progress : progress;
        float local = (ease == Ease.Unset ? p : Easing.Evaluate(ease, p)) * duration;
        for (int i = 0; i < items.Count; i++)
        {
            var (at, t, call) = items[i];
            if (local < at || killed) continue;
            if (t != null)
            {
                if (t.killed || t.completed && local - at >= Length(t)) continue;
                if (t.TargetGone()) { t.killed = true; continue; }
                t.Goto(MathF.Min(local - at, Length(t)));
            }
            else if (!called[i])
            {
                called[i] = true;
                call?.Invoke();
            }
        }
    }
}
