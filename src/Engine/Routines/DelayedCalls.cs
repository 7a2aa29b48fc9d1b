/*
 * Holds a list of named calls and makes each one once game time reaches its due time. Add finds
 * the method by reflection and appends an entry; Cancel only flags entries dead, and Tick sweeps
 * the flagged ones out after its loop. That split lets a running call add or cancel entries
 * without disturbing the loop.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls of a behaviour's parameterless operation by name, on scaled time.</summary>
internal static class DelayedCalls
{
    sealed class Entry
    {
        public Behaviour target;
        public string name;
        public MethodInfo method;
        public double at;
        public float repeat;
        public int addedFrame;
        public bool dead;
    }

    static readonly List<Entry> entries = new();
    static readonly Dictionary<(Type, string), MethodInfo> methods = new();

    public static void Add(Behaviour target, string name, float delay, float repeat)
    {
        var m = Lookup(target.GetType(), name);
        if (m == null) { Log.Error($"Invoke: {target.GetType().Name} has no operation {name}"); return; }
        entries.Add(new Entry
        {
            target = target, name = name, method = m, at = Time.GameTimeDouble + Math.Max(0, delay),
            repeat = repeat, addedFrame = Time.frameCount,
        });
    }

    static MethodInfo Lookup(Type t, string name)
    {
        // Misses are cached as null too, so an unknown name is searched for once per type.
        if (methods.TryGetValue((t, name), out var m)) return m;
        // Goes from the most derived type upwards one type at a time, because reflection on a
        // derived type does not return a base type's private methods.
        for (var type = t; type != null && m == null; type = type.BaseType)
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
        methods[(t, name)] = m;
        return m;
    }

    /// <summary>
    /// A null name cancels every entry of the target.
    /// </summary>
    public static void Cancel(Behaviour target, string name)
    {
        foreach (var e in entries)
            if (e.target == target && (name == null || e.name == name)) e.dead = true;
    }

    public static bool IsPending(Behaviour target, string name)
    {
        foreach (var e in entries)
            if (!e.dead && e.target == target && e.name == name) return true;
        return false;
    }

    public static void Tick()
    {
        // The count is fixed first, so entries added by a call wait for a later tick.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.dead) continue;
            if (e.target.destroyed) { e.dead = true; continue; }
            // The frame test holds back even a zero delay until a frame after the one that added
            // it.
            if (e.addedFrame >= Time.frameCount || Time.gameTime < e.at) continue;
            // Settled before the call, so the method can cancel its own repeat. The next time
            // counts from the due time: due at 1.0 with repeat 0.5 and ticked at 1.2, it is next
            // due at 1.5.
            if (e.repeat > 0) e.at += e.repeat; else e.dead = true;
            try { e.method.Invoke(e.target, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
        }
        entries.RemoveAll(e => e.dead);
    }

    public static void Reset() => entries.Clear();
}
