using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The key-value settings store: integers, floats and strings. Values are read from memory at every
/// use and written to "settings.json" in the data dir at the end of a frame that changed them, through
/// a temporary file. A broken file is logged, kept aside as "settings.json.broken-N" and replaced by defaults.
/// Only finite floats are kept.
/// </summary>
public static class Settings
{
    enum Kind { Int, Float, String }
    readonly record struct Value(Kind Kind, long I, float F, string S);

    static Dictionary<string, Value> values;
    // The data dir the store was read for: read on every value, so it is compared without building the path.
    static string loadedDir;
    static bool dirty;
    static bool saveBlocked;

    public static string FilePath => Path.Combine(App.DataDir, "settings.json");

    static Dictionary<string, Value> Store
    {
        get
        {
            if (values == null || loadedDir != App.DataDir) Load();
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
    /// <summary>A value that is not finite is refused: the file could not hold it.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Settings: {key} = {value} is refused, not a finite number");
            return;
        }
        Set(key, new Value(Kind.Float, 0, value, null));
    }
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key) => Store.ContainsKey(key);

    internal static IEnumerable<string> Keys => Store.Keys;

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
        if (!dirty || values == null || saveBlocked) return;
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
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(writeOptions));
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the file of the current data dir (done on first use). A file that does not parse (a repeated
    /// key included) is moved aside and the store starts from defaults; an entry whose value is refused (a
    /// wrong type, a number out of range) is left out, and a copy of the file as it was is kept aside first.
    /// When the file cannot be kept, nothing is saved this session, so the only copy is never overwritten.
    /// </summary>
    public static void Load()
    {
        values = new Dictionary<string, Value>();
        loadedDir = App.DataDir;
        dirty = false;
        saveBlocked = false;
        if (!BrokenFile.IsTaken(FilePath)) return;
        List<string> refused = null;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath), null, parseOptions) as JsonObject
                       ?? throw new JsonException("the root is not an object");
            // A key with half a surrogate pair throws here, when it is read.
            foreach (var (k, n) in root)
            {
                if (TryRead(n, out var v)) values[k] = v;
                else (refused ??= new List<string>()).Add(k);
            }
        }
        catch (Exception e)
        {
            values.Clear();
            KeepAside(copy: false, $"Settings file is broken ({e.Message})");
            return;
        }
        if (refused != null) KeepAside(copy: true, $"Settings entries {string.Join(", ", refused)} are refused (not an int, a finite float or a text)");
    }

    static readonly JsonSerializerOptions writeOptions = new() { WriteIndented = true };
    static readonly JsonDocumentOptions parseOptions = new() { AllowDuplicateProperties = false };

    static bool TryRead(JsonNode node, out Value value)
    {
        value = default;
        if (node is not JsonObject o) return false;
        if (o["i"] is JsonValue i)
        {
            if (i.GetValueKind() != JsonValueKind.Number || !i.TryGetValue<long>(out var l) || l < int.MinValue || l > int.MaxValue) return false;
            value = new Value(Kind.Int, l, 0, null);
        }
        else if (o["f"] is JsonValue f)
        {
            if (f.GetValueKind() != JsonValueKind.Number || !f.TryGetValue<double>(out var d) || !IsFloat(d)) return false;
            value = new Value(Kind.Float, 0, (float)d, null);
        }
        else if (o["s"] is JsonValue s)
        {
            if (s.GetValueKind() != JsonValueKind.String || !TryGetText(s, out var text)) return false;
            value = new Value(Kind.String, 0, 0, text);
        }
        else return false;
        return true;
    }

    // Half a surrogate pair throws even from TryGetValue.
    static bool TryGetText(JsonValue v, out string text)
    {
        try { return v.TryGetValue(out text); }
        catch (InvalidOperationException) { text = null; return false; }
    }

    // 1e39 is finite as a double but infinite as a float, and an infinite value could never be written again.
    static bool IsFloat(double d) => double.IsFinite(d) && Math.Abs(d) <= float.MaxValue;

    static void KeepAside(bool copy, string why)
    {
        var aside = BrokenFile.KeepAside(FilePath, copy, out var error);
        if (aside != null)
        {
            Log.Error($"{why}; the file is kept as {Path.GetFileName(aside)}{(copy ? "" : " and the settings start from defaults")}");
            return;
        }
        saveBlocked = true;
        Log.Error($"{why}; it could not be kept aside ({error}), so it is left as it is and settings changes are not saved this session");
    }

    /// <summary>Forgets the in-memory store (the next use reads the file again).</summary>
    internal static void Unload() { values = null; loadedDir = null; dirty = false; saveBlocked = false; }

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
