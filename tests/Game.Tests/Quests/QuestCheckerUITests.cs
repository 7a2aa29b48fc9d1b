/*
 * Checks the on-stage display of quest trackers and of the countdown. World loads the tier stage
 * scene and starts trackers directly with StartQuestChecker, without raising a stage attempt. The
 * tests then change a tracker's count or state, step the host, and read the texts and panels
 * shown. The countdown test drives a TimeChecker by moving the profile's clock.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class QuestCheckerUITests
{
    sealed class World : IDisposable
    {
        public readonly PlayerWorld profile = new();

        public World()
        {
            GameSetup.Register();
            profile.host.Load(TierStage);
            profile.host.Step();
        }

        const string TierStage = Field.TierStageManager.SceneName;

        /// <summary>
        /// The quest is discarded at once, so it hears no stage events, but its tracker lives on
        /// and can be moved by hand.
        /// </summary>
        public QuestChecker Start(string questId, int current, int max)
        {
            var quest = Quest.Generate(questId);
            var checker = quest.StartQuestChecker(current, max);
            quest.Discard();
            return checker;
        }

        public QuestCheckerUI panel => SceneObject.FindFirst<QuestCheckerUI>();

        public void Dispose() => profile.Dispose();
    }

    [Fact]
    public void TheNewestTracker_IsShownWithItsLiveCount_AndEitherTrackersSuccessShowsTheClearPanel()
    {
        using var w = new World();
        var first = w.Start("105", 3, 3);
        w.profile.host.Step();
        var panel = w.panel;
        Assert.Equal(("Clearing the Path", "Defeat Melee Minion 10 times  3/3", "Progressing"), (panel.title, panel.condition, panel.state));

        var second = w.Start("109", 0, 5);
        second.AddProgress();
        w.profile.host.Step();
        Assert.Same(panel, w.panel);
        Assert.Equal(("Untouchable", "Clear a Silver stage taking at most 5 hits  1/5"), (panel.title, panel.condition));
        Assert.False(panel.clearPanel.ActiveSelf);

        // The older tracker succeeds while the newer one is displayed, so the panel must follow
        // state changes of both.
        first.state.v = QuestChecker.State.Success;
        Assert.True(panel.clearPanel.ActiveSelf);
        Assert.True(panel.successText.ActiveSelf);
        Assert.False(panel.conditionText.SceneObject.ActiveSelf);
        Assert.Equal("quest_success", panel.successSound?.Name);

        second.state.v = QuestChecker.State.Fail;
        Assert.True(panel.failText.ActiveSelf);
        Assert.False(panel.successText.ActiveSelf);
        Assert.Equal("quest_fail", panel.failSound?.Name);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void AfterTheSceneIsLeft_AnOldTrackersChangeShowsNothing()
    {
        using var w = new World();
        var old = w.Start("104", 0, 1);
        // Loading another scene removes the panel. The old tracker can still change state, and
        // that must not reach the removed panel or throw.
        w.profile.host.Load(Field.QuestStageManager.SceneName);
        w.profile.host.Step();
        old.state.v = QuestChecker.State.Success;
        w.profile.host.Step();
        Assert.Null(w.panel);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheCountdown_ShowsWholeMinutesAndSeconds_AndHidesWhenStopped()
    {
        using var w = new World();
        var clock = new SceneObject(Quest_TimeLimit.TimeCheckerName).AddComponent<TimeChecker>();
        int overs = 0;
        clock.CheckStart(90, () => overs++);
        // Half a second is taken off so that no reading falls on a whole second: 89.5 seconds left
        // shows as 01 : 29, then 29.5 as 00 : 29, and after 30 more the time is over.
        clock.endTime = clock.endTime.AddSeconds(-0.5);
        var display = TimeCheckerUI.Float(clock);
        w.profile.host.Step();
        Assert.Equal("01 : 29", display.shownTime);
        w.profile.now = w.profile.now.AddSeconds(60);
        w.profile.host.Step();
        Assert.Equal("00 : 29", display.shownTime);
        w.profile.now = w.profile.now.AddSeconds(30);
        w.profile.host.Step();
        Assert.Equal(1, overs);
        Assert.False(display.SceneObject.ActiveSelf);
    }
}
