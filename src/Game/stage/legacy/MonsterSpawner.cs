using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Legacy;

/// <summary>A monster spawn point of an old set: its one record names the monster made at each visit.</summary>
public class MonsterSpawner : Behaviour
{
    public sealed class SpawnData
    {
        public string monsterName;
        public float spawnRate = 1;
    }

    public List<SpawnData> spawnDatas = new();

    protected override void OnCreate()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;
    }

    /// <summary>A spawner authored without a record makes nothing and says so.</summary>
    public Monster Visit()
    {
        if (spawnDatas.Count == 0 || string.IsNullOrEmpty(spawnDatas[0].monsterName))
        {
            Debug.LogError("No monster to spawn", SceneObject.Name);
            return null;
        }
        var monster = Monster.Generate(spawnDatas[0].monsterName);
        if (monster == null) return null;
        monster.Transform.SetParent(Transform, false);
        monster.Transform.LocalPosition = Vector3.Zero;
        return monster;
    }

    /// <summary>The monster of the only record; none without one. Several records are an authoring fault.</summary>
    public string GetMonsterName()
    {
        if (spawnDatas.Count > 1) throw new System.InvalidOperationException(SceneObject.Name + " has " + spawnDatas.Count + " spawn records");
        return spawnDatas.Count == 0 ? null : spawnDatas[0].monsterName;
    }
}
