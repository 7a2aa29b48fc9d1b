using System.Reflection;

namespace Engine;

/// <summary>
/// One target of a bindable event: an object, one of its public operations by name, and whether the
/// event's own argument is passed or a fixed one. Targets are data (set in templates).
/// </summary>
[Serializable]
public sealed class EventTarget
{
    public EngineObject target;
    public string method;
    /// <summary>"Passed" (the event's argument), "Fixed" (the argument below) or "None".</summary>
    public string argumentMode = "Passed";
    public string fixedArgument;

    [NonSerialized] MethodInfo cached;
    [NonSerialized] Type cachedFor;

    internal void Invoke(object passed, bool hasArgument)
    {
        if (!target.IsAlive() || string.IsNullOrEmpty(method)) return;
        var t = target.GetType();
        if (cached == null || cachedFor != t)
        {
            cached = Find(t, method, argumentMode == "None" ? 0 : 1) ?? Find(t, method, 0) ?? Find(t, method, 1);
            cachedFor = t;
            if (cached == null) { Log.Error($"Event target {target} has no operation {method}"); return; }
        }
        var ps = cached.GetParameters();
        if (ps.Length == 0) { cached.Invoke(target, null); return; }
        object arg = argumentMode == "Fixed" || !hasArgument
            ? ConvertFixed(fixedArgument, ps[0].ParameterType)
            : passed;
        cached.Invoke(target, new[] { arg });
    }

    static MethodInfo Find(Type t, string name, int parameters)
    {
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length == parameters) return m;
        return null;
    }

    static object ConvertFixed(string s, Type t)
    {
        if (t == typeof(string)) return s;
        if (s == null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsEnum) return Enum.Parse(t, s, true);
        if (typeof(EngineObject).IsAssignableFrom(t)) return Assets.LoadAs(t, s);
        return System.Convert.ChangeType(s, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
