using System.Collections.Generic;
using Engine;

/// <summary>
/// A process-wide registry of templates carrying a <see cref="PoolableComponent"/>. Its copies belong to
/// the scene, so the stage clears it when its scene starts, before registering again.
/// </summary>
public static class GameObjectPoolingSystem
{
    static readonly Dictionary<SceneObject, List<PoolableComponent>> prefabToObjects = new();

    /// <summary>Registers a new template and tops its copies up to the count. A template that can't be
    /// registered stays a logged error: nothing is added, nothing throws.</summary>
    public static void TryAddPrefab(SceneObject prefab, int preSpawnCount)
    {
        if (!prefabToObjects.ContainsKey(prefab)) AddPrefab(prefab, preSpawnCount);
        if (!prefabToObjects.TryGetValue(prefab, out var list)) return;
        while (list.Count < preSpawnCount) Spawn(prefab);
    }

    public static void TryAddPrefab<T>(T prefab, int preSpawnCount) where T : Behaviour => TryAddPrefab(prefab.SceneObject, preSpawnCount);

    public static void AddPrefab(SceneObject prefab, int preSpawnCount)
    {
        if (prefab.GetComponent<PoolableComponent>() == null)
        {
            Debug.LogError(prefab.Name + " hasn't PoolableComponent");
            return;
        }
        if (prefabToObjects.ContainsKey(prefab))
        {
            Debug.LogError("ObjectPool already contains " + prefab.Name);
            return;
        }
        prefabToObjects.Add(prefab, new List<PoolableComponent>());
        var holder = new SceneObject("Holder(" + prefab.Name + ")");
        for (int i = 0; i < preSpawnCount; i++) Spawn(prefab).Transform.SetParent(holder.Transform);
    }

    public static PoolableComponent Spawn(SceneObject prefab)
    {
        var list = prefabToObjects[prefab];
        var copy = SceneObject.Instantiate(prefab).GetComponent<PoolableComponent>();
        copy.Initialize();
        list.Add(copy);
        return copy;
    }

    public static T GetPooledObject<T>(T prefab) where T : Behaviour
    {
        if (!prefabToObjects.TryGetValue(prefab.SceneObject, out var list))
            throw new KeyNotFoundException(prefab.Name + " is not registered with GameObjectPoolingSystem");
        var i = PoolCopies.FirstFree(list);
        var copy = i >= 0 ? list[i] : Spawn(prefab.SceneObject);
        copy.Pooled();
        return copy.GetComponent<T>();
    }

    /// <summary>Forgets every template and list; the copies stay where they are.</summary>
    public static void Clear()
    {
        foreach (var list in prefabToObjects.Values) list.Clear();
        prefabToObjects.Clear();
    }
}
