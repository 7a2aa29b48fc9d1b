/*
 * Checks the lobby's quest list, its detail panel and the map it leads to, by pressing buttons and
 * reading what is shown. A LobbyWorld is made first, Store replaces the player's quests if a test
 * needs its own, and Lobby then opens the scene, which decides from those quests whether the list
 * floats. Rows, detail panel and map are reached through the world and compared with the player's
 * quest data. Many tests end by asserting that no exception was logged, because failing handlers
 * are caught and would otherwise pass unseen.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;
using static Game.Tests.QuestKit;

namespace Game.Tests;

public class QuestPanelTests
{
    static void Store(LobbyWorld w, string main, string cleared = "[]")
        => w.player.quest.FromSaveData(JsonNode.Parse("{\"main quests\":" + main + ",\"cleared quests\":" + cleared + "}"));

    static string[] Shown(UI_QuestList list) => list.questUIs.Select(r => r.quest.id).ToArray();

    /// <summary>
    /// Gives null when no speech is queued, so a comparison fails with a readable difference
    /// instead of an exception.
    /// </summary>
    static string FirstLine() => SpeechDialog.instance.speechs.FirstOrDefault()?.text;

    [Theory]
    [InlineData(null, true, "101")]
    // Closed, the list holds no rows until it floats.
    [InlineData("[{\"id\":\"104\",\"progress\":0}]", false, "")]
    [InlineData("[{\"id\":\"104\",\"progress\":0},{\"id\":\"105\",\"progress\":10},{\"id\":\"107\",\"progress\":0}]", true, "104,105,107")]
    public void EnteringTheLobby_FloatsTheList_OnlyWithAQuestToClear_RowsInStartOrder_TheFirstInDetail(string stored, bool floated, string rows)
    {
        using var w = new LobbyWorld();
        // Null keeps the new profile's quest 101. It is expected to float the list, so in this
        // world it can already be cleared.
        if (stored != null) Store(w, stored);
        w.Lobby();
        var list = w.Quests;
        Assert.Equal(floated, list.isFloated);
        Assert.Equal(rows, string.Join(",", Shown(list)));
        // Splitting an empty string yields one empty string, so a closed list is compared as ""
        // against a detail panel with no quest.
        Assert.Equal(rows.Split(',')[0], list.detailPanel.quest?.id ?? "");
        foreach (var row in list.questUIs)
        {
            Assert.DoesNotContain("<", row.conditionText.text);
            // The two borders exclude each other: a row is marked either as ready to clear or as
            // started.
            Assert.Equal(row.quest.CanClear(), row.canClearBorder.SceneObject.ActiveSelf);
            Assert.Equal(!row.quest.CanClear(), row.isStartedBorder.SceneObject.ActiveSelf);
        }
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void AQuestStartedWhileClosed_GetsARowAtOnce_ShownInDetail_AndEveryStepRefreshesBoth()
    {
        using var w = new LobbyWorld();
        Store(w, "[{\"id\":\"104\",\"progress\":0}]");
        w.Lobby();
        var list = w.Quests;
        var quest = w.player.quest.NewQuest("105");
        Assert.False(list.isFloated);
        // Quest 104 is missing on purpose. The closed list had made no rows, and starting 105 adds
        // just its own.
        Assert.Equal(new[] { "105" }, Shown(list));
        Assert.Same(quest, list.detailPanel.quest);
        var row = list.questUIs[0];
        // The row puts the champion's name before the condition, while the detail panel shows the
        // condition alone.
        Assert.Equal("Pell Defeat Melee Minion 10 times (0/10)", row.conditionText.text);
        Assert.Equal("Bronze ▲", row.tierLimitText.text);

        for (int i = 0; i < 10; i++) quest.AddProgress();
        Assert.Equal("Pell Defeat Melee Minion 10 times (10/10)", row.conditionText.text);
        Assert.True(row.canClearBorder.SceneObject.ActiveSelf);
        var detail = list.detailPanel;
        Assert.Equal("Defeat Melee Minion 10 times (10/10)", detail.conditionText.text);
        // At 10 of 10 the clear button takes the place of the button that would lead to a stage.
        Assert.Equal((true, "Complete!", false), (detail.clearButton.SceneObject.ActiveSelf, detail.stateText.text, detail.btn_tierStage.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A null ChooserChampion means that the kind offers no tier stage. The chooser checks are then
    /// skipped and ChooserTier has no effect.
    /// </summary>
    public sealed record DetailCase(string Name, Func<Quest> Make, string Stage, bool Monster, bool TierLimit, bool Champion, Tier ChooserTier, string ChooserChampion);

    public static TheoryData<DetailCase> DetailCases => new()
    {
        new("scene", () => Quest.Generate("102"), "quest stage", false, false, true, Tier.Bronze, null),
        new("kill at Bronze", () => Quest.Generate("105"), "tier stage", true, true, true, Tier.Bronze, "pl"),
        new("item at Bronze", () => Quest.Generate("107"), "tier stage", true, true, true, Tier.Bronze, "pl"),
        new("hit limit at Silver", () => Quest.Generate("109"), "tier stage", false, true, true, Tier.Silver, "pl"),
        // No tier limit plays Bronze; no champion plays the lobby's champion.
        new("kill naming no champion or tier", () => new Quest_Kill(Row("kill", "melee, 3", champion: "", tier: "")), "tier stage", true, false, false, Tier.Bronze, "pl"),
        new("upgrade", () => Quest.Generate("103"), "none", false, false, true, Tier.Bronze, null),
        new("clear", () => Quest.Generate("111"), "none", false, false, false, Tier.Bronze, null),
        new("last", () => Quest.Generate("112"), "none", false, false, false, Tier.Bronze, null),
    };

    [Theory]
    [MemberData(nameof(DetailCases))]
    public void TheDetailPanel_OffersTheStageThatServesEachKind(DetailCase c)
    {
        using var w = new LobbyWorld();
        w.Lobby();
        var detail = w.Quests.detailPanel;
        var quest = c.Make();
        // The quest is handed straight to the panel and is not one of the player's active quests,
        // so the test has to discard it itself at the end.
        detail.Float(quest, false);
        Assert.Equal(c.Stage, detail.shownStage);
        Assert.Equal(c.Stage == "quest stage", detail.btn_eventStage.SceneObject.ActiveSelf);
        Assert.Equal(c.Stage == "tier stage", detail.btn_tierStage.SceneObject.ActiveSelf);
        Assert.Equal(c.Monster, detail.monsterImage.SceneObject.ActiveSelf);
        Assert.Equal(c.TierLimit, detail.tierLimitText.SceneObject.ActiveSelf);
        Assert.Equal(c.Champion, detail.championLimitImage.SceneObject.ActiveSelf);
        if (c.ChooserChampion != null)
        {
            Assert.Equal((c.ChooserTier, c.ChooserChampion), (detail.tierStartButton.tier, detail.tierStartButton.champion.id));
            // Pressing start leads to the map and does not enter the stage. The list has to close,
            // or it would stay open together with the map.
            detail.tierStartButton.startButton.onClick.Invoke();
            // Silver is not open to a new profile: the map opens on nothing.
            Assert.Equal(c.ChooserTier == Tier.Bronze ? "Bronze" : null, w.Map.selectedStage);
            Assert.True(w.Map.isFloated);
            Assert.False(w.Quests.isFloated);
        }
        quest.Discard();
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheQuestStageButton_OpensTheMapOnTheQuestsStage_AndClosesTheList()
    {
        using var w = new LobbyWorld();
        Store(w, "[{\"id\":\"102\",\"progress\":0}]");
        w.Lobby();
        // Quest 102 is not complete, so entering the lobby did not float the list and it has to be
        // opened by hand.
        w.Quests.Float();
        var detail = w.Quests.detailPanel;
        Assert.Equal("102", detail.quest.id);
        detail.btn_eventStage.onClick.Invoke();
        var map = w.Map;
        Assert.True(map.isFloated);
        Assert.Equal("stage_tutorial", map.selectedStage);
        Assert.False(w.Quests.isFloated);
        // The other quest stage's quest is not active: it is hidden.
        Assert.False(map.questStages["stage_visit_sk"].SceneObject.ActiveSelf);
        Assert.True(map.questStages["stage_tutorial"].Get<Button>("btn_quest").SceneObject.ActiveSelf);

        // The badge floats the list on its quest.
        map.questStages["stage_tutorial"].Get<Button>("btn_quest").onClick.Invoke();
        Assert.True(w.Quests.isFloated);
        Assert.Equal("102", w.Quests.shownQuest);

        // A second tap starts the stage with the quest's champion, at Bronze for a quest without a tier.
        w.host.StepSeconds(0.3f);
        map.SelectStage(map.questStages["stage_tutorial"]);
        // The scene does not change within the call, so the host runs on for a while before the
        // active scene is read.
        w.host.StepSeconds(2.2f);
        Assert.Equal(Field.QuestStageManager.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(("stage_tutorial", "Bronze pl normal"), (Field.QuestStageManager.stageId, Field.StageManager.option.ToString()));
    }

    [Fact]
    public void ClearAsksFirst_ARejectChangesNothing_AnAcceptPaysRebuildsAndPlaysTheQuestsScript()
    {
        using var w = new LobbyWorld();
        Store(w, "[{\"id\":\"104\",\"progress\":0},{\"id\":\"105\",\"progress\":10}]");
        w.Lobby();
        var list = w.Quests;
        var detail = list.detailPanel;
        // The detail panel opens on the first row, 104, which cannot be cleared. Row 1 holds 105,
        // at 10 of 10.
        list.Select(list.questUIs[1]);
        var gold = w.player.GetChampion("pl").gold.value;

        detail.clearButton.onClick.Invoke();
        Assert.True(detail.dialog.isFloated);
        Assert.Equal("Claim the reward for this quest?", ((Text)detail.dialog.contextText).text);
        detail.dialog.Reject();
        // Rows and gold are both compared, since a clear would change either of them.
        Assert.Equal(new[] { "104", "105" }, Shown(list));
        Assert.Equal(gold, w.player.GetChampion("pl").gold.value);

        detail.clearButton.onClick.Invoke();
        detail.dialog.Accept();
        // Clearing 105 starts 106 and 107, which join behind 104. The cleared quest can no longer
        // be shown, so the detail panel goes back to the first row.
        Assert.Equal(new[] { "104", "106", "107" }, Shown(list));
        Assert.Equal("104", detail.quest.id);
        Assert.Equal(gold + 800, w.player.GetChampion("pl").gold.value);
        // The script puts something before a colon ahead of the spoken text, so the part after it
        // is compared. A further colon inside the line would cut the expected text short.
        Assert.Equal(Translator.GetText("script_quest_105").Split(':')[1].Trim(), FirstLine());
        var banner = SceneObject.FindFirst<ClearAnimation>();
        Assert.Equal(1, banner.plays);
        // The banner plays while the list is still open, so it needs the higher sorting order to
        // be visible.
        Assert.True(banner.GetComponent<Canvas>().sortingOrder > list.GetComponent<Canvas>().sortingOrder);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Quest101_ShowsTheRewardPointer_AndAfterItsClearTheEndOfItsSpeechShowsTheStagePointer()
    {
        using var w = new LobbyWorld();
        w.Lobby();
        var list = w.Quests;
        Assert.True(list.detailPanel.rewardTutorial.ActiveSelf);
        var row = list.questUIs[0];
        Assert.False(row.stagetutorial.ActiveSelf);
        // Calls the panel's Clear directly, which skips the confirmation dialog. The same row
        // object then serves the next quest, so the variable stays valid.
        list.detailPanel.Clear();
        // Checked before and after Skip: the pointer waits for the speech to end and must not
        // appear with the clear itself.
        Assert.False(row.stagetutorial.ActiveSelf);
        SpeechDialog.instance.Skip();
        Assert.True(row.stagetutorial.ActiveSelf);
    }

    [Fact]
    public void RowsFollowOnlyTheirCurrentQuest_AHiddenRowAndAClosedLobbyHearNoClear()
    {
        using var w = new LobbyWorld();
        // 108's next quest waits for 106, so clearing it shortens the list by one.
        Store(w, "[{\"id\":\"104\",\"progress\":0},{\"id\":\"108\",\"progress\":1},{\"id\":\"107\",\"progress\":3}]");
        w.Lobby();
        var list = w.Quests;
        // Held before the clear because the shorter list no longer includes it. Its object is kept
        // and hidden, and its quest is set to null so that it stops following one.
        var last = list.questUIs[2];
        w.player.quest.FindActive("108").Clear();
        Assert.Equal(new[] { "104", "107" }, Shown(list));
        Assert.False(last.SceneObject.ActiveSelf);
        Assert.Null(last.quest);

        w.host.Load(Field.TierStageManager.SceneName);
        w.host.Step();
        // With the lobby gone, clearing one quest and starting another would reach destroyed rows
        // if list or rows had kept their handlers. The exception count is what reveals that.
        w.player.quest.FindActive("107").Clear();
        w.player.quest.NewQuest("401");
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Null(SceneObject.FindFirst<UI_Quest>());
    }
}
