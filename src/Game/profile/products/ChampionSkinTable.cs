using System.Collections.Generic;

/// <summary>Each champion's skin rows, in authored order.</summary>
public class ChampionSkinTable : SingletonScriptableObject<ChampionSkinTable>
{
    public const string DefaultSkinId = "normal";

    public class ChampionSkinDataKV
    {
        public string championId;
        public List<ChampionSkinData> skins = new();
    }

    public List<ChampionSkinDataKV> champions = new();

    static ChampionSkinTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(ChampionSkinTable));

    /// <summary>The first entry of that champion; none throws "Can't Find " plus the id.</summary>
    public static ChampionSkinDataKV GetChampion(string championId)
    {
        foreach (var entry in table.champions)
            if (entry.championId == championId) return entry;
        throw new KeyNotFoundException("Can't Find " + championId);
    }

    public static List<ChampionSkinData> GetSkinDatas(string championId) => GetChampion(championId).skins;
}
