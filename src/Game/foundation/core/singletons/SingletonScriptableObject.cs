using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// A table asset loaded on first use from the resource folder under its class's short name, then given its
/// after-load step (<see cref="Update"/>). A missing asset gives nothing and is looked for again next time.
/// </summary>
public abstract class SingletonScriptableObject<T> : TableAsset where T : SingletonScriptableObject<T>
{
    static T m_insatnce;

    static readonly Regex resourcePattern = new(@"^Resources/(?<resourcesPath>.+)\.json$");

    public static T instance
    {
        get
        {
            if (!m_insatnce.IsAlive()) m_insatnce = Load();
            return m_insatnce;
        }
    }

    public static T ForceLoad() => instance;

    /// <summary>The table's file in the project's resource folder.</summary>
    public static string path => "Resources/" + typeof(T).Name + ".json";

    /// <summary>Not called by the base.</summary>
    public virtual void Initialize() { }

    /// <summary>Runs once after each successful load; not a per-frame step.</summary>
    public virtual void Update() { }

    static T Load()
    {
        var name = resourcePattern.Match(path).Groups["resourcesPath"].Value;
        var asset = Assets.Load<T>(name);
        Debug.Log("Load] " + name.Fill("Yellow") + " : " + (asset != null ? "Success" : "Fail"));
        asset?.Update();
        return asset;
    }
}
