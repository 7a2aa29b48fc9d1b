/*
 * Play_ starts a routine that sleeps, then calls Complete; Cancle_ stops it early.
 */
using System.Collections;
using Engine;

namespace Qel.Battle;

/// <summary>Completes after <see cref="waitTime"/> seconds of game time.</summary>
public class Act_Wait : Act
{
    public float waitTime;

    [System.NonSerialized] Routine waiting;

    protected override void Play_() => waiting = StartRoutine(Waiting());

    IEnumerator Waiting()
    {
        yield return new WaitSeconds(waitTime);
        // Cleared before Complete, so a cancel during the after-delay finds no finished routine to
        // stop.
        waiting = null;
        Complete();
    }

    protected override void Cancle_()
    {
        if (waiting != null) StopRoutine(waiting);
        waiting = null;
    }
}
