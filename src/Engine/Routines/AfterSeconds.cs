using System.Collections;

namespace Engine;

/// <summary>
/// A routine that waits scaled seconds, then runs its action once; armed again for every use, so a
/// delay started many times a second (a bullet's lifetime) allocates nothing. Re-arm it only when the
/// routine it last ran in has ended or been stopped.
/// </summary>
public sealed class AfterSeconds : IEnumerator
{
    readonly Action action;
    WaitSeconds wait;
    bool waited, done;

    public AfterSeconds(Action action) { this.action = action; }

    /// <summary>Readies the routine for a new wait and gives it to start.</summary>
    public IEnumerator Arm(float seconds)
    {
        if (wait == null || wait.Seconds != seconds) wait = new WaitSeconds(seconds);
        waited = false;
        done = false;
        return this;
    }

    public object Current => wait;

    public bool MoveNext()
    {
        if (done) return false;
        if (!waited) { waited = true; return true; }
        // Ended before the action runs: the action may arm this routine again.
        done = true;
        action();
        return false;
    }

    public void Reset() => Arm(wait?.Seconds ?? 0f);
}
