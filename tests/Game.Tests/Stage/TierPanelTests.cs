/*
 * Checks what the tier stage's panels show and what their buttons do, in a headless world that
 * each test builds and disposes for itself. A test starts a tier or only opens the scene, floats a
 * panel, steps the host's clock and reads the panel's texts back. Panels that the game floats
 * itself are fetched from CacheObjectManager by resource name. Button tests invoke onClick
 * directly, let the fade pass where the scene changes, then look at StageManager's static state
 * and at w.banked, the list of series results handed over so far.
 */
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class TierPanelTests
{
    static TierStageManager Start(StageWorld w, Tier tier) => w.StartTier(tier, "tm");

    [Theory]
    [InlineData(Tier.Bronze, "You can now choose your tier on the world map!")]
    [InlineData(Tier.Silver, "Silver cleared!")]
    public void TheNextStageHeadline_SaysWhatTheClearOpened(Tier tier, string headline)
    {
        using var w = new StageWorld();
        Start(w, tier);
        Assert.Equal(headline, StageSelectPanel.Float(10, false).clearText.text);
    }

    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(3700f, "61:40")]
    public void TheElapsedTime_CountsUpInGameTime_ToMinutesAndSeconds(float seconds, string shown)
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var panel = StageSelectPanel.Float(seconds, false);
        // No step has run since the panel floated, so the count is still at zero when the pause
        // begins.
        Assert.Equal("00:00", panel.elapsedTimeText.text);
        // Paused, the count stands still.
        PausePanel.Float();
        w.host.StepSeconds(2);
        Assert.Equal("00:00", panel.elapsedTimeText.text);
        CacheObjectManager.GetAsStatic<PausePanel>(PausePanel.ResourceName).Resume();
        // The count has ended within 1.2 seconds. 75.4 becomes 01:15 with the fraction dropped,
        // and 3700 becomes 61:40 because minutes don't roll over into hours.
        w.host.StepSeconds(1.2f);
        Assert.Equal(shown, panel.elapsedTimeText.text);
        Assert.Equal(0f, panel.newRecordText.color.a);
    }

    [Theory]
    // run tier, quest progress (of 1) -> current, next, retry hint
    [InlineData(Tier.Bronze, 0, false, false, false)]
    [InlineData(Tier.Silver, 0, false, true, false)]
    [InlineData(Tier.Gold, 0, true, true, false)]
    [InlineData(Tier.Silver, 1, false, false, true)]
    public void TheQuestHints_SayWhereTheChampionsQuestCanBeFinished(Tier tier, int progress, bool current, bool next, bool retry)
    {
        using var w = new StageWorld();
        Start(w, tier);
        var panel = StageSelectPanel.Float(10, false);
        // Without a quest of the champion's that a tier stage counts, nothing shows.
        Assert.False(panel.currentQuestPanel.ActiveSelf || panel.nextQuestPanel.ActiveSelf || panel.retryQuestPanel.ActiveSelf);

        // A time-limit quest counted from Gold on, finished at its one clear.
        var quest = w.profile.player.quest.NewQuest("402");
        // Progress 1 starts the quest at its max, so it is already finished; 0 leaves it open.
        quest.progress.Initialize(progress == 1 ? quest.max : 0);
        // Floated again so that the panel sees the new quest. The asserts read the first
        // reference, so both calls must give the same panel object.
        StageSelectPanel.Float(10, false);
        // The quest counts from Gold on. A Bronze run leads only to Silver, so no hint shows; from
        // Silver the next stage counts; in Gold both this stage and the next do. Once finished,
        // only the retry hint is left.
        Assert.Equal((current, next, retry), (panel.currentQuestPanel.ActiveSelf, panel.nextQuestPanel.ActiveSelf, panel.retryQuestPanel.ActiveSelf));
        Assert.Equal(quest.condition + "(" + quest.progress.v + "/" + quest.max + ")", panel.questTexts[0].text);
    }

    [Fact]
    public void TheNextStagePanelsChoices_ReachTheRunDriver()
    {
        using var w = new StageWorld();
        Start(w, Tier.Silver);
        StageSelectPanel.Float(10, false).nextButton.onClick.Invoke();
        // The click only starts the change of scene, so the tier can't be read until the fade is
        // over.
        w.AfterFade();
        Assert.Equal(Tier.Gold, StageManager.tier);
        Assert.Empty(w.banked);

        StageSelectPanel.Float(10, false).retryButton.onClick.Invoke();
        w.AfterFade();
        Assert.Equal(Tier.Gold, StageManager.tier);

        StageSelectPanel.Float(10, false).exitButton.onClick.Invoke();
        // A single entry after all three choices shows that only the exit banked; next and retry
        // carry the series on.
        Assert.Single(w.banked);
    }

    [Theory]
    [InlineData(0, 2.2f + 1f)]
    [InlineData(25, 2.2f + 2f)]
    public void TheGameOverPanel_CountsUpOnRealTime_EvenWhileTheGameStands(int gold, float scoreStarts)
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        StageManager.gold.v = gold;
        TierStageManager.score.v = 150;
        // With game time paused first, whatever the panel counts from here on can only run on real
        // time.
        PausePanel.Float();
        var panel = TierStageGameOverPanel.Float();
        // The score starts at 3.2 seconds without gold and at 4.2 with 25 gold. A tenth of a
        // second earlier the gold is already complete while the score still shows zeros.
        w.host.StepSeconds(scoreStarts - 0.1f);
        Assert.Equal("00000000", panel.scoreText.text);
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.goldText.text);
        // This lands 1.2 seconds after the score began, enough for 150 to be counted up in full,
        // padded to eight digits.
        w.host.StepSeconds(1.3f);
        Assert.Equal("00000150", panel.scoreText.text);
        w.host.StepSeconds(0.5f);
        Assert.Equal(1f, panel.tierText.color.a);
        Assert.Equal("Bronze", panel.tierText.text);
    }

    [Fact]
    public void ADeathWithNoReviveLeft_FloatsTheGameOverPanel_WithTheRunAsItWas_AndItsChoicesReachTheDriver()
    {
        using var w = new StageWorld();
        Start(w, Tier.Silver);
        StageManager.gold.v = 12;
        // With the revives used up, the death goes straight to the game over instead of leaving a
        // revive open.
        StageManager.resurrection.resCount = StageManager.resurrection.maxResCount;
        StageManager.champion.Dead();
        var panel = CacheObjectManager.GetAsStatic<TierStageGameOverPanel>(TierStageGameOverPanel.ResourceName);
        Assert.True(panel.isShown);
        // The death itself banks the run, before the player picks anything on the panel.
        Assert.Equal(12, Assert.Single(w.banked).gold);
        w.host.StepSeconds(3.5f);
        Assert.Equal("12", panel.goldText.text);

        panel.retryButton.onClick.Invoke();
        w.AfterFade();
        Assert.Equal((Tier.Silver, 0), (StageManager.tier, StageManager.gold.v));
        // The retried run must have its revives used up as well, or the second death would not end
        // it.
        StageManager.resurrection.resCount = StageManager.resurrection.maxResCount;
        StageManager.champion.Dead();
        CacheObjectManager.GetAsStatic<TierStageGameOverPanel>(TierStageGameOverPanel.ResourceName).exitButton.onClick.Invoke();
        // Two deaths give two entries, so neither the retry nor the exit adds one of its own.
        Assert.Equal(2, w.banked.Count);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheFinalClearDialog_CountsTheScoreUp_AndItsAcceptBanksAndLeaves()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var dialog = GameClearDialog.Float(1500, 1200);
        Assert.Equal("Challenger Clear!", dialog.tierText.text);
        // Only the score counts up. The high score is shown at once as passed in, even though 1500
        // beats it.
        Assert.Equal(("00000000", "00001200"), (dialog.scoreText.text, dialog.highScoreText.text));
        // The count is over after both of the dialog's own times; the extra 0.2 seconds is slack
        // for the frame steps.
        w.host.StepSeconds(dialog.preDelay + dialog.killDuring + 0.2f);
        Assert.Equal("00001500", dialog.scoreText.text);

        dialog.message.acceptButton.onClick.Invoke();
        Assert.Single(w.banked);
        Assert.False(dialog.isShown);
    }

    [Fact]
    public void TheBanners_ShowTheTierUntranslated_AndPlayTheClear()
    {
        using var w = new StageWorld();
        Start(w, Tier.Silver);
        // The start of the stage has already filled this banner; the test only fetches it.
        var banner = CacheObjectManager.GetAsStatic<TierPassAnimation>(TierPassAnimation.ResourceName);
        Assert.Equal("Silver", banner.tierText.text);
        Assert.Equal(TierTable.GetColor(Tier.Silver), banner.tierText.color);

        // Only the difference is compared, so plays counted before this clear don't matter.
        int before = CacheObjectManager.GetAsStatic<ClearAnimation>(ClearAnimation.ResourceName).plays;
        StageManager.instance.Clear();
        Assert.Equal(before + 1, CacheObjectManager.GetAsStatic<ClearAnimation>(ClearAnimation.ResourceName).plays);
    }
}
