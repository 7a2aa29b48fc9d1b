/*
 * Checks how a player's quests move from active to cleared and how they survive a save. A test
 * builds a ProfileWorld, usually replaces its quests by passing Stored JSON to FromSaveData, then
 * drives them with AddProgress, Purchase or Clear. What follows is read from mainQuests,
 * clearedQuests, card gold, gems, the count of saves and the captured log. The order within one
 * clear matters as much as its result, so handlers write their names into a shared list. The last
 * test runs on a stage instead, to show which quests still hear an attempt after loading.
 */
using System.Text.Json.Nodes;
using Engine;
using Field;
using Xunit;
using static Game.Tests.QuestKit;

namespace Game.Tests;

public class QuestChainTests
{
    static Quest Active(Player p, string id) => p.quest.FindActive(id);

    /// <summary>
    /// Brings a quest to its target through Initialize, which raises no progress step and causes no
    /// save, as the test of AddProgress at the target shows. Counters kept by a test are therefore
    /// not disturbed.
    /// </summary>
    static void Complete(Quest q) => q.progress.Initialize(q.max);

    /// <summary>
    /// Both arguments are pasted in as raw JSON, so passing "null" gives a key that holds JSON null
    /// rather than an empty list.
    /// </summary>
    static JsonNode Stored(string main, string cleared = "[]")
        => JsonNode.Parse("{\"main quests\":" + main + ",\"cleared quests\":" + cleared + "}");

    [Fact]
    public void ANewProfile_HoldsQuest101Only_CompleteOncePellIsBought_AndNothingCleared()
    {
        using var w = new ProfileWorld();
        var quest = Assert.Single(w.Player.quest.mainQuests);
        // Buying the champion is what moves quest 101 from 0 to 1. The quest listens to the card
        // by itself, with no call on the quest here.
        Assert.Equal(("101", 0, false), (quest.id, quest.progress.v, quest.CanClear()));
        Assert.True(w.Player.GetChampion("pl").Purchase());
        Assert.Equal((1, true), (quest.progress.v, quest.CanClear()));
        Assert.IsType<Quest_Champion>(quest);
        Assert.Empty(w.Player.quest.clearedQuests);
    }

    [Fact]
    public void Clearing_RunsTheChainInOrder_ThenTheLobby_ThenPaysTheQuestChampionsCard()
    {
        using var w = new ProfileWorld();
        var part = w.Player.quest;
        // Quest 105 has a target of 10, so it is loaded ready to clear.
        part.FromSaveData(Stored("[{\"id\":\"105\",\"progress\":10}]"));
        var quest = Active(w.Player, "105");
        var order = new List<string>();
        Player_Quest.Event_ClearQuest += q => order.Add("event " + q.id);
        // The suffix is added when 105 is already in the cleared list at the moment a new quest is
        // announced. It proves that the id is recorded before the next quests start, which a next
        // quest with several prerequisites depends on.
        part.OnNewQuest += q => order.Add("new " + q.id + (part.clearedQuests.Contains("105") ? " after the list" : ""));
        part.OnUpdate += () => order.Add("save");
        quest.OnClear += () => order.Add("lobby");
        w.Card("pl").gold.OnUpdate += () => order.Add("reward");
        // The sv card is the control: the 800 gold must reach the card of the quest's own champion
        // and leave this one as it was.
        int svGold = w.Card("sv").gold.value, plGold = w.Card("pl").gold.value;

        quest.Clear();

        // Two quests start but there is a single "save", raised once the lists are final. The
        // reward comes last, after the quest's own OnClear handlers.
        Assert.Equal(new[] { "event 105", "new 106 after the list", "new 107 after the list", "save", "lobby", "reward" }, order);
        Assert.Equal(new[] { "106", "107" }, part.mainQuests.Select(q => q.id));
        Assert.Equal(new[] { "105" }, part.clearedQuests);
        Assert.Equal((plGold + 800, svGold), (w.Card("pl").gold.value, w.Card("sv").gold.value));

        // Cleared quests hear nothing more, and a second clear pays nothing.
        quest.Clear();
        Assert.Equal(plGold + 800, w.Card("pl").gold.value);
    }

    [Fact]
    public void AQuestWithTwoPrerequisites_StartsWhenTheSecondOfThemIsCleared()
    {
        using var w = new ProfileWorld();
        var part = w.Player.quest;
        // Both quests are loaded at their targets. Quest 109 needs 106 and 108, and 108 is started
        // by clearing 107, so 109 must stay absent after the first clear and appear after the
        // third.
        part.FromSaveData(Stored("[{\"id\":\"106\",\"progress\":1},{\"id\":\"107\",\"progress\":3}]"));
        Active(w.Player, "106").Clear();
        Assert.Null(Active(w.Player, "109"));
        Active(w.Player, "107").Clear();
        Complete(Active(w.Player, "108"));
        Active(w.Player, "108").Clear();
        Assert.NotNull(Active(w.Player, "109"));
        Assert.Equal(new[] { "106", "107", "108" }, part.clearedQuests);
    }

    [Fact]
    public void Clear_DoesNothing_ForAnIncompleteQuest_OrOneWhoseRewardOrNextRowsCantBeHad()
    {
        using var w = new ProfileWorld();
        using var logs = new LogCapture();
        var part = w.Player.quest;
        int gems = w.Player.gem.value, saves = w.saves;
        // Four refusals: a quest that is not complete, a next id with no row, a reward whose
        // amount is not a number, and gold with no champion to receive it. Quest_Clear rows are
        // complete from the start, so those three get as far as the check of next rows and reward.
        var broken = new Quest[]
        {
            new Quest_Last(Row("last", champion: "", reward: "5 gem")),
            new Quest_Clear(Row("clear", champion: "", reward: "5 gem", nids: new[] { "999" })),
            new Quest_Clear(Row("clear", champion: "", reward: "five gem")),
            new Quest_Clear(Row("clear", champion: "", reward: "50 gold")),
        };
        foreach (var quest in broken)
        {
            int cleared = 0;
            quest.OnClear += () => cleared++;
            quest.Clear();
            Assert.Equal(0, cleared);
        }
        // Unchanged gems and saves show that a refusal happens before anything is paid or stored,
        // so no clear is left half done.
        Assert.Equal((gems, saves), (w.Player.gem.value, w.saves));
        // Four quests but three messages: being incomplete is an ordinary state and is refused
        // silently, while a row that cannot be used is logged.
        Assert.Equal(3, logs.Count(t => t.StartsWith("Can't Clear Quest t1")));
    }

    [Fact]
    public void AFailingClearHandler_IsLogged_AndTheRewardIsStillPaid()
    {
        using var w = new ProfileWorld();
        using var logs = new LogCapture();
        w.Player.GetChampion("pl").Purchase();
        var quest = Active(w.Player, "101");
        // OnClear runs before the reward is paid, so an exception escaping from this handler would
        // cost the player the 10 gems. It has to be caught and logged inside Clear.
        quest.OnClear += () => throw new InvalidOperationException("a lobby row broke");
        int gems = w.Player.gem.value;
        quest.Clear();
        Assert.Equal(gems + 10, w.Player.gem.value);
        Assert.Contains("102", w.Player.quest.mainQuests.Select(q => q.id));
        Assert.Contains(logs.Messages, m => m.Level == LogLevel.Exception && m.Text.Contains("a lobby row broke"));
    }

    [Fact]
    public void NewQuest_RefusesAnIdAlreadyActiveOrCleared()
    {
        using var w = new ProfileWorld();
        var part = w.Player.quest;
        w.Player.GetChampion("pl").Purchase();
        // A refusal is a null return, not an exception. The three calls cover an active id, a
        // cleared id, and 102, which the clear of 101 has just started.
        Assert.Null(part.NewQuest("101"));
        Active(w.Player, "101").Clear();
        Assert.Null(part.NewQuest("101"));
        Assert.Null(part.NewQuest("102"));
        Assert.Equal(new[] { "102" }, part.mainQuests.Select(q => q.id));
    }

    [Fact]
    public void AStep_BelowTheTargetSavesOnce_AtTheTargetNothingHappens()
    {
        using var w = new ProfileWorld();
        var quest = w.Player.quest.NewQuest("105");
        int steps = 0;
        quest.OnUpdateProgress += () => steps++;
        int saves = w.saves;
        quest.AddProgress();
        Assert.Equal((1, 1, saves + 1), (quest.progress.v, steps, w.saves));
        // Jumps to the target without a step, so the next AddProgress has no room left. Value,
        // step count and save count must all stay put.
        quest.progress.Initialize(10);
        quest.AddProgress();
        Assert.Equal((10, 1, saves + 1), (quest.progress.v, steps, w.saves));
    }

    [Fact]
    public void TheTutorials_StartWithQuest101sFirstProgress_AndWithQuest103_UnlessCleared()
    {
        using var w = new ProfileWorld();
        Settings.DeleteKey(StoreTutorial.QUEST);
        // A tutorial stored as cleared must stay so when quest 103 is loaded. Quest 101 has its
        // key deleted instead, and at progress 0 it still reads as Wait until the first step.
        Settings.SetInt(StoreTutorial.UPGRADE, (int)StoreTutorial.State.Cleared);
        w.Player.quest.FromSaveData(Stored("[{\"id\":\"101\",\"progress\":0},{\"id\":\"103\",\"progress\":0}]"));
        Assert.Equal(StoreTutorial.State.Wait, StoreTutorial.GetTutorial(StoreTutorial.QUEST));
        Assert.Equal(StoreTutorial.State.Cleared, StoreTutorial.GetTutorial(StoreTutorial.UPGRADE));
        Active(w.Player, "101").AddProgress();
        Assert.Equal(StoreTutorial.State.Playing, StoreTutorial.GetTutorial(StoreTutorial.QUEST));

        Settings.DeleteKey(StoreTutorial.UPGRADE);
        w.Player.quest.FromSaveData(Stored("[{\"id\":\"103\",\"progress\":0}]"));
        Assert.Equal(StoreTutorial.State.Playing, StoreTutorial.GetTutorial(StoreTutorial.UPGRADE));
    }

    [Fact]
    public void Loading_KeepsTheFirstOfTwinEntries_ReadsNulls_AndCompletesAClearQuest()
    {
        using var w = new ProfileWorld();
        var part = w.Player.quest;
        // The first 105 wins, so progress is 4 and not 9. Quest 111 is a clear quest and loads as
        // 1 although 0 was stored. The cleared list keeps its duplicate as read.
        part.FromSaveData(Stored("[{\"id\":\"105\",\"progress\":4},{\"id\":\"105\",\"progress\":9},{\"id\":\"111\",\"progress\":0}]", "[\"101\",\"101\"]"));
        Assert.Equal(new[] { ("105", 4), ("111", 1) }, part.mainQuests.Select(q => (q.id, q.progress.v)));
        Assert.Equal(new[] { "101", "101" }, part.clearedQuests);

        // The two nulls are treated differently: null active quests empty the list, while null
        // cleared quests leave the earlier list in place.
        part.FromSaveData(Stored("null", "null"));
        Assert.Empty(part.mainQuests);
        Assert.Equal(new[] { "101", "101" }, part.clearedQuests);
        Assert.Equal("{\"main quests\":null,\"cleared quests\":[\"101\",\"101\"]}", part.ToSaveData().ToJsonText());
        Assert.Throws<NullReferenceException>(() => part.FromSaveData(JsonNode.Parse("{\"cleared quests\":[]}")));
    }

    [Fact]
    public void AStoredQuestTheTableLacks_IsLogged_KeptAsRead_AndWrittenBack()
    {
        using var w = new ProfileWorld();
        using var logs = new LogCapture();
        var part = w.Player.quest;
        part.FromSaveData(Stored("[{\"id\":\"9001\",\"progress\":7,\"extra\":true},{\"id\":\"104\",\"progress\":0}]", "[\"101\"]"));
        Assert.Equal(new[] { "104" }, part.mainQuests.Select(q => q.id));
        Assert.Contains(logs.Texts(LogLevel.Error), t => t.Contains("Can't Find Quest 9001"));
        // The unknown entry moves behind the active quests but keeps its progress and even the
        // extra field, so a save made with a larger table loses nothing.
        Assert.Equal("{\"main quests\":[{\"id\":\"104\",\"progress\":0},{\"id\":\"9001\",\"progress\":7,\"extra\":true}],\"cleared quests\":[\"101\"]}",
            part.ToSaveData().ToJsonText());
    }

    [Fact]
    public void Loading_ReleasesTheQuestsItReplaces_SoOnlyTheLoadedOnesHearAnAttempt()
    {
        using var w = new QuestStageWorld();
        var part = w.player.quest;
        var replaced = part.NewQuest("104");
        part.FromSaveData(Stored("[{\"id\":\"105\",\"progress\":2}]"));
        // Forgets trackers recorded before this point, so that Assert.Single counts those of the
        // coming attempt alone.
        w.started.Clear();

        w.Start(Tier.Bronze, "pl");
        w.End(Tier.Bronze, "pl");

        var checker = Assert.Single(w.started);
        // The one tracker belongs to the loaded quest and starts at its stored 2. Had the replaced
        // quest 104 kept its handlers, it would have a checker and progress of its own.
        Assert.Same(Active(w.player, "105").checker, checker);
        Assert.Equal(2, checker.current.v);
        Assert.Null(replaced.checker);
        Assert.Equal(0, replaced.progress.v);
    }
}
