/*
 * Drives the revive panel, the pause panel and the HUD through a running stage. A test makes a
 * StageWorld, opens or starts a scene, acts on the champion or presses panel buttons, and steps
 * the host before it reads the time scale, the texts or the counters. StageManager holds the run
 * state in statics, so a scene must be up before a test sets gold or reads the champion. Runs that
 * end arrive in the world's banked list, which shows whether an action finished the run or only
 * interrupted it.
 */
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class RevivePanelTests
{
    /// <summary>
    /// Honours interactable as a real press would, so a switched-off button does nothing here.
    /// Calling onClick.Invoke directly skips that check.
    /// </summary>
    static void Click(Button b)
    {
        if (b.interactable) b.onClick.Invoke();
    }

    static ResurrectionPanel Panel() => CacheObjectManager.GetAsStatic<ResurrectionPanel>(ResurrectionPanel.ResourceName);

    /// <summary>
    /// The first row takes 30 from the run and the missing 20 from the card, leaving 80. In the
    /// fourth, 10 + 30 is short of 50 and neither purse is touched. The last row's purses add up to
    /// 4,130,706,432, more than an int holds: a wrapped sum would be negative and refuse the
    /// revive. The run pays 2,000,000,000 and the card the other 100,000,000.
    /// </summary>
    [Theory]
    // run gold, card gold, price -> affordable, run gold after, card gold after
    [InlineData(30, 100, 50, true, 0, 80)]
    [InlineData(80, 100, 50, true, 30, 100)]
    [InlineData(50, 0, 50, true, 0, 0)]
    [InlineData(10, 30, 50, false, 10, 30)]
    [InlineData(0, 0, 0, true, 0, 0)]
    [InlineData(2_000_000_000, 2_130_706_432, 2_100_000_000, true, 0, 2_030_706_432)]
    public void AGoldReviveTakesTheRunGoldFirst_ThenTheCardsGold(int run, int card, int price, bool affordable, int runAfter, int cardAfter)
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        // A series of the test's own, apart from the one the scene made, so the price comes from
        // the row and not from the tier table.
        var res = new Resurrection("tm", 3, () => price);
        StageManager.gold.v = run;
        res.card.gold.value = card;

        Assert.Equal(affordable, res.canGoldRes);
        Assert.Equal(affordable, res.GoldRes());
        // The revive count goes up only when the price was paid; a refused revive leaves it at 0.
        Assert.Equal((runAfter, cardAfter, affordable ? 1 : 0), (StageManager.gold.v, res.card.gold.value, res.resCount));
    }

    [Fact]
    public void AfterAGoldRevive_TheDumpedRunGoldIsTheHudsAndThePickupsAreNamedApart()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var price = TierTable.GetResCoin(Tier.Bronze);
        // The pickups also feed the run gold. Once the revive has taken the price, 6 is left in
        // the run while the attempt's pickup count still reads price + 6, so the two figures can
        // be told apart in the dump.
        StageManager.stage.gold.Add(price + 6);
        StageManager.champion.Dead();
        Click(Panel().goldResButton);
        w.host.Step();

        // Flattens the dumped objects into one table. If two objects give the same key the later
        // one wins, so the asserts rely on keys that carry the type name.
        var values = new Dictionary<string, string>();
        foreach (var o in StateDump.Build()["objects"]!.AsArray())
            if (o!["values"] is System.Text.Json.Nodes.JsonObject v)
                foreach (var (key, value) in v) values[key] = value?.ToString() ?? "";
        Assert.Equal(("6", "6"), (values["TierStageManager.gold"], values["StageUI.gold"]));
        Assert.Equal((price + 6).ToString(System.Globalization.CultureInfo.InvariantCulture), values["TierStage.coinsPicked"]);
        Assert.False(values.ContainsKey("TierStage.gold"));
    }

    [Fact]
    public void EachDeathOffersTheNextRevive_UntilTheThirdIsUsed_ThenTheRunIsOver()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var champion = StageManager.champion;
        var series = StageManager.resurrection;
        var price = TierTable.GetResCoin(Tier.Bronze);
        // Exactly three revives' worth. The card must end at 0, which proves that the price is
        // taken once per revive and stays the same from one to the next.
        series.card.gold.value = price * 3;

        for (int i = 1; i <= 3; i++)
        {
            champion.Dead();
            var panel = Panel();
            Assert.True(panel.isShown);
            Assert.Contains("(" + i + "/3)", panel.titleText.text);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.goldText.text);
            // The slow motion is read only after a step, and so is the return to normal speed
            // after the revive.
            w.host.Step();
            Assert.Equal(ResurrectionPanel.SlowTimeScale, Time.TimeScale);

            // The course's coins stay out of the bill: the card pays it all.
            StageManager.gold.v = 0;
            Click(panel.goldResButton);
            w.host.Step();
            Assert.False(panel.isShown);
            Assert.False(champion.isDead);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(i, series.resCount);
            // Past the revive's invincibility.
            w.host.StepSeconds(3.5f);
        }
        Assert.Equal(0, series.card.gold.value);
        Assert.Empty(w.banked);

        // The fourth death finds the three revives used up, so no panel opens and the run is
        // banked straight away.
        champion.Dead();
        Assert.False(Panel().isShown);
        Assert.Single(w.banked);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(AdManager.ShowResult.Finished, true)]
    [InlineData(AdManager.ShowResult.Skipped, false)]
    [InlineData(AdManager.ShowResult.Failed, false)]
    public void OnlyAnAdWatchedToTheEndRevives_AnyOtherAnswerAsksAgain(AdManager.ShowResult result, bool revives)
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        // Set before the press, because the fake ad service answers with this result when the
        // button asks for an ad.
        w.profile.ads.result = result;
        var champion = StageManager.champion;
        champion.Dead();
        var panel = Panel();
        Assert.True(panel.canAd);

        Click(panel.adResButton);
        w.host.Step();
        Assert.Equal(revives, !champion.isDead);
        // A skipped or failed ad costs nothing: the panel is up again, the count stays at 0 and
        // the slow motion holds. Nothing is banked either, since a missed ad is not the same as
        // giving up.
        Assert.Equal(!revives, panel.isShown);
        Assert.Equal(revives ? 1 : 0, StageManager.resurrection.resCount);
        Assert.Equal(revives ? 1f : ResurrectionPanel.SlowTimeScale, Time.TimeScale);
        Assert.Empty(w.banked);
    }

    [Fact]
    public void WithNoAdReady_TheAdButtonIsOff_AndTheBackKeyGivesUp()
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        w.Open(TierStageManager.SceneName);
        // Must come before the death, because the panel reads whether an ad is ready when it is
        // filled.
        w.profile.ads.ready = false;
        StageManager.champion.Dead();
        var panel = Panel();
        Assert.False(panel.canAd);
        Assert.True(panel.noADText.ActiveSelf);

        // The ad became unready after the panel was filled: the press still gets an answer.
        panel.adResButton.interactable = true;
        Click(panel.adResButton);
        Assert.True(panel.isShown);

        // The back key counts as giving up here: the panel closes, the champion stays dead and the
        // run is banked once.
        input.Press(w.host, Key.Escape);
        Assert.False(panel.isShown);
        Assert.True(StageManager.champion.isDead);
        Assert.Single(w.banked);
        w.host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void GivingUp_RunsTheGameOverAndEndsTheSlowMotion()
    {
        using var w = new StageWorld();
        w.Open(QuestStageManager.SceneName);
        StageManager.champion.Dead();
        var panel = Panel();
        // Quest stages revive for free.
        Assert.Equal("0", panel.goldText.text);
        // A price of 0 can be paid even with empty purses, as the all-zero row of the gold test
        // shows, so the button stays usable.
        Assert.True(panel.canGold);

        Click(panel.gameOverButton);
        w.host.Step();
        Assert.False(panel.isShown);
        Assert.Single(w.banked);
        // A quest stage's game over hands on to the pause panel: the slow motion is gone, the game waits paused.
        Assert.True(SceneObject.FindFirst<PausePanel>().isPaused);
        Assert.Equal(0f, Time.TimeScale);
    }
}

public class PausePanelTests
{
    /// <summary>
    /// Asked for anew at each use, because a retry loads the scene again and brings another panel.
    /// A reference kept across the retry would be the old one.
    /// </summary>
    static PausePanel Panel() => CacheObjectManager.GetAsStatic<PausePanel>(PausePanel.ResourceName);

    [Fact]
    public void TheBackKeyPausesAndResumesInTurn_AndThePanelLeavesNothingOnTheStackWithItsScene()
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        w.Open(TierStageManager.SceneName);
        var stack = InputManager.instance;
        // Taken after the scene is open, so entries the scene itself put on the stack are part of
        // the baseline.
        int before = stack.backButtonCount;

        // The HUD's pause button acts on the touch.
        StageUI.instance.pauseButton.OnPointerDown(new PointerEventData());
        w.host.Step();
        Assert.True(Panel().isPaused);
        Assert.Equal(0f, Time.TimeScale);

        input.Press(w.host, Key.Escape);
        Assert.False(Panel().isPaused);
        Assert.Equal(1f, Time.TimeScale);
        input.Press(w.host, Key.Escape);
        Assert.True(Panel().isPaused);
        // This press resumes, and the calls after it run through further ways of showing and
        // closing the panel. Whatever the path, the stack must end at its baseline; a leftover
        // entry would show up as a higher count.
        input.Press(w.host, Key.Escape);
        Panel().gameButton.onClick.Invoke();
        Panel().Float_();
        Panel().Resume();
        Assert.Equal(before, stack.backButtonCount);

        // The next attempt's panel brings its own entry; the old one's went with its scene.
        var old = Panel();
        old.retryButton.onClick.Invoke();
        w.AfterFade();
        Assert.NotSame(old, Panel());
        Assert.Equal(before, stack.backButtonCount);
        // The single banked run also proves that the retry above banked nothing.
        Panel().exitButton.onClick.Invoke();
        Assert.Single(w.banked);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void APauseOverTheRevivePanel_StopsTheGame_AndResumingGoesBackToTheSlowMotion()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        StageManager.champion.Dead();
        // Two panels now want the game's speed. The pause wins with 0, and closing it must return
        // to the revive panel's slow motion and not to 1, because the champion is still waiting
        // for an answer.
        PausePanel.Float();
        w.host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Panel().Resume();
        w.host.Step();
        Assert.Equal(ResurrectionPanel.SlowTimeScale, Time.TimeScale);
    }

    [Fact]
    public void TheApplicationGoingToTheBackground_PausesUntilThePlayerResumes()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        // Going away and coming back at once must not resume by itself. The second that follows
        // gives a wrong automatic resume time to show.
        Runtime.Pause(true);
        Runtime.Pause(false);
        w.host.StepSeconds(1);
        Assert.True(Panel().isPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ShakeIsOnForAFreshPlayer_AndAChoiceLastsIntoLaterAttempts()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        // The fallback of -1 tells a missing key from a stored 0, so reading 1 means that the
        // value was really saved when the stage opened.
        Assert.Equal(1, Settings.GetInt(Stage.CameraShakeKey, -1));
        // Raises the toggle's event by hand, as a player's change would. The retried scene's panel
        // then has to take its state from the saved setting.
        Panel().shakeToggle.onValueChanged.Invoke(false);
        Assert.Equal(0, Settings.GetInt(Stage.CameraShakeKey, -1));

        StageManager.instance.Retry();
        w.AfterFade();
        Assert.False(Panel().shakeToggle.isOn);
    }

    [Fact]
    public void SwitchingTheLanguage_BanksTheRunBeforeTheTitleComes()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        StageManager.gold.v = 7;
        var panel = Panel();
        // Choosing the language already in use must do nothing, so its index is looked up first.
        // The second choice takes index 1 when the current one is 0 and index 0 otherwise, which
        // is always a real change.
        int current = System.Array.IndexOf(panel.languages, Translator.language);
        panel.SelectLanguage(current);
        Assert.Empty(w.banked);

        panel.SelectLanguage(current == 0 ? 1 : 0);
        Assert.Equal(7, Assert.Single(w.banked).gold);
    }
}

public class StageHudTests
{
    [Fact]
    public void TheHudShowsTheRunGoldCarriedOver_AndFollowsIt()
    {
        using var w = new StageWorld();
        TierStageManager.StartTierStage(new Stage.GenerateOption { tier = Tier.Silver, championId = "pl", championSkin = "normal" }, false);
        w.AfterFade();
        StageManager.champion.AcquireCoin();
        StageManager.champion.AcquireCoin();
        Assert.Equal("2", StageUI.instance.goldText.text);
        // The HUD shows the run's gold and not the attempt's. A retry starts the attempt's count
        // from 0 again, but the text must still read 2.
        StageManager.instance.Retry();
        w.AfterFade();
        Assert.Equal("2", StageUI.instance.goldText.text);
        Assert.True(StageUI.instance.distancePanel.ActiveSelf);
    }

    [Fact]
    public void AHpChangeWhilePaused_StillSlidesIntoPlace()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var champion = StageManager.champion;
        var bar = StageUI.instance.championHpBar;
        PausePanel.Float();
        w.host.Step();
        // The game is paused at this point, so scaled time stands still. The bar reaches the new
        // value within half a second only if its slide does not depend on scaled time.
        champion.hp.v = champion.maxHp.v / 2;
        w.host.StepSeconds(0.5f);
        Assert.Equal(champion.maxHp.v / 2, bar.GetHp());
        Assert.Equal(champion.hp.v + " / " + champion.maxHp.v, bar.hpText.text);
    }

    [Fact]
    public void BuffIcons_ComeAndGoWithTheirBuffs_AndANewerDescriptionTakesOver()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var hud = StageUI.instance;
        var champion = StageManager.champion;
        var ids = BuffTable.GetBuffIds();

        // A buff that never had an icon ends quietly.
        champion.RemoveBuff(new Buff(ids[0]));
        var first = new Buff(ids[0]);
        champion.AddBuff(first);
        // The second buff arrives 0.8 seconds after the first. The check 0.9 seconds later is 1.7
        // seconds into the first description but only 0.9 into the second, so full alpha proves
        // that the timer started over.
        w.host.StepSeconds(0.8f);
        var second = new Buff(ids[1]);
        champion.AddBuff(second);
        Assert.Equal(2, hud.shownBuffs);
        // The description panel belongs to the prefab and is shared by the icons, which is why the
        // newer buff's name replaces the older one.
        var description = hud.buffPrefab.buffPanel;
        // The first description's fade would have begun by now; the second one shows a full second.
        w.host.StepSeconds(0.9f);
        Assert.Equal(1f, description.Alpha);
        Assert.Equal(second.GetName(), hud.buffPrefab.buffNameText.text);

        // Removed through the same Buff object that was added; only its own icon goes and the
        // second buff keeps its place.
        champion.RemoveBuff(first);
        Assert.Equal(1, hud.shownBuffs);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void ACharacterOnTheRight_FadesOutWhenItDies()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var hud = StageUI.instance;
        var boss = CombatWorld.Fighter("Boss", 6, 1);
        hud.EnableRightCharacter(boss, null);
        w.host.StepSeconds(1.1f);
        Assert.Equal(1f, hud.monsterCg.Alpha);
        boss.Dead();
        // Half a second after the death the panel is still fading and counts as shown. At 1.1
        // seconds in total it is gone.
        w.host.StepSeconds(0.5f);
        Assert.True(hud.rightShown);
        w.host.StepSeconds(0.6f);
        Assert.False(hud.rightShown);
        // The bar goes on following this character's health after the panel is hidden.
        boss.hp.v = 1;
        w.host.StepSeconds(0.4f);
        Assert.Equal(1, hud.monsterHpBar.GetHp());
    }

    [Fact]
    public void TheBossIntrosBar_IsTheHudsRightHandPanel()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var boss = JungleMonster.Generate("molgra");
        BossEvent.ShowBoss(boss);
        Assert.True(StageUI.instance.rightShown);
        // The bar's maximum comes from the boss just shown, which proves that the intro filled the
        // HUD's own panel.
        Assert.Equal(boss.maxHp.v, StageUI.instance.monsterHpBar.max);
    }

    [Fact]
    public void TheIntro_BringsThePartsInOverlapping_AndLeavesEachAtItsSize()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var intro = StageUI.instance.GetComponent<StageUILoader>();
        var first = intro.targets[0].GetComponent<CanvasGroup>();
        Assert.Equal(0f, first.Alpha);
        // Lands just after the second part's start, which is one interval behind the first. A much
        // longer wait would let the first part finish and hide the overlap.
        w.host.StepSeconds(intro.staringTime + intro.interval + 0.05f);
        // The second part has begun while the first is still on its way.
        Assert.InRange(first.Alpha, 0.01f, intro.midAlpha);
        // A scale already below loadingSize is the sign that the second part is moving.
        Assert.True(intro.targets[1].Transform.LocalScale.X < intro.loadingSize);
        w.host.StepSeconds(2);
        Assert.True(intro.done);
        foreach (var target in intro.targets) Assert.Equal(1f, target.Transform.LocalScale.X, 3);
        Assert.Equal(1f, first.Alpha);
    }
}
