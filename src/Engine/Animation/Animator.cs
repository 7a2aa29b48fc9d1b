/*
 * Plays a state machine on an object: each Tick advances the state's time, fires the clip's
 * events, takes at most one transition and poses the object through Apply. State, time and
 * parameter values belong to the controller in running; Sync compares it with Controller and
 * restarts when they differ, so the public entry points that use this data call it first. Every
 * later change of state, by transition or by Play, goes through SwitchTo, which tells the old
 * state's behaviours, moves on and tells the new ones. AnimationSystem drives Tick while the
 * animator is enabled.
 */
using System.Reflection;

namespace Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows and stops with the time scale.</summary>
    Normal,
    /// <summary>Real time: plays on while the game is paused (panels).</summary>
    UnscaledTime,
}

/// <summary>
/// Runs a controller on its object: parameter values, the current state and its time, the state's
/// clip shown on the sprite renderer, and the state behaviours' calls. Updated once a frame after the
/// frame calls; a transition is taken at most once an update. Enabling starts over from the default
/// state with default parameters, so a pooled character comes back standing.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController Controller;
    public AnimatorUpdateMode UpdateMode;
    /// <summary>
    /// Multiplied with the state's own speed, so 2 here and 0.5 there play at normal pace; 0 holds
    /// the pose while transitions are still tested.
    /// </summary>
    public float Speed = 1f;
    /// <summary>Takes every frame from this sheet instead, by the same sprite names (a skin of the same rig).</summary>
    public string Sheet;

    /// <summary>
    /// One slot for each entry of running.Parameters, at the same index. Bools and triggers are
    /// kept as 0 or 1 and integers as floats, so conditions can compare them all alike.
    /// </summary>
    [NonSerialized] float[] values;
    [NonSerialized] int state = -1;
    /// <summary>
    /// Seconds spent in the state, scaled by speed. It is not wrapped at the end of a looping clip,
    /// because exit times and event passes count on from it; only Apply wraps its own copy.
    /// </summary>
    [NonSerialized] float time;
    /// <summary>
    /// True while the state is set but its behaviours have not been told of entering. Leaving in
    /// that condition skips the exit call too, so behaviours get no exit without an enter.
    /// </summary>
    [NonSerialized] bool enterPending;
    /// <summary>
    /// The controller that the values, state index and behaviours were set up for. It lags behind
    /// Controller until the next Sync.
    /// </summary>
    [NonSerialized] AnimatorController running;
    /// <summary>
    /// Indexed by state; an entry stays null until BehavioursOf first needs it.
    /// </summary>
    [NonSerialized] List<StateBehaviour>[] behaviours;
    [NonSerialized] SpriteRenderer defaultRenderer;
    [NonSerialized] readonly Dictionary<string, SpriteRenderer> renderers = new();
    /// <summary>
    /// Keys already warned about, so that a fault met every frame is logged once for this animator.
    /// Parameter names are stored bare, events and properties with the prefixes "event:" and
    /// "prop:".
    /// </summary>
    [NonSerialized] readonly HashSet<string> warned = new();
    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] Sprite[] skin;
    [NonSerialized] string skinName;
    [NonSerialized] readonly Dictionary<Sprite, Sprite> skinned = new();

    public bool HasController => Controller != null;

    protected override void OnEnable()
    {
        AnimationSystem.Add(this);
        Restart();
    }

    protected override void OnDisable()
    {
        AnimationSystem.Remove(this);
        if (state >= 0 && !enterPending) TellExit(state);
        enterPending = false;
    }

    /// <summary>Back to the default state with default parameter values.</summary>
    void Restart()
    {
        running = Controller;
        renderers.Clear();
        defaultRenderer = null;
        if (running == null) { state = -1; return; }
        running.Build();
        // A pooled object restarts its animator at every enable: the arrays are kept when they fit.
        if (values == null || values.Length != running.Parameters.Count) values = new float[running.Parameters.Count];
        // Triggers start unset whatever their Default says; the other types take theirs.
        for (int i = 0; i < values.Length; i++) values[i] = running.Parameters[i].Type == AnimatorParameterType.Trigger ? 0 : running.Parameters[i].Default;
        if (behaviours == null || behaviours.Length != running.States.Count) behaviours = new List<StateBehaviour>[running.States.Count];
        else Array.Clear(behaviours); // each run has new state behaviours
        state = running.States.Count == 0 ? -1 : running.DefaultStateIndex;
        time = 0;
        // The first pose is shown at once by Apply, but the behaviours hear of the entry only in
        // the next Tick.
        enterPending = state >= 0;
        Apply();
    }

    // ---- parameters ------------------------------------------------------------------------

    int Param(string name, AnimatorParameterType type)
    {
        Sync();
        if (running == null) return -1;
        int i = running.ParameterIndex(name);
        // The float calls also accept an integer parameter, since both are stored as floats; no
        // other mismatch of types passes. A refused name gives -1, on which setters do nothing and
        // getters return false or 0.
        if (i < 0 || running.Parameters[i].Type != type && !(type == AnimatorParameterType.Float && running.Parameters[i].Type == AnimatorParameterType.Int))
        {
            if (warned.Add(name)) Log.Warning($"Animator on '{Name}': no {type.ToString().ToLowerInvariant()} parameter '{name}'");
            return -1;
        }
        return i;
    }

    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1 : 0; }
    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }
    public void SetFloat(string name, float value) { int i = Param(name, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }
    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0; }
    /// <summary>Sets a trigger; it stays set until a transition uses it up or it is reset.</summary>
    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0; }
    public bool HasParameter(string name)
    {
        // Asks Controller directly, so the check neither restarts the animator nor logs a warning.
        // Build must come first because it creates the name index.
        if (Controller == null) return false;
        Controller.Build();
        return Controller.ParameterIndex(name) >= 0;
    }

    // ---- states ----------------------------------------------------------------------------

    /// <summary>The current state's name (empty without a controller).</summary>
    public string CurrentStateName { get { Sync(); return running != null && state >= 0 ? running.States[state].Name : ""; } }

    // A controller given after the animator was enabled starts now.
    void Sync() { if (running != Controller) Restart(); }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        Sync();
        if (running == null || state < 0) return default;
        var s = running.States[state];
        float len = s.Clip?.Length ?? 0;
        // A state without a clip, or with one of no length, counts as one full pass, so a
        // transition with exit time 1 can leave it at once. Otherwise the value goes on past 1: 3
        // seconds into a 2 second clip gives 1.5.
        return new AnimatorStateInfo(s.Name, len > 0 ? time / len : 1f, len, s.Clip?.Loop ?? false);
    }

    /// <summary>Plays a state by name. Asking for the state already playing changes nothing.</summary>
    public void Play(string stateName) => Play(stateName, float.NegativeInfinity);

    /// <summary>Plays a state from a normalised time (0 restarts it, also when it is already playing).</summary>
    public void Play(string stateName, float normalizedTime)
    {
        Sync();
        if (running == null) return;
        int i = running.StateIndex(stateName);
        if (i < 0) { Log.Warning($"Animator on '{Name}': no state '{stateName}'"); return; }
        // Negative infinity marks a call that gave no time. Only such a call leaves a playing
        // state alone; an explicit 0 goes on to SwitchTo and restarts it.
        if (i == state && float.IsNegativeInfinity(normalizedTime)) return;
        var len = running.States[i].Clip?.Length ?? 0;
        // Normalised time becomes seconds here: 0.5 of a 2 second clip starts at 1 second. Without
        // a clip the length is 0 and so is the start.
        SwitchTo(i, float.IsNegativeInfinity(normalizedTime) ? 0 : normalizedTime * len);
    }

    void SwitchTo(int next, float startTime)
    {
        // Must run before state and time change, so that the info given to the exit call still
        // describes the state being left.
        if (!enterPending && state >= 0) TellExit(state);
        state = next;
        time = startTime;
        // The flag is cleared before the call because an enter behaviour may itself call Play, and
        // that nested switch must then send this state its exit. The Apply below reads state and
        // time afresh, so it shows whichever state came last.
        if (IsActiveAndEnabled) { enterPending = false; TellEnter(state); }
        else enterPending = true;
        Apply();
    }

    static readonly List<StateBehaviour> NoBehaviours = new(); // only ever read

    /// <summary>
    /// Makes a state's behaviours on first use and keeps them until the next Restart, so they can
    /// hold data for the length of a run. One that can't be read from its data is logged and left
    /// out, and the others still work.
    /// </summary>
    List<StateBehaviour> BehavioursOf(int s)
    {
        if (behaviours[s] != null) return behaviours[s];
        if (running.States[s].factories.Count == 0) return behaviours[s] = NoBehaviours;
        var list = new List<StateBehaviour>();
        foreach (var make in running.States[s].factories)
            try { var b = make(); if (b != null) list.Add(b); }
            catch (Exception e) when (e is DataException or InvalidCastException) { Log.Error($"Animator on '{Name}': a behaviour of state '{running.States[s].Name}' can't be made: {e.Message}"); }
        return behaviours[s] = list;
    }

    void TellEnter(int s)
    {
        var info = GetCurrentAnimatorStateInfo();
        // Each call is guarded separately, so one failing behaviour does not keep the rest from
        // being told.
        foreach (var b in BehavioursOf(s)) try { b.OnStateEnter(this, info); } catch (Exception e) { Log.Exception(e); }
    }

    void TellExit(int s)
    {
        var info = GetCurrentAnimatorStateInfo();
        foreach (var b in BehavioursOf(s)) try { b.OnStateExit(this, info); } catch (Exception e) { Log.Exception(e); }
    }

    // ---- update ----------------------------------------------------------------------------

    internal void Tick()
    {
        Sync();
        if (running == null || state < 0) return;
        if (enterPending) { enterPending = false; TellEnter(state); }
        // An enter behaviour may have switched the object off.
        if (!IsActiveAndEnabled) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed * running.States[state].Speed;
        var clip = running.States[state].Clip;
        float before = time;
        time += dt;
        // Events fire before transitions are tested, so those in the last stretch of a state are
        // still called on the update that leaves it, and a parameter set by an event can cause a
        // transition at once. Standing still or playing backwards fires none.
        if (clip != null && dt > 0) FireEvents(clip, before, time);
        if (!IsActiveAndEnabled || state < 0) return; // an event may switch the object off
        var next = PickTransition();
        if (next != null)
        {
            // Triggers are cleared before the switch, so one that an exit or enter behaviour sets
            // again stays set for a later transition.
            Consume(next);
            SwitchTo(next.toIndex, 0);
        }
        else Apply();
        // Read after a possible switch: a state entered in this update gets its enter call and its
        // first update call in the same frame.
        var info = GetCurrentAnimatorStateInfo();
        foreach (var b in BehavioursOf(state)) try { b.OnStateUpdate(this, info); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// List order is priority: the first transition that holds wins, and any-state transitions come
    /// before the state's own.
    /// </summary>
    AnimatorTransition PickTransition()
    {
        // The self test matters for lasting conditions: a bool left true would otherwise restart
        // the target state on every update.
        foreach (var t in running.AnyState)
            if ((t.CanTransitionToSelf || t.toIndex != state) && Holds(t)) return t;
        foreach (var t in running.States[state].outgoing)
            if (Holds(t)) return t;
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        // Since normalised time is not wrapped, an exit time of 1.5 on a 2 second clip is reached
        // after 3 seconds, looping or not.
        if (t.HasExitTime && GetCurrentAnimatorStateInfo().NormalizedTime < t.ExitTime) return false;
        foreach (var c in t.Conditions)
        {
            int i = running.ParameterIndex(c.Parameter);
            // A condition on an unknown parameter never holds, which blocks the whole transition.
            // Build has already logged it.
            if (i < 0) return false;
            float v = values[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Clears the triggers the transition tested. Bools and numbers keep their values, and so do
    /// triggers that only other transitions test.
    /// </summary>
    void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            int i = running.ParameterIndex(c.Parameter);
            if (i >= 0 && running.Parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0;
        }
    }

    // Calls each event whose time lies in [from, to); a looping clip repeats its events every pass.
    void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0) return;
        float len = clip.Length;
        if (len <= 0) return;
        if (!clip.Loop)
        {
            foreach (var e in clip.Events)
            {
                float at = clip.TimeOf(e);
                if (at >= from && (at < to || to >= len && at <= len && from <= len)) Call(e);
            }
            return;
        }
        // Passes are counted from time 0, and each event is shifted by its pass. With a 1 second
        // clip and a step from 0.9 to 1.2, passes 0 and 1 are looked at, and an event at 0.1 is
        // called once, as 1.1.
        int firstPass = (int)MathF.Floor(from / len), lastPass = (int)MathF.Floor(to / len);
        // For a 1 second clip, a step from 0.5 to 5.5 looks only at passes 4 and 5.
        if (lastPass - firstPass > 1) firstPass = lastPass - 1; // a huge step plays at most two passes of events
        for (int pass = firstPass; pass <= lastPass; pass++)
            foreach (var e in clip.Events)
            {
                float at = clip.TimeOf(e) + pass * len;
                if (at >= from && at < to) Call(e);
            }
    }

    /// <summary>
    /// Shared by all animators. A null entry records that the type has no fitting method, so the
    /// reflection search is not repeated for it.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo> methodCache = new();

    void Call(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Function)) return;
        bool any = false;
        // Every behaviour on the object that has a fitting method is called, not just the first.
        foreach (var b in SceneObject.GetComponents<Behaviour>())
        {
            var m = MethodFor(b.GetType(), e.Function);
            if (m == null) continue;
            any = true;
            var ps = m.GetParameters();
            // Invoke wraps what the method throws, so the inner exception is the one worth
            // logging. The loop then goes on to the next behaviour.
            try { m.Invoke(b, ps.Length == 0 ? null : new object[] { e.String }); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
        }
        if (!any && warned.Add("event:" + e.Function)) Log.Warning($"Animation event '{e.Function}' on '{Name}' has no receiver");
    }

    /// <summary>
    /// Picks a public method of that name taking nothing or one string. Ordering by parameter count
    /// makes the version without parameters win when both exist.
    /// </summary>
    static MethodInfo MethodFor(Type t, string name)
    {
        if (methodCache.TryGetValue((t, name), out var m)) return m;
        m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public)
             .Where(x => x.Name == name && !x.IsGenericMethodDefinition)
             .OrderBy(x => x.GetParameters().Length)
             .FirstOrDefault(x => x.GetParameters().Length == 0 || x.GetParameters().Length == 1 && x.GetParameters()[0].ParameterType == typeof(string));
        return methodCache[(t, name)] = m;
    }

    // Shows the clip at the current time: the frame on the renderer, the tracks on their objects.
    void Apply()
    {
        if (running == null || state < 0) return;
        var clip = running.States[state].Clip;
        if (clip == null) return;
        float len = clip.Length;
        // A looping clip wraps: 5 seconds into a 2 second clip shows 1. Any other holds at its
        // end.
        float t = clip.Loop && len > 0 ? time % len : MathF.Min(time, len);
        // The remainder keeps the sign of time, so a loop played backwards to -0.5 in a 2 second
        // clip shows 1.5.
        if (t < 0) t += len;
        if (clip.Frames.Count > 0)
        {
            int f = (int)(t * clip.FrameRate);
            // Brings the index into range. With 10 frames at 10 a second, t = 1.25 gives 12, which
            // a loop wraps to 2 and a single play holds at 9.
            f = clip.Loop ? f % clip.Frames.Count : Math.Min(f, clip.Frames.Count - 1);
            var r = RendererFor(clip.RendererPath);
            if (r != null) r.Sprite = Skinned(clip.Frames[f]);
        }
        foreach (var track in clip.Tracks)
        {
            var set = AnimationProperties.Find(track.Property);
            if (set == null) { if (warned.Add("prop:" + track.Property)) Log.Warning($"Clip '{clip.Name}': no animatable property '{track.Property}'"); continue; }
            // Looked up on every call, so children added or renamed later are found. A track whose
            // object is missing is passed over without a warning.
            var target = string.IsNullOrEmpty(track.Path) ? SceneObject : Transform.Find(track.Path)?.SceneObject;
            if (target != null) set(target, track.Evaluate(t));
        }
    }

    /// <summary>
    /// Swaps a clip's frame for the sprite of the same name in Sheet. A frame with no namesake, or
    /// a sheet that can't be loaded, leaves the clip's own sprite in use.
    /// </summary>
    Sprite Skinned(Sprite frame)
    {
        if (string.IsNullOrEmpty(Sheet)) return frame;
        if (skinName != Sheet)
        {
            // Remembered before loading, so a missing sheet is tried and logged once rather than
            // every frame. The old pairs must go too, as they point into the previous sheet.
            skinName = Sheet;
            skinned.Clear();
            skin = SpriteAssets.LoadSheet(Sheet);
            if (skin == null) Log.Error($"Animator on '{Name}': no sprite sheet '{Sheet}'");
        }
        if (skin == null) return frame;
        if (skinned.TryGetValue(frame, out var s)) return s;
        s = frame;
        foreach (var x in skin) if (x.Name == frame.Name) { s = x; break; }
        // Frames without a match are stored as well, which spares searching the sheet for them
        // again.
        return skinned[frame] = s;
    }

    /// <summary>
    /// Finds the renderer a clip draws on and keeps it while it is alive; a destroyed or missing
    /// one is searched for again on the next call. An empty path means the object's own renderer,
    /// or else one among its children.
    /// </summary>
    SpriteRenderer RendererFor(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            if (defaultRenderer.IsAlive()) return defaultRenderer;
            return defaultRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(true);
        }
        if (renderers.TryGetValue(path, out var r) && r.IsAlive()) return r;
        return renderers[path] = Transform.Find(path)?.SceneObject.GetComponent<SpriteRenderer>();
    }
}
