using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The resource folder, loaded by name. A name is a path under the folder without extension
/// ("Prefabs/InGameQuestPanel", "Field.UI.GamePad", "BuffTable"). Templates come from registered
/// builders or from "NAME.prefab.json"; table assets from "NAME.json"; other kinds (sprites, clips,
/// fonts) through loaders that the graphics and audio layers register. A missing name gives null; so does a
/// damaged template or table file, with one logged error naming the file and the field.
/// </summary>
public static class Assets
{
    static string resourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
    static readonly Dictionary<string, Func<SceneObject>> builders = new();
    static readonly Dictionary<string, SceneObject> templates = new();
    static readonly Dictionary<(Type, string), object> cache = new();
    static readonly List<(Type type, Func<string, object> load)> loaders = new();
    static readonly List<(Type type, Func<string, object[]> load)> allLoaders = new();
    // Damaged files are read and logged once, not at every load of the name.
    static readonly HashSet<string> damaged = new();

    public static string ResourceRoot
    {
        get => resourceRoot;
        set { resourceRoot = value; ClearCache(); }
    }

    // ---- templates -------------------------------------------------------------------

    /// <summary>Registers a C# builder for a template; it runs once, on first load.</summary>
    public static void RegisterTemplate(string name, Func<SceneObject> builder)
    {
        builders[name] = builder;
        templates.Remove(name);
    }

    public static bool HasTemplate(string name) => builders.ContainsKey(name) || File.Exists(PathOf(name, ".prefab.json"));

    public static SceneObject LoadTemplate(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (templates.TryGetValue(name, out var t) && t.IsAlive()) return t;
        if (builders.TryGetValue(name, out var b))
        {
            t = b();
            if (t != null && !t.IsTemplate) throw new InvalidOperationException($"Template builder '{name}' made a live object; use SceneObject.CreateTemplate");
        }
        else
        {
            var path = PathOf(name, ".prefab.json");
            if (!File.Exists(path) || damaged.Contains(path)) return null;
            t = ReadTemplate(path, name);
            if (t == null) { damaged.Add(path); return null; }
        }
        if (t != null) templates[name] = t;
        return t;
    }

    /// <summary>A template file read into its object tree; a damaged file is logged and gives null.</summary>
    public static SceneObject ReadTemplate(string path, string name)
    {
        try
        {
            return TemplateReader.Read(File.ReadAllText(path), name);
        }
        catch (Exception e) when (e is DataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Template '{name}' ({FileName(path)}) is damaged and is not loaded: {e.Message}");
            return null;
        }
    }

    static string FileName(string path) => Path.GetRelativePath(resourceRoot, path);

    // ---- general loads -------------------------------------------------------------------

    /// <summary>Registers how assets of a kind are loaded by name (sprites, clips...). Loaders cache nothing; this class does.</summary>
    public static void RegisterLoader<T>(Func<string, T> load) where T : class
        => loaders.Insert(0, (typeof(T), n => load(n)));

    public static T Load<T>(string name) where T : class => (T)LoadAs(typeof(T), name);

    public static object LoadAs(Type type, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (type == typeof(SceneObject)) return LoadTemplate(name);
        if (typeof(Behaviour).IsAssignableFrom(type)) return LoadTemplate(name)?.GetComponent(type);
        if (cache.TryGetValue((type, name), out var hit))
        {
            if (hit is not EngineObject eo || eo.IsAlive()) return hit;
            cache.Remove((type, name));
        }
        // One asset per name: an asset loaded earlier under another field type is the same object.
        object result = null;
        foreach (var (key, value) in cache)
            if (key.Item2 == name && type.IsInstanceOfType(value) && (value is not EngineObject e || e.IsAlive())) { result = value; break; }
        if (result != null) { cache[(type, name)] = result; return result; }
        foreach (var (t, load) in loaders)
            if (type.IsAssignableFrom(t) || t.IsAssignableFrom(type))
            {
                result = load(name);
                if (result != null && type.IsInstanceOfType(result)) break;
                result = null;
            }
        if (result == null && (typeof(TableAsset).IsAssignableFrom(type) || type.IsInterface)) result = LoadTable(type, name);
        if (result != null) cache[(type, name)] = result;
        return result;
    }

    /// <summary>Registers how every asset of a kind under a path is listed (a sprite sheet's sub-sprites, generated art).</summary>
    public static void RegisterLoadAll<T>(Func<string, T[]> loadAll) where T : class
        => allLoaders.Insert(0, (typeof(T), p => loadAll(p)));

    /// <summary>Every asset of a kind directly under a folder of the resource folder, by file name order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        foreach (var (t, load) in allLoaders)
            if (t == typeof(T)) return load(folder)?.OfType<T>().ToArray() ?? Array.Empty<T>();
        var dir = Path.Combine(resourceRoot, folder ?? "");
        if (!Directory.Exists(dir)) return Array.Empty<T>();
        var names = Directory.GetFiles(dir).Select(f => Path.GetFileName(f))
            .Select(f => f.EndsWith(".prefab.json") ? f[..^12] : Path.GetFileNameWithoutExtension(f))
            .Distinct().OrderBy(n => n, StringComparer.Ordinal);
        var list = new List<T>();
        foreach (var n in names)
        {
            var a = Load<T>(string.IsNullOrEmpty(folder) ? n : folder.TrimEnd('/') + "/" + n);
            if (a != null) list.Add(a);
        }
        return list.ToArray();
    }

    static object LoadTable(Type type, string name)
    {
        var path = PathOf(name, ".json");
        if (!File.Exists(path) || damaged.Contains(path)) return null;
        JsonNode node;
        try { node = DataReader.Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            return Damaged(path, name, "is not valid JSON: " + e.Message);
        }
        if (node is not JsonObject o) return Damaged(path, name, "is not a JSON object");
        if (o.TryGetPropertyValue("$type", out var tn) && tn != null)
        {
            var declared = tn.GetValueKind() == System.Text.Json.JsonValueKind.String ? TypeResolver.Find(tn.ToString(), typeof(TableAsset)) : null;
            if (declared == null) return Damaged(path, name, $"$type: '{tn.ToJsonString()}' names no table class");
            if (!type.IsAssignableFrom(declared))
            {
                // Asked for by interface, a file of another class is simply not that asset.
                return type.IsInterface ? null : Damaged(path, name, $"is a {declared.Name}, not a {type.Name}");
            }
        }
        else if (!typeof(TableAsset).IsAssignableFrom(type)) return null; // asked for by interface: only a typed file says its class
        try
        {
            var table = (TableAsset)DataReader.Read(o, type, name);
            table.Name = Path.GetFileName(name);
            table.OnLoaded();
            return table;
        }
        catch (DataException e)
        {
            return Damaged(path, name, "is malformed: " + e.Message);
        }
    }

    static object Damaged(string path, string name, string why)
    {
        Log.Error($"Table '{name}' ({FileName(path)}) {why}");
        damaged.Add(path);
        return null;
    }

    /// <summary>Full path of a resource file; names that would leave the folder give a path that does not exist.</summary>
    public static string PathOf(string name, string extension)
    {
        var rel = name.Replace('\\', '/').TrimStart('/');
        if (rel.Split('/').Any(p => p == "..")) return Path.Combine(resourceRoot, "\0invalid");
        return Path.Combine(resourceRoot, rel + extension);
    }

    /// <summary>Forgets loaded tables and other cached assets, not the registered builders.</summary>
    public static void ClearCache()
    {
        cache.Clear();
        templates.Clear();
        damaged.Clear();
    }

    /// <summary>Forgets cached assets that are not templates or tables (sprites, clips), e.g. at a stage load.</summary>
    public static void UnloadUnused()
    {
        foreach (var k in cache.Keys.Where(k => !typeof(TableAsset).IsAssignableFrom(k.Item1)).ToList()) cache.Remove(k);
    }
}
