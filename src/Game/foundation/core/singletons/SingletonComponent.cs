using Engine;

/// <summary>A scene-placed service that survives scene changes; a missing one throws.</summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    static T instance_;

    public static bool isDestroyed { get; private set; }

    public static T instance
    {
        get
        {
            if (!instance_.IsAlive())
            {
                var t = SceneObject.FindFirst<T>() ?? throw new System.InvalidOperationException("Generate] Can't Find " + typeof(T).FullName);
                Init(t);
            }
            return instance_;
        }
    }

    public static void CheckInstance() => _ = instance;

    /// <summary>Keeps t across scenes, makes it the instance and initialises it (each time it becomes the instance).</summary>
    public static void Init(T t)
    {
        t.SceneObject.KeepAcrossScenes();
        instance_ = t;
        t.Initialize();
    }

    public virtual void Initialize() { }

    protected override void OnCreate()
    {
        if (!instance_.IsAlive()) Init((T)this);
        if (instance_.SceneObject != SceneObject) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => isDestroyed = true;
}
