/*
 * Drives the engine frame by frame and keeps the lists of live objects, behaviours and systems
 * that the frame walks. Objects and behaviours register as they are created; activation queues a
 * behaviour for its start call, and the frame passes skip it until it has started. Destruction
 * runs in two stages: the destroy code makes the calls and sets flags, and Compact later drops
 * flagged entries from the lists. Calls into behaviours and systems are wrapped so that an
 * exception is logged and the pass goes on. The state is static and has no locks, so Update must
 * be followed by EndFrame on the same thread.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// The frame loop and the registry of live objects and behaviours. Hosts call <see cref="Update"/>
/// once a frame, draw, then call <see cref="EndFrame"/>.
///
/// Frame order: systems' FrameStart; pending OnStart; physics steps (each: OnPhysicsStep, systems'
/// PhysicsStep, physics waits); OnFrame; routines and delayed calls; systems' AfterFrame; OnLateFrame;
/// systems' AfterLateFrame; [host draws]; end-of-frame waits; destroys; scene loads.
/// </summary>
public static class Runtime
{
    /// <summary>
    /// Flags, because one type can override several calls: overriding OnFrame and OnPhysicsStep
    /// gives 1 | 4 = 5, which puts its behaviours in two lists.
    /// </summary>
    [Flags]
    internal enum Hooks { None = 0, Frame = 1, Late = 2, Physics = 4 }

    /// <summary>
    /// Kept in creation order, which lookups such as SceneObject.FindAll rely on; templates are not
    /// registered here.
    /// </summary>
    static readonly List<SceneObject> liveObjects = new(1024);
    /// <summary>
    /// The first three hold just the behaviours whose type overrides that call. The last also holds
    /// those with no frame call, since Pause and Quit must reach them.
    /// </summary>
    static readonly List<Behaviour> frameList = new(1024), lateList = new(256), physicsList = new(256), allBehaviours = new(1024);
    static readonly List<Behaviour> pendingStart = new(256);
    static readonly List<Behaviour> startBuffer = new(256);
    static readonly List<EngineObject> destroyQueue = new(64);
    /// <summary>
    /// Due times are in scaled game time, so a paused or slowed game also holds these back.
    /// </summary>
    static readonly List<(double at, EngineObject target)> delayedDestroys = new();
    static readonly List<EngineSystem> systems = new();
    // The frame walks this copy, so a system registered mid-frame neither runs twice nor makes another skip.
    static EngineSystem[] systemSnapshot = Array.Empty<EngineSystem>();
    static readonly Dictionary<Type, Hooks> hookCache = new();
    static int creationCounter;
    static bool objectsDirty, behavioursDirty;
    /// <summary>
    /// True from the start of Update to the end of EndFrame, so it also covers the host's drawing
    /// in between.
    /// </summary>
    static bool inFrame;

    public static bool IsPlaying { get; private set; }
    public static bool InFrame => inFrame;

    /// <summary>Counts exceptions logged since start; the desktop host fails its run when it is not 0.</summary>
    public static int ExceptionCount => Log.ExceptionCount;

    internal static List<SceneObject> LiveObjects => liveObjects;
    public static int LiveObjectCount => liveObjects.Count;

    /// <summary>Raised when sibling order changes anywhere (renderers and UI resort on it).</summary>
    public static event Action HierarchyChangedEvent;
    internal static void HierarchyChanged() => HierarchyChangedEvent?.Invoke();

    // ---- systems --------------------------------------------------------------------

    public static void AddSystem(EngineSystem system)
    {
        if (systems.Contains(system)) return;
        // Appended last, so its index is the highest and the sort places it behind systems of
        // equal Order: with Orders 0 and 10 present, a new 0 lands between them.
        systems.Add(system);
        // Stable sort: keep registration order within one Order.
        var sorted = systems.Select((s, i) => (s, i)).OrderBy(p => p.s.Order).ThenBy(p => p.i).Select(p => p.s).ToList();
        systems.Clear();
        systems.AddRange(sorted);
        systemSnapshot = systems.ToArray();
    }

    /// <summary>
    /// Matches derived types too, so asking for a base type gives the first match in run order, or
    /// null if there is none.
    /// </summary>
    public static T GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // ---- registration ----------------------------------------------------------------

    internal static void RegisterObject(SceneObject o)
    {
        liveObjects.Add(o);
        IsPlaying = true;
    }

    internal static void RegisterBehaviour(Behaviour b)
    {
        b.order = ++creationCounter;
        // Decided once per type by reflection and cached, so a behaviour without a given override
        // costs the frame nothing.
        var hooks = HooksOf(b.GetType());
        b.hooks = hooks;
        allBehaviours.Add(b);
        if ((hooks & Hooks.Frame) != 0) frameList.Add(b);
        if ((hooks & Hooks.Late) != 0) lateList.Add(b);
        if ((hooks & Hooks.Physics) != 0) physicsList.Add(b);
    }

    static Hooks HooksOf(Type t)
    {
        if (hookCache.TryGetValue(t, out var h)) return h;
        h = Hooks.None;
        if (Overrides(t, "OnFrame")) h |= Hooks.Frame;
        if (Overrides(t, "OnLateFrame")) h |= Hooks.Late;
        if (Overrides(t, "OnPhysicsStep")) h |= Hooks.Physics;
        hookCache[t] = h;
        return h;
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override found anywhere below Behaviour counts, including one inherited from an
        // intermediate class; only the base version is ignored.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    // ---- activation --------------------------------------------------------------------

    /// <summary>Brings a behaviour up to date with an active object: OnCreate once, then OnEnable if enabled.</summary>
    internal static void Activate(Behaviour b)
    {
        var o = b.owner;
        if (b.destroyed || o == null || !o.ActiveInHierarchy) return;
        if (!b.created)
        {
            try { b.CallCreate(); } catch (Exception e) { Log.Exception(e); }
            // OnCreate may destroy the behaviour or switch its object off, so both are checked
            // again before enabling.
            if (b.destroyed || !o.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.isEnabledNow)
        {
            // Set before the call, so if OnEnable leads back into Activate the behaviour is not
            // enabled twice.
            b.isEnabledNow = true;
            try { b.CallEnable(); } catch (Exception e) { Log.Exception(e); }
            // Queued even if OnEnable threw. The Contains test covers a behaviour switched off and
            // on again before its start, which is still waiting in the list.
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
        }
    }

    internal static void Deactivate(Behaviour b) => DisableOnly(b);

    internal static void DisableOnly(Behaviour b)
    {
        if (!b.isEnabledNow) return;
        // Cleared before the call, so a nested disable from inside OnDisable returns at once.
        b.isEnabledNow = false;
        try { b.CallDisable(); } catch (Exception e) { Log.Exception(e); }
    }

    internal static void StopRoutinesOf(SceneObject o) => Routines.StopAllOf(o);

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>Runs one frame up to drawing.</summary>
    public static void Update(float unscaledDelta)
    {
        inFrame = true;
        IsPlaying = true;
        Time.frameCount++;
        Time.BeginFrame(unscaledDelta);
        { var sys = systemSnapshot; for (int i = 0; i < sys.Length; i++) Guard(sys[i], 0); }
        RunPendingStarts();

        // Read once, so a step length changed during the loop takes effect in the next frame. With
        // a step of 0.02 and 0.05 accumulated, the loop runs twice and leaves 0.01 for later; at a
        // time scale of 0 it does not run.
        var step = Time.FixedDeltaTime;
        if (Time.TimeScale > 0)
        {
            // Catch up with scaled time; a tiny epsilon keeps 1/60 s frames at exactly one step.
            while (Time.fixedAccumulator >= step - 1e-7)
            {
                Time.fixedAccumulator -= step;
                Time.fixedTime += step;
                Time.physicsStepCount++;
                Time.inPhysicsStep = true;
                // Repeated in each step, so behaviours enabled by an earlier step of this frame
                // are started before this one reaches them.
                RunPendingStarts();
                Dispatch(physicsList, Hooks.Physics);
                { var sys = systemSnapshot; for (int i = 0; i < sys.Length; i++) Guard(sys[i], 1, step); }
                Routines.ResumePhysics();
                Time.inPhysicsStep = false;
            }
        }

        RunPendingStarts();
        Dispatch(frameList, Hooks.Frame);
        Routines.ResumeFrame();
        DelayedCalls.Tick();
        { var sys = systemSnapshot; for (int i = 0; i < sys.Length; i++) Guard(sys[i], 2); }
        Dispatch(lateList, Hooks.Late);
        { var sys = systemSnapshot; for (int i = 0; i < sys.Length; i++) Guard(sys[i], 3); }
    }

    /// <summary>Finishes the frame after drawing: end-of-frame waits, destroys, scene loads.</summary>
    public static void EndFrame()
    {
        // Comes before the destroys, so a Destroy issued by a routine resuming here is still
        // carried out in this frame.
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
        SceneManager.EndOfFrame();
        Compact();
        inFrame = false;
    }

    /// <summary>One whole frame, for hosts that do not draw between the halves.</summary>
    public static void Step(float unscaledDelta)
    {
        Update(unscaledDelta);
        EndFrame();
    }

    static void Guard(EngineSystem s, int phase, float dt = 0)
    {
        try
        {
            switch (phase)
            {
                case 0: s.FrameStart(); break;
                case 1: s.PhysicsStep(dt); break;
                case 2: s.AfterFrame(); break;
                case 3: s.AfterLateFrame(); break;
            }
        }
        catch (Exception e) { Log.Exception(e); }
    }

    static void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        // Moves the queue to a buffer first: behaviours enabled by an OnStart call go into the
        // emptied queue and start at the next run, not in this one.
        startBuffer.Clear();
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBuffer.Count; i++)
        {
            var b = startBuffer[i];
            if (b.destroyed || b.started) continue;
            if (!b.isEnabledNow) { continue; } // picked up again on its next enable
            try { b.CallStart(); } catch (Exception e) { Log.Exception(e); }
        }
        startBuffer.Clear();
    }

    static void Dispatch(List<Behaviour> list, Hooks hook)
    {
        int n = list.Count; // behaviours added during the pass wait for the next one
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            // A behaviour first enabled during the OnFrame pass has not started yet, so it gets no
            // OnLateFrame in that frame; its start comes in the next one.
            if (!b.isEnabledNow || !b.started || b.destroyed) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.Frame: b.CallFrame(); break;
                    case Hooks.Late: b.CallLateFrame(); break;
                    default: b.CallPhysicsStep(); break;
                }
            }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- destruction ---------------------------------------------------------------------

    internal static void Destroy(EngineObject target, float delay)
    {
        if (target == null || target.destroyed) return;
        // A delay of 2 at game time 10 is stored as 12 and is carried out by the first EndFrame
        // whose game time has reached 12.
        if (delay > 0) { delayedDestroys.Add((Time.GameTimeDouble + delay, target)); return; }
        if (target is SceneObject so)
        {
            if (so.destroyQueued) return;
            so.destroyQueued = true;
        }
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    /// <summary>
    /// Destroying a scene object takes its whole subtree along, a behaviour goes alone, and
    /// anything else, such as an asset, is only flagged.
    /// </summary>
    internal static void DestroyNow(EngineObject target)
    {
        if (target == null || target.destroyed) return;
        switch (target)
        {
            case SceneObject o: DestroyTree(o); break;
            case Behaviour b: DestroyBehaviour(b); break;
            default: target.destroyed = true; break;
        }
    }

    static void ProcessDestroys()
    {
        // Walks backwards so that RemoveAt does not shift unvisited entries. Delayed destroys
        // falling due in the same frame are therefore queued latest first.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at <= Time.gameTime)
            {
                var t = delayedDestroys[i].target;
                delayedDestroys.RemoveAt(i);
                if (!destroyQueue.Contains(t)) destroyQueue.Add(t);
            }
        }
        // Destroy calls may destroy more; keep going until the queue is empty.
        while (destroyQueue.Count > 0)
        {
            var t = destroyQueue[0];
            destroyQueue.RemoveAt(0);
            // A target that was destroyed while it waited is dropped by the check in DestroyNow.
            DestroyNow(t);
        }
    }

    static readonly List<SceneObject> treeBuffer = new();

    static void DestroyTree(SceneObject root)
    {
        treeBuffer.Clear();
        Collect(root.Transform, treeBuffer);
        // Copied because the calls below may destroy another tree at once, which would clear and
        // refill the shared buffer.
        var tree = treeBuffer.ToArray();
        // Disable first, then destroy calls, then mark: inside OnDestroy the object still counts as alive.
        foreach (var o in tree)
        {
            if (o.IsTemplate) continue;
            foreach (var b in o.components.ToArray()) DisableOnly(b);
            Routines.StopAllOf(o);
        }
        // Behaviours that never had OnCreate, as on an object that was never active, get no
        // OnDestroy either.
        foreach (var o in tree)
            foreach (var b in o.components.ToArray())
                if (b.created && !b.destroyed)
                    try { b.CallDestroy(); } catch (Exception e) { Log.Exception(e); }
        root.Transform.DetachForDestroy();
        root.scene?.RemoveRoot(root);
        // Reads the component lists afresh, so a behaviour attached during the calls above is
        // marked as well.
        foreach (var o in tree)
        {
            foreach (var b in o.components) b.destroyed = true;
            o.MarkDestroyed();
        }
        objectsDirty = behavioursDirty = true;
    }

    /// <summary>
    /// Depth first, parents before children: A with children B and D, where B holds C, gives A, B,
    /// C, D.
    /// </summary>
    static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        for (int i = 0; i < t.children.Count; i++) Collect(t.children[i], into);
    }

    static void DestroyBehaviour(Behaviour b)
    {
        DisableOnly(b);
        if (b.created) try { b.CallDestroy(); } catch (Exception e) { Log.Exception(e); }
        // Marked only after OnDestroy, so the behaviour still counts as alive and is still found
        // on its object during that call.
        b.destroyed = true;
        b.owner?.RemoveComponent(b);
        Routines.StopAll(b);
        behavioursDirty = true;
    }

    /// <summary>
    /// Removal waits for this point because taking entries out at destroy time would shift the
    /// indexes of a Dispatch pass in progress. RemoveAll keeps the order of the rest, and the dirty
    /// flags save the scan when nothing was destroyed.
    /// </summary>
    static void Compact()
    {
        if (objectsDirty)
        {
            liveObjects.RemoveAll(o => o.destroyed);
            objectsDirty = false;
        }
        if (behavioursDirty)
        {
            frameList.RemoveAll(b => b.destroyed);
            lateList.RemoveAll(b => b.destroyed);
            physicsList.RemoveAll(b => b.destroyed);
            allBehaviours.RemoveAll(b => b.destroyed);
            pendingStart.RemoveAll(b => b.destroyed);
            behavioursDirty = false;
        }
    }

    /// <summary>Destroys every live object of the active scene (not the persistent ones), with their calls.</summary>
    internal static void DestroySceneObjects()
    {
        // Roots are enough, since DestroyTree takes the children. The array copy is needed because
        // destroy calls may create objects and so change the live list.
        var roots = liveObjects.Where(o => !o.destroyed && !o.persistent && o.Transform.Parent == null).ToArray();
        foreach (var r in roots) DestroyTree(r);
        // Requests for the objects just destroyed are dropped, while those for persistent objects
        // stay queued.
        destroyQueue.RemoveAll(t => t.destroyed);
        Compact();
        foreach (var s in systemSnapshot) try { s.SceneUnloaded(); } catch (Exception e) { Log.Exception(e); }
    }

    // ---- application events ---------------------------------------------------------------

    public static void Pause(bool paused)
    {
        // Goes over a copy, as the call may add behaviours. Disabled behaviours are told too, as
        // long as they were created.
        foreach (var b in allBehaviours.ToArray())
            if (!b.destroyed && b.created) try { b.CallPause(paused); } catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Quit: every behaviour hears it, then every object is destroyed with its calls.</summary>
    public static void Quit()
    {
        if (!IsPlaying) return;
        foreach (var b in allBehaviours.ToArray())
            if (!b.destroyed && b.created) try { b.CallQuit(); } catch (Exception e) { Log.Exception(e); }
        // Unlike a scene change, this takes the persistent roots as well.
        var roots = liveObjects.Where(o => !o.destroyed && o.Transform.Parent == null).ToArray();
        foreach (var r in roots) DestroyTree(r);
        Compact();
        // Saved after the quit and destroy calls, so settings changed in them are included.
        Settings.Save();
        IsPlaying = false;
    }

    /// <summary>Forgets everything: objects, routines, time, scenes. Used between headless runs.</summary>
    public static void Reset()
    {
        // No life-cycle calls are made here; the flags are set so that references still held
        // elsewhere fail the alive test.
        foreach (var o in liveObjects) { foreach (var b in o.components) b.destroyed = true; o.MarkDestroyed(); }
        liveObjects.Clear();
        frameList.Clear(); lateList.Clear(); physicsList.Clear(); allBehaviours.Clear();
        pendingStart.Clear(); destroyQueue.Clear(); delayedDestroys.Clear();
        Routines.Reset();
        DelayedCalls.Reset();
        Time.Reset();
        SceneManager.Reset();
        // Systems stay registered and only clear their own state, so the next run needs no new
        // AddSystem calls.
        foreach (var s in systemSnapshot) try { s.Reset(); } catch (Exception e) { Log.Exception(e); }
        inFrame = false;
        IsPlaying = false;
    }
}
