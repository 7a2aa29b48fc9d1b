/*
 * Contracts a pool that hands out copies and can be filled ahead of use.
 */
namespace Qel;

public interface ILocalObjectPool<T>
{
    T GetPooledObject();
    void InitialSpawnIfNeeded(int initialCount);
}
