using System.Collections.Generic;

/// <summary>The profile's champion cards: one per champion card table row, in table order.</summary>
public partial class Player
{
    public List<ChampionCard> champions { get; } = new();

    /// <summary>Runs banked since the game started (for the state dump).</summary>
    [System.NonSerialized] int runsBanked;
    [Engine.Exposed("runsBanked")] int shownRunsBanked => runsBanked;

    // What the state dump shows of the cards: each id with its gold.
    [Engine.Exposed("cardGold")]
    string shownCardGold
    {
        get
        {
            var text = new System.Text.StringBuilder();
            foreach (var card in champions)
            {
                if (text.Length > 0) text.Append(' ');
                text.Append(card.id).Append(' ').Append(card.gold.value);
            }
            return text.ToString();
        }
    }

    /// <summary>The card of that id; none throws "Can't Find Champion Card " plus the id.</summary>
    public ChampionCard GetChampion(string id)
    {
        foreach (var card in champions)
            if (card.id == id) return card;
        throw new KeyNotFoundException("Can't Find Champion Card " + id);
    }

    /// <summary>Whether the purse covers the product's price (champion cards are sold for gems).</summary>
    public bool CanPurchase(Product product) => gem.value >= product.GetPrice().value;

    partial void CreateChampions()
    {
        champions.Clear();
        foreach (var row in ChampionCardTable.GetDatas())
        {
            var card = new ChampionCard(this, row);
            card.OnUpdate += SaveFile;
            champions.Add(card);
        }
    }

    partial void FindChampionGold(string championId, ref Credit gold)
    {
        foreach (var card in champions)
            if (card.id == championId) { gold = card.gold; return; }
    }

    partial void SumChampionTiers(ref int sum)
    {
        foreach (var card in champions) sum += (int)card.tier.v;
    }

    partial void SumUpgradeLevels(ref int sum)
    {
        foreach (var card in champions)
            foreach (var upgrade in card.upgrades.Values) sum += upgrade.level;
    }

    partial void MaxChampionTier(ref Tier max)
    {
        foreach (var card in champions)
            if (card.tier.v > max) max = card.tier.v;
    }

    partial void ClearChampionTier(string championId, Tier tier) => GetChampion(championId).ClearTierStage(tier);

    partial void RecordChampionScore(string championId, Tier tier, int score) => GetChampion(championId).NewRecord(tier, score);
}
