using System;
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// A map skin: the look of one visual theme for the pooled field objects, which carry none of their own.
/// It holds the sprite of every cell id (front and back), the sprite lists of the decorations, the
/// background sprites, the stage music and the ambience. One skin is selected at a time; <see cref="Use"/>
/// selects one and pushes it to every subscribed field object and background piece at once.
/// </summary>
public class Skin : TableAsset
{
    public const int cellWidth = 8;
    public const int cellHeight = 3;

    /// <summary>The cell ids of this skin (upper case), [x][y] over 8 by 3.</summary>
    public string[][] cellTypes;
    /// <summary>The front-cell sprite at each position of <see cref="cellTypes"/>.</summary>
    public Sprite[][] frontCells;
    /// <summary>The back-cell sprite at each position of <see cref="cellTypes"/>.</summary>
    public Sprite[][] backCells;
    /// <summary>A spare grid; not read.</summary>
    public Sprite[][] tmpCells;
    public Dictionary<string, Sprite[]> decorators = new();
    public Dictionary<string, Sprite> backgrounds = new();
    /// <summary>The ambience loop; may be none.</summary>
    public AudioClip env;
    public AudioClip bgm;

    static Skin _selected;
    static Action<Skin> onUseSkin;

    static Skin() => EngineReset.Register(() =>
    {
        _selected = null;
        onUseSkin = null;
    });

    public static event Action<Skin> OnUseSkin { add => onUseSkin += value; remove => Handlers.RemoveOldest(ref onUseSkin, value); }

    public Skin()
    {
        cellTypes = Grid<string>();
        frontCells = Grid<Sprite>();
        backCells = Grid<Sprite>();
    }

    static T[][] Grid<T>()
    {
        var grid = new T[cellWidth][];
        for (int i = 0; i < cellWidth; i++) grid[i] = new T[cellHeight];
        return grid;
    }

    /// <summary>The selected skin; reading it before any was used selects the table's default skin.</summary>
    public static Skin selected
    {
        get
        {
            if (_selected.IsAlive()) return _selected;
            var fallback = FieldObjectTable.GetDefaultSkin();
            fallback?.Use();
            return fallback;
        }
    }

    /// <summary>Draws the callback with the selected skin at once, then keeps it told of every later one.</summary>
    public static void AddEvent(Action<Skin> callback)
    {
        callback(selected);
        OnUseSkin += callback;
    }

    public static void RemoveEvent(Action<Skin> callback) => OnUseSkin -= callback;

    /// <summary>Selects this skin and redraws every subscriber with it.</summary>
    public void Use()
    {
        _selected = this;
        onUseSkin?.Invoke(this);
    }

    /// <summary>The sprite of the grid at the first position whose id matches (upper-cased); none when this skin lacks the id.</summary>
    public Sprite GetCell(Sprite[][] grid, string id)
    {
        if (id == null || cellTypes == null || grid == null) return null;
        var key = id.ToUpperInvariant();
        for (int i = 0; i < cellTypes.Length; i++)
        {
            var column = cellTypes[i];
            if (column == null) continue;
            for (int j = 0; j < column.Length; j++)
            {
                if (column[j] != key) continue;
                return i < grid.Length && grid[i] != null && j < grid[i].Length ? grid[i][j] : null;
            }
        }
        return null;
    }

    public Sprite GetCellSprite(Cell.Type type, string id) => GetCell(type == Cell.Type.Front ? frontCells : backCells, id);

    /// <summary>This skin's sprites for the decorator id, else the default skin's; neither fails with the id.</summary>
    public Sprite[] GetDecorator(string id)
    {
        if (id != null && decorators != null && decorators.TryGetValue(id, out var own) && own != null && own.Length > 0) return own;
        var fallback = FieldObjectTable.GetDefaultSkin();
        if (fallback != null && !ReferenceEquals(fallback, this) && id != null && fallback.decorators != null
            && fallback.decorators.TryGetValue(id, out var shared) && shared != null && shared.Length > 0) return shared;
        throw new KeyNotFoundException(id);
    }

    /// <summary>This skin's background sprite for the id, else the default skin's; neither fails with the id.</summary>
    public Sprite GetBackground(string id)
    {
        if (id != null && backgrounds != null && backgrounds.TryGetValue(id, out var own) && own != null) return own;
        var fallback = FieldObjectTable.GetDefaultSkin();
        if (fallback != null && !ReferenceEquals(fallback, this) && id != null && fallback.backgrounds != null
            && fallback.backgrounds.TryGetValue(id, out var shared) && shared != null) return shared;
        throw new KeyNotFoundException(id);
    }

    public AudioClip GetBgm() => bgm;

    public AudioClip GetEnv() => env;

    public override string ToString() => "Skin(" + Name + ")";
}
