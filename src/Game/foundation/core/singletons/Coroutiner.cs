using System.Collections;
using Engine;

/// <summary>Hosts timed routines of objects that have no behaviour of their own; they end with the scene.</summary>
public class Coroutiner : AdvStaticComponent<Coroutiner>
{
    public static Routine Start(IEnumerator routine) => instance.StartRoutine(routine);

    public static Routine Start_Auto(IEnumerator routine) => instance.StartRoutine(routine);

    public static void Stop(Routine routine) => instance.StopRoutine(routine);

    public static void StopAll() => instance.StopAllRoutines();
}
