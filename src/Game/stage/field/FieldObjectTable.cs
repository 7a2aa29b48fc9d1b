using System.Collections.Generic;

namespace Field;

/// <summary>The templates of the field's pooled objects: here, the pickup of each kind.</summary>
public class FieldObjectTable : SingletonScriptableObject<FieldObjectTable>
{
    public Dictionary<FloatingObject.Type, FloatingObject> floatingObjects = new();

    /// <summary>The pickup template of the type; a type the table lacks (or a table that did not load)
    /// fails with the type's name.</summary>
    public static FloatingObject GetFloatingObject(FloatingObject.Type type)
    {
        var table = instance;
        if (table != null && table.floatingObjects.TryGetValue(type, out var prefab) && prefab != null) return prefab;
        throw new KeyNotFoundException(type.ToString());
    }
}
