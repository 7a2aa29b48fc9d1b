using System.Collections.Generic;

/// <summary>A two-level dictionary; the inner dictionary of a first key is made on first use.</summary>
public class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>>
{
    public new Dictionary<T2, T3> this[T1 key1]
    {
        get
        {
            if (!TryGetValue(key1, out var inner)) base[key1] = inner = new Dictionary<T2, T3>();
            return inner;
        }
        set => base[key1] = value;
    }

    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
