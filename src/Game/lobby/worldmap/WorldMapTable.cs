using System.Collections.Generic;
using Engine;

/// <summary>The world map's stages: one row a tier stage with its jungle boss, its stage boss and its map.</summary>
public class WorldMapTable : SingletonScriptableObject<WorldMapTable>
{
    [System.Serializable]
    public class TierStageData
    {
        public Tier tier;
        public string jungleId;
        public string bossId;
        /// <summary>The map skin the tier's course is drawn with.</summary>
        public string mapSkin;

        /// <summary>The key of the map's picture and the translation id of its name.</summary>
        public string mapId => (mapSkin ?? "").ToLowerInvariant();
    }

    public List<TierStageData> tierStageDatas = new();

    static WorldMapTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(WorldMapTable));

    /// <summary>The one row of the tier; none or several throws.</summary>
    public static TierStageData GetTierStageData(Tier tier)
    {
        TierStageData found = null;
        foreach (var row in table.tierStageDatas)
        {
            if (row.tier != tier) continue;
            if (found != null) throw new System.InvalidOperationException("Several Rows of " + tier);
            found = row;
        }
        return found ?? throw new KeyNotFoundException("Can't Find " + tier);
    }

    public static List<TierStageData> GetTierStageDatas() => table.tierStageDatas;
}
