/*
 * Keeps the started routines in one list and drives each as a stack of enumerators, the innermost
 * on top. Starting one runs it at once up to its first wait; Advance records that wait on the
 * routine, and the frame, physics and end-of-frame passes use Ready to decide whether to advance
 * it again. Stopping only sets IsDone. Finished routines stay listed until Compact runs at the end
 * of a frame pass, so indexes hold steady while routines start and stop each other.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Steps the timed routines of every behaviour. Routines resume after the frame calls (or after a
/// physics step, or at the end of the frame), never twice in one pass and never in the pass that started them.
/// </summary>
public static class Routines
{
    static readonly List<Routine> active = new(256);
    /// <summary>
    /// Ended routines from Run, already cleared. Those from Start never come here, since a caller
    /// may still hold the handle.
    /// </summary>
    static readonly Stack<Routine> spare = new();
    static RoutineHost sceneHost;

    /// <summary>A routine on the scene-scoped host object: it ends when the scene changes.</summary>
    public static Routine Start(IEnumerator routine)
    {
        // Made on first use, and again once the former host is gone.
        if (!sceneHost.IsAlive())
        {
            var o = new SceneObject("[Routines]");
            sceneHost = o.AddComponent<RoutineHost>();
        }
        return Start(sceneHost, routine);
    }

    /// <summary>
    /// Returns null when the routine can't start. The handle may already be done, if the routine
    /// ended without waiting.
    /// </summary>
    public static Routine Start(Behaviour host, IEnumerator routine)
    {
        if (!CanStart(host, routine)) return null;
        var r = new Routine { host = host };
        Begin(r, routine);
        return r;
    }

    /// <summary>Starts a routine whose handle nobody keeps; its object is reused once it has ended.</summary>
    public static void Run(Behaviour host, IEnumerator routine)
    {
        if (!CanStart(host, routine)) return;
        Routine r;
        if (spare.Count > 0) { r = spare.Pop(); r.host = host; }
        else r = new Routine { host = host, pooled = true };
        Begin(r, routine);
    }

    static bool CanStart(Behaviour host, IEnumerator routine)
    {
        if (routine == null) return false;
        if (host == null || host.destroyed || host.SceneObject == null || !host.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine can't start: {host} is not active");
            return false;
        }
        return true;
    }

    static void Begin(Routine r, IEnumerator routine)
    {
        // Listed before its first step, so a StopAll made from inside that step finds it.
        r.stack.Add(routine);
        active.Add(r);
        Advance(r);
    }

    public static void Stop(Routine r)
    {
        if (r != null) r.IsDone = true;
    }

    public static void StopAll(Behaviour host)
    {
        for (int i = 0; i < active.Count; i++) if (active[i].host == host) active[i].IsDone = true;
    }

    internal static void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < active.Count; i++) if (active[i].host.owner == obj) active[i].IsDone = true;
    }

    internal static int Count => active.Count;

    internal static void ResumeFrame() => Resume(false, false);
    internal static void ResumePhysics() => Resume(true, false);
    internal static void ResumeEndOfFrame() => Resume(false, true);

    static void Resume(bool physics, bool endOfFrame)
    {
        // Routines started during the pass land beyond this count and are not visited by it.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = active[i];
            if (r.IsDone) continue;
            if (r.host.destroyed) { r.IsDone = true; continue; }
            if (Ready(r, physics, endOfFrame)) Advance(r);
        }
        if (!physics && !endOfFrame) Compact();
    }

    static bool Ready(Routine r, bool physics, bool endOfFrame)
    {
        switch (r.kind)
        {
            // A routine that yields at step count 7 resumes in a physics pass only once the count
            // is 8 or more.
            case Routine.WaitKind.Physics: return physics && r.waitPhysicsStep < Time.physicsStepCount;
            case Routine.WaitKind.EndOfFrame: return endOfFrame;
        }
        if (physics || endOfFrame) return false;
        // Holds every remaining kind to a later frame than the one it yielded in. A wait of 0
        // seconds made in frame 10 is due at once, yet resumes in frame 11 at the earliest.
        if (r.waitFrame >= Time.frameCount) return false;
        switch (r.kind)
        {
            case Routine.WaitKind.Frame: return true;
            case Routine.WaitKind.Seconds: return Time.gameTime >= r.resumeAt;
            case Routine.WaitKind.Unscaled: return Time.unscaledTime >= r.resumeAt;
            case Routine.WaitKind.Custom:
                // A condition that throws ends the routine, so it is not polled and logged again
                // each frame.
                try { return !r.custom.KeepWaiting; }
                catch (Exception e) { Log.Exception(e); r.IsDone = true; return false; }
            // Stopping the awaited routine releases the waiter too, as both ways of ending set
            // IsDone.
            case Routine.WaitKind.Routine: return r.awaited == null || r.awaited.IsDone;
        }
        return true;
    }

    static void Advance(Routine r)
    {
        // Loops until a real wait is met or the routine ends: entering a nested enumerator,
        // leaving one, or yielding something already finished costs no frame.
        while (true)
        {
            if (r.IsDone) return;
            var top = r.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                // An empty stack means the outermost enumerator ended; otherwise the one below
                // goes on at once.
                if (r.stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            var y = top.Current;
            r.waitFrame = Time.frameCount;
            switch (y)
            {
                case null:
                    r.kind = Routine.WaitKind.Frame; return;
                case WaitSeconds s:
                    r.kind = Routine.WaitKind.Seconds; r.resumeAt = Time.GameTimeDouble + s.Seconds; return;
                case WaitUnscaledSeconds u:
                    r.kind = Routine.WaitKind.Unscaled; r.resumeAt = Time.unscaledTime + u.Seconds; return;
                case WaitEndOfFrame:
                    r.kind = Routine.WaitKind.EndOfFrame; return;
                case WaitPhysicsStep:
                    r.kind = Routine.WaitKind.Physics; r.waitPhysicsStep = Time.physicsStepCount; return;
                // Tested before IWait, so an object that is both runs as a nested routine.
                case IEnumerator nested:
                    r.stack.Add(nested); continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.kind = Routine.WaitKind.Routine; r.awaited = other; return;
                case IWait w:
                    if (!w.KeepWaiting) continue;
                    r.kind = Routine.WaitKind.Custom; r.custom = w; return;
                // Any other yielded value waits one frame, like null.
                default:
                    r.kind = Routine.WaitKind.Frame; return;
            }
        }
    }

    static void Compact()
    {
        // Slides live routines down over finished ones, keeping their start order. With A, B, C
        // and B done, C moves to index 1 and the last slot is cut.
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsDone)
            {
                r.custom = null;
                r.awaited = null;
                if (r.pooled) Recycle(r);
                continue;
            }
            active[w++] = r;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    /// <summary>
    /// Clears what the previous use left behind. IsDone must return to false, or Advance would quit
    /// before the first step of the next use.
    /// </summary>
    static void Recycle(Routine r)
    {
        r.host = null;
        r.stack.Clear();
        r.kind = Routine.WaitKind.Frame;
        r.resumeAt = 0;
        r.waitFrame = 0;
        r.waitPhysicsStep = 0;
        r.IsDone = false;
        spare.Push(r);
    }

    internal static void Reset()
    {
        // Flagged before the list is cleared, so handles held elsewhere read as done and a routine
        // in mid-step goes no further.
        foreach (var r in active) r.IsDone = true;
        active.Clear();
        spare.Clear();
        sceneHost = null;
    }
}

/// <summary>The behaviour on the scene-scoped routine host object.</summary>
public sealed class RoutineHost : Behaviour { }
