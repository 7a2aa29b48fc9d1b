/*
 * Follows whole tier runs through the stage manager: clear, next stage, retry, death and exit. A
 * series is what carries over from stage to stage in static state, namely gold, gem, score, buffs
 * and the revive object, until it is banked once into w.banked. Each test starts a tier in its own
 * StageWorld, acts on the champion or the manager, and calls AfterFade after a change of scene to
 * get the new scene's manager.
 */
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class TierRunTests
{
    static TierStageManager Start(StageWorld w, Tier tier) => w.StartTier(tier);

    [Fact]
    public void AClear_RaisesItsEventsInOrder_KeepsTheBestTime_AndKeepsTheChampionAliveUntilTheEnd()
    {
        using var w = new StageWorld();
        var manager = Start(w, Tier.Bronze);
        var champion = StageManager.champion;
        StageManager.stage.score.Add(300);
        // Lowered so that the refill to maxHp at the clear can be seen.
        champion.hp.v = 5;
        var heard = new List<string>();
        void Cleared() => heard.Add("clear");
        // The time differs from run to run, so only a negative one leaves a mark in the list.
        void ClearedTier(Stage.GenerateOption o, float seconds) => heard.Add("tier " + o.tier + (seconds >= 0 ? "" : " negative"));
        void Ended(Stage.GenerateOption o, int score) => heard.Add("end " + score);
        StageManager.OnClearStage += Cleared;
        TierStageManager.OnClearTierStage += ClearedTier;
        TierStageManager.OnEndTierStage += Ended;
        w.host.StepSeconds(2);

        // Read before the clear, as this is the time the record must match.
        float attempt = StageManager.elapsedTime;
        StageManager.stage.Clear();
        // The second call must do nothing; otherwise the list below would hold the events twice.
        StageManager.stage.Clear();
        Assert.Equal(new[] { "clear", "tier Bronze", "end 300" }, heard);
        Assert.Equal(champion.maxHp.v, champion.hp.v);
        var best = w.profile.player.GetChampion("pl").bestTime[Tier.Bronze];
        Assert.Equal(attempt, best.TotalSeconds, 0.01);

        // A fall or a hit in the wait before the end panel is no death.
        w.host.StepSeconds(3);
        // Dead returns false when the death is refused, as it is here once the stage is cleared.
        Assert.False(champion.Dead());
        Assert.False(champion.isDead);
        Assert.Empty(w.banked);

        // Then the tier-clear panel floats and the run waits for the player's choice.
        w.host.StepSeconds(3.5f);
        Assert.True(SceneObject.FindFirst<StageSelectPanel>()?.isFloated);
        Assert.Empty(w.banked);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void NextGoesOnInTheSameSeries_OncePerScene_AndTheGameOverBanksBothStagesOnce()
    {
        using var w = new StageWorld();
        var bronze = Start(w, Tier.Bronze);
        var starts = new List<Tier>();
        void Started(Stage.GenerateOption o) => starts.Add(o.tier);
        TierStageManager.OnStartTierStage += Started;
        StageManager.champion.AcquireCoin();
        StageManager.champion.AcquireGem();
        StageManager.stage.score.Add(100);
        var series = StageManager.resurrection;
        // One revive is used in Bronze, to see what the same object asks for in Silver.
        series.resCount = 1;
        StageManager.stage.Clear();

        bronze.NextStage();
        // A second request in the same scene is ignored, so the series moves one tier up and
        // Silver starts once.
        bronze.NextStage();
        var silver = (TierStageManager)w.AfterFade();
        Assert.NotSame(bronze, silver);
        Assert.Equal(new[] { Tier.Silver }, starts);
        // The revive object is carried over rather than made anew, but its price now follows the
        // new tier.
        Assert.Same(series, StageManager.resurrection);
        Assert.Equal(TierTable.GetResCoin(Tier.Silver), series.GetPrice());
        Assert.Equal((1, 1, 100), (StageManager.gold.v, StageManager.gem.v, TierStageManager.score.v));
        Assert.Empty(w.banked);

        StageManager.champion.AcquireCoin();
        StageManager.stage.score.Add(100);
        // The 100 points from Bronze are still there, and Silver's are added to them.
        Assert.Equal(200, TierStageManager.score.v);
        series.resCount = series.maxResCount;
        StageManager.champion.Dead();
        // Gold is 1 from Bronze plus 1 from Silver, and the gem is from Bronze. One entry covers
        // both stages.
        Assert.Equal(("pl", 2, 1), (w.banked.Single().champion, w.banked.Single().gold, w.banked.Single().gem));
        Assert.Equal(0, TierStageManager.score.v);

        // The game-over panel waits for the player; its exit banks no more.
        w.host.StepSeconds(TierStageManager.gameOverWaitingTime + 2.5f);
        Assert.Equal(TierStageManager.SceneName, SceneManager.ActiveScene.Name);
        SceneObject.FindFirst<TierStageGameOverPanel>().Exit();
        w.AfterFade();
        Assert.Equal(StageManager.StoreScene, SceneManager.ActiveScene.Name);
        Assert.Single(w.banked);
    }

    [Fact]
    public void AJungleBuff_StaysWithTheSeries_AndAGameOverLeavesOnlyTheSkinBuffs()
    {
        using var w = new StageWorld();
        var first = Start(w, Tier.Bronze);
        Assert.Empty(TierStageManager.buffs);
        StageManager.champion.AddJungleBuff(new Buff("damage_a"));
        // The buff goes into the static list as well as onto the champion, which is how it
        // outlives the scene.
        Assert.Single(TierStageManager.buffs);

        first.Retry();
        w.AfterFade();
        // This is the new scene's champion; no game over came between, so the buff was given back
        // to it.
        Assert.True(StageManager.champion.HasBuff("damage_a"));

        StageManager.resurrection.resCount = StageManager.resurrection.maxResCount;
        StageManager.champion.Dead();
        // The game over empties the list at once, so the champion of the retry below starts
        // without the buff.
        Assert.Empty(TierStageManager.buffs);
        StageManager.instance.Retry();
        w.AfterFade();
        Assert.False(StageManager.champion.HasBuff("damage_a"));
    }

    [Fact]
    public void AChallengerSeries_IsBankedOnce_EvenWhenItsFinalDialogIsClosedAndTheStageRetried()
    {
        using var w = new StageWorld();
        var last = Start(w, Tier.Challenger);
        StageManager.champion.AcquireCoin();
        StageManager.champion.AcquireCoin();
        StageManager.stage.Clear();
        // What the final clear does before its dialog: the series is banked.
        last.SaveResult();
        Assert.Equal(2, w.banked.Single().gold);

        last.Retry();
        var again = w.AfterFade();
        // The retry after banking begins a new series, so the two coins don't carry over and can't
        // be banked again.
        Assert.Equal(0, StageManager.gold.v);
        again.Exit();
        Assert.Equal(2, w.banked.Sum(b => b.gold));
        // The exit banks the new, empty series: entries of 2 and 0 gold, still 2 in sum.
        Assert.Equal(2, w.banked.Count);
    }
}
