/*
 * Checks the tier enum and the table of per-tier revive costs, gold-ad rewards, rates and colours.
 * Rows are found by tier number minus one, so the order of the enum and of the table's rows must
 * agree. The last test swaps in a short table of its own, which means dropping the shared instance
 * before and after.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class TierTableTests
{
    [Fact]
    public void TheLadder_RunsFromUnRankedToChallenger()
    {
        // The numbers matter as well as the order: saved cards store the tier as its number, and
        // row lookups compute an index from it.
        Assert.Equal(Enumerable.Range(0, 8), Enum.GetValues<Tier>().Select(t => (int)t));
        Assert.True(Tier.Bronze < Tier.Silver && Tier.Master < Tier.Challenger);
    }

    [Fact]
    public void TheShippedTable_HasSevenRowsInLadderOrder_AndAColourForEveryTier()
    {
        var rows = TierTable.instance.tierDatas;
        Assert.Equal(new[] { "Bronze", "Silver", "Gold", "Platinum", "Diamond", "Master", "Challenger" }, rows.Select(r => r.tierName));
        // A higher tier costs more to revive in and pays more per gold ad.
        for (int i = 1; i < rows.Count; i++)
            Assert.True(rows[i].resCoin > rows[i - 1].resCoin && rows[i].adGold > rows[i - 1].adGold, rows[i].tierName);
        // The call is the check: GetColor throws for a tier without a colour.
        foreach (var tier in Enum.GetValues<Tier>()) TierTable.GetColor(tier);
    }

    /// <summary>
    /// Gold is 3 in the enum, so it reads row 2. UnRanked is 0 and would give -1, so it is raised
    /// to row 0.
    /// </summary>
    [Theory]
    [InlineData(Tier.Bronze, 0)]
    [InlineData(Tier.Gold, 2)]
    [InlineData(Tier.Challenger, 6)]
    // An owned UnRanked champion plays Bronze: it reads Bronze's row instead of the row before the first.
    [InlineData(Tier.UnRanked, 0)]
    public void ARowLookup_ReadsTheRowOfTierMinusOne(Tier tier, int row)
    {
        var data = TierTable.instance.tierDatas[row];
        Assert.Equal(data.resCoin, TierTable.GetResCoin(tier));
        Assert.Equal(data.adGold, TierTable.GetAdGold(tier));
        Assert.Equal(data.disCoinRate, TierTable.GetDisCoinRate(tier));
    }

    [Fact]
    public void AShortTable_OrAMissingColour_FailsWithTheTierNamed()
    {
        using var res = new TempResources();
        res.Write("TierTable.json", "{ \"themeColors\": { \"Bronze\": \"#FFFFFF\" }, \"tierDatas\": [ { \"resCoin\": 5 } ] }");
        // Destroying the instance makes the next access load the file just written. The one in
        // finally runs before the temporary files are disposed, so no later test sees this table.
        SceneObject.DestroyImmediate(TierTable.instance);
        try
        {
            Assert.Equal(5, TierTable.GetResCoin(Tier.Bronze));
            Assert.Contains("Silver", Assert.Throws<KeyNotFoundException>(() => TierTable.GetResCoin(Tier.Silver)).Message);
            Assert.Contains("Gold", Assert.Throws<KeyNotFoundException>(() => TierTable.GetColor(Tier.Gold)).Message);
        }
        finally { SceneObject.DestroyImmediate(TierTable.instance); }
    }
}
