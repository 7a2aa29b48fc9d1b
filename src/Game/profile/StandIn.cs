// Stand-in for the profile core until its branch lands; removed at that merge.
using System;
using System.Collections.Generic;

public class Player_Quest
{
    public List<string> clearedQuests = new();
}

public class Player : Engine.Behaviour
{
    public Credit gem = Credit.Gem(2130706432);
    public List<ChampionCard> champions = new();
    public Player_Quest quest = new();
    public event Action OnInitializeChampions;
    public int saves;

    /// <summary>
    /// Call once, before champions are looked up. The event is raised only after the loop because
    /// each card subscribes to it in its constructor and then resolves its purchase conditions
    /// through GetChampion, which throws for a card not yet in the list.
    /// </summary>
    public void Build()
    {
        gem.OnUpdate += SaveFile;
        foreach (var row in ChampionCardTable.GetDatas())
        {
            var card = new ChampionCard(this, row);
            card.OnUpdate += SaveFile;
            champions.Add(card);
        }
        OnInitializeChampions?.Invoke();
    }

    /// <summary>
    /// Only counts the calls and writes nothing to storage.
    /// </summary>
    public void SaveFile() => saves++;

    public ChampionCard GetChampion(string id)
    {
        foreach (var c in champions) if (c.id == id) return c;
        throw new KeyNotFoundException("Can't Find Champion Card " + id);
    }

    public bool CanPurchase(Product product) => gem.value >= product.GetPrice().value;

    /// <summary>
    /// The championId matters only for gold, which each card holds for itself; gems are shared by
    /// the profile, so that branch ignores it.
    /// </summary>
    public bool HasCredit(Credit credit, string championId) => credit.type switch
    {
        Credit.Type.Gem => gem.value >= credit.value,
        Credit.Type.Gold => GetChampion(championId).gold.value >= credit.value,
        _ => throw new InvalidOperationException("Type Mismatch " + credit.type),
    };

    public bool SpendGem(int toSpendGem)
    {
        // With 5 gems and a cost of 8 this logs, returns false and leaves the gems and the save
        // count as they were.
        if (gem.value < toSpendGem) { Debug.LogError("Spend Error " + gem.value + " - " + toSpendGem); return false; }
        gem.Spend(toSpendGem);
        SaveFile();
        return true;
    }

    public void SpendCredit(Credit credit, string championId)
    {
        switch (credit.type)
        {
            case Credit.Type.Gold: GetChampion(championId).gold.Spend(credit.value); break;
            case Credit.Type.Gem: SpendGem(credit.value); break;
            default: throw new InvalidOperationException("Type Mismatch " + credit.type);
        }
    }
}
