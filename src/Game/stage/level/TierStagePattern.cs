using System.Collections.Generic;

namespace Field;

/// <summary>One tier's course: its map skin, boss, jungle, the number and ids of its middle chunks and its music.</summary>
public class TierStagePattern
{
    public const int LABEL_WIDTH = 80;

    public Skin skin;
    /// <summary>Monster id of the boss at the end.</summary>
    public string bossId;
    public bool hasJungle;
    /// <summary>Monster id of the jungle boss, when <see cref="hasJungle"/>.</summary>
    public string jungleId;
    /// <summary>Middle chunks asked for; the course gets 2 × (length / 2).</summary>
    public int length;
    public string[] middleIds = System.Array.Empty<string>();
    /// <summary>The boss music's full resource name.</summary>
    public string bossBgm;
    /// <summary>The jungle music, loaded as "BGM_" + the name.</summary>
    public string jungleBgm;

    /// <summary>Every enemy id of the monster table, then the boss, then the jungle boss when there is one.</summary>
    public IEnumerable<string> monsterIds
    {
        get
        {
            foreach (var id in MonsterTable.GetEnemyIds()) yield return id;
            yield return bossId;
            if (hasJungle) yield return jungleId;
        }
    }

    /// <summary>How many different middle ids the pattern has.</summary>
    public int DistinctMiddleCount()
    {
        var seen = new HashSet<string>();
        foreach (var id in middleIds)
            if (!string.IsNullOrEmpty(id)) seen.Add(id);
        return seen.Count;
    }
}
