/*
 * Looks up a member of the target by name through reflection at each call and returns its value,
 * trying methods before properties.
 */
using System.Reflection;
using Engine;

namespace Qel;

/// <summary>An authored call that gives a value: a public parameterless operation or property of an object.</summary>
[System.Serializable]
public class BoundGetter<TResult>
{
    public EngineObject target;
    public string method;

    public bool isBound => target.IsAlive() && !string.IsNullOrEmpty(method);

    public TResult Invoke()
    {
        // An unset or dead target gives the default silently; only a missing member is logged.
        if (!isBound) return default;
        var t = target.GetType();
        // The empty type list picks the overload without parameters, so other overloads of the
        // name cause no ambiguity.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null, System.Type.EmptyTypes, null);
        // The cast throws when the result is not a TResult.
        if (m != null) return (TResult)m.Invoke(target, null);
        var p = t.GetProperty(method, BindingFlags.Instance | BindingFlags.Public);
        if (p != null) return (TResult)p.GetValue(target);
        Debug.LogError(target + " has no operation " + method);
        return default;
    }
}
