using System.Collections.Generic;

/// <summary>One champion of the card table: its gem price and what must happen before it can be bought.</summary>
public class ChampionCardData : Engine.ICheckedRow
{
    /// <summary>A requirement: that champion must have reached that tier.</summary>
    public class PurchaseConditionData
    {
        public string championId;
        public Tier tier;
    }

    public string id;
    /// <summary>Authored but not read: the description id is always id + "_content".</summary>
    public string contentId;
    /// <summary>In gems.</summary>
    public int price;
    /// <summary>Owned from the start.</summary>
    public bool isDefaultChampion;
    public List<PurchaseConditionData> purchaseConditions = new();
    /// <summary>A quest that must be cleared first; empty for none.</summary>
    public string questId = "";

    public string Check() => Credit.CheckPrice(price);
}
