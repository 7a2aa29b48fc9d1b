/*
 * Tests the lobby's panels on the game's real scenes, and the tier widgets on their own. The lobby
 * tests create a LobbyWorld and call Lobby(), which loads the store scene afresh and returns its
 * UI_Player, so calling it again shows what was kept in the settings. Time and ads come from the
 * world and change only when a test changes them; a step then lets the lobby show the new state.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class LobbyPanelTests
{
    [Fact]
    public void TheSelectedChampion_IsStored_AndAnIdNoCardHasFallsBackToPell()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        Assert.Equal("pl", lobby.selectedChampion);
        Assert.Equal("Score 0", lobby.scoreText.text);
        Assert.False(lobby.purchasePanel.SceneObject.ActiveSelf);

        // The profile owns only Pell, so choosing the second champion stores its id and also opens
        // the purchase panel.
        lobby.SelectChampion(lobby.champions[1]);
        Assert.Equal("sv", Settings.GetString(UI_Player.ChampionKey));
        Assert.True(lobby.purchasePanel.SceneObject.ActiveSelf);
        Assert.False(lobby.champions[0].isSelected);

        // Loading the lobby again builds a new panel, so the selection can only come from the
        // stored key.
        lobby = w.Lobby();
        Assert.Equal("sv", lobby.selectedChampion);

        Settings.SetString(UI_Player.ChampionKey, "zz");
        // Started just before the load, so that only this load's message is counted.
        using var logs = new LogCapture();
        lobby = w.Lobby();
        Assert.Equal("pl", lobby.selectedChampion);
        Assert.Equal(1, logs.Count("UI_Player : 저장된 챔피언이 없음 zz"));
    }

    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(3910, "05:10")] // 1 h 5 min 10 s: hours are not shown
    [InlineData(0, "00:00")]
    public void TheAdWait_ReadsMinutesAndSeconds(int seconds, string shown)
        => Assert.Equal(shown, UI_Player.FormatWait(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void TheAdButtons_FollowTheirStates()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        static bool On(Text t) => t.SceneObject.ActiveSelf;

        // Ready: the amounts show, both buttons live.
        Assert.True(On(lobby.adGemCreditText) && !On(lobby.adGemTimeText) && !On(lobby.adGemError));
        Assert.Equal(w.player.adGem.value.ToString(), lobby.adGemCreditText.text);
        // The gold amount belongs to the selected champion's card, while the gem amount above
        // belongs to the player.
        Assert.Equal("+" + w.player.GetChampion("pl").adGold.value, lobby.adGoldCreditText.text);
        Assert.True(lobby.adGemButton.interactable && lobby.adGoldButton.interactable);

        // Watched: the countdowns run and the buttons are dead.
        lobby.AdGem();
        lobby.askAdDialog.dialog.Accept();
        lobby.AdGold();
        lobby.askAdDialog.dialog.Accept();
        // Moving the clock changes nothing on screen until the step. The text then shows the whole
        // cooldown less these 30 seconds.
        w.world.now = w.world.now.AddSeconds(30);
        w.host.Step();
        Assert.True(On(lobby.adGemTimeText) && !On(lobby.adGemCreditText));
        Assert.Equal(UI_Player.FormatWait(TimeSpan.FromMinutes(PlayerOption.adGemCooltime) - TimeSpan.FromSeconds(30)), lobby.adGemTimeText.text);
        Assert.False(lobby.adGemButton.interactable);
        Assert.True(On(lobby.adGoldTimeText));
        Assert.False(lobby.adGoldButton.interactable);

        // A champion not owned: no gold ad at all.
        lobby.SelectChampion(lobby.champions[1]);
        w.host.Step();
        Assert.False(On(lobby.adGoldTimeText) || On(lobby.adGoldCreditText) || On(lobby.adGoldError));
        Assert.False(lobby.adGoldButton.interactable);

        // No ad ready: the error shows, the buttons stay live, and a press explains it in the player's language.
        w.world.ads.ready = false;
        w.host.Step();
        Assert.True(On(lobby.adGemError) && lobby.adGemButton.interactable);
        lobby.AdGem();
        Assert.True(lobby.message.isFloated);
        Assert.Equal(Translator.GetText("ad_not_prepared"), ((Text)lobby.message.contextText).text);
    }

    [Fact]
    public void TheBackKey_AsksToQuit_ARejectAsksAgainNextTime_AndAcceptQuits()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        // An open quest panel would take the first back press for itself, and the quit question
        // would not appear.
        w.CloseQuests();
        // Two rounds are needed because a back handler is taken off the stack when it runs. The
        // second shows that a rejection leaves the lobby ready to ask again.
        for (int i = 0; i < 2; i++)
        {
            w.input.Press(w.host, Key.Escape);
            Assert.True(lobby.dialog.isFloated);
            Assert.Equal(Translator.GetText("ask_exit"), ((Text)lobby.dialog.contextText).text);
            w.input.Press(w.host, Key.Escape); // the back key rejects
            Assert.False(lobby.dialog.isFloated);
            Assert.False(App.QuitRequested);
        }
        w.input.Press(w.host, Key.Escape);
        lobby.dialog.Accept();
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void ADirectTierStart_ThatTheCardCannotStart_FailsNamingTheTier()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        // Pell's card has not reached Gold, so the start is refused by an exception rather than a
        // message.
        var e = Assert.Throws<InvalidOperationException>(() => lobby.StartStage("pl", Tier.Gold));
        Assert.Equal("Tier Error Gold ,pl", e.Message);
        lobby.StartStage("pl", Tier.Bronze);
        // The chosen tier is stored under the champion's id in capitals, although the call passes
        // "pl".
        Assert.Equal((int)Tier.Bronze, Settings.GetInt(UI_Player.StartingTierKey + "PL"));
        // No frame has been stepped, so this shows only that the stage's load has begun.
        Assert.True(SceneManager.IsLoading);
    }
}

/// <summary>
/// Tests the tier chooser and the tier box without the lobby: the widgets are built by hand on a
/// ProfileWorld, and the card's tier is set directly.
/// </summary>
public class TierWidgetTests
{
    /// <summary>
    /// Builds the chooser on an inactive object and activates it only when its text and buttons are
    /// assigned, so the component is never active with a field missing.
    /// </summary>
    static TierStartButton Chooser()
    {
        var o = new SceneObject("Chooser");
        o.SetActive(false);
        var b = o.AddComponent<TierStartButton>();
        b.tierText = SceneObject.Create("Text", o.Transform).AddComponent<Text>();
        b.startButton = SceneObject.Create("Start", o.Transform).AddComponent<Button>();
        b.leftButton = SceneObject.Create("Left", o.Transform).AddComponent<Button>();
        b.rightButton = SceneObject.Create("Right", o.Transform).AddComponent<Button>();
        o.SetActive(true);
        return b;
    }

    // A dead button takes no press.
    static void Click(Button b)
    {
        if (b.interactable) b.onClick.Invoke();
    }

    [Fact]
    public void TheChooser_StepsWithinTheTiersTheCardMayStart()
    {
        using var profile = new ProfileWorld();
        var card = profile.Card("pl");
        var chooser = Chooser();
        // The digits stand for the start, left and right buttons, 1 when live. "Bronze 101" can be
        // started and raised but not lowered.
        string State() => $"{chooser.tier} {(chooser.startButton.interactable ? 1 : 0)}{(chooser.leftButton.interactable ? 1 : 0)}{(chooser.rightButton.interactable ? 1 : 0)}";

        // A Gold card may start Bronze, Silver or Gold. Two presses to the right reach Gold, where
        // the right button goes dead and a third press changes nothing.
        card.tier.v = Tier.Gold;
        chooser.SetChampionCard(card, null, Tier.Bronze);
        Assert.Equal("Bronze 101", State());
        Click(chooser.rightButton);
        Click(chooser.rightButton);
        Assert.Equal("Gold 110", State());
        Click(chooser.rightButton);
        Assert.Equal("Gold 110", State());
        Click(chooser.leftButton);
        Assert.Equal("Silver 111", State());

        // A quest's limit above the card's tier: nothing can be started or chosen.
        chooser.SetChampionCard(card, null, Tier.Platinum);
        Assert.Equal("Platinum 000", State());

        // UnRanked is no stage: the chooser begins at Bronze.
        var started = 0;
        // The callback passed here is what the start button runs, as the count shows after one
        // click.
        chooser.SetChampionCard(card, () => started++, Tier.UnRanked);
        Assert.Equal("Bronze 101", State());
        Assert.Equal(Translator.GetText("bronze"), chooser.tierText.text);
        Click(chooser.startButton);
        Assert.Equal(1, started);
    }

    [Fact]
    public void TheChoosersText_FadesInAgainOnEveryChange()
    {
        using var profile = new ProfileWorld();
        var chooser = Chooser();
        profile.Card("pl").tier.v = Tier.Gold;
        chooser.SetChampionCard(profile.Card("pl"), null, Tier.Bronze);
        // A change sets the text fully transparent at once, before any frame is stepped.
        Assert.Equal(0f, chooser.tierText.color.a);
        profile.Host.StepSeconds(0.4f);
        var part = chooser.tierText.color.a;
        Assert.InRange(part, 0.1f, 0.99f);
        chooser.SetTier(Tier.Silver);
        Assert.Equal(0f, chooser.tierText.color.a);
        profile.Host.StepSeconds(0.4f);
        // The same 0.4 s after the change gives the same alpha as before, so the fade started
        // again from zero instead of going on from the earlier value. The 0.3 s that follow
        // complete it.
        Assert.Equal(part, chooser.tierText.color.a, 2);
        profile.Host.StepSeconds(0.3f);
        Assert.Equal(1f, chooser.tierText.color.a);
    }

    [Fact]
    public void TheTierBox_DimsTheTiersNotYetReached()
    {
        using var profile = new ProfileWorld();
        var box = new SceneObject("Box").AddComponent<TierBox>();
        box.fadeOutValue = 0.25f;
        for (int i = 0; i < 7; i++) box.tierImages.Add(SceneObject.Create("Tier " + i, box.Transform).AddComponent<Image>());
        profile.Card("pl").tier.v = Tier.Silver;
        box.SetChampion(profile.Card("pl"));
        // Silver is the second stage tier, so the first two images stay at full alpha and the
        // other five drop to fadeOutValue.
        Assert.Equal(new[] { 1f, 1f, 0.25f, 0.25f, 0.25f, 0.25f, 0.25f }, box.tierImages.Select(i => i.color.a));
    }
}
