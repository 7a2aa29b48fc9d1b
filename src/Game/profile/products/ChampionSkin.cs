/// <summary>
/// One skin of one champion: owned or not, priced in that champion's gold or in gems, and granting a buff in
/// tier stages while owned. Which skin is worn is the lobby's choice, not the skin's.
/// </summary>
public class ChampionSkin : Product, ISave
{
    public readonly string championId;
    public readonly ChampionSkinData data;
    public readonly Player player;
    public bool isPurchased { get; private set; }
    public bool hasBuff { get; }
    public Buff buff { get; }
    /// <summary>None for a default skin, and for a row whose price text did not parse.</summary>
    public Credit price { get; }

    public ChampionSkin(Player player, string championId, ChampionSkinData data) : base(data.skinId)
    {
        this.player = player;
        this.data = data.Copy();
        this.championId = championId;
        hasBuff = data.hasBuff;
        if (hasBuff) buff = new Buff(data.buffId);
        if (data.isDefaultSkin) isPurchased = true;
        else price = Credit.Parse(data.price);
        OnPurchased += Purchased;
    }

    void Purchased()
    {
        isPurchased = true;
        player.SpendCredit(price, championId);
    }

    public override string GetName() => Translator.GetText(championId + "_" + id);

    public override string GetContent() => Translator.GetText(championId + "_" + id + "_content");

    public override Credit GetPrice() => price;

    public override bool CanPurchased()
    {
        if (isPurchased) return false;
        // A row whose price did not parse has nothing to charge: it is not for sale rather than a crash.
        if (price == null)
        {
            Debug.LogError("No Price " + championId + "_" + id);
            return false;
        }
        return player.HasCredit(price, championId);
    }

    public bool HasBuff() => data.hasBuff;

    public string GetIdentifier() => id;

    public System.Text.Json.Nodes.JsonNode ToSaveData() => System.Text.Json.Nodes.JsonValue.Create(isPurchased);

    public void FromSaveData(System.Text.Json.Nodes.JsonNode json) => isPurchased = json.GetValue<bool>();
}
