using System.Collections;

namespace Engine;

/// <summary>Handle of a running timed routine. Yielding it from another routine waits for it to finish.</summary>
public sealed class Routine
{
    internal Behaviour host;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double resumeAt;
    internal int waitFrame;
    internal long waitPhysicsStep;
    internal IWait custom;
    internal Routine awaited;
    // Started without a handle: reused once it ends.
    internal bool pooled;

    public bool IsDone { get; internal set; }
    public Behaviour Host => host;

    internal enum WaitKind { Frame, Seconds, Unscaled, Custom, EndOfFrame, Physics, Routine }
}
