/// <summary>One tier's numbers: the revive price of its stages and the gold ad's reward.</summary>
public class TierData
{
    /// <summary>A label for authors; no code reads it.</summary>
    public string tierName;
    /// <summary>Read by nothing in the game.</summary>
    public float disCoinRate;
    /// <summary>Gold cost of one revive in a tier stage of this tier.</summary>
    public int resCoin;
    /// <summary>Gold paid by one gold ad for a champion of this tier.</summary>
    public int adGold;
}
