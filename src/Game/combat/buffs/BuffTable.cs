using System.Collections.Generic;
using Engine;

/// <summary>
/// Every buff's row by id (the general rows, then the skin buffs, then the store buffs: the first row with
/// an id wins) and the buff icons by sprite name ("bf_" + the icon id).
/// </summary>
public class BuffTable : SingletonScriptableObject<BuffTable>
{
    public List<BuffData> storeBuffs = new();
    public List<BuffData> skinBuffs = new();
    public List<BuffData> datas = new();
    /// <summary>Icons still to be put under their names by <see cref="Bake"/>.</summary>
    public List<Sprite> buffSprites = new();
    public Dictionary<string, Sprite> bakedBuffSprites = new();

    // A table that failed to load still answers: no rows, no icons.
    static BuffTable table => instance ?? empty;
    static readonly BuffTable empty = new();

    /// <summary>The row of that id; none throws "Can't Find " plus the id.</summary>
    public static BuffData GetBuffData(string id)
    {
        foreach (var data in GetBuffDatas())
            if (data.buffId == id) return data;
        throw new KeyNotFoundException("Can't Find " + id);
    }

    public static IEnumerable<BuffData> GetBuffDatas()
    {
        var t = table;
        foreach (var d in t.datas) yield return d;
        foreach (var d in t.skinBuffs) yield return d;
        foreach (var d in t.storeBuffs) yield return d;
    }

    /// <summary>The icon of that sprite name; a missing one is logged and gives none.</summary>
    public static Sprite GetBuffIcon(string spriteName) => table.bakedBuffSprites.Get(spriteName);

    public static List<string> GetBuffIds()
    {
        var ids = new List<string>();
        foreach (var d in GetBuffDatas()) ids.Add(d.buffId);
        return ids;
    }

    public static List<string> GetSkinBuffIds() => table.skinBuffs.ConvertAll(d => d.buffId);

    /// <summary>Puts every sprite of <see cref="buffSprites"/> under its own name (a repeated name fails) and
    /// empties the list.</summary>
    public void Bake()
    {
        var baked = new Dictionary<string, Sprite>();
        foreach (var sprite in buffSprites) baked.Add(sprite.Name, sprite);
        bakedBuffSprites = baked;
        buffSprites = new List<Sprite>();
    }
}
