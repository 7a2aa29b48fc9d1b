/*
 * Checks the analytics events by reading back the log file, where each line is one JSON object
 * with a name and, for some, parameters. Each test that reads the log calls
 * AnalyticsLogger.Generate before it touches w.player, because the "new user" event comes with the
 * player; the later events follow from game actions. The last test leaves the log aside and
 * listens to the new-tier event and the settings keys of the store prompt.
 */
using System.Text.Json;
using Engine;
using Xunit;

namespace Game.Tests;

public class AnalyticsLoggerTests
{
    static List<(string name, JsonElement parameters)> Events()
    {
        var events = new List<(string, JsonElement)>();
        // The file appears with the first event, so a missing file means that none was sent.
        if (!File.Exists(Analytics.LogPath)) return events;
        foreach (var line in File.ReadAllLines(Analytics.LogPath))
        {
            var root = JsonDocument.Parse(line).RootElement;
            // An event without parameters yields an undefined JsonElement, on which GetProperty
            // would throw.
            events.Add((root.GetProperty("event").GetString(), root.TryGetProperty("parameters", out var p) ? p : default));
        }
        return events;
    }

    [Fact]
    public void AFreshInstall_SendsNewUserOnce_ALaunchWithASaveDoesNot()
    {
        using (var w = new PlayerWorld())
        {
            AnalyticsLogger.Generate();
            // The repeat shows that generating twice does not send events twice.
            AnalyticsLogger.Generate();
            // Reading the property is what matters; its value is dropped.
            _ = w.player;
            Assert.Equal(new[] { "new user" }, Events().Select(e => e.name));
        }
        using (var w = new PlayerWorld(storedProfile: true))
        {
            AnalyticsLogger.Generate();
            _ = w.player;
            // Being empty also shows that the first world's log does not carry over into this one.
            Assert.Empty(Events());
        }
    }

    [Fact]
    public void TheGamesEvents_AreSentWithTheirParameters()
    {
        using var w = new PlayerWorld();
        AnalyticsLogger.Generate();
        var p = w.player;
        var card = p.GetChampion("pl");
        card.tier.v = Tier.Bronze;
        Assert.True(card.upgrades["damage"].Purchase());
        // Elapsed takes seconds: 125 minutes here, which the event below reports as 120, so play
        // time is cut to a coarser step.
        p.Elapsed(125 * 60);

        Field.QuestStageManager.RaiseStartQuestStage("q7");
        Field.QuestStageManager.RaiseStartQuestStage("q7"); // started anew after a game over
        Field.QuestStageManager.RaiseClearQuestStage("q7");
        p.quest.OnClearQuest(p.quest.mainQuests[0]);
        // Clearing Bronze lifts the card to Silver, and the event carries the tier reached, not
        // the one cleared.
        card.ClearTierStage(Tier.Bronze);

        var events = Events().Skip(1).ToList(); // after "new user"
        Assert.Equal(new[] { "quest_stage.start", "quest_stage.start", "quest_stage.clear", "quest_clear", "stage_arrive" }, events.Select(e => e.name));
        Assert.Equal("q7", events[2].parameters.GetProperty("id").GetString());
        Assert.Equal("101", events[3].parameters.GetProperty("id").GetString());
        var arrive = events[4].parameters;
        // The order of the parameters is compared too. The upgrades follow the play time, with
        // damage at 1 from the purchase above and hp untouched at 0.
        Assert.Equal(new[] { "champion", "tier", "play time", "damage", "hp", "cooltime" }, arrive.EnumerateObject().Select(o => o.Name));
        Assert.Equal(("pl", "Silver", 120, 1, 0), (arrive.GetProperty("champion").GetString(), arrive.GetProperty("tier").GetString(),
            arrive.GetProperty("play time").GetInt32(), arrive.GetProperty("damage").GetInt32(), arrive.GetProperty("hp").GetInt32()));
    }

    // A new tier past Silver makes the store prompt due, once: a prompt that floated keeps the key at 0.
    [Fact]
    public void ANewTier_IsRaisedOnlyWhenAClearRaisesTheTier_AndPastSilverMakesThePromptDue()
    {
        using var w = new PlayerWorld();
        var card = w.player.GetChampion("pl");
        var raised = new List<Tier>();
        ChampionCard.Event_NewTier += (c, t) => raised.Add(t);

        card.ClearTierStage(Tier.Bronze);
        // Reaching Silver is not enough: the key is not even created yet.
        Assert.False(Settings.HasKey(ChampionCard.StoreDueKey));
        // This clear reaches Gold, the first tier past Silver, so the prompt falls due and notes
        // what caused it.
        card.ClearTierStage(Tier.Silver);
        Assert.Equal((1, "gold clear"), (Settings.GetInt(ChampionCard.StoreDueKey), Settings.GetString(ChampionCard.StoreSenderKey)));
        // Plays the part of a prompt that has been shown. The key now exists with 0, which tells
        // it apart from one never set.
        Settings.SetInt(ChampionCard.StoreDueKey, 0);
        card.ClearTierStage(Tier.Bronze); // below the card's tier
        // Platinum is reached and raised, but the existing key keeps the prompt from falling due a
        // second time.
        card.ClearTierStage(Tier.Gold);

        Assert.Equal(new[] { Tier.Silver, Tier.Gold, Tier.Platinum }, raised);
        Assert.Equal(0, Settings.GetInt(ChampionCard.StoreDueKey));
    }
}
