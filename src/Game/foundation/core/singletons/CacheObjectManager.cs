using System.Collections.Generic;
using Engine;

/// <summary>
/// Panels, widgets and the stage camera by asset name: found among the scene's objects, else made from the
/// resource of that name, else created empty; cached until their object is destroyed.
/// </summary>
public static class CacheObjectManager
{
    static readonly Dictionary<string, Behaviour> statics = new();
    static readonly Dictionary<string, Behaviour> singletons = new();

    /// <summary>The object, active.</summary>
    public static T GetAsStatic<T>(string assetName) where T : Behaviour => GetInstance<T>(assetName, false, true);

    /// <summary>The object; left inactive when it had to be fetched.</summary>
    public static T LoadAsStatic<T>(string assetName) where T : Behaviour => GetInstance<T>(assetName, false, false);

    public static T GetInstance<T>(string assetName, bool isSingleton, bool activeTrue) where T : Behaviour
    {
        var cache = isSingleton ? singletons : statics;
        if (cache.TryGetValue(assetName, out var cached))
        {
            if (cached.IsAlive()) return (T)cached;
            cache.Remove(assetName);
        }

        T obj;
        string message;
        var found = SceneObject.FindAll<T>();
        if (found.Length > 0)
        {
            message = found.Length == 1 ? "필드에서 찾음" : "필드에서 여러개 찾아서 그 중에 하나를 고름";
            SingletonLookup.DestroyExtras(found);
            obj = found[0];
        }
        else if (Assets.LoadTemplate(assetName) is { } template)
        {
            obj = SingletonLookup.FromTemplate<T>(template, out var copy);
            if (obj == null)
            {
                SceneObject.Destroy(copy);
                throw new System.InvalidOperationException(string.Format("{0}에는 {1}가 존재하지 않음", assetName, typeof(T).FullName));
            }
            message = "Assets.Load로 불러옴";
        }
        else
        {
            obj = SingletonLookup.CreateEmpty<T>(assetName);
            message = "새로 만듬";
        }

        obj.SceneObject.SetActive(activeTrue);
        if (obj is Initializable init) init.Initialize();
        if (isSingleton) obj.SceneObject.KeepAcrossScenes();
        Debug.Log(assetName.Fill("White") + " : " + message);
        // An Initialize that changed the active state is overridden.
        obj.SceneObject.SetActive(activeTrue);
        cache[assetName] = obj;
        return obj;
    }
}
