/// <summary>One upgrade row. A main upgrade takes the table's shared price ladder and value step; the others
/// use their own maximum level, value per level and linear price.</summary>
public class UpgradeData : Engine.ICheckedRow
{
    public string id;
    public bool isMainUpgrade;
    /// <summary>The champion tier from which it can be bought.</summary>
    public Tier unlockTier;
    public int maxLevel;
    /// <summary>The value per level.</summary>
    public float value;
    /// <summary>Gold price at level 0.</summary>
    public int initialPrice;
    /// <summary>Extra gold per level.</summary>
    public int priceStep;

    // The price of a level is figured when the lobby shows it: a step that would wrap at the top level is
    // refused here, not met as a negative price there.
    public string Check()
    {
        if (isMainUpgrade) return null;
        if (maxLevel < 0) return "maxLevel is " + maxLevel + ", below zero";
        return Credit.CheckPrice(initialPrice, "initialPrice") ?? Credit.CheckPrice(priceStep, "priceStep")
            ?? Credit.CheckPrice(initialPrice + (long)priceStep * maxLevel, "the price at level " + maxLevel);
    }
}
