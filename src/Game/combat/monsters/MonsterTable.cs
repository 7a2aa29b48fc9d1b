using System.Collections.Generic;
using System.Linq;
using Engine;

/// <summary>
/// Finds the templates of the roaming monsters and the jungle bosses by id: "monsterPath/prefab_mt_ID"
/// and "bossPath/prefab_jg_ID" in the resource folder. Keeps the id lists the editors and the stage
/// patterns choose from, and the material every fighter flashes in when hit.
/// </summary>
public class MonsterTable : SingletonScriptableObject<MonsterTable>
{
    public List<string> monsterIds = new();
    public List<string> bossIds = new();
    public string monsterPath = "Monsters";
    public string bossPath = "Bosses";
    public Material flashMaterial;

    // A missing table still finds the templates where they are shipped.
    static MonsterTable fallback;
    static MonsterTable table => instance ?? (fallback ??= new MonsterTable());

    public static string MonsterPrefabName(string id) => table.monsterPath + "/prefab_mt_" + id;

    public static string BossPrefabName(string id) => table.bossPath + "/prefab_jg_" + id;

    public static Monster GetMonsterPrefab(string id)
        => Assets.Load<Monster>(MonsterPrefabName(id)) ?? throw new KeyNotFoundException("Don't Exist Monster Prefab : " + id);

    public static JungleMonster GetBossPrefab(string id)
        => Assets.Load<JungleMonster>(BossPrefabName(id)) ?? throw new KeyNotFoundException("Don't Exist Jungle Monster Prefab : " + id);

    /// <summary>Every monster template of the monster folder, by file name.</summary>
    public static Monster[] GetMonsterPrefabs() => Assets.LoadAll<Monster>(table.monsterPath);

    public static JungleMonster[] GetBossPrefabs() => Assets.LoadAll<JungleMonster>(table.bossPath);

    /// <summary>The monster templates, then the boss templates.</summary>
    public static IEnumerable<Character> GetEnemys() => GetMonsterPrefabs().Cast<Character>().Concat(GetBossPrefabs());

    public static List<string> GetMonsterIds() => table.monsterIds;

    public static List<string> GetBossIds() => table.bossIds;

    /// <summary>The boss ids, then the monster ids.</summary>
    public static IEnumerable<string> GetEnemyIds() => table.bossIds.Concat(table.monsterIds);

    /// <summary>The hit flash; the engine's white flash when the table or its entry is missing.</summary>
    public static Material GetFlashMaterial() => instance?.flashMaterial ?? Material.Flash;

    /// <summary>The id lists read again from the folders (an authoring aid). The monster list takes every
    /// fighter of the monster folder, the scarecrow ally too: it is not a pooled monster, but it is placed,
    /// shown and counted by its id like one.</summary>
    public static void UpdateIds()
    {
        var t = table;
        t.monsterIds = Assets.LoadAll<Character>(t.monsterPath).Select(c => c.id).ToList();
        t.bossIds = GetBossPrefabs().Select(b => b.id).ToList();
    }

    /// <summary>Logs every enemy id, one line each.</summary>
    public static void Test()
    {
        foreach (var id in GetEnemyIds()) Debug.Log(id);
    }
}
