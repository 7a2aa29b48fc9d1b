/*
 * Creates tweens and keeps the list of those that run by themselves. To, Delay and Sequence go
 * through Add, which registers the TweenSystem on first use; its AfterFrame then calls Step, which
 * moves each tween's clock on and shows it through Goto. Killing a tween only sets its flag, and
 * Step drops flagged tweens from the list at its end. A tween adopted by a sequence leaves the
 * list, so stepping, counting and searching by target no longer reach it.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Makes and steps tweens. Tweens are stepped once a frame after the frame calls and routines, on
/// game time or (per tween) on real time. A tween gets no time in the update in which it is made, so
/// a 1 s tween made during a frame ends exactly 60 frames of 1/60 s later.
/// </summary>
public static class Tweens
{
    /// <summary>The easing of every tween that sets none ("the library's default"): out-quad.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// In order of creation, which is also the order of stepping. Killed tweens may stay here until
    /// Step ends, so readers must check the flag.
    /// </summary>
    static readonly List<Tween> active = new();
    static readonly List<Tween> buffer = new();
    static TweenSystem system;

    /// <summary>
    /// Paused and delayed tweens count; a sequence counts as one, whatever it holds.
    /// </summary>
    public static int ActiveCount => active.Count(t => !t.killed);

    internal static void Ensure()
    {
        if (system != null) return;
        system = new TweenSystem();
        Runtime.AddSystem(system);
    }

    static T Add<T>(T t) where T : Tween
    {
        Ensure();
        active.Add(t);
        return t;
    }

    internal static void Adopt(Sequence parent, Tween child)
    {
        // Checked before anything changes, so a refused child keeps its parent.
        if (child.parent != null) throw new InvalidOperationException("A tween can belong to one sequence only");
        child.parent = parent;
        active.Remove(child);
    }

    public static Tweener<float> To(Func<float> get, Action<float> set, float end, float duration)
        => Add(new Tweener<float>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    /// <summary>
    /// Halves round to the even number: from 0 to 5 at progress 0.5 gives 2.5, set as 2.
    /// </summary>
    public static Tweener<int> To(Func<int> get, Action<int> set, int end, float duration)
        => Add(new Tweener<int>(get, set, end, duration, (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    public static Tweener<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        => Add(new Tweener<Vector2>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        => Add(new Tweener<Vector3>(get, set, end, duration, (a, b, t) => a + (b - a) * t));

    public static Tweener<Color> To(Func<Color> get, Action<Color> set, Color end, float duration)
        => Add(new Tweener<Color>(get, set, end, duration, (a, b, t) => new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t)));

    public static Tweener<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration)
        => Add(new Tweener<Quaternion>(get, set, end, duration, (a, b, t) => Quaternion.Slerp(a, b, t)));

    /// <summary>A tween of nothing that just waits (useful as an empty step with callbacks).</summary>
    public static Tween Delay(float seconds, Action then = null)
    {
        // The wait is the tween's duration, not its delay, so completion comes when it has passed;
        // zero seconds completes in the first step.
        var t = Add(new Tweener<float>(() => 0, _ => { }, 0, seconds, (a, b, x) => 0));
        if (then != null) t.OnComplete(then);
        return t;
    }

    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween whose target is this object; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        // Two nulls are equal here, so a null target kills every listed tween that has no target.
        int n = 0;
        buffer.Clear();
        buffer.AddRange(active);
        foreach (var t in buffer)
            if (!t.killed && Equals(t.target, target)) { t.Kill(complete); n++; }
        buffer.Clear();
        return n;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in active) if (!t.killed && Equals(t.target, target)) return true;
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        // Walks a copy, since completion callbacks may add tweens to the list.
        foreach (var t in active.ToArray()) t.Kill(complete);
        active.Clear();
    }

    /// <summary>
    /// Carries an incremental loop past its end, with k as finished passes plus eased progress:
    /// from 0 to 10, halfway through the third pass, k is 2.5 and the value 25. For other types,
    /// such as int or Color, it returns false and the tweener repeats the plain pass.
    /// </summary>
    internal static bool TryIncrement<T>(T start, T end, float k, out T value)
    {
        switch (start)
        {
            case float a when end is float b: value = (T)(object)(a + (b - a) * k); return true;
            case Vector2 a when end is Vector2 b: value = (T)(object)(a + (b - a) * k); return true;
            case Vector3 a when end is Vector3 b: value = (T)(object)(a + (b - a) * k); return true;
        }
        value = default;
        return false;
    }

    internal static T Snap<T>(T v) => v switch
    {
        float f => (T)(object)MathF.Round(f),
        Vector2 a => (T)(object)new Vector2(MathF.Round(a.X), MathF.Round(a.Y)),
        Vector3 a => (T)(object)new Vector3(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z)),
        _ => v,
    };

    static void Step()
    {
        buffer.Clear();
        // A tween made by a callback during this loop joins active but not the copy, so it is
        // first stepped in the next update.
        buffer.AddRange(active);
        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < buffer.Count; i++)
        {
            var t = buffer[i];
            // The parent check matters for a tween adopted during this same loop, which is still
            // in the copy.
            if (t.killed || t.paused || t.parent != null) continue;
            if (t.TargetGone()) { t.killed = true; continue; }
            // The first step adds no time but still calls Goto, so a tween without delay shows its
            // start value now. A tween paused before then keeps the flag until it plays.
            if (t.fresh) t.fresh = false;
            else t.elapsed += t.unscaled ? real : scaled;
            try
            {
                if (t.Goto(t.elapsed)) t.killed = true;
            }
            catch (Exception e)
            {
                // An exception from a getter, setter or callback ends this tween only; the loop
                // goes on.
                Log.Exception(e);
                t.killed = true;
            }
        }
        buffer.Clear();
        active.RemoveAll(t => t.killed);
    }

    sealed class TweenSystem : EngineSystem
    {
        public override int Order => 50;
        public override void AfterFrame() => Step();
        public override void Reset()
        {
            // Flagging them, not just clearing the list, lets routines in WaitForCompletion
            // resume. No completion callbacks run.
            foreach (var t in active) t.killed = true;
            active.Clear();
            DefaultEase = Ease.OutQuad;
        }
    }
}
