/*
 * Keeps copies of one template in a list and hands out the first inactive one, spawning another
 * when all are active. There is no return call: a caller gives a copy back by deactivating its
 * object. Spawn leaves its copy inactive, so GetPooledObject does the activating.
 */
using System.Collections.Generic;
using Engine;

namespace Qel;

/// <summary>One template's copies under a holder. T is a behaviour class or <see cref="Transform"/>.</summary>
public class LocalObjectPool<T> : ILocalObjectPool<T> where T : class
{
    readonly T _prefab;
    readonly Transform _holder;
    readonly List<T> _spawns = new();
    /// <summary>
    /// Reads the copy's own flag, so a copy hidden only by its parent still counts as taken.
    /// </summary>
    readonly System.Func<T, bool> _activeChecker = t => PoolCopies.ObjectOf(t).ActiveSelf;
    readonly System.Action<T> _onSpawned, _onConstruct;

    public LocalObjectPool(T prefab, Transform holder, int initialCount, System.Action<T> onSpawned = null, System.Action<T> onConstruct = null)
    {
        _prefab = prefab;
        _holder = holder;
        _onSpawned = onSpawned;
        _onConstruct = onConstruct;
        for (int i = 0; i < initialCount; i++) Spawn();
    }

    public int count => _spawns.Count;

    /// <summary>Makes copies up to the count; a count at or below the copies made does nothing.</summary>
    public void InitialSpawnIfNeeded(int initialCount)
    {
        // With 3 copies listed and a count of 5, n runs 2, 1 and two are spawned.
        for (int n = initialCount - _spawns.Count; n > 0; n--) Spawn();
    }

    public T Spawn()
    {
        var copyObject = SceneObject.Instantiate(PoolCopies.ObjectOf(_prefab), _holder, false);
        copyObject.SetActive(false);
        var copy = _prefab is Transform ? (T)(object)copyObject.Transform : (T)(object)copyObject.GetComponent(_prefab.GetType());
        _spawns.Add(copy);
        _onSpawned?.Invoke(copy);
        return copy;
    }

    public T GetPooledObject()
    {
        T copy = null;
        for (int i = 0; i < _spawns.Count; i++)
        {
            var o = PoolCopies.ObjectOf(_spawns[i]);
            // Drops a destroyed copy; i-- revisits the index that the next copy slides into.
            if (!o.IsAlive()) { _spawns.RemoveAt(i--); continue; }
            if (!_activeChecker(_spawns[i])) { copy = _spawns[i]; break; }
        }
        copy ??= Spawn();
        // Runs at every handout, reused copies included, while the object is still inactive.
        _onConstruct?.Invoke(copy);
        PoolCopies.ObjectOf(copy).SetActive(true);
        return copy;
    }
}
