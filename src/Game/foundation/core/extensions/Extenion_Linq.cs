using System.Collections.Generic;
using Engine;

/// <summary>Keyed lookup that logs instead of throwing, and small sequence helpers.</summary>
public static class Extenion_Linq
{
    /// <summary>The value under the key; a null (or destroyed) key or a missing one logs an error and gives the default.</summary>
    public static TValue Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
    {
        if (key is null || key is EngineObject o && !o.IsAlive())
        {
            Debug.LogError("Key가 Null임");
            return default;
        }
        if (dictionary.TryGetValue(key, out var value)) return value;
        Debug.LogError("딕셔너리에 " + "\"" + key.ToString().Fill("White") + "\"" + " 이(가) 존재하지 않음");
        return default;
    }

    public static void ForEach<T>(this IEnumerable<T> source, System.Action<T> action)
    {
        foreach (var item in source) action(item);
    }

    /// <summary>Position of the first element equal to the value by the type's default equality; -1 if none.</summary>
    public static int IndexOf<T>(this IEnumerable<T> source, T value)
    {
        var eq = EqualityComparer<T>.Default;
        int i = 0;
        foreach (var item in source)
        {
            if (eq.Equals(item, value)) return i;
            i++;
        }
        return -1;
    }
}
