using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value settings store: integers, floats and strings. Values are read from memory at every
/// use and written to "settings.json" in the data dir at the end of a frame that changed them, through
/// a temporary file. A broken file is logged, kept aside as "settings.json.broken-N" and replaced by defaults.
/// </summary>
public static class Settings
{
    enum Kind { Int, Float, String }
    readonly record struct Value(Kind Kind, long I, float F, string S);

    static Dictionary<string, Value> values;
    static string loadedFrom;
    static bool dirty;

    public static string FilePath => Path.Combine(App.DataDir, "settings.json");

    static Dictionary<string, Value> Store
    {
        get
        {
            if (values == null || loadedFrom != FilePath) Load();
            return values;
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
        => Store.TryGetValue(key, out var v) ? v.Kind switch { Kind.Int => (int)v.I, Kind.Float => (int)v.F, _ => defaultValue } : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Store.TryGetValue(key, out var v) ? v.Kind switch { Kind.Float => v.F, Kind.Int => v.I, _ => defaultValue } : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Store.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.S : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key) => Store.ContainsKey(key);

    public static void DeleteKey(string key) { if (Store.Remove(key)) MarkDirty(); }

    public static void DeleteAll() { Store.Clear(); MarkDirty(); }

    static void Set(string key, Value v)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        var s = Store;
        if (s.TryGetValue(key, out var old) && old == v) return;
        s[key] = v;
        MarkDirty();
    }

    static void MarkDirty()
    {
        dirty = true;
        if (!Runtime.InFrame) Save();
        else SettingsFlusher.Ensure();
    }

    /// <summary>Writes the store if it changed.</summary>
    public static void Save()
    {
        if (!dirty || values == null) return;
        var root = new JsonObject();
        foreach (var (k, v) in values)
        {
            root[k] = v.Kind switch
            {
                Kind.Int => new JsonObject { ["i"] = v.I },
                Kind.Float => new JsonObject { ["f"] = v.F },
                _ => new JsonObject { ["s"] = v.S },
            };
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved: {e.Message}");
        }
    }

    /// <summary>Reads the file of the current data dir (done on first use).</summary>
    public static void Load()
    {
        values = new Dictionary<string, Value>();
        loadedFrom = FilePath;
        dirty = false;
        if (!File.Exists(FilePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the root is not an object");
            foreach (var (k, n) in node)
            {
                if (n is not JsonObject o) throw new JsonException($"entry '{k}' is not an object");
                if (o["i"] is JsonValue i) values[k] = new Value(Kind.Int, i.GetValue<long>(), 0, null);
                else if (o["f"] is JsonValue f) values[k] = new Value(Kind.Float, 0, f.GetValue<float>(), null);
                else if (o["s"] is JsonValue s) values[k] = new Value(Kind.String, 0, 0, s.GetValue<string>());
                else throw new JsonException($"entry '{k}' has no value");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            var aside = KeepAside(FilePath);
            Log.Error($"Settings file is broken ({e.Message}); kept aside as {Path.GetFileName(aside)} and replaced by defaults");
            values.Clear();
        }
    }

    static string KeepAside(string path)
    {
        for (int n = 1; ; n++)
        {
            var aside = $"{path}.broken-{n}";
            if (File.Exists(aside)) continue;
            try { File.Move(path, aside); } catch (IOException) { }
            return aside;
        }
    }

    /// <summary>Forgets the in-memory store (the next use reads the file again).</summary>
    internal static void Unload() { values = null; loadedFrom = null; dirty = false; }

    /// <summary>Flushes pending changes at the end of the frame.</summary>
    sealed class SettingsFlusher : EngineSystem
    {
        static SettingsFlusher instance;
        public override int Order => int.MaxValue;
        public static void Ensure()
        {
            if (instance == null) { instance = new SettingsFlusher(); Runtime.AddSystem(instance); }
        }
        public override void AfterLateFrame() => Save();
        public override void Reset() => Unload();
    }
}
