/*
 * Routes each request for a copy to the ObjectPool of its template. Initialize makes the pools
 * listed in preSpawnCounts, AddPool makes or enlarges one, and GetPooledObject makes a missing one
 * before asking it for a copy. The static methods go through instance, which finds or creates the
 * service first.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>The scene's <see cref="ObjectPool"/>s, one per template; a template asked for without a pool gets 3 copies.</summary>
public class PoolingSystem : AdvStaticComponent<PoolingSystem>
{
    /// <summary>Authored: templates to pool when the system is set up, with their counts.</summary>
    public Dictionary<PoolableObject, int> preSpawnCounts = new();
    Dictionary<PoolableObject, ObjectPool> prefabToPool;

    public override void Initialize()
    {
        base.Initialize();
        // Must exist before the loop, because _AddPool looks each template up in it.
        prefabToPool = new Dictionary<PoolableObject, ObjectPool>();
        foreach (var (prefab, count) in preSpawnCounts) _AddPool(prefab, count);
    }

    public static void AddPool(PoolableObject prefab, int initialAmount) => instance._AddPool(prefab, initialAmount);

    public static T GetPooledObject<T>(PoolableObject prefab) where T : class => GetPooledObject<T>(prefab, Vector3.Zero);

    public static T GetPooledObject<T>(PoolableObject prefab, Vector3 position) where T : class
    {
        var self = instance;
        if (!self.prefabToPool.ContainsKey(prefab)) self._AddPool(prefab, 3);
        return self.prefabToPool[prefab].GetPooledObject<T>(position);
    }

    void _AddPool(PoolableObject prefab, int initialAmount)
    {
        if (prefabToPool.TryGetValue(prefab, out var pool))
        {
            // Only ever adds: with 3 copies, a request for 5 spawns 2, while a request for 2
            // starts n at -1 and spawns none.
            for (int n = initialAmount - pool.poolCount; n > 0; n--) pool.Spawn();
            return;
        }
        pool = ObjectPool.Generate(prefab, initialAmount);
        pool.Transform.SetParent(Transform, true);
        prefabToPool.Add(prefab, pool);
    }
}
