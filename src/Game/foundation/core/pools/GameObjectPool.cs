using System.Collections.Generic;
using Engine;

/// <summary>A pool owned by its user over one template component; copies live under a holder.</summary>
public class GameObjectPool<T> where T : Behaviour
{
    public readonly T prefab;
    public readonly Transform holder;
    readonly List<T> objects = new();
    public System.Action<T> Constructor;
    public System.Action<T> OnSpawn;

    public GameObjectPool(T prefab, int preSpawnCount, System.Action<T> Constructor = null, System.Action<T> OnSpawn = null)
        : this(prefab, preSpawnCount, new SceneObject(string.Format("Holder({0})", prefab.Name)).Transform, Constructor, OnSpawn) { }

    public GameObjectPool(T prefab, int preSpawnCount, Transform holder, System.Action<T> Constructor = null, System.Action<T> OnSpawn = null)
    {
        this.prefab = prefab;
        this.holder = holder;
        this.Constructor = Constructor;
        this.OnSpawn = OnSpawn;
        // Hidden from now on, so copies are made inactive and get their creation call on first use.
        prefab.SceneObject.SetActive(false);
        PreSpawn(preSpawnCount);
    }

    public void PreSpawn(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    public T Spawn()
    {
        var copy = SceneObject.Instantiate(prefab, holder);
        copy.SceneObject.SetActive(false);
        Constructor?.Invoke(copy);
        objects.Add(copy);
        return copy;
    }

    public T GetPooledObject()
    {
        var i = PoolCopies.FirstFree(objects);
        var copy = i >= 0 ? objects[i] : Spawn();
        copy.SceneObject.SetActive(true);
        OnSpawn?.Invoke(copy);
        return copy;
    }

    /// <summary>Every copy made so far, active or not, in creation order.</summary>
    public IReadOnlyList<T> GetAllObjects() => objects;

    public void DisableAll()
    {
        foreach (var o in objects) if (o.IsAlive()) o.SceneObject.SetActive(false);
    }
}
