/*
 * Checks the store prompt, which floats on entering the lobby when a due key is set, and the link
 * it leads to. StorePage.openUrl is replaced to record addresses instead of opening them, and the
 * player's answers are read back from the analytics log.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class StoreMarketEventTests
{
    static string[] MarketLines() => File.Exists(Analytics.LogPath)
        ? File.ReadAllLines(Analytics.LogPath).Where(l => l.Contains("\"market_")).ToArray()
        : Array.Empty<string>();

    [Fact]
    public void ThePrompt_FloatsOncePerDueKey_AndSendsTheAnswerWithItsSender()
    {
        using var w = new LobbyWorld();
        var opened = new List<string>();
        StorePage.openUrl = url => { opened.Add(url); return true; };

        w.Lobby();
        Assert.False(SceneObject.FindFirst<StoreMarketEvent>().floated); // no key, no prompt

        Settings.SetString(ChampionCard.StoreSenderKey, "gold clear");
        // Floating sets this key back to 0, which is why the next lobby shows no prompt. The
        // sender text becomes part of the event name, "market_gold clear".
        Settings.SetInt(ChampionCard.StoreDueKey, 1);
        w.Lobby();
        var prompt = SceneObject.FindFirst<StoreMarketEvent>();
        Assert.True(prompt.floated);
        Assert.Equal(0, Settings.GetInt(ChampionCard.StoreDueKey));
        prompt.ui.Accept();
        // No store id in this build: nothing opens, the message names the page.
        Assert.Empty(opened);
        Assert.True(prompt.message.isFloated);
        Assert.Contains(StorePage.link, ((Text)prompt.message.contextText).text);

        w.Lobby();
        prompt = SceneObject.FindFirst<StoreMarketEvent>();
        Assert.False(prompt.floated);
        // Floated by hand, as no key is due any more.
        prompt.Float();
        prompt.ui.Reject();
        Assert.Empty(opened);

        var lines = MarketLines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"event\":\"market_gold clear\",\"parameters\":{\"flag\":true}", lines[0]);
        Assert.Contains("\"flag\":false", lines[1]);
    }

    [Fact]
    public void AStoreId_IsEscapedIntoTheLinksQueryValue()
    {
        using var host = new HeadlessHost();
        // Unescaped, "&x=1" would become a parameter of its own and "#" would start a fragment,
        // cutting the id short.
        Assert.Equal("https://store.invalid/apps/details?id=game%26x%3D1%20%23", StorePage.LinkOf("game&x=1 #"));
        Assert.False(StorePage.Open()); // no id configured: nothing to open
    }
}
