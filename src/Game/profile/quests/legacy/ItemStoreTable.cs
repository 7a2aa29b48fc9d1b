using System.Collections.Generic;

/// <summary>An older table of store items and of the buff ids a random buff draws from; nothing reads it now.</summary>
public class ItemStoreTable : SingletonScriptableObject<ItemStoreTable>
{
    [System.Serializable]
    public struct StoreItemData
    {
        public enum ItemType { Equipment = 0, Potion = 1, RandomBuff = 2, ImmediatePosion = 3 }

        public string id;
        public string price;
        public ItemType type;
    }

    public List<StoreItemData> datas = new();
    public List<string> randomBuffIds = new();

    static ItemStoreTable table => instance ?? throw new KeyNotFoundException("Can't Find " + nameof(ItemStoreTable));

    public static List<string> GetItemIds() => table.datas.ConvertAll(d => d.id);

    public static List<string> GetRandomBuffIds() => table.randomBuffIds;

    public static StoreItemData GetItemData(string id)
    {
        foreach (var data in table.datas)
            if (data.id == id) return data;
        throw new KeyNotFoundException("Can't Find " + id);
    }
}
