/// <summary>One upgrade row. A main upgrade takes the table's shared price ladder and value step; the others
/// use their own maximum level, value per level and linear price.</summary>
public class UpgradeData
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
}
