namespace Engine;

/// <summary>
/// Named sorting layers, drawn back to front in the order defined. "Default" always exists; an
/// unknown name sorts as "Default" and is logged once. The list is read from the resource table
/// "SortingLayers" ({"layers": [...]}) on first use, unless code defines it.
/// </summary>
public static class SortingLayers
{
    static readonly List<string> names = new() { "Default" };
    static readonly HashSet<string> warned = new();
    static int version;
    static string loadedRoot;
    static bool defined;

    sealed class SortingLayerTable : TableAsset { public List<string> layers = new(); }

    static void EnsureLoaded()
    {
        if (defined || loadedRoot == Assets.ResourceRoot) return;
        loadedRoot = Assets.ResourceRoot;
        var table = Assets.Load<SortingLayerTable>("SortingLayers");
        if (table != null) { Set(table.layers); defined = false; }
    }

    /// <summary>Changes whenever the list changes, so renderers refresh their cached layer index.</summary>
    internal static int Version { get { EnsureLoaded(); return version; } }

    public static IReadOnlyList<string> Names { get { EnsureLoaded(); return names; } }

    /// <summary>Sets the layers back to front; "Default" is kept where it is listed, or put first.</summary>
    public static void Define(IEnumerable<string> backToFront)
    {
        Set(backToFront);
        defined = true;
    }

    static void Set(IEnumerable<string> backToFront)
    {
        names.Clear();
        foreach (var n in backToFront) if (!string.IsNullOrEmpty(n) && !names.Contains(n)) names.Add(n);
        if (!names.Contains("Default")) names.Insert(0, "Default");
        version++;
    }

    /// <summary>Position of the layer back to front; "Default"'s for an unknown name.</summary>
    public static int IndexOf(string name)
    {
        EnsureLoaded();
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
        loadedRoot = null;
        defined = false;
        version++;
    }
}
