/*
 * Binds the player's champion cards to the lobby widgets and keeps the panel current. OnStart
 * fills the card row and selects the stored champion; SelectChampion then hands that champion to
 * the upgrade rows, tier box, skin panel and purchase panel. OnFrame polls gold, gems, quests and
 * ad states, and writes an amount or countdown only when its number differs from the last one
 * shown. The ad buttons ask first through a dialog and float the reward message from the ad's
 * callback. Handlers added in OnStart to the cards and the back key are taken off in OnDestroy.
 */
using System;
using System.Globalization;
using Engine;

/// <summary>
/// The lobby's main panel: the row of champion cards, the selected champion's score, gold, upgrades, tier
/// box and skin carousel, the profile's gems, the purchase panel of a champion not owned, the two
/// rewarded-ad buttons with their countdowns and the quest flag. Its start button opens the world map for
/// the selected champion and skin; the back key asks whether to quit.
/// </summary>
public class UI_Player : Behaviour
{
    public const string ChampionKey = "UI_PLAYER_CHAMPION";
    public const string DefaultChampion = "pl";
    public const string StartingTierKey = "STARING_TIER_";
    public const string SelectSound = "select";
    /// <summary>
    /// Both numbers are padded to two digits, so a wait of 65 seconds reads "01:05".
    /// </summary>
    public const string TimeForm = "{0:D2}:{1:D2}";

    public FloatingMessage message;
    public FloatingDialog dialog;
    public Text gemText;
    public System.Collections.Generic.List<UI_ChampionCard> champions = new();
    public System.Collections.Generic.List<UI_Upgrade> upgrades = new();
    public Text scoreText, goldText;
    public Image championImage;
    /// <summary>Shown while the selected champion is not owned.</summary>
    public UI_PurchasePanel purchasePanel;
    public SkinPanel skinPanel;
    public TierBox tierBox;
    public TierStartButton startButton;
    public SceneObject questButtonFlag;
    /// <summary>Asks before an ad is shown; the reward message follows a paid one.</summary>
    public AskAdDialog askAdDialog;
    public GetAdRewardMessage adRewardMessage;
    public Text adGoldError, adGemError;
    public Button adGemButton, adGoldButton;
    public Text adGemTimeText, adGoldTimeText, adGemCreditText, adGoldCreditText;
    public SceneObject purchaseTutorial, questTutorial, damageUpgradeTutorial;
    public WorldMap worldMap;
    public Button startStageButton, miniGameButton;

    [NonSerialized] public ChampionCard champion;
    [NonSerialized] public Player player;
    [NonSerialized] public Player_Quest questPlayer;
    [NonSerialized] public UI_ChampionCard selected;

    // What the texts show, so a frame without a change formats nothing.
    int shownGold = -1, shownGem = -1, shownGemWait = -1, shownGoldWait = -1, shownGemCredit = -1, shownGoldCredit = -1;
    // The ad rewards follow the cards' tiers; they are read again only when a tier or the selection changes.
    int gemReward, goldReward;
    /// <summary>
    /// Starts true so that the first frame with a champion reads both rewards before they are
    /// shown.
    /// </summary>
    bool rewardsDirty = true;

    [Exposed] public string selectedChampion => champion?.id;
    [Exposed] public string gemShown => gemText?.text;
    [Exposed] public string goldShown => goldText?.text;

    protected override void OnCreate()
    {
        startStageButton?.onClick.AddListener(StartStage);
        miniGameButton?.onClick.AddListener(FloatMiniGamePanel);
        adGemButton?.onClick.AddListener(AdGem);
        adGoldButton?.onClick.AddListener(AdGold);
    }

    protected override void OnStart()
    {
        player = Player.instance;
        questPlayer = player.quest;

        // The opening speech plays only while the default champion is not owned and quest "101"
        // heads the main quests. The purchase tutorial is shown from the speech's callback, not
        // before.
        if (!player.GetChampion(DefaultChampion).isPurchased && FirstMainQuestIs("101"))
            SpeechDialog.FloatScript("quest_0", () => { if (purchaseTutorial != null) purchaseTutorial.SetActive(true); }, false);

        var cards = player.champions;
        // Stops at the shorter of the two lists. A widget left over gets no champion here, which
        // is why the searches below test w.champion for null.
        for (int i = 0; i < cards.Count && i < champions.Count; i++)
        {
            champions[i].Select(false);
            champions[i].SetChampion(cards[i]);
        }
        if (cards.Count > champions.Count) Debug.LogError("UI_Player : 카드 자리가 모자람 " + champions.Count + " < " + cards.Count);

        // Comes after the binding loop because CardWidget searches the champions already bound to
        // the widgets. With no stored choice the default id is looked up.
        SelectChampion(CardWidget(Settings.GetString(ChampionKey, DefaultChampion)));

        InputManager.AddBackButtonEvent(Exit);
        foreach (var card in cards) card.OnUpdateTier += TierChanged;

        // Runs for each owned champion whenever the panel starts, not only at the moment of
        // purchase.
        foreach (var card in cards)
            if (card.isPurchased) AchieveEvent.Complete(GameServiceResources.GetPurchaseAchieve(card.id));
        GameServiceUI.TrySave();
    }

    protected override void OnDestroy()
    {
        InputManager.TryRemoveBackButtonEvent(Exit);
        // The player is set in OnStart; if that never ran, no card handler was added and there is
        // nothing to remove.
        if (player == null) return;
        foreach (var card in player.champions) card.OnUpdateTier -= TierChanged;
    }

    void TierChanged(Tier tier)
    {
        rewardsDirty = true;
        // A purchase or a clear moves the selected champion's tier: its box follows.
        if (champion != null && tierBox != null) tierBox.SetChampion(champion);
    }

    // A stored id that no card has (a champion gone from the table) falls back to the default champion.
    UI_ChampionCard CardWidget(string id)
    {
        // Looks for the stored id first and for the default only after logging the miss. When
        // neither is bound the result is null, which SelectChampion ignores.
        foreach (var w in champions)
            if (w != null && w.champion != null && w.champion.id == id) return w;
        Debug.LogError("UI_Player : 저장된 챔피언이 없음 " + id);
        foreach (var w in champions)
            if (w != null && w.champion != null && w.champion.id == DefaultChampion) return w;
        return null;
    }

    bool FirstMainQuestIs(string id)
    {
        // The count is tested first, so an empty quest list answers false instead of failing on
        // index 0.
        var quests = questPlayer.mainQuests;
        return quests.Count > 0 && quests[0].id == id;
    }

    /// <summary>Selects the card widget of that champion, if there is one.</summary>
    public void SelectChampion(string championId)
    {
        // The card already selected is skipped, so asking for it again plays no sound and rebinds
        // nothing. An id without a card also leaves the selection as it is.
        foreach (var w in champions)
            if (w != null && w.champion != null && w.champion.id == championId && w != selected) { SelectChampion(w); return; }
    }

    public void SelectChampion(UI_ChampionCard widget)
    {
        if (widget == null || widget.champion == null) return;
        // Nothing is selected yet on the first call from OnStart, so the sound is heard only when
        // an earlier selection is replaced.
        if (selected != null)
        {
            AudioManager.PlaySound(SelectSound);
            selected.Select(false);
        }
        selected = widget;
        widget.Select(true);
        champion = widget.champion;
        rewardsDirty = true;
        if (scoreText != null) scoreText.text = Translator.GetText("score") + " " + champion.highScore.ToString(CultureInfo.InvariantCulture);
        int row = 0;
        // Upgrades take the rows in the order the collection yields them; those beyond the last
        // row are not shown.
        foreach (var upgrade in champion.upgrades.Values)
        {
            if (row >= upgrades.Count) break;
            upgrades[row++].SetUpgrade(this, upgrade);
        }
        if (tierBox != null) tierBox.SetChampion(champion);
        if (skinPanel != null) skinPanel.SetChampion(champion);
        if (purchasePanel != null)
        {
            // An owned champion only hides the panel; the panel is bound to a champion just when
            // there is something to sell.
            purchasePanel.SceneObject.SetActive(!champion.isPurchased);
            if (!champion.isPurchased) purchasePanel.SetChampion(champion);
        }
        // Stored on each selection, so the next OnStart opens on this champion.
        Settings.SetString(ChampionKey, champion.id);
    }

    protected override void OnFrame()
    {
        // Everything below reads the selected champion, so nothing is polled until a selection has
        // succeeded.
        if (champion == null) return;
        if (damageUpgradeTutorial != null) damageUpgradeTutorial.SetActive(FirstMainQuestIs("103"));
        if (questButtonFlag != null) questButtonFlag.SetActive(AnyQuestCanClear());

        if (rewardsDirty)
        {
            rewardsDirty = false;
            gemReward = player.adGem.value;
            goldReward = champion.adGold.value;
        }
        // Compares numbers, not champions, so a new selection needs no reset: going from a
        // champion with 50 gold to another with 50 leaves a text that is already right.
        SetAmount(goldText, champion.gold.value, ref shownGold, "");
        SetAmount(gemText, player.gem.value, ref shownGem, "");
        RefreshGemAd();
        RefreshGoldAd();
    }

    bool AnyQuestCanClear()
    {
        var quests = questPlayer.mainQuests;
        for (int i = 0; i < quests.Count; i++)
            if (quests[i].CanClear()) return true;
        return false;
    }

    void RefreshGemAd()
    {
        var s = player.CanAdGem();
        // NOT_PREPARED keeps the button pressable, because AdGem answers that press with a
        // message. Only the countdown state blocks it.
        if (adGemButton != null) adGemButton.interactable = s != Player.AdState.EARLY;
        Show(adGemCreditText, s == Player.AdState.AVAILABLE);
        Show(adGemTimeText, s == Player.AdState.EARLY);
        Show(adGemError, s == Player.AdState.NOT_PREPARED);
        SetAmount(adGemCreditText, gemReward, ref shownGemCredit, "");
        if (s == Player.AdState.EARLY) SetTime(adGemTimeText, player.remainingAdGemTime, ref shownGemWait);
    }

    void RefreshGoldAd()
    {
        var s = champion.CanAdGold();
        // Names the states that allow a press, so any state other than these two disables the
        // button.
        if (adGoldButton != null) adGoldButton.interactable = s is ChampionCard.AdGoldState.AVAILABLE or ChampionCard.AdGoldState.NOT_PREPARED;
        Show(adGoldCreditText, s == ChampionCard.AdGoldState.AVAILABLE);
        Show(adGoldTimeText, s == ChampionCard.AdGoldState.EARLY);
        Show(adGoldError, s == ChampionCard.AdGoldState.NOT_PREPARED);
        if (s == ChampionCard.AdGoldState.AVAILABLE) SetAmount(adGoldCreditText, goldReward, ref shownGoldCredit, "+");
        if (s == ChampionCard.AdGoldState.EARLY) SetTime(adGoldTimeText, champion.remainingAdGoldTime, ref shownGoldWait);
    }

    static void Show(Text text, bool flag)
    {
        if (text != null && text.SceneObject.ActiveSelf != flag) text.SceneObject.SetActive(flag);
    }

    static void SetAmount(Text text, int value, ref int shown, string prefix)
    {
        // The remembered value starts at -1, so a first amount of 0 is still written. With the
        // prefix "+", a value of 30 becomes "+30", and the same 30 on the next frame returns here.
        if (text == null || value == shown) return;
        shown = value;
        text.text = prefix + value.ToString(CultureInfo.InvariantCulture);
    }

    static void SetTime(Text text, TimeSpan remaining, ref int shown)
    {
        if (text == null) return;
        // The cast drops the fraction: 65.9 and 65.2 seconds both give 65, so the text is
        // rewritten once a second and not every frame.
        var seconds = (int)remaining.TotalSeconds;
        if (seconds == shown) return;
        shown = seconds;
        text.text = FormatWait(remaining);
    }

    /// <summary>Minutes and seconds of the wait; hours are not shown.</summary>
    public static string FormatWait(TimeSpan remaining) => string.Format(CultureInfo.InvariantCulture, TimeForm, remaining.Minutes, remaining.Seconds);

    public void StartStage()
    {
        if (champion == null || worldMap == null) return;
        worldMap.FloatTierStage(champion.id, SelectedSkin());
    }

    // The carousel's selected skin; without one the run wears the default look.
    string SelectedSkin() => skinPanel?.selectedSkin?.id ?? "normal";

    /// <summary>A tier start without the map.</summary>
    public void StartStage(string championId, Tier tier)
    {
        champion = player.GetChampion(championId);
        // The tier must be one the champion may start; otherwise this throws before the setting is
        // stored or the stage begins.
        if (!champion.CanStart(tier))
            throw new InvalidOperationException("Tier Error " + (startButton != null ? startButton.tier : tier) + " ," + championId);
        // For "pl" the key is "STARING_TIER_PL". The invariant upper-casing keeps it the same
        // under every system language.
        Settings.SetInt(StartingTierKey + championId.ToUpperInvariant(), (int)tier);
        Field.TierStageManager.StartTierStage(new Field.Stage.GenerateOption { tier = tier, championId = championId, championSkin = SelectedSkin() }, false);
    }

    public void AdGem()
    {
        // EARLY has no case, so a call during the countdown does nothing.
        switch (player.CanAdGem())
        {
            case Player.AdState.NOT_PREPARED: FloatNoAd(); break;
            case Player.AdState.AVAILABLE:
                var reward = player.adGem;
                // The dialog shows the reward as read now, while the reward message reads
                // player.adGem again when the ad's callback runs.
                AskAd(reward, () => player.AdGem(() => FloatReward(player.adGem), null));
                break;
        }
    }

    public void AdGold()
    {
        // Held in a local so that the callbacks stay with this card, even if another champion is
        // selected while the dialog or the ad is open.
        var card = champion;
        if (card == null) return;
        switch (card.CanAdGold())
        {
            case ChampionCard.AdGoldState.NOT_PREPARED: FloatNoAd(); break;
            case ChampionCard.AdGoldState.AVAILABLE:
                AskAd(card.adGold, () => card.AdGold(() => FloatReward(card.adGold), null));
                break;
        }
    }

    // Told in the player's language: the stock message was a fixed debug line.
    void FloatNoAd()
    {
        if (message != null) message.Float(Translator.GetText("ad_not_prepared"), null);
    }

    void AskAd(Credit reward, Action accept)
    {
        // Without a dialog there is nobody to ask, so the ad starts at once.
        if (askAdDialog == null) { accept(); return; }
        askAdDialog.Float(reward, accept, null);
    }

    void FloatReward(Credit reward) => adRewardMessage?.Float(reward);

    public void FloatMiniGamePanel() => MiniGame.LobbyMiniGamePanel.Float();

    public void Exit()
    {
        if (dialog == null) { App.Quit(); return; }
        // Rejecting registers Exit again, so that a later back press can ask once more.
        dialog.Float(Translator.GetText("ask_exit"), App.Quit, () => InputManager.AddBackButtonEvent(Exit));
    }
}
