using Engine;

/// <summary>
/// An <see cref="AdvStaticComponent{T}"/> that survives scene changes and remembers when its instance was
/// destroyed, so that teardown code (at quit) does not bring the service back.
/// </summary>
public abstract class AdvSingletonComponent<T> : AdvStaticComponent<T> where T : AdvSingletonComponent<T>
{
    public static bool isDestroyed { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        // A service made again (after the headless host's quit) is no longer the destroyed one.
        isDestroyed = false;
        if (App.IsPlaying) SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        // Compared directly: asking the getter here could make a new service during teardown.
        if (App.IsPlaying && ReferenceEquals(_instance, this)) isDestroyed = true;
    }
}
