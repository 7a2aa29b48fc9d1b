using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>The templates of the field's pooled objects (the pickup of each kind) and the default map skin.</summary>
public class FieldObjectTable : SingletonScriptableObject<FieldObjectTable>
{
    public Dictionary<FloatingObject.Type, FloatingObject> floatingObjects = new();
    /// <summary>The skin drawn before any other is used, and the fallback of every skin's decorations and backgrounds.</summary>
    public Skin defaultSkin;

    /// <summary>The pickup template of the type; a type the table lacks (or a table that did not load)
    /// fails with the type's name.</summary>
    public static FloatingObject GetFloatingObject(FloatingObject.Type type)
    {
        var table = instance;
        if (table != null && table.floatingObjects.TryGetValue(type, out var prefab) && prefab != null) return prefab;
        throw new KeyNotFoundException(type.ToString());
    }

    /// <summary>The default map skin; none (logged) when the table names none.</summary>
    public static Skin GetDefaultSkin()
    {
        var skin = instance?.defaultSkin;
        if (skin == null) Debug.LogError("Can't Find default Skin");
        return skin;
    }
}
