using System;
using System.Collections;
using Engine;

/// <summary>The wall-clock countdown of a time-limit quest: pauses and the game's time scale do not stop it.</summary>
public class TimeChecker : Behaviour
{
    [NonSerialized] public DateTime endTime;
    [NonSerialized] public Action OnTimeOver;
    [NonSerialized] Action onStop;
    [NonSerialized] Routine routine;

    /// <summary>The countdown stopped: at its end or by a clear.</summary>
    public event Action OnStop { add => onStop += value; remove => Handlers.RemoveOldest(ref onStop, value); }

    static DateTime now => Player.clock();

    public TimeSpan remainingTime => endTime - now;

    public void CheckStart(int timeLimit, Action OnTimeOver)
    {
        this.OnTimeOver = OnTimeOver;
        endTime = now.AddSeconds(timeLimit);
        if (routine != null) StopRoutine(routine);
        routine = StartRoutine(Checking());
    }

    IEnumerator Checking()
    {
        while (true)
        {
            if (endTime < now)
            {
                routine = null;
                OnTimeOver?.Invoke();
                Stop();
                yield break;
            }
            yield return null;
        }
    }

    public void Stop()
    {
        endTime = now;
        if (routine != null)
        {
            StopRoutine(routine);
            routine = null;
        }
        onStop?.Invoke();
    }
}
