using System.Collections.Generic;
using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// The game service's identifiers of achievements and leaderboards by the game's own names. The
/// identifiers are configuration: the resource text lists them as exported from the service, one entry
/// "achievement" or "leaderboard" + name + "," + the quoted identifier; the maps are built from it at load.
/// A leaderboard's name is a champion name followed by a tier name (PellGold).
/// </summary>
public class GameServiceResources : SingletonScriptableObject<GameServiceResources>
{
    static readonly Regex achievementEntry = new("achievement(?<name>[A-Za-z0-9_]+),\\s*\"(?<id>[A-Za-z0-9_]+)\"");
    static readonly Regex leaderboardEntry = new("leaderboard(?<name>[A-Za-z0-9_]+),\\s*\"(?<id>[A-Za-z0-9_]+)\"");

    public string resource = "";
    public Dictionary<string, string> achievements = new();
    public Dictionary<string, string> leaderboards = new();

    public static readonly Dictionary<string, string> chNames = new()
    {
        ["pl"] = "Pell",
        ["sk"] = "SageKoro",
        ["sv"] = "Suvi",
        ["tm"] = "Tamren",
        ["dv"] = "Dorvan",
    };

    public static readonly Dictionary<string, string> purchaseAchieves = new()
    {
        ["pl"] = "TheWildSpark",
        ["sk"] = "TheQuietHand",
        ["sv"] = "TheMistWalker",
        ["dv"] = "TheLonePilgrim",
        ["tm"] = "TheStormSinger",
    };

    // A damaged resource text leaves both maps empty: every lookup is then logged and nothing is sent.
    public override void Update()
    {
        try { UpdateResource(); }
        catch (System.ArgumentException e)
        {
            Debug.LogError("GameServiceResources : " + e.Message);
            achievements = new Dictionary<string, string>();
            leaderboards = new Dictionary<string, string>();
        }
    }

    /// <summary>Rebuilds both maps from the resource text; a name listed twice throws.</summary>
    public void UpdateResource()
    {
        achievements = new Dictionary<string, string>();
        leaderboards = new Dictionary<string, string>();
        foreach (Match m in achievementEntry.Matches(resource ?? "")) achievements.Add(m.Groups["name"].Value, m.Groups["id"].Value);
        foreach (Match m in leaderboardEntry.Matches(resource ?? "")) leaderboards.Add(m.Groups["name"].Value, m.Groups["id"].Value);
        foreach (var id in ChampionCardTable.GetChampionIds())
            if (!chNames.ContainsKey(id)) Debug.LogError("chNames에 새로운 챔피언을 추가하삼 " + id);
    }

    public static string GetAchievementId(string name) => instance?.achievements.Get(name);

    public static string GetLeaderBoardId(string name) => instance?.leaderboards.Get(name);

    public static string GetPurchaseAchieve(string championId) => purchaseAchieves.Get(championId);

    public static string GetTierLeaderBoardId(string championId, Tier tier) => GetLeaderBoardId(BoardName(championId, tier));

    /// <summary>The board's name: the champion's name and the tier's (SageKoroDiamond).</summary>
    public static string BoardName(string championId, Tier tier) => chNames.Get(championId) + tier;
}
