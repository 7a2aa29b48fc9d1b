/*
 * Decides at creation which pickup this point holds and whether it yields one, then hands it out
 * through Visit. OnCreate sets item and isGenerated, so Visit gives null until it has run. The
 * pickup comes from the shared pool by way of Generate, which needs no spawner and takes any item
 * prefab.
 */
using Engine;

namespace Legacy;

/// <summary>An item drop point of an old set: whether it drops is drawn once, when it is made.</summary>
public class ItemSpawner : Behaviour
{
    public enum Type { Coin = 0, Potion = 1 }

    public const int CoinPoolCount = 100, ItemPoolCount = 10;

    public Type type;
    public float coinDropRate = 1;
    public float posionDropRate = 0.4f;
    [System.NonSerialized] public Item item;
    [System.NonSerialized] public bool isGenerated;

    protected override void OnCreate()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null) sr.Enabled = false;
        item = type switch
        {
            Type.Coin => ItemTable.GetCoin(),
            Type.Potion => ItemTable.GetPosion(),
            _ => throw new System.ArgumentException(type.ToString()),
        };
        // One draw settles it for good: a potion point at 0.4 drops when the draw is 0.4 or less.
        isGenerated = Rand.Value <= (type == Type.Coin ? coinDropRate : posionDropRate);
    }

    public Type GetItemType() => type;

    /// <summary>
    /// Callers must expect null, for a lost draw or a missing table item. Each successful call
    /// takes another object from the pool and places it here.
    /// </summary>
    public Item Visit()
    {
        if (!isGenerated || item == null) return null;
        var made = Generate(item);
        made.SceneObject.SetActive(true);
        made.Transform.SetParent(Transform, true);
        made.Transform.Position = Transform.Position;
        return made;
    }

    public static Item Generate(Item prefab)
    {
        // The pool must know the prefab before it is asked for a copy; the size follows the
        // prefab's class, not a spawner's type.
        Pooling.TryAddPrefab(prefab, prefab is Coin ? CoinPoolCount : ItemPoolCount);
        return Pooling.GetPooledObject(prefab);
    }

    /// <summary>Shows the table's sprite of the type, for authors.</summary>
    public void UpdateSprite()
    {
        var sr = GetComponent<SpriteRenderer>();
        var sprite = type switch
        {
            Type.Coin => ItemTable.GetCoinSprite(),
            Type.Potion => ItemTable.GetPosionSprite(),
            _ => throw new System.ArgumentException(type.ToString()),
        };
        if (sr != null) sr.Sprite = sprite;
    }
}
