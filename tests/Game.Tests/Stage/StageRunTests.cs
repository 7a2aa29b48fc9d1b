/*
 * Follows a stage run from start to end: opening or starting a scene, collecting, retrying, dying
 * and leaving. Two sets of counters matter: StageManager keeps the run's gold, gems and revive
 * series across retries, while the current Stage counts one attempt and starts from zero.
 * StageWorld steps through the fades and collects the runs reported on exit. After a retry the
 * manager, stage and champion are new objects, so tests read them again from the statics.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class StageRunTests
{
    /// <summary>
    /// Gives a new option at each call. Options compare by value, so a fresh one can serve as the
    /// expected result.
    /// </summary>
    static Stage.GenerateOption Silver(string champion = "pl") => new() { tier = Tier.Silver, championId = champion, championSkin = "normal" };

    [Theory]
    [InlineData(TierStageManager.SceneName, typeof(TierStageManager))]
    [InlineData(QuestStageManager.SceneName, typeof(QuestStageManager))]
    public void AStageSceneOpenedDirectly_PlaysItsDebugOption_OnItsFloor_WithTheCameraOnTheChampion(string scene, Type kind)
    {
        using var w = new StageWorld();
        int starts = 0;
        void Started() => starts++;
        // Attached before the scene opens, because the start is announced while it opens and a
        // later handler would miss it.
        StageManager.OnStartStage += Started;
        var manager = w.Open(scene);

        Assert.IsType(kind, manager);
        Assert.Equal(new Stage.GenerateOption { tier = Tier.Bronze, championId = "tm", championSkin = "normal" }, StageManager.option);
        Assert.Equal(3, StageManager.resurrection.maxResCount);
        Assert.Equal(0, StageManager.resurrection.resCount);
        Assert.Equal((0, 0), (StageManager.gold.v, StageManager.gem.v));
        Assert.Equal(1, starts);
        Assert.Equal(Tier.Bronze, Stage.tier);
        Assert.Same(StageManager.stage, Stage.instance);
        var champion = StageManager.champion;
        Assert.Equal(("tm", "normal"), (champion.id, champion.selectedSkinId));
        Assert.Same(manager.debugMapSkin, Skin.selected);

        // It falls from where it was made onto the authored floor and stands there.
        w.host.StepSeconds(3);
        Assert.False(champion.isDead);
        Assert.InRange(champion.Transform.Position.Y, -0.1f, 0.3f);
        champion.MoveRight();
        float x = champion.Transform.Position.X;
        // The move is asked for again before each step, and the distance is measured from the
        // position after the first request.
        for (int i = 0; i < 30; i++)
        {
            champion.MoveRight();
            w.host.Step();
        }
        Assert.True(champion.Transform.Position.X > x + 0.5f);
        // The champion has to stand still so that the camera can settle within the next second, 3
        // units ahead of it with 0.3 to spare either way.
        champion.Stop();

        Assert.Single(SceneObject.FindAll<Camera>());
        var rig = StageManager.stage.cameraRig;
        Assert.Same(Camera.Main, rig.Camera);
        w.host.StepSeconds(1);
        Assert.Equal(champion.Transform.Position.X + 3, rig.Transform.Position.X, 0.3f);
        foreach (var name in new[] { Field.BackgroundHandler.Landscape, Field.BackgroundHandler.Forest_1, Field.BackgroundHandler.Forest_2 })
            Assert.True(AdvScrollingBackground.Load(name).SceneObject.ActiveSelf, name);
        Assert.False(AdvScrollingBackground.Load(Field.BackgroundHandler.Jungle_1).SceneObject.ActiveSelf);

        int clears = 0;
        void Cleared() => clears++;
        StageManager.OnClearStage += Cleared;
        StageManager.stage.Clear();
        Assert.Equal(1, clears);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void KillsCoinsAndGems_FeedTheRunCounters_ThroughTheAttemptsCounters()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var champion = StageManager.champion;
        var stage = StageManager.stage;
        var victim = CombatWorld.Fighter("Victim", 4, 1);

        // The character's kill, not the champion's score step of the same name.
        ((Character)champion).KillEvent(victim);
        // A kill pays one gold into the run only. The two coins below count in both places, so the
        // attempt shows 2 while the run shows 1 + 2 = 3.
        Assert.Equal((1, 0, 0), (StageManager.gold.v, StageManager.gem.v, stage.gold.v));
        champion.AcquireCoin();
        champion.AcquireCoin();
        champion.AcquireGem();
        Assert.Equal((2, 1), (stage.gold.v, stage.gem.v));
        Assert.Equal((3, 1), (StageManager.gold.v, StageManager.gem.v));
    }

    [Fact]
    public void ARetryGoesOnWithTheRunSeries_AGameOverBanksItOnceAndStartsAFreshOne()
    {
        using var w = new StageWorld();
        w.profile.player.GetChampion("pl");
        Assert.True(TierStageManager.StartTierStage(Silver(), false));
        var first = w.AfterFade();
        Assert.Equal(Silver(), StageManager.option);
        var series = StageManager.resurrection;
        StageManager.champion.AcquireCoin();
        StageManager.champion.AcquireGem();
        series.resCount = 1;

        first.Retry();
        var second = w.AfterFade();
        Assert.NotSame(first, second);
        // The very same series object goes on, so the revive used before the retry still counts. A
        // new object would hand the player fresh revives.
        Assert.Same(series, StageManager.resurrection);
        Assert.Equal((1, 1), (StageManager.gold.v, StageManager.gem.v));
        Assert.Equal((0, 0, 0), (StageManager.stage.gold.v, StageManager.stage.gem.v, StageManager.stage.score.v));
        Assert.Empty(w.banked);

        // Revives are used up: the death is a game over, banked once however often it is asked.
        series.resCount = series.maxResCount;
        StageManager.champion.Dead();
        Assert.Equal(("pl", 1, 1), (w.banked[0].champion, w.banked[0].gold, w.banked[0].gem));
        // Banking ends the run at once: a new series and zeroed counters are already in place
        // before anyone leaves the scene.
        Assert.NotSame(series, StageManager.resurrection);
        Assert.Equal((0, 0, 0), (StageManager.gold.v, StageManager.gem.v, StageManager.resurrection.resCount));
        // Both calls could bank as well, but the run is already closed, so the list must stay at
        // one entry.
        second.SaveResult();
        second.Exit();
        Assert.Single(w.banked);
    }

    [Fact]
    public void TheBankedSeconds_CountTheWholeRunSeries_NotOnlyItsLastAttempt()
    {
        using var w = new StageWorld();
        TierStageManager.StartTierStage(Silver(), false);
        var first = w.AfterFade();
        w.host.StepSeconds(4);
        first.Retry();
        var second = w.AfterFade();
        w.host.StepSeconds(2);
        float attempt = StageManager.elapsedTime;
        // The attempt's clock starts at the scene change inside the 2.2 second fade. The 2 seconds
        // stepped here and the rest of that fade give between 3 and 3.5.
        Assert.InRange(attempt, 3f, 3.5f);
        second.Exit();
        // The first attempt adds about 6.2 seconds: 4 stepped, the end of its own fade and the
        // start of the retry's. If both fades change scene equally late, those two pieces make up
        // one whole fade of 2.2. Counting the last attempt alone would miss this.
        Assert.InRange(w.banked.Single().seconds, attempt + 6f, attempt + 6.5f);
    }

    [Fact]
    public void AStartRefusedWhileAChangeRuns_KeepsTheRunState()
    {
        using var w = new StageWorld();
        Assert.True(TierStageManager.StartTierStage(Silver("pl"), false));
        // Both refused starts carry another champion, and this one another tier too. If either
        // wrote its state before the refusal, the option, the revive limit or the stage that
        // finally opens would show it.
        Assert.False(TierStageManager.StartTierStage(new Stage.GenerateOption { tier = Tier.Gold, championId = "sv", championSkin = "normal" }, true));
        Assert.False(StageManager.StartStage("Nowhere", Silver("sv"), null, 1, true));
        Assert.Equal(Silver("pl"), StageManager.option);
        Assert.Equal(3, StageManager.maxResCount);
        w.AfterFade();
        Assert.Equal("pl", StageManager.champion.id);
        Assert.Equal(Tier.Silver, Stage.tier);
    }
}
