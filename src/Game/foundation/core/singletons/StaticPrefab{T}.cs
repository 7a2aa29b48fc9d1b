/*
 * Gives access to one object of type T, initialised either by its own OnCreate or by the first
 * instance read that picks it up, with isInitialized shared between the two paths.
 */
using Engine;

/// <summary>A scene object made, when missing, from the resource "Prefabs/" plus the class name; initialised once.</summary>
public abstract class StaticPrefab<T> : Behaviour where T : StaticPrefab<T>
{
    static T instance_;
    bool isInitialized;

    public static T instance
    {
        get
        {
            if (instance_.IsAlive()) return instance_;
            var t = SceneObject.FindFirst<T>();
            if (t == null)
            {
                var name = "Prefabs/" + typeof(T).Name;
                var template = Assets.LoadTemplate(name) ?? throw new System.InvalidOperationException("Can't Find " + name);
                t = SingletonLookup.FromTemplate<T>(template, out var copy);
                if (t == null)
                {
                    SceneObject.Destroy(copy);
                    throw new System.InvalidOperationException(string.Format("{0}에는 {1}가 존재하지 않음", name, typeof(T).FullName));
                }
            }
            // Stored before Initialize runs, so an Initialize that reads instance from here gets
            // this object instead of starting another search.
            instance_ = t;
            // Typed as the base because the private isInitialized can't be reached through T.
            StaticPrefab<T> p = t;
            if (!p.isInitialized)
            {
                p.Initialize();
                p.isInitialized = true;
            }
            return instance_;
        }
    }

    public virtual void Initialize() { }

    protected override void OnCreate()
    {
        // Does not set instance_; the getter still has to find this object, and then skips
        // Initialize because the flag is set.
        if (isInitialized) return;
        Initialize();
        isInitialized = true;
    }
}
