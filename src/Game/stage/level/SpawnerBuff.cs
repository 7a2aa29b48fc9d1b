using Engine;

namespace Field;

/// <summary>On a spawner's object: its monsters see <see cref="sightRate"/> times as far.</summary>
public class SpawnerBuff : Behaviour
{
    public float sightRate = 1;

    [System.NonSerialized] System.Action<Monster> buff;

    protected override void OnCreate()
    {
        var spawner = GetComponent<Spawner>();
        if (spawner == null) return;
        buff ??= Buff;
        spawner.OnSpawnMonster += buff;
    }

    void Buff(Monster monster) => monster.Buff_Sight(sightRate);
}
