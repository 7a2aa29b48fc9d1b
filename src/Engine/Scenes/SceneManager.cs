namespace Engine;

/// <summary>
/// Scenes are registered by name with a builder that creates their objects. A change destroys every
/// object not kept across scenes (with their destroy calls), then runs the builder.
/// A load asked for inside a frame happens at the end of that frame; outside a frame, at once.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action> builders = new();
    static readonly List<Action> firstLoadHooks = new();
    static bool firstLoaded;
    static Scene active = new("");
    static Scene persistent = new("KeptAcrossScenes");
    static string pendingSync;
    static readonly List<AsyncLoad> asyncLoads = new();

    /// <summary>Frames an asynchronous load takes before its scene is built (its progress climbs across them).</summary>
    public static int AsyncLoadFrames { get; set; } = 4;

    public static Scene ActiveScene => active;
    internal static Scene PersistentScene => persistent;
    public static string ActiveSceneName => active.Name;
    public static bool IsLoading => asyncLoads.Count > 0 || pendingSync != null;

    /// <summary>Raised after a scene's builder has run, with the scene's name.</summary>
    public static event Action<string> SceneLoaded;

    public static void Register(string name, Action builder) => builders[name] = builder;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredScenes => builders.Keys;

    /// <summary>Runs once, right after the first scene has loaded (start-up hooks).</summary>
    public static void AddStartHook(Action hook)
    {
        if (firstLoaded) { hook(); return; }
        firstLoadHooks.Add(hook);
    }

    public static void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered");
        if (Runtime.InFrame) { pendingSync = name; return; }
        LoadNow(name);
    }

    public static AsyncLoad LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is not registered");
        var op = new AsyncLoad(name, Math.Max(1, AsyncLoadFrames));
        asyncLoads.Add(op);
        return op;
    }

    internal static void EndOfFrame()
    {
        if (pendingSync != null)
        {
            var n = pendingSync;
            pendingSync = null;
            LoadNow(n);
        }
        if (asyncLoads.Count == 0) return;
        var op = asyncLoads[0];
        if (op.framesLeft > 0)
        {
            op.framesLeft--;
            op.Progress = 0.9f * (op.framesTotal - op.framesLeft) / op.framesTotal;
        }
        if (op.framesLeft > 0 || !op.AllowSceneActivation) return;
        asyncLoads.RemoveAt(0);
        LoadNow(op.sceneName);
        op.Finish();
    }

    static void LoadNow(string name)
    {
        Runtime.DestroySceneObjects();
        active = new Scene(name);
        try { builders[name](); }
        catch (Exception e) { Log.Exception(e); }
        try { SceneLoaded?.Invoke(name); } catch (Exception e) { Log.Exception(e); }
        if (!firstLoaded)
        {
            firstLoaded = true;
            foreach (var h in firstLoadHooks.ToArray())
                try { h(); } catch (Exception e) { Log.Exception(e); }
            firstLoadHooks.Clear();
        }
    }

    internal static void Reset()
    {
        active = new Scene("");
        persistent = new Scene("KeptAcrossScenes");
        pendingSync = null;
        asyncLoads.Clear();
        firstLoaded = false;
        firstLoadHooks.Clear();
        SceneLoaded = null;
    }

    /// <summary>Forgets the registered scene builders too (between test runs).</summary>
    public static void ClearRegistrations() => builders.Clear();
}
