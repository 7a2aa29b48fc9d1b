namespace Engine;

/// <summary>A named folder under "AssetBundles" of the streaming-data folder holding named templates.</summary>
public sealed class AssetBundle : EngineObject
{
    static readonly Dictionary<string, AssetBundle> loaded = new();
    readonly string folder;
    readonly Dictionary<string, SceneObject> templates = new();

    AssetBundle(string name, string folder) { Name = name; this.folder = folder; }

    /// <summary>Opens a bundle; null when it does not exist. An open bundle is returned again.</summary>
    public static AssetBundle Load(string name)
    {
        if (loaded.TryGetValue(name, out var b) && b.IsAlive()) return b;
        var dir = StreamingData.PathOf("AssetBundles/" + name);
        if (!Directory.Exists(dir)) { Log.Warning($"Asset bundle '{name}' not found"); return null; }
        return loaded[name] = new AssetBundle(name, dir);
    }

    public static IEnumerable<AssetBundle> AllLoaded => loaded.Values.Where(b => b.IsAlive());

    public bool Contains(string name) => File.Exists(PathOf(name));

    public string[] GetAllNames() => Directory.GetFiles(folder, "*.prefab.json")
        .Select(f => Path.GetFileName(f)[..^12]).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>The template of that name, or null.</summary>
    public SceneObject LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out var t) && t.IsAlive()) return t;
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        t = Assets.ReadTemplate(path, name);
        if (t != null) templates[name] = t;
        return t;
    }

    /// <summary>The text of a file of the bundle (a name with its extension), or null when there is none.</summary>
    public string ReadText(string fileName)
    {
        var path = FilePath(fileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    string PathOf(string name) => FilePath(name + ".prefab.json");

    // A name reaches no file outside the bundle's folder.
    string FilePath(string fileName)
    {
        if (fileName.Contains("..") || fileName.Contains('/') || fileName.Contains('\\')) return Path.Combine(folder, "\0invalid");
        return Path.Combine(folder, fileName);
    }

    /// <summary>Closes the bundle; its templates are forgotten.</summary>
    public void Unload()
    {
        templates.Clear();
        loaded.Remove(Name);
        destroyed = true;
    }
}
