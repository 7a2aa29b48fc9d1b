using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The templates of the field's pooled objects: the front and back cell of every cell id (a grid of ids
/// with a template grid for each layer), the bush, the decoration, the one spawner, the beacon, the wall,
/// the pickup of each kind, and the default map skin.
/// </summary>
public class FieldObjectTable : SingletonScriptableObject<FieldObjectTable>
{
    /// <summary>The cell ids, upper case.</summary>
    public string[][] cellTypes = System.Array.Empty<string[]>();
    public FieldObject[][] frontCells = System.Array.Empty<FieldObject[]>();
    public FieldObject[][] backCells = System.Array.Empty<FieldObject[]>();
    public Bush bush;
    public Decorator decorator;
    public Spawner spawner;
    public Beacon beacon;
    public FieldObject wall;
    public Dictionary<FloatingObject.Type, FloatingObject> floatingObjects = new();
    /// <summary>The skin drawn before any other is used, and the fallback of every skin's decorations and backgrounds.</summary>
    public Skin defaultSkin;

    static FieldObjectTable Table => instance ?? throw new KeyNotFoundException("Can't Find " + nameof(FieldObjectTable));

    /// <summary>The pickup template of the type; a type the table lacks (or a table that did not load)
    /// fails with the type's name.</summary>
    public static FloatingObject GetFloatingObject(FloatingObject.Type type)
    {
        var table = instance;
        if (table != null && table.floatingObjects.TryGetValue(type, out var prefab) && prefab != null) return prefab;
        throw new KeyNotFoundException(type.ToString());
    }

    /// <summary>The front (<see cref="FieldObjectMark.Type.Cell_Front"/>) or back cell template of the id,
    /// upper-cased; an id the grid lacks fails with the id.</summary>
    public static FieldObject GetCell(FieldObjectMark.Type kind, string id)
    {
        var table = Table;
        var grid = kind == FieldObjectMark.Type.Cell_Front ? table.frontCells : table.backCells;
        var key = id?.ToUpperInvariant();
        for (int i = 0; i < table.cellTypes.Length; i++)
        {
            var column = table.cellTypes[i];
            if (column == null) continue;
            for (int j = 0; j < column.Length; j++)
            {
                if (column[j] != key) continue;
                var cell = i < grid.Length && grid[i] != null && j < grid[i].Length ? grid[i][j] : null;
                return cell ?? throw new KeyNotFoundException(id);
            }
        }
        throw new KeyNotFoundException(id ?? "");
    }

    public static Spawner GetSpawner() => Table.spawner;
    public static Bush GetBush() => Table.bush;
    public static Decorator GetDecorator() => Table.decorator;
    public static Beacon GetBeacon() => Table.beacon;
    public static FieldObject GetWall() => Table.wall;

    /// <summary>The default map skin; none (logged) when the table names none.</summary>
    public static Skin GetDefaultSkin()
    {
        var skin = instance?.defaultSkin;
        if (skin == null) Debug.LogError("Can't Find default Skin");
        return skin;
    }
}
