/*
 * Answers skin queries from one nested dictionary: both public lookups resolve the champion
 * through SkinsOf first, so an absent table, champion or skin entry throws rather than coming back
 * as null.
 */
using System.Collections.Generic;

/// <summary>The skin animators of every champion, by champion and skin name.</summary>
public class ChampionAnimatorTable : SingletonScriptableObject<ChampionAnimatorTable>
{
    public Dictionary<string, Dictionary<string, ChampionAnimator>> skinPrefabs = new();

    static Dictionary<string, ChampionAnimator> SkinsOf(string championName)
    {
        var table = instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(ChampionAnimatorTable));
        return table.skinPrefabs.TryGetValue(championName, out var skins) ? skins : throw new KeyNotFoundException("Can't Find " + championName);
    }

    /// <summary>
    /// Copies the keys into a new list, so a caller can reorder or trim it without touching the
    /// table.
    /// </summary>
    public static List<string> GetSkinIds(string championName) => new(SkinsOf(championName).Keys);

    public static ChampionAnimator GetSkinPrefab(string championName, string skinName)
        => SkinsOf(championName).TryGetValue(skinName, out var prefab) ? prefab : throw new KeyNotFoundException("Can't Find " + skinName);
}
