using System.Collections.Generic;

namespace Qel;

/// <summary>Layer numbers by name, asked of the engine once per name (an unknown name's -1 is kept too).</summary>
public static class Layer
{
    static readonly Dictionary<string, int> cache = new();

    public static int GetLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        if (!cache.TryGetValue(name, out var layer)) cache[name] = layer = Engine.Layers.NameToLayer(name);
        return layer;
    }
}
