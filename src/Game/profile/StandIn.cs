// Stand-in for the profile core until its branch lands; removed at that merge.
using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;

public partial class Credit
{
    public event Action OnUpdate;
    int _value;
    public Type type { get; }
    public int value { get => _value; set { _value = value; OnUpdate?.Invoke(); } }
    public Credit(Type type, int value) { this.type = type; _value = value; }
    public static Credit Gold(int value) => new(Type.Gold, value);
    public static Credit Gem(int value) => new(Type.Gem, value);
    public static implicit operator int(Credit c) => c._value;
    public void Acquire(int v) { _value += v; OnUpdate?.Invoke(); }
    public void Spend(int v) { _value -= v; OnUpdate?.Invoke(); }
    public static Credit operator +(Credit c, int v) { c.Acquire(v); return c; }
    public override string ToString() => _value.ToString();
    public static bool CanParse(string str) => str != null && Regex.IsMatch(str, @"\d+\s+(gem|gold|Gem|Gold)");
    public static Credit Parse(string str)
    {
        if (!CanParse(str)) { Debug.LogError("Can't Parse " + str); return null; }
        var p = str.Trim().Split(' ');
        return new Credit(p[1].ToLowerInvariant() == "gem" ? Type.Gem : Type.Gold, int.Parse(p[0]));
    }
}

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

    public void SaveFile() => saves++;

    public ChampionCard GetChampion(string id)
    {
        foreach (var c in champions) if (c.id == id) return c;
        throw new KeyNotFoundException("Can't Find Champion Card " + id);
    }

    public bool CanPurchase(Product product) => gem.value >= product.GetPrice().value;

    public bool HasCredit(Credit credit, string championId) => credit.type switch
    {
        Credit.Type.Gem => gem.value >= credit.value,
        Credit.Type.Gold => GetChampion(championId).gold.value >= credit.value,
        _ => throw new InvalidOperationException("Type Mismatch " + credit.type),
    };

    public bool SpendGem(int toSpendGem)
    {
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
