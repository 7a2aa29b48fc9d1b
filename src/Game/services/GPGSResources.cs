/// <summary>The game service's identifiers of achievements and leaderboards, by name.</summary>
public static class GPGSResources
{
    /// <summary>The achievement of owning the champion.</summary>
    public static string GetPurchaseAchieve(string championId) => "purchase_" + championId;
}
