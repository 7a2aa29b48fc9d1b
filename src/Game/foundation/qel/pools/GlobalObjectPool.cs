using System.Collections.Generic;
using Engine;

namespace Qel;

/// <summary>
/// The scene's pools of the in-house framework, keyed by template object, on an object "GlobalObjectPool"
/// made on first use. It goes with its scene; templates are registered again in the next.
/// </summary>
public class GlobalObjectPool : Behaviour
{
    static GlobalObjectPool _instance;
    Dictionary<SceneObject, ILocalObjectPool<Transform>> _prefabToPool;

    public static GlobalObjectPool TryInitialize()
    {
        if (_instance.IsAlive()) return _instance;
        var o = new SceneObject("GlobalObjectPool");
        _instance = o.AddComponent<GlobalObjectPool>();
        _instance._prefabToPool = new Dictionary<SceneObject, ILocalObjectPool<Transform>>();
        o.SetActive(true);
        return _instance;
    }

    public static void TryAddPool(Behaviour prefab, int initialCount) => TryAddPool(prefab.SceneObject, initialCount);

    public static void TryAddPool(SceneObject prefab, int initialCount) => TryInitialize()._TryAddPool(prefab, initialCount);

    /// <summary>A copy's object; an unregistered template logs the missing-key line and gives null.</summary>
    public static SceneObject GetPooledObject(SceneObject prefab)
        => TryInitialize()._prefabToPool.Get(prefab)?.GetPooledObject().SceneObject;

    public static T GetPooledObject<T>(T prefab) where T : Behaviour
        => GetPooledObject(prefab.SceneObject)?.GetComponent(prefab.GetType()) as T;

    void _TryAddPool(SceneObject prefab, int initialCount)
    {
        if (!_prefabToPool.TryGetValue(prefab, out var pool))
        {
            var holder = new SceneObject(string.Format("Holder({0})", prefab));
            holder.Transform.SetParent(Transform, false);
            pool = new LocalObjectPool<Transform>(prefab.Transform, holder.Transform, initialCount);
            _prefabToPool.Add(prefab, pool);
        }
        pool.InitialSpawnIfNeeded(initialCount);
    }
}
