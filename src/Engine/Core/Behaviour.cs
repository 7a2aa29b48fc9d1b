using System.Collections;

namespace Engine;

/// <summary>
/// Base of everything attached to a scene object.
///
/// Life cycle, in the order the engine calls it:
///  1. OnCreate     once; inside AddComponent / Instantiate for an active object, otherwise
///                  deferred until the object first becomes active in the hierarchy.
///  2. OnEnable     each time the behaviour becomes enabled on an active object (right after OnCreate the first time).
///  3. OnStart      once, before the behaviour's first physics step or frame.
///  4. OnPhysicsStep every fixed physics step (before the physics world steps and delivers contacts).
///  5. OnFrame      every frame; then routines and delayed calls resume; then OnLateFrame.
///  6. OnDisable    when the behaviour is disabled or its object leaves the active hierarchy.
///  7. OnDestroy    at the end of the frame in which Destroy was called, at a scene change for non-persistent
///                  objects, and at quit for everything. Only behaviours that received OnCreate get it.
/// Switching an object on marks its whole subtree active before any call, then runs OnCreate and OnEnable
/// in hierarchy order (an object's behaviours in order, then its children); switching it off marks the
/// subtree inactive, then runs OnDisable in exactly the reverse order.
/// Application pause and quit go to every live behaviour. "Destroyed" means the destroy has been carried
/// out: from then on the alive test fails; inside OnDestroy the object still counts as alive.
/// A disabled behaviour gets no physics or frame calls, but its routines go on; routines end when the
/// object is deactivated or destroyed. Calls between behaviours follow creation order.
/// </summary>
public abstract partial class Behaviour : EngineObject
{
    internal SceneObject owner;
    internal object ownerTemp; // set while a copy is being built
    bool enabled = true;
    internal bool created;      // OnCreate done
    internal bool started;      // OnStart done
    internal bool isEnabledNow; // OnEnable delivered and not yet matched by OnDisable
    internal int order;         // creation order, for deterministic dispatch
    internal Runtime.Hooks hooks;

    public SceneObject SceneObject => owner;
    public Transform Transform => owner.Transform;
    public override string Name { get => owner?.Name ?? ""; set { if (owner != null) owner.Name = value; } }
    public string Tag { get => owner.Tag; set => owner.Tag = value; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner == null || owner.IsTemplate || destroyed) return;
            if (value) Runtime.Activate(this); else Runtime.DisableOnly(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && isEnabledNow;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallCreate() { created = true; OnCreate(); }
    internal void CallEnable() => OnEnable();
    internal void CallStart() { started = true; OnStart(); }
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallPause(bool p) => OnApplicationPause(p);
    internal void CallQuit() => OnApplicationQuit();

    // ---- shortcuts --------------------------------------------------------------------

    public T GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => owner.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Behaviour, new() => owner.AddComponent<T>();
    public bool CompareTag(string tag) => owner.CompareTag(tag);

    // ---- routines -----------------------------------------------------------------------

    /// <summary>Starts a timed routine hosted by this behaviour. It runs at once up to its first wait.
    /// Returns null (and logs) when the object is not active.</summary>
    public Routine StartRoutine(IEnumerator routine) => Routines.Start(this, routine);

    /// <summary>As <see cref="StartRoutine"/>, for a routine nobody keeps a handle to: its bookkeeping is
    /// reused once it ends, so a routine started many times a second allocates nothing of its own.</summary>
    public void RunRoutine(IEnumerator routine) => Routines.Run(this, routine);

    public void StopRoutine(Routine routine) => Routines.Stop(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    // ---- delayed calls by name ------------------------------------------------------------

    /// <summary>Calls the parameterless operation of that name after <paramref name="delay"/> scaled seconds.
    /// Delayed calls survive deactivation and end when the behaviour is destroyed.</summary>
    public void Invoke(string methodName, float delay) => DelayedCalls.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => DelayedCalls.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => DelayedCalls.IsPending(this, methodName);
}
