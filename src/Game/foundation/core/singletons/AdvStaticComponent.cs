using Engine;

/// <summary>
/// A scene service that always comes into being: found among the scene's objects, else made from the
/// resource template named after the class, else created on an empty object of that name.
/// </summary>
public abstract class AdvStaticComponent<T> : Behaviour where T : AdvStaticComponent<T>
{
    protected static T _instance;
    bool isInitialized;

    public static T instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            string message;
            var found = SceneObject.FindAll<T>();
            if (found.Length > 0)
            {
                message = found.Length == 1 ? "필드에서 찾음" : "필드에서 여러개 찾아서 그 중에 하나를 고름";
                SingletonLookup.DestroyExtras(found);
                _instance = found[0];
            }
            else
            {
                var name = typeof(T).Name;
                var template = Assets.LoadTemplate(name);
                T made = null;
                if (template != null)
                {
                    made = SingletonLookup.FromTemplate<T>(template, out var copy);
                    if (made == null)
                    {
                        // The template is not this service's; an empty service is better than none.
                        Debug.LogError(name + " 리소스에 " + typeof(T).FullName + "가 존재하지 않음");
                        SceneObject.Destroy(copy);
                    }
                }
                if (made != null) message = "Assets.Load로 불러옴";
                else
                {
                    made = SingletonLookup.CreateEmpty<T>(name);
                    message = "아예 새로 만듬";
                }
                _instance = made;
            }
            Debug.Log(typeof(T).FullName.Fill("Green") + " : " + message);
            var result = _instance;
            ((AdvStaticComponent<T>)result)._Initialize();
            return result;
        }
    }

    /// <summary>The instance is set and alive; looks nothing up.</summary>
    public static bool isLoaded => _instance.IsAlive();

    public static T TryLoad() => instance;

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
