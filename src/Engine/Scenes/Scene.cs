/*
 * Keeps a scene's root transforms in the order they were added, each at most once; AddRoot reports
 * a hierarchy change even when the root was already listed.
 */
namespace Engine;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    public string Name { get; }
    internal readonly List<Transform> roots = new();

    internal Scene(string name) { Name = name; }

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o.Transform)) roots.Add(o.Transform); Runtime.HierarchyChanged(); }
    internal void RemoveRoot(SceneObject o) { roots.Remove(o.Transform); }

    public int RootCount => roots.Count;

    /// <summary>
    /// Builds a new array, so roots may change while a caller walks it.
    /// </summary>
    public SceneObject[] GetRootObjects()
    {
        var a = new SceneObject[roots.Count];
        for (int i = 0; i < a.Length; i++) a[i] = roots[i].SceneObject;
        return a;
    }

    public override string ToString() => Name;
}
