using Engine;

public static class Extension_GameObject
{
    /// <summary>Does nothing; touching a component this way brings a singleton getter's instance into being.</summary>
    public static void Pass(this Behaviour component) { }

    public static void ActiveFalse(this SceneObject o) => o.SetActive(false);

    /// <summary>True when the reference is present but its object has been destroyed.</summary>
    public static bool IsDestroyed(this SceneObject o) => o is not null && !o.IsAlive();
}
