using System.Collections.Generic;
using Engine;

/// <summary>The upgrades every champion card carries, in row order, and the price ladder and value step
/// shared by the main upgrades.</summary>
public class UpgradeTable : SingletonScriptableObject<UpgradeTable>
{
    /// <summary>One step of the main upgrades' ladder: the price of every level up to <see cref="dstLevel"/>.</summary>
    public class UpgradePrice : ICheckedRow
    {
        public int dstLevel;
        public int price;

        public string Check() => dstLevel < 0 ? "dstLevel is " + dstLevel + ", below zero" : Credit.CheckPrice(price);
    }

    public float mainUpgradeValueStep = 0.015f;
    /// <summary>In ascending <see cref="UpgradePrice.dstLevel"/>; the last one is the main upgrades' maximum level.</summary>
    public List<UpgradePrice> upgradePrices = new();
    public List<UpgradeData> upgradeDatas = new();

    /// <summary>The upgrades the champion is made with.</summary>
    public static readonly string[] RequiredIds = { "hp", "damage", "cooltime", "magnetic" };

    // A ladder out of order prices levels wrongly without failing, and a missing row fails only when a
    // champion is made: both are told when the table loads.
    public override void Update()
    {
        for (int i = 1; i < upgradePrices.Count; i++)
            if (upgradePrices[i].dstLevel < upgradePrices[i - 1].dstLevel)
                Debug.LogError("UpgradeTable : upgradePrices not in ascending dstLevel at " + i);
        foreach (var id in RequiredIds)
            if (!upgradeDatas.Exists(d => d.id == id)) Debug.LogError("UpgradeTable : no row " + id);
    }

    static UpgradeTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(UpgradeTable));

    public static List<string> GetUpgradeIds() => table.upgradeDatas.ConvertAll(d => d.id);

    /// <summary>The first row of that id; none throws "Can't Find " plus the id.</summary>
    public static UpgradeData GetUpgradeData(string upgradeId)
    {
        foreach (var data in table.upgradeDatas)
            if (data.id == upgradeId) return data;
        throw new KeyNotFoundException("Can't Find " + upgradeId);
    }

    /// <summary>The gold price of the level after <paramref name="level"/>.</summary>
    public static int GetUpgradePrice(string upgradeId, int level)
    {
        var data = GetUpgradeData(upgradeId);
        if (!data.isMainUpgrade) return data.initialPrice + data.priceStep * level;
        foreach (var step in table.upgradePrices)
            if (step.dstLevel >= level) return step.price;
        throw new System.InvalidOperationException("Can't Find Price of " + upgradeId + " at level " + level);
    }

    public static float GetUpgradeValue(string upgradeId, int level)
    {
        var data = GetUpgradeData(upgradeId);
        return (data.isMainUpgrade ? table.mainUpgradeValueStep : data.value) * level;
    }

    public static int GetUpgradeMaxLevel(string upgradeId)
    {
        var data = GetUpgradeData(upgradeId);
        if (!data.isMainUpgrade) return data.maxLevel;
        var prices = table.upgradePrices;
        return prices.Count > 0 ? prices[prices.Count - 1].dstLevel : 0;
    }

    public static Tier GetUnLocktier(string upgradeId) => GetUpgradeData(upgradeId).unlockTier;
}
