using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Qel;

/// <summary>
/// The equality of a write: floats as numbers except that NaN equals NaN (and -0 equals +0), colours and
/// vectors component by component with that float rule, texts by characters, other types by their own equality.
/// </summary>
internal static class ValueEquality<T>
{
    public static readonly System.Func<T, T, bool> Same = Make();

    static System.Func<T, T, bool> Make()
    {
        if (typeof(T) == typeof(float)) return (System.Func<T, T, bool>)(object)(System.Func<float, float, bool>)((a, b) => a.Equals(b));
        if (typeof(T) == typeof(Color))
            return (System.Func<T, T, bool>)(object)(System.Func<Color, Color, bool>)((a, b) =>
                a.r.Equals(b.r) && a.g.Equals(b.g) && a.b.Equals(b.b) && a.a.Equals(b.a));
        if (typeof(T) == typeof(Vector3))
            return (System.Func<T, T, bool>)(object)(System.Func<Vector3, Vector3, bool>)((a, b) =>
                a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z));
        if (typeof(T) == typeof(string)) return (System.Func<T, T, bool>)(object)(System.Func<string, string, bool>)((a, b) => string.Equals(a, b, System.StringComparison.Ordinal));
        if (typeof(T).IsValueType) return EqualityComparer<T>.Default.Equals;
        // A missing stored object equals only a missing new one.
        return (a, b) => a is null ? b is null : a.Equals(b);
    }
}
