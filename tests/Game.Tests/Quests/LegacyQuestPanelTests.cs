/*
 * Tests two quest displays and the store item table. The panel follows a quest's progress by
 * itself and announces completion once, while the status line polls a state callback on every host
 * step. Panel builds the panel and its child objects by hand, and each test runs inside its own
 * PlayerWorld.
 */
using Engine;
using Xunit;
using static Game.Tests.QuestKit;

namespace Game.Tests;

public class LegacyQuestPanelTests
{
    static InGameQuestPanel Panel()
    {
        var o = new SceneObject("InGameQuestPanel");
        var panel = o.AddComponent<InGameQuestPanel>();
        panel.titles = new[] { SceneObject.Create("Title", o.Transform).AddComponent<Text>() };
        panel.maxText = SceneObject.Create("Max", o.Transform).AddComponent<Text>();
        panel.minText = SceneObject.Create("Min", o.Transform).AddComponent<Text>();
        panel.clearPanel = SceneObject.Create("Clear", o.Transform);
        // Hidden from the start, so finding it active later can only mean that the panel showed
        // it.
        panel.clearPanel.SetActive(false);
        return panel;
    }

    [Fact]
    public void TheOldPanel_CountsUp_ThenShowsTheClearPanelOnce_AndACompleteQuestHidesItAtOnce()
    {
        using var w = new PlayerWorld();
        var panel = Panel();
        var quest = new Quest_Kill(Row("kill", "melee, 5"));
        // Starting at 2 of 5 shows that SetQuest displays progress already made; the three steps
        // below then reach 5 exactly.
        quest.progress.Initialize(2);
        panel.SetQuest(quest);
        Assert.Equal(("(2/5)", " " + quest.condition + " (2/5)"), (panel.minText.text, panel.maxText.text));
        Assert.Equal(panel.originColor, panel.titles[0].color);

        for (int i = 0; i < 3; i++) quest.AddProgress();
        Assert.True(panel.clearPanel.ActiveSelf);
        Assert.Equal(("Quest complete!", "Quest complete!"), (panel.minText.text, panel.maxText.text));
        Assert.Equal(panel.clearColor, panel.titles[0].color);
        // Hidden by hand, then refreshed while the quest is still complete: the refresh must not
        // bring it back.
        panel.clearPanel.SetActive(false);
        panel.UpdateText();
        Assert.False(panel.clearPanel.ActiveSelf);

        // This quest is already at 1 of 1 when it is set, so the whole panel hides and the clear
        // panel stays off, unlike a quest that completes while being followed.
        var done = new Quest_Kill(Row("kill", "melee, 1", id: "t2"));
        done.progress.Initialize(1);
        panel.SetQuest(done);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.clearPanel.ActiveSelf);
        quest.AddProgress(); // the old quest is no longer followed
        quest.Discard();
        done.Discard();
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheOldStatusLine_ShowsItsThreeStates_AndNothingBeforeItIsGivenCallbacks()
    {
        using var w = new PlayerWorld();
        var checker = new SceneObject("InGameQuestChecker").AddComponent<InGameQuestChecker>();
        checker.text = checker.SceneObject.AddComponent<Text>();
        // A step without callbacks must leave the text empty and not fail on the missing
        // functions.
        w.host.Step();
        Assert.Equal("", checker.text.text);
        var state = 0;
        // The lambda captures the local variable, so assigning state below changes what the next
        // step reads. Only state 0 uses the text of the second callback; 1 and -1 have fixed
        // texts.
        checker.Initialize(() => state, () => "2 left");
        foreach (var (s, shown) in new[] { (0, "2 left"), (1, "Quest complete!"), (-1, "Quest failed") })
        {
            state = s;
            w.host.Step();
            Assert.Equal(shown, checker.text.text);
        }
        using var logs = new LogCapture();
        // 5 is none of the three known states, and the step must log the number instead of passing
        // over it. Capturing starts only here, so the message can't come from the earlier steps.
        state = 5;
        w.host.Step();
        Assert.Contains(logs.Messages, m => m.Text.Contains("State : 5"));
    }

    [Fact]
    public void TheStoreItemTable_GivesItsIdsInOrder_ItsBuffIds_AndRefusesAnUnknownId()
    {
        using var w = new PlayerWorld();
        // The order is part of the check, not just which ids are present.
        Assert.Equal(new[] { "sword", "potion_s", "potion_l", "random_buff", "elixir" }, ItemStoreTable.GetItemIds());
        Assert.Contains("invinsible_a", ItemStoreTable.GetRandomBuffIds());
        Assert.Equal(ItemStoreTable.StoreItemData.ItemType.ImmediatePosion, ItemStoreTable.GetItemData("elixir").type);
        Assert.Equal("Can't Find ruby", Assert.Throws<KeyNotFoundException>(() => ItemStoreTable.GetItemData("ruby")).Message);
    }
}
