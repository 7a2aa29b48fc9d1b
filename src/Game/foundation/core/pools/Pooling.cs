using System.Collections.Generic;
using Engine;

/// <summary>The scene's pools keyed by template component; registered again in every scene.</summary>
public class Pooling : AdvStaticComponent<Pooling>
{
    Dictionary<Behaviour, Pool> prefabToPool;

    public override void Initialize()
    {
        base.Initialize();
        prefabToPool = new Dictionary<Behaviour, Pool>();
    }

    /// <summary>A new template gets a pool of that many copies; a known one is topped up to that many.</summary>
    public static void TryAddPrefab(Behaviour prefab, int initialCount) => instance._TryAddPrefab(prefab, initialCount);

    /// <summary>A copy of a registered template; an unregistered one logs the missing-key line and gives null.</summary>
    public static T GetPooledObject<T>(T prefab) where T : Behaviour => instance._GetPooledObject(prefab);

    void _TryAddPrefab(Behaviour prefab, int initialCount)
    {
        if (!prefabToPool.TryGetValue(prefab, out var pool))
        {
            prefabToPool.Add(prefab, new Pool(prefab, initialCount));
            return;
        }
        for (int n = initialCount - pool.capacity; n > 0; n--) pool.Spawn();
    }

    T _GetPooledObject<T>(T prefab) where T : Behaviour
    {
        var pool = prefabToPool.Get(prefab);
        return (T)pool?.GetPooledObject();
    }

    public class Pool
    {
        public readonly Behaviour prefab;
        readonly List<Behaviour> pooleds = new();
        public readonly Transform holder;

        public Pool(Behaviour prefab, int initialCount)
        {
            this.prefab = prefab;
            holder = new SceneObject(string.Format("Holder({0})", prefab)).Transform;
            for (int i = 0; i < initialCount; i++) Spawn();
        }

        public int capacity => pooleds.Count;

        public Behaviour Spawn()
        {
            var copy = SceneObject.Instantiate(prefab);
            copy.SceneObject.SetActive(false);
            copy.Transform.SetParent(holder, true);
            pooleds.Add(copy);
            return copy;
        }

        public Behaviour GetPooledObject()
        {
            var i = PoolCopies.FirstFree(pooleds);
            var copy = i >= 0 ? pooleds[i] : Spawn();
            copy.SceneObject.SetActive(true);
            return copy;
        }
    }
}
