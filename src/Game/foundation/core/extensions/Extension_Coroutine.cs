using System.Collections;
using Engine;

public static class Extension_Coroutine
{
    /// <summary>A routine (the caller starts it) that waits the seconds of scaled game time, then runs the action once.</summary>
    public static IEnumerator After(this System.Action action, float after)
    {
        yield return new WaitSeconds(after);
        action();
    }
}
