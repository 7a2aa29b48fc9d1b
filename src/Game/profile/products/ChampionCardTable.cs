using System.Collections.Generic;

/// <summary>The champions the profile holds a card for, in card order.</summary>
public class ChampionCardTable : SingletonScriptableObject<ChampionCardTable>
{
    public List<ChampionCardData> datas = new();

    static ChampionCardTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(ChampionCardTable));

    public static List<ChampionCardData> GetDatas() => table.datas;

    public static List<string> GetChampionIds() => table.datas.ConvertAll(d => d.id);

    /// <summary>The row of that id; none throws "Not Contain's Key " plus the id.</summary>
    public static ChampionCardData GetData(string id)
    {
        foreach (var data in table.datas)
            if (data.id == id) return data;
        throw new KeyNotFoundException("Not Contain's Key " + id);
    }
}
