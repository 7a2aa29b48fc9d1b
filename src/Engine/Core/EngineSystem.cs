namespace Engine;

/// <summary>
/// A capability of the engine that runs at fixed points of the frame (physics, animation, tweens, input).
/// Systems run in ascending <see cref="Order"/>, then registration order.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;
    /// <summary>Start of the frame, before any behaviour call (input is read here).</summary>
    public virtual void FrameStart() { }
    /// <summary>After the behaviours' physics step calls.</summary>
    public virtual void PhysicsStep(float dt) { }
    /// <summary>After the frame calls, routines and delayed calls, before the late frame calls.</summary>
    public virtual void AfterFrame() { }
    /// <summary>After the late frame calls, just before drawing.</summary>
    public virtual void AfterLateFrame() { }
    /// <summary>After a scene's objects have been destroyed and before the next scene is built.</summary>
    public virtual void SceneUnloaded() { }
    /// <summary>Forget all state (the headless host does this between tests).</summary>
    public virtual void Reset() { }
}
