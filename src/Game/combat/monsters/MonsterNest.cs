using System.Collections.Generic;
using System.Numerics;

/// <summary>
/// A nest on the ground: a monster that only carries the settings of a nest (where and how often it
/// would spawn, and what). No behaviour reads them yet; it stands, takes hits and may burst coins.
/// </summary>
public class MonsterNest : Monster
{
    /// <summary>Where the nest would spawn, from its position.</summary>
    public new Vector2 center;
    /// <summary>The nest's own setting, apart from the monster's current sight.</summary>
    public new float sight;
    public float spawnInterval = 3f;
    public float maxSpawnCount = 5f;
    /// <summary>One of <see cref="monsterIds"/>.</summary>
    public string monsterId;
    public float atSpawn = float.MinValue;

    /// <summary>The ids a nest may be set to.</summary>
    public static List<string> monsterIds => MonsterTable.GetMonsterIds();
}
