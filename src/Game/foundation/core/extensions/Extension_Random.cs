using System.Collections.Generic;
using Engine;

/// <summary>Uniform and weighted choices from the shared random generator.</summary>
public static class Extension_Random
{
    /// <summary>A uniformly chosen element; an empty sequence is an out-of-range error.</summary>
    public static T Random<T>(this IEnumerable<T> source)
    {
        var list = source as IList<T> ?? new List<T>(source);
        return list[Rand.Range(0, list.Count)];
    }

    /// <summary>A key chosen with probability weight / sum of weights.</summary>
    public static T Random<T>(this IDictionary<T, int> weights)
    {
        int sum = 0;
        foreach (var w in weights.Values) sum += w;
        return PickWeighted(weights, sum, Rand.Range(1, sum + 1));
    }

    /// <summary>The walk behind the weighted choice, for a given draw from 1 to the sum.</summary>
    internal static T PickWeighted<T>(IDictionary<T, int> weights, int sum, int draw)
    {
        var r = draw;
        foreach (var (key, w) in weights)
        {
            r -= w;
            if (r <= 0) return key;
        }
        throw new System.InvalidOperationException(string.Format("...? Sum = {0}, Rand = {1}", sum, r));
    }
}
