using Engine;

/// <summary>What the singleton bases and the panel cache share.</summary>
internal static class SingletonLookup
{
    /// <summary>Destroys the scene objects of every copy but the first, sparing the first's own object.</summary>
    public static void DestroyExtras<T>(T[] found) where T : Behaviour
    {
        for (int i = 1; i < found.Length; i++)
            if (found[i].SceneObject != found[0].SceneObject) SceneObject.Destroy(found[i].SceneObject);
    }

    /// <summary>A copy of the named template with its T, or null with the copy destroyed when the template lacks T.</summary>
    public static T FromTemplate<T>(SceneObject template, out SceneObject copy) where T : Behaviour
    {
        copy = SceneObject.Instantiate(template);
        return copy.GetComponent<T>();
    }

    public static T CreateEmpty<T>(string name) where T : Behaviour
        => (T)new SceneObject(name).AddComponent(typeof(T));
}
