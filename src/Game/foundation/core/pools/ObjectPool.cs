/*
 * Makes copies of one template, keeps them under the pool's own object and hands out the inactive
 * ones. Generate builds and fills the pool, and the GetPooledObject overloads all end in the
 * non-generic one that takes a position. A copy becomes free again when its object is deactivated,
 * so the pool has no return call.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>One template's copies under a <see cref="PoolingSystem"/>.</summary>
public class ObjectPool : Behaviour
{
    public PoolableObject prefab;
    readonly List<PoolableObject> pooledObjects = new();

    public static ObjectPool Generate(PoolableObject prefab, int preSpawnCount)
    {
        var pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        pool.prefab = prefab;
        pool.PreSpawn(preSpawnCount);
        pool.SceneObject.Name = string.Format("ObjectPool({0})", prefab.Name);
        return pool;
    }

    /// <summary>
    /// Counts handed-out copies too, and destroyed ones until a FirstFree scan reaches and drops
    /// them.
    /// </summary>
    public int poolCount => pooledObjects.Count;

    public void PreSpawn(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    public PoolableObject Spawn()
    {
        var copy = SceneObject.Instantiate(prefab);
        copy.Initialize();
        copy.Transform.SetParent(Transform, true);
        copy.SceneObject.SetActive(false);
        pooledObjects.Add(copy);
        return copy;
    }

    public PoolableObject GetPooledObject() => GetPooledObject(Vector3.Zero);

    public PoolableObject GetPooledObject(Vector3 position)
    {
        var i = PoolCopies.FirstFree(pooledObjects);
        // The pool grows on demand: with 3 copies all active, FirstFree gives -1 and a fourth is
        // spawned.
        var copy = i >= 0 ? pooledObjects[i] : Spawn();
        copy.Transform.Position = position;
        // Activation is what marks the copy as taken, and it comes after the move so the copy does
        // not turn active at its previous place.
        copy.SceneObject.SetActive(true);
        copy.Transform.SetAsFirstSibling();
        copy.OnSpawn();
        return copy;
    }

    public T GetPooledObject<T>() where T : class => GetPooledObject(Vector3.Zero).GetComponent<T>();

    public T GetPooledObject<T>(Vector3 position) where T : class => GetPooledObject(position).GetComponent<T>();
}
