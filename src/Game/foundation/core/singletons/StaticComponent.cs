using Engine;

/// <summary>
/// A scene service found among the scene's objects. A missing one is logged and gives nothing; extra
/// copies are destroyed. A destroyed instance counts as missing, so the next scene's copy takes over.
/// </summary>
public abstract class StaticComponent<T> : Behaviour where T : StaticComponent<T>
{
    static T _instance;
    bool isInitialized;

    public static T instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            var found = SceneObject.FindAll<T>();
            if (found.Length == 0)
            {
                Debug.LogError("필드에서 " + typeof(T).Name + "을(를) 찾지 못함");
                return null;
            }
            var message = found.Length == 1 ? "필드에서 찾음" : "필드에서 여러개 찾아서 그 중에 하나를 고름";
            SingletonLookup.DestroyExtras(found);
            _instance = found[0];
            Debug.Log(typeof(T).FullName.Fill("Green") + " : " + message);
            ((StaticComponent<T>)_instance)._Initialize();
            return _instance;
        }
    }

    /// <summary>The instance is set and alive; looks nothing up.</summary>
    public static bool isLoaded => _instance.IsAlive();

    public static T TryLoad() => instance;

    /// <summary>This object is the registered instance (a copy made while another one lives is not).</summary>
    protected bool isInstance => ReferenceEquals(_instance, this);

    public virtual void Initialize() { }

    protected override void OnCreate()
    {
        if (!_instance.IsAlive()) _Initialize();
        else if (_instance.SceneObject != SceneObject) SceneObject.Destroy(SceneObject);
    }

    void _Initialize()
    {
        if (isInitialized) return;
        _instance = (T)this;
        isInitialized = true;
        Initialize();
    }
}
