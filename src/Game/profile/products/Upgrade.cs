using System;

/// <summary>
/// A level of one upgrade row on one champion card, bought up one step at a time with that champion's gold.
/// Its value (a step times the level) is what the champion is made with.
/// </summary>
public class Upgrade : Product, ISave
{
    public readonly ChampionCard owner;
    public int level { get; private set; }

    public Upgrade(ChampionCard owner, string id) : base(id)
    {
        this.owner = owner;
        OnPurchased += Purchased;
    }

    void Purchased()
    {
        if (owner.Upgrade(this)) level++;
    }

    /// <summary>The "bf_" text of the id with the value at this level as a whole per cent; halves go to even.</summary>
    public override string GetContent()
    {
        float percent = GetValue() * 100f;
        int shown = (int)Math.Round(percent, MidpointRounding.ToEven);
        return Translator.GetText("bf_" + id).Replace("{value}", shown.ToString(System.Globalization.CultureInfo.InvariantCulture).Fill("White"));
    }

    public float GetValue() => UpgradeTable.GetUpgradeValue(id, level);

    /// <summary>The gold price of the next level.</summary>
    public override Credit GetPrice() => Credit.Gold(priceValue);

    /// <summary>The next level's price as a bare amount, for checks made every frame.</summary>
    public int priceValue => UpgradeTable.GetUpgradePrice(id, level);

    public override bool CanPurchased() => !IsMaxLevel() && IsUnlocked() && owner.CanUpgrade(this);

    public bool IsMaxLevel() => level == GetMaxLevel();

    public int GetMaxLevel() => UpgradeTable.GetUpgradeMaxLevel(id);

    public Tier GetUnlockTier() => UpgradeTable.GetUnLocktier(id);

    public bool IsUnlocked() => owner.tier.v >= GetUnlockTier();

    public string GetIdentifier() => id;

    public System.Text.Json.Nodes.JsonNode ToSaveData() => System.Text.Json.Nodes.JsonValue.Create(level);

    /// <summary>Restores the level silently: a load is not a purchase.</summary>
    public void FromSaveData(System.Text.Json.Nodes.JsonNode json) => level = json.GetValue<int>();
}
