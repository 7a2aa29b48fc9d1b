/*
 * Turns game ids into resource paths and sprite names, using the folder fields of the table asset,
 * and loads them through one shared SpriteCache. The static getters read the asset through table,
 * which falls back to an empty instance. Names that stand for a single resource go through
 * LoadSprite, while names inside a sheet go through LoadSubSprite, which loads the whole set
 * first. A few getters skip loading and return sprites held by the table itself.
 */
using System.Collections.Generic;
using System.Globalization;
using Engine;

/// <summary>
/// The game's sprite catalogue: resource folders of the art and fixed name patterns for champions,
/// monsters, tiers, upgrades, quest items, speakers and effects, plus a few sprites set in the table.
/// Everything loaded stays cached by path until <see cref="ClearCachedSprites"/> (a stage scene's start).
/// </summary>
public class SpriteStorage : SingletonScriptableObject<SpriteStorage>
{
    [System.Serializable]
    public class LargeMonster
    {
        public string id;
        public float size = 1;
    }

    public Sprite defaultSprite;
    public string mapObjectPath, character, effectPath, uiPath, questItemPath, speechPath;
    public Dictionary<string, Sprite> floatingObjects = new();
    public Dictionary<Credit.Type, Sprite> creditSprites = new();
    public Sprite beacon;
    public Sprite[] walls = System.Array.Empty<Sprite>();
    /// <summary>
    /// Keyed by monster id; an entry's id names the monster whose thumbnail is used instead, and
    /// may itself be a key here.
    /// </summary>
    public Dictionary<string, LargeMonster> largeMonsters = new();

    static SpriteCache cache;
    static SpriteCache Cache => cache ??= new SpriteCache();

    internal static Dictionary<string, Sprite> cachedSprites => Cache.cachedSprites;
    internal static Dictionary<string, Sprite[]> cachedSpriteSets => Cache.cachedSpriteSets;

    // A catalogue that failed to load still answers, with paths from the resource root and no default.
    static SpriteStorage table => instance ?? empty;
    static readonly SpriteStorage empty = new();

    public static Sprite GetDefaultSprite() => table.defaultSprite;
    public static Sprite LoadSprite(string path) => Cache.LoadSprite(path, GetDefaultSprite());
    /// <summary>
    /// An empty result throws instead of giving the default sprite, so the sub-sprite getters throw
    /// too when their whole set is missing.
    /// </summary>
    public static Sprite[] LoadSprites(string path) => Cache.LoadSprites(path);
    public static Sprite LoadSubSprite(string path, string parentName, string childName) => Cache.LoadSubSprite(path, parentName, childName, GetDefaultSprite());
    public static void ClearCachedSprites() => Cache.Clear();

    /// <summary>
    /// Champion "a" with skin "b" gives the sprite "ch_full_a_b" of the set "ch_full_a" in the
    /// character folder.
    /// </summary>
    public static Sprite GetChampionFullSprite(string championId, string skinName)
        => LoadSubSprite(table.character, "ch_full_" + championId, "ch_full_" + championId + "_" + skinName);

    public static Sprite GetChampionThumbNail(string championName) => LoadSprite(table.character + "/ui_face_" + championName + "_on");

    public static Sprite GetLockedChampionThumbNail(string championName) => LoadSprite(table.character + "/ui_face_" + championName + "_off");

    public static Sprite GetMonsterThumbNail(string monsterId) => LoadSprite(table.character + "/ui_face_" + monsterId);

    /// <summary>
    /// Follows the aliases until an id has no entry, then loads that id's thumbnail. With a to b
    /// and b to c, "a" shows "c". An entry that names its own key counts as a loop.
    /// </summary>
    public static Sprite GetMonster(string id)
    {
        var large = table.largeMonsters;
        var seen = new HashSet<string>();
        while (large.TryGetValue(id, out var next))
        {
            // A loop in the aliases would never end; the table is broken, so say so and show the default.
            if (!seen.Add(id))
            {
                Debug.LogError("largeMonsters loops through " + id);
                return GetDefaultSprite();
            }
            id = next.id;
        }
        return LoadSubSprite(table.character, "ui_monsterThumbnail", id);
    }

    /// <summary>
    /// Reads the entry of the given id without following aliases, unlike GetMonster: with a (size
    /// 2) to b (size 3), "a" gives 2. An id without an entry gives 1.
    /// </summary>
    public static float GetLargeMonsterSize(string id) => table.largeMonsters.TryGetValue(id, out var large) ? large.size : 1f;

    /// <summary>
    /// Tier 3 gives "ui_icon_tier_3"; the invariant culture keeps the number's form independent of
    /// the device's language.
    /// </summary>
    public static Sprite GetTierIcon(int tier)
        => LoadSubSprite(table.uiPath, "ui_icon_tier", "ui_icon_tier" + "_" + tier.ToString(CultureInfo.InvariantCulture));

    public static Sprite GetTierBorder(int tier)
        => LoadSubSprite(table.uiPath, "ui_border_tier", "ui_border_tier" + "_" + tier.ToString(CultureInfo.InvariantCulture));

    public static Sprite GetUpgradeIcon(string upgradeName) => LoadSubSprite(table.uiPath, "ui_icon_up", "ui_icon_up" + "_" + upgradeName);

    public static Sprite GetStoreItem(string itemId) => LoadSprite(table.uiPath + "/oj_" + itemId);

    public static Sprite GetQuestItem(string id) => LoadSprite(table.questItemPath + "/oj_item_" + id);

    public static Sprite GetSpeechSprite(string name) => LoadSprite(table.speechPath + "/il_" + name);

    public static Sprite[] LoadEffectSprites(string effectName) => LoadSprites(table.effectPath + "/ef_" + effectName);

    public static Sprite GetRandomBush() => LoadSprites(table.mapObjectPath + "/oj_sr_bush").Random();

    /// <summary>
    /// Has no fallback to the default sprite, unlike GetFloatingObject, so callers must allow for a
    /// type without an entry.
    /// </summary>
    public static Sprite GetCredit(Credit.Type type) => table.creditSprites.Get(type);

    public static Sprite GetFloatingObject(string id) => table.floatingObjects.Get(id) ?? GetDefaultSprite();

    public static Sprite GetBeacon() => table.beacon;

    public static Sprite GetWall() => table.walls.Random();
}
