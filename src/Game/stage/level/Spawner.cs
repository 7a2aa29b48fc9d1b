using System;
using Engine;

namespace Field;

/// <summary>
/// Makes a monster or a pickup where it stands each time its chunk is shown (<see cref="Visit"/>).
/// Monsters it made before are left alone; its last pickup, when still out and still the very pickup it
/// made, is withdrawn first, so a pooled spawner placed at a new mark does not leave one behind.
/// </summary>
public class Spawner : FieldObject
{
    public enum Type { None = 0, Monster = 1, FloatingObject = 2 }

    public const int CoinPoolCount = 50, OtherPoolCount = 10;

    /// <summary>A monster id, or a pickup type name ("Coin", "Gem", "Potion").</summary>
    public string id;
    public Type type;

    [NonSerialized] public object spawned;
    [NonSerialized] FloatingObject _spawnedObject;
    [NonSerialized] int _spawnedStamp;
    [NonSerialized] public bool isVisited;

    Action<Monster> onSpawnMonster;
    Action<FloatingObject> onSpawnFloatingObject;

    public event Action<Monster> OnSpawnMonster { add => onSpawnMonster += value; remove => Handlers.RemoveOldest(ref onSpawnMonster, value); }
    public event Action<FloatingObject> OnSpawnFloatingObject { add => onSpawnFloatingObject += value; remove => Handlers.RemoveOldest(ref onSpawnFloatingObject, value); }

    public Type GetSpawnType() => type;

    public string GetId() => id;

    public void SetObject(Type type, string id)
    {
        this.type = type;
        this.id = id;
        SceneObject.Name = "Spanwer (" + id + ")";
    }

    public override void SetSkin(Skin skin)
    {
        base.SetSkin(skin);
        if (!string.IsNullOrEmpty(id)) SceneObject.Name = string.Format("{0} Spawner({1})", type, id);
    }

    /// <summary>Registers the pool of what it makes (for spawners placed in a scene; chunk marks do this themselves).</summary>
    public override void Initialize()
    {
        switch (type)
        {
            case Type.Monster:
                Monster.Load(id);
                break;
            case Type.FloatingObject:
                var t = ParseType(id);
                Pooling.TryAddPrefab(FieldObjectTable.GetFloatingObject(t), t == FloatingObject.Type.Coin ? CoinPoolCount : OtherPoolCount);
                break;
        }
    }

    static FloatingObject.Type ParseType(string id)
    {
        if (id != null && Enum.TryParse<FloatingObject.Type>(id, false, out var t) && Enum.IsDefined(t) && !char.IsDigit(id[0])) return t;
        throw new ArgumentException("Can't Find " + id);
    }

    public override void Visit()
    {
        isVisited = true;
        var at = Transform.Position;
        switch (type)
        {
            case Type.Monster:
                var monster = Monster.Generate(id);
                monster.Transform.Position = at;
                spawned = monster;
                onSpawnMonster?.Invoke(monster);
                break;
            case Type.FloatingObject:
                var t = ParseType(id);
                // Only its own pickup: one that was picked up or withdrawn may be out again for someone else.
                if (_spawnedObject.IsAlive() && _spawnedObject.SceneObject.ActiveSelf && _spawnedObject.spawnStamp == _spawnedStamp)
                    _spawnedObject.SceneObject.SetActive(false);
                var pickup = FloatingObject.Generate(t);
                pickup.Transform.Position = at;
                _spawnedObject = pickup;
                _spawnedStamp = pickup.spawnStamp;
                spawned = pickup;
                onSpawnFloatingObject?.Invoke(pickup);
                break;
        }
    }

    public T Visit<T>() where T : class
    {
        Visit();
        return (T)spawned;
    }

    public T GetSpanwed<T>() where T : class
    {
        if (!isVisited) throw new InvalidOperationException("아직 Visit을 호출하지 않음");
        return (T)spawned;
    }
}
