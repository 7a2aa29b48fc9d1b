/// <summary>One skin row of a champion.</summary>
public class ChampionSkinData : Engine.ICheckedRow
{
    /// <summary>Unique within the champion; "normal" is the default skin.</summary>
    public string skinId;
    /// <summary>A number, a blank and "gold" or "gem"; a default skin has none.</summary>
    public string price;
    public bool isDefaultSkin;
    public bool hasBuff;
    /// <summary>The buff-table id of the buff it grants, with <see cref="hasBuff"/>.</summary>
    public string buffId;

    public ChampionSkinData Copy() => (ChampionSkinData)MemberwiseClone();

    /// <summary>A skin for sale needs a price the purse can pay; a default skin has none to check.</summary>
    public string Check() => isDefaultSkin ? null : Credit.CheckPriceText(price);
}
