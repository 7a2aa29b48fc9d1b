namespace Engine;

/// <summary>
/// Named sorting layers, drawn back to front in the order defined. "Default" always exists; an
/// unknown name sorts as "Default" and is logged once. The game defines its list from data at start.
/// </summary>
public static class SortingLayers
{
    static readonly List<string> names = new() { "Default" };
    static readonly HashSet<string> warned = new();
    static int version;

    /// <summary>Changes whenever the list changes, so renderers refresh their cached layer index.</summary>
    internal static int Version => version;

    public static IReadOnlyList<string> Names => names;

    /// <summary>Sets the layers back to front; "Default" is kept where it is listed, or put first.</summary>
    public static void Define(IEnumerable<string> backToFront)
    {
        names.Clear();
        foreach (var n in backToFront) if (!string.IsNullOrEmpty(n) && !names.Contains(n)) names.Add(n);
        if (!names.Contains("Default")) names.Insert(0, "Default");
        version++;
    }

    /// <summary>Position of the layer back to front; "Default"'s for an unknown name.</summary>
    public static int IndexOf(string name)
    {
        var i = string.IsNullOrEmpty(name) ? -1 : names.IndexOf(name);
        if (i >= 0) return i;
        if (!string.IsNullOrEmpty(name) && warned.Add(name)) Log.Warning($"Unknown sorting layer '{name}'; drawn on 'Default'");
        return names.IndexOf("Default");
    }

    internal static void Reset()
    {
        names.Clear();
        names.Add("Default");
        warned.Clear();
        version++;
    }
}
