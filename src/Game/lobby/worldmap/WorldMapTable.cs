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

    /// <summary>A quest stage: the quest that unlocks it; its stage, champion and tier come from that quest's row.</summary>
    [System.Serializable]
    public class QuestStageData
    {
        public string questId;
        /// <summary>Kept with the row; the stage's own row names the skin it is played with.</summary>
        public string skin;

        public bool isValueQuestId => QuestTable.TryGetQuestData(questId, out _);
        /// <summary>The quest's row; an empty row when the quest table has none.</summary>
        public QuestTable.QuestData questData => QuestTable.TryGetQuestData(questId, out var data) ? data : new QuestTable.QuestData();
        public string stageId => questData.value ?? "";
        public string championId => questData.champion ?? "";
        public Tier tier => questData.tierLimit;
    }

    public List<TierStageData> tierStageDatas = new();
    public List<QuestStageData> questStageDatas = new();

    static WorldMapTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(WorldMapTable));

    /// <summary>The one row of the tier; none or several throws.</summary>
    public static TierStageData GetTierStageData(Tier tier) => Single(table.tierStageDatas, row => row.tier == tier, tier.ToString());

    public static List<TierStageData> GetTierStageDatas() => table.tierStageDatas;

    /// <summary>The one quest-stage row of the quest; none or several throws.</summary>
    public static QuestStageData GetQuestStageData(string questId) => Single(table.questStageDatas, row => row.questId == questId, questId);

    static T Single<T>(List<T> rows, System.Func<T, bool> match, string key) where T : class
    {
        T found = null;
        foreach (var row in rows)
        {
            if (!match(row)) continue;
            if (found != null) throw new System.InvalidOperationException("Several Rows of " + key);
            found = row;
        }
        return found ?? throw new KeyNotFoundException("Can't Find " + key);
    }

    public static List<QuestStageData> GetQuestStageDatas() => table.questStageDatas;
}
