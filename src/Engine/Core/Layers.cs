namespace Engine;

/// <summary>Physics layer names, 0 to 31. Layer 0 is "Default". Unknown names give -1.
/// The names and aliases come from the physics settings table, read on the first lookup.</summary>
public static class Layers
{
    static readonly string[] names = new string[32];
    static readonly Dictionary<string, int> aliases = new();
    internal static bool tableApplied;

    static Layers() { names[0] = "Default"; }

    /// <summary>Names a layer slot (done once at start-up from the layer table).</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        names[index] = name;
    }

    /// <summary>A second name for a layer slot; lookups by it give that slot.</summary>
    public static void DefineAlias(string name, int index)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An alias needs a name", nameof(name));
        aliases[name] = index;
    }

    /// <summary>Forgets every name but "Default" and every alias (before a new table is applied).</summary>
    internal static void Clear()
    {
        Array.Clear(names);
        names[0] = "Default";
        aliases.Clear();
    }

    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        EnsureTable();
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return aliases.TryGetValue(name, out var a) ? a : -1;
    }

    public static string LayerToName(int index)
    {
        EnsureTable();
        return index is >= 0 and < 32 ? names[index] ?? "" : "";
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    static void EnsureTable()
    {
        if (tableApplied) return;
        tableApplied = true;
        Physics.EnsureSettings();
    }
}
