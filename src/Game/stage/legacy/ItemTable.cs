using Engine;

namespace Legacy;

/// <summary>The pickups of old sets and the sprites their spawners show to authors.</summary>
public class ItemTable : SingletonScriptableObject<ItemTable>
{
    public Sprite coinSprite, posionSprite;
    public Item gem, coin, potion;

    public static Item GetCoin() => instance?.coin;
    public static Item GetGem() => instance?.gem;
    public static Item GetPosion() => instance?.potion;
    public static Sprite GetCoinSprite() => instance?.coinSprite;
    public static Sprite GetPosionSprite() => instance?.posionSprite;
}
