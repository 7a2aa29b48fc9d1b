namespace Engine;

public enum LoopType
{
    /// <summary>Each pass starts again from the start value.</summary>
    Restart,
    /// <summary>Passes go forth and back.</summary>
    Yoyo,
    /// <summary>Each pass goes on from where the last one ended (numbers and vectors).</summary>
    Incremental,
}

/// <summary>
/// A running change over time: one value (<see cref="Tweener{T}"/>) or a timeline of others
/// (<see cref="Sequence"/>). A tween starts by itself on the next tween update, after its delay reads
/// its start value, and is killed when it completes. Tweens never kill one another: two fades on one
/// renderer both run, the later-updated one writing last. When the tween's target is destroyed the
/// tween ends silently, with no callbacks.
/// </summary>
public abstract class Tween
{
    internal float delay, duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.Unset;
    internal bool unscaled;
    internal object target;
    internal float elapsed;
    internal bool started, completed, killed, paused, fresh = true;
    internal Sequence parent;
    internal int loopsDone;
    Action onStart, onUpdate, onComplete, onStepComplete;

    public object Target => target;
    public float Delay => delay;
    public float Duration => duration;
    public int Loops => loops;
    public bool IsUnscaled => unscaled;
    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => elapsed;

    /// <summary>Neither killed nor completed.</summary>
    public bool IsActive => !killed;
    /// <summary>Active and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => !killed && !paused;
    public bool IsComplete => completed;

    /// <summary>Delay plus every pass; infinity with endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    internal void AddStart(Action a) => onStart += a;
    internal void AddUpdate(Action a) => onUpdate += a;
    internal void AddComplete(Action a) => onComplete += a;
    internal void AddStepComplete(Action a) => onStepComplete += a;

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end and calls its
    /// completion (a tween already complete is not completed again).</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed) Complete();
        killed = true;
    }

    /// <summary>Jumps to the end (endless loops end their current pass), calls the completion, and kills.</summary>
    public void Complete()
    {
        if (killed || completed) return;
        if (TargetGone()) { killed = true; return; }
        float end = loops < 0 ? delay + duration * (Math.Max(0, PassAt(elapsed)) + 1) : FullDuration;
        elapsed = end;
        Goto(end, true);
        if (!completed) Finish();
        killed = true;
    }

    /// <summary>A wait for routines: resumes when the tween is complete or killed.</summary>
    public IWait WaitForCompletion() => new WaitUntil(() => killed || completed);

    internal bool TargetGone() => target is EngineObject eo && !eo.IsAlive() || target is Transform t && !t.SceneObject.IsAlive();

    int PassAt(float t) => duration <= 0 ? 0 : (int)MathF.Floor((t - delay) / duration);

    /// <summary>Shows the tween at time t (delay included). Returns true once it has reached its end.</summary>
    internal bool Goto(float t, bool forced = false)
    {
        if (t < delay && !forced) return false;
        if (!started)
        {
            started = true;
            Begin();
            onStart?.Invoke();
        }
        // Frame times add up with rounding errors; a hair short of a boundary counts as on it.
        const float eps = 1e-5f;
        float local = MathF.Max(0, t - delay);
        int pass; float p;
        if (duration <= 0) { pass = loops < 0 ? 0 : loops - 1; p = 1; }
        else
        {
            pass = (int)MathF.Floor(local / duration + eps);
            p = Math.Clamp((local - pass * duration) / duration, 0f, 1f);
            if (loops >= 0 && pass >= loops) { pass = loops - 1; p = 1; }
        }
        while (loopsDone < pass)
        {
            // Each finished pass shows its own end before the next one begins.
            Apply(1, loopsDone);
            loopsDone++;
            onStepComplete?.Invoke();
            BeginPass();
        }
        Apply(p, pass);
        onUpdate?.Invoke();
        bool done = loops >= 0 && (duration <= 0 || local >= duration * loops - eps);
        if (done && !completed) { onStepComplete?.Invoke(); Finish(); }
        return done;
    }

    void Finish()
    {
        completed = true;
        onComplete?.Invoke();
    }

    /// <summary>Restarts the pass bookkeeping of a timeline child (a sequence playing its next pass).</summary>
    internal void Rewind()
    {
        loopsDone = 0;
        completed = false;
        BeginPass();
    }

    /// <summary>Eased progress of pass <paramref name="pass"/>, yoyo folded in.</summary>
    internal float Eased(float p, int pass)
    {
        if (loopType == LoopType.Yoyo && (pass & 1) == 1) p = 1 - p;
        return Easing.Evaluate(ease, p);
    }

    internal abstract void Begin();
    internal virtual void BeginPass() { }
    internal abstract void Apply(float progress, int pass);
}

/// <summary>Settings of a tween, chained; each gives back the tween as its own kind.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = MathF.Max(0, seconds); return t; }
    public static T SetEase<T>(this T t, Ease e) where T : Tween { t.ease = e; return t; }
    /// <summary>Passes to play; -1 plays without end (inside a sequence, once).</summary>
    public static T SetLoops<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = count == 0 ? 1 : count < 0 ? -1 : count;
        t.loopType = type;
        return t;
    }
    /// <summary>Runs on real time, unaffected by the time scale (true), or on game time (false, the default).</summary>
    public static T SetUnscaled<T>(this T t, bool value = true) where T : Tween { t.unscaled = value; return t; }
    /// <summary>The object the tween works on: killed with <see cref="Tweens.Kill(object, bool)"/>, ended silently once destroyed.</summary>
    public static T SetTarget<T>(this T t, object target) where T : Tween { t.target = target; return t; }
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.AddStart(a); return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.AddUpdate(a); return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.AddComplete(a); return t; }
    /// <summary>Called at the end of every pass.</summary>
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t.AddStepComplete(a); return t; }
}
