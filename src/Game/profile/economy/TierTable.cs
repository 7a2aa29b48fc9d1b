using System.Collections.Generic;
using Engine;

/// <summary>
/// Each tier's theme colour and numbers. The rows run from Bronze to Challenger (tier t at index t - 1);
/// UnRanked has no row of its own.
/// </summary>
public class TierTable : SingletonScriptableObject<TierTable>
{
    public Dictionary<Tier, Color> themeColors = new();
    public List<TierData> tierDatas = new();

    static TierTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(TierTable));

    /// <summary>The tier's colour; a tier without one throws.</summary>
    public static Color GetColor(Tier tier) => table.themeColors.TryGetValue(tier, out var color)
        ? color : throw new KeyNotFoundException("Can't Find Color of " + tier);

    public static int GetResCoin(Tier tier) => GetRow(tier).resCoin;

    public static int GetAdGold(Tier tier) => GetRow(tier).adGold;

    public static float GetDisCoinRate(Tier tier) => GetRow(tier).disCoinRate;

    // An owned champion that is still UnRanked plays Bronze, so it reads Bronze's row: its gold ad would
    // otherwise index the row before the first and throw.
    static TierData GetRow(Tier tier)
    {
        var rows = table.tierDatas;
        int index = tier <= Tier.Bronze ? 0 : (int)tier - 1;
        if (index >= rows.Count) throw new KeyNotFoundException("Can't Find Tier Row " + tier);
        return rows[index];
    }
}
