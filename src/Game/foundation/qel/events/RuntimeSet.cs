using System.Collections.Generic;
using Engine;

namespace Qel.RuntimeSet;

/// <summary>A set asset: a list without repeats.</summary>
public class RuntimeSet<T> : TableAsset
{
    public List<T> items = new();

    public void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item) => items.Remove(item);
}
