/*
 * Runs the lobby's shop in a headless world, covering champion purchases, purchase conditions, the
 * skin carousel, upgrade rows, tutorials and the quit question. A test builds a LobbyWorld, opens
 * the lobby with Lobby(), drives the widgets through their own methods, then reads back what they
 * show, what the player's data holds and what Settings stores. Buying takes two steps: a widget
 * call floats the purchase dialog, then Accept or Reject on that dialog settles it. Some values
 * change at once and others only on a frame, so whether host.Step() comes before an assertion is
 * part of what is tested.
 */
using System.Reflection;
using Engine;
using Xunit;

namespace Game.Tests;

public class LobbyShopTests
{
    /// <summary>
    /// Reads the event's backing field by reflection and counts the delegates in it. The declaring
    /// type has to be the class that declares the event, because GetField does not return private
    /// fields inherited from a base class. A field that is not found and an event without
    /// subscribers both count as 0.
    /// </summary>
    static int Handlers(object owner, Type declaring, string eventName)
        => (declaring.GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(owner) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Looked up again at each use, so no reference is kept to a dialog of an earlier lobby.
    /// </summary>
    static PurchaseDialog Dialog => SceneObject.FindFirst<PurchaseDialog>(true);

    [Fact]
    public void BuyingAChampion_WaitsForTheDialog_ThenHidesThePanel_AndTheCardTurnsOwnedAtBronze()
    {
        // The new profile matters: pl starts unowned here, so the first card still has something
        // to buy.
        using var w = new LobbyWorld(newProfile: true);
        using var sounds = new SoundLog();
        var lobby = w.Lobby();
        var card = lobby.champions[0];
        Assert.Equal(("pl", false, Translator.GetText("unranked")), (card.championId, card.faceOwned, card.tierShown));
        Assert.True(lobby.purchasePanel.SceneObject.ActiveSelf);

        // Rejected: nothing bought, no sound.
        lobby.purchasePanel.Purchase();
        Assert.True(Dialog.isFloated);
        Dialog.Reject();
        Assert.False(w.player.GetChampion("pl").isPurchased);
        Assert.Equal(0, sounds.Count(PurchaseDialog.PurchasedSound));

        // Refused after the dialog floated (bought meanwhile): the panel stays and no sound plays.
        lobby.purchasePanel.Purchase();
        // Buys straight through the champion while the dialog is still floated, so the Accept
        // below meets a purchase that is no longer possible and logs the refusal.
        w.player.GetChampion("pl").Purchase();
        using (var logs = new LogCapture())
        {
            Dialog.Accept();
            Assert.Equal(1, logs.Count("Can't Purchase pl"));
        }
        Assert.True(lobby.purchasePanel.SceneObject.ActiveSelf);
        Assert.Equal(0, sounds.Count(PurchaseDialog.PurchasedSound));
        // The card turned owned through the direct purchase, not through the dialog: it follows
        // the champion's own data.
        Assert.Equal((true, Translator.GetText("bronze")), (card.faceOwned, card.tierShown));

        // Accepted: bought, the sound follows, the panel goes.
        w.player.GetChampion("pl").tier.v = Tier.Silver;
        // sv asks for pl at Silver, which the line above has just met. Without that tier this
        // purchase would end like the one of champions[2] below.
        lobby.SelectChampion(lobby.champions[1]);
        Assert.True(lobby.purchasePanel.SceneObject.ActiveSelf);
        lobby.purchasePanel.Purchase();
        Dialog.Accept();
        Assert.True(w.player.GetChampion("sv").isPurchased);
        Assert.False(lobby.purchasePanel.SceneObject.ActiveSelf);
        // The log has counted since the start of the test, so 1 also proves that the rejected and
        // the refused attempts stayed silent.
        Assert.Equal(1, sounds.Count(PurchaseDialog.PurchasedSound));
        Assert.True(lobby.champions[1].faceOwned);

        // A champion whose conditions are not met is not offered a dialog.
        lobby.SelectChampion(lobby.champions[2]);
        lobby.purchasePanel.Purchase();
        Assert.False(Dialog.isFloated);
        Assert.Equal(Translator.GetText(PurchaseDialog.CantPurchase), ((Text)lobby.message.contextText).text);
    }

    [Fact]
    public void ConditionEntries_AreRebuiltForEachChampion_AndCheckedAtTheFirstClearAfterTheyAreMet()
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        var panel = lobby.purchasePanel;
        static string[] Names(UI_PurchasePanel p) => p.conditions.Select(c => c.SceneObject.Name).ToArray();

        lobby.SelectChampion(lobby.champions[3]); // sk: Suvi at Gold, Tamren at Silver
        Assert.Equal(new[] { "sv(Gold)", "tm(Silver)" }, Names(panel));
        var tm = panel.conditions[1];
        Assert.False(tm.isChecked);
        // Bronze is below the Silver that the entry asks for, so the entry hears of the change but
        // must stay unchecked. This tells a real comparison from a tick on any tier change.
        w.player.GetChampion("tm").tier.v = Tier.Bronze; // a clear that does not meet it yet
        Assert.False(tm.isChecked);
        w.player.GetChampion("tm").tier.v = Tier.Silver;
        Assert.True(tm.isChecked);
        Assert.False(panel.conditions[0].isChecked);

        // Copied before the next selection rebuilds panel.conditions, as the old entries could not
        // be reached through the panel afterwards.
        var old = panel.conditions.ToList();
        lobby.SelectChampion(lobby.champions[4]); // dv: SageKoro at Platinum
        Assert.Equal(new[] { "sk(Platinum)" }, Names(panel));
        // A frame passes before the old entries are tested, so a removal that is only carried out
        // with the frame has taken effect.
        w.host.Step();
        Assert.All(old, c => Assert.False(c.IsAlive()));

        // Met before the panel opens: checked at once.
        w.player.GetChampion("pl").tier.v = Tier.Silver;
        lobby.SelectChampion(lobby.champions[1]);
        Assert.True(Assert.Single(panel.conditions).isChecked);
        Assert.NotNull(SceneObject.FindAll<UI_ChampionPurchaseCondition>().FirstOrDefault(c => c.SceneObject.Name == "pl(Silver)"));
    }

    [Fact]
    public void EnteringTheLobbyAgain_LeavesNoHandlerOfTheOldWidgetsOnTheProfile()
    {
        using var w = new LobbyWorld();
        // Stored before the lobby opens, so that it can open on sk, whose upgrade and purchase
        // condition are among the counted objects.
        Settings.SetString(UI_Player.ChampionKey, "sk");
        w.Lobby();
        var pl = w.player.GetChampion("pl");
        var condition = w.player.GetChampion("sk").purchaseConditions[0];
        // Counts on objects of the profile, which outlive a lobby. Each row names the class that
        // declares its event, as Handlers needs: OnPurchased sits in Product, even for a champion
        // card or an upgrade.
        int[] Count() => new[]
        {
            Handlers(pl, typeof(ChampionCard), "OnUpdateTier"),
            Handlers(pl, typeof(Product), "OnPurchased"),
            Handlers(w.player.GetChampion("sk").upgrades["hp"], typeof(Product), "OnPurchased"),
            Handlers(condition, typeof(ChampionCard.PurchaseCondition), "OnClear"),
        };
        var first = Count();
        w.Lobby();
        // Compared with the first count and not with a fixed number, so a new listening widget
        // does not break the test. Handlers left by the old widgets would make the second count
        // larger.
        Assert.Equal(first, Count());
    }

    /// <summary>
    /// Adds two skins to the three that pl already has, giving indexes 0 to 4. The player's own
    /// card is changed in place, so a second call in the same world would add two more.
    /// </summary>
    static ChampionCard FiveSkins(Player player)
    {
        var card = player.GetChampion("pl");
        for (int i = 0; i < 2; i++)
            card.skins.Add(new ChampionSkin(player, "pl", new ChampionSkinData { skinId = "extra" + i, price = "100 gold" }));
        return card;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)] // the same window as 3
    public void TheWindow_DimsTheNeighboursOfTheCentredSkin_AndHidesTheRest(int window)
    {
        using var w = new LobbyWorld();
        var lobby = w.Lobby();
        var panel = lobby.skinPanel;
        panel.maxDisplayElement = window;
        panel.SetChampion(FiveSkins(w.player));
        panel.SetIndex(2, 0f);
        // With index 2 centred, one neighbour on each side (1 and 3) is dimmed and the outer two
        // (0 and 4) are hidden; the centred card is in neither list. Both lists are sorted first,
        // so their internal order does not count.
        Assert.Equal(new[] { 1, 3 }, panel.fadeIns.Order());
        Assert.Equal(new[] { 0, 4 }, panel.fadeOuts.Order());
        // Only the centred card is raised and takes input.
        Assert.Equal(new[] { false, false, true, false, false }, panel.skins.Select(s => s.highlighted && s.canvasGroup.blocksRaycasts));
    }

    [Fact]
    public void TheCarousel_FlipsOnAChangeOfIndexOnly_AndOnlyAnOwnedCentredSkinIsTheRunsSkin()
    {
        using var w = new LobbyWorld();
        using var sounds = new SoundLog();
        var lobby = w.Lobby();
        var panel = lobby.skinPanel;
        Assert.Equal((0, "normal", 0), (panel.centred, panel.selectedSkinId, sounds.Count(SkinPanel.FlipSound)));

        panel.Left(); // at the first card: nothing
        panel.Right();
        panel.SetIndex(1); // again: no turn
        // Three calls but one turn: Left has nowhere to go from 0, Right moves to 1, and
        // SetIndex(1) asks for the index already centred.
        Assert.Equal((1, 1), (panel.centred, sounds.Count(SkinPanel.FlipSound)));
        // "ember" is not owned: centred to be bought, but not worn and not remembered.
        Assert.Equal("normal", panel.selectedSkinId);
        Assert.Equal(0, Settings.GetInt(SkinPanel.SkinIndexKey + "pl", 0));

        panel.skins[1].Purchase();
        Dialog.Accept();
        // Buying the centred skin is enough to wear and remember it; no further move of the
        // carousel is needed.
        Assert.Equal("ember", panel.selectedSkinId);
        Assert.Equal(1, Settings.GetInt(SkinPanel.SkinIndexKey + "pl"));
        Assert.Equal("ember", Settings.GetString(SkinPanel.StageSkinKey + "pl"));
        Assert.Equal(1, sounds.Count(PurchaseDialog.PurchasedSound));

        // A champion whose first skin is not owned wears its own default skin, not Pell's.
        var sv = w.player.GetChampion("sv");
        sv.skins.Reverse();
        lobby.SelectChampion(lobby.champions[1]);
        // Centring and wearing come apart here: index 0 is centred although its skin is not owned,
        // while the selected skin is sv's own "normal".
        Assert.Equal(("sv", "normal"), (panel.selectedSkin.championId, panel.selectedSkinId));
        Assert.Equal(0, panel.centred);

        // Back to Pell: the remembered owned skin is centred again.
        lobby.SelectChampion(lobby.champions[0]);
        Assert.Equal((1, "ember"), (panel.centred, panel.selectedSkinId));
    }

    [Fact]
    public void AnUpgradeRow_ShowsABoughtLevelAtOnce_ItsPriceOnTheNextFrame_TheMaxMarkerAtTheTop_AndItsLock()
    {
        using var w = new LobbyWorld();
        using var sounds = new SoundLog();
        var lobby = w.Lobby();
        var magnetic = lobby.upgrades.Single(r => r.upgradeId == "magnetic");
        Assert.Equal(("0", "200"), (magnetic.levelShown, magnetic.priceShown));

        magnetic.LevelUp();
        // Read before any frame is stepped: the level is already 1, while the price is still that
        // of level 0. The 300 appears only after the Step below.
        Assert.Equal(("1", "200"), (magnetic.levelShown, magnetic.priceShown));
        Assert.Equal(1f, magnetic.guage.Value);
        w.host.Step();
        Assert.Equal("300", magnetic.priceShown);
        Assert.Equal(1, sounds.Count(UI_Upgrade.UpgradeSound));

        var upgrade = magnetic.upgrade;
        // Loads the top level as if from a save, so the row reaches its maximum without a purchase
        // for each level.
        upgrade.FromSaveData(System.Text.Json.Nodes.JsonValue.Create(upgrade.GetMaxLevel()));
        w.host.Step();
        Assert.True(magnetic.maxShown);
        Assert.False(magnetic.priceText.SceneObject.ActiveSelf);
        Assert.False(magnetic.purchaseButton.interactable);

        var cooltime = lobby.upgrades.Single(r => r.upgradeId == "cooltime");
        Assert.True(cooltime.lockShown);
        Assert.Equal(Translator.GetText("silver"), cooltime.unlockTierText.text);
        w.player.GetChampion("pl").tier.v = Tier.Silver;
        w.host.Step();
        Assert.False(cooltime.lockShown);

        // Rebound to another champion's row of the same id: refreshed without waiting for a change of id.
        lobby.SelectChampion(lobby.champions[1]);
        // Both champions have a "magnetic" row, and pl's is at its maximum by now. A row that
        // refreshed only when its id changed would still show pl's level instead of 0.
        Assert.Equal(("magnetic", "0"), (magnetic.upgradeId, magnetic.levelShown));
        Assert.Same(w.player.GetChampion("sv").upgrades["magnetic"], magnetic.upgrade);
    }

    [Fact]
    public void Tutorials_GoFromWaitToPlayingToCleared_AndOneStartedOutsideTheLobbyShowsWhenItOpens()
    {
        using var w = new LobbyWorld();
        Assert.Equal(StoreTutorial.State.Wait, StoreTutorial.GetTutorial(StoreTutorial.QUEST));
        using (var logs = new LogCapture())
        {
            StoreTutorial.TryStartTutorial(StoreTutorial.QUEST); // no lobby loaded, as in a stage
            Assert.Empty(logs.Errors);
        }
        // The state is kept apart from the lobby's objects, which is why the marker can appear
        // once the lobby opens.
        Assert.Equal(StoreTutorial.State.Playing, StoreTutorial.GetTutorial(StoreTutorial.QUEST));

        var lobby = w.Lobby();
        var tutorial = StoreTutorial.instance;
        Assert.True(tutorial.questObject.ActiveSelf && tutorial.tutorialPanel.ActiveSelf);

        StoreTutorial.TryStartTutorial(StoreTutorial.UPGRADE);
        Assert.Equal(1, Settings.GetInt(StoreTutorial.UPGRADE));
        tutorial.ClearTutorial(StoreTutorial.QUEST);
        Assert.False(tutorial.questObject.ActiveSelf || tutorial.tutorialPanel.ActiveSelf);
        // Starting a cleared tutorial again must change nothing, neither its state nor its marker.
        StoreTutorial.TryStartTutorial(StoreTutorial.QUEST);
        Assert.Equal(StoreTutorial.State.Cleared, StoreTutorial.GetTutorial(StoreTutorial.QUEST));
        Assert.False(tutorial.questObject.ActiveSelf);
    }

    [Fact]
    public void ANewProfile_HearsTheOpening_ThenTheFirstPurchaseAsksAndBuysPell_AndTheQuestMarkerFollows()
    {
        using var w = new LobbyWorld(newProfile: true);
        var lobby = w.Lobby();
        var speech = SpeechDialog.instance;
        Assert.True(speech.speechPanel.ActiveSelf);
        Assert.False(lobby.purchaseTutorial.ActiveSelf);
        // Taps until the opening is over, so the test does not depend on the script's length. The
        // limit of 10 ends the loop if the panel never appears, and the assertion below then
        // fails.
        for (int i = 0; i < 10 && !lobby.purchaseTutorial.ActiveSelf; i++)
        {
            speech.Next();
            w.host.StepSeconds(0.4f);
        }
        Assert.True(lobby.purchaseTutorial.ActiveSelf);

        // Moves the selection away from pl first, so the next call has to bring both the lobby and
        // the panel back to it.
        lobby.SelectChampion(lobby.champions[2]);
        StoreTutorial.instance.FloatPellPurchase();
        Assert.False(lobby.purchaseTutorial.ActiveSelf);
        Assert.Equal(("pl", "pl"), (lobby.selectedChampion, lobby.purchasePanel.championId));
        Assert.False(w.player.GetChampion("pl").isPurchased); // only the dialog buys
        Dialog.Accept();
        Assert.True(w.player.GetChampion("pl").isPurchased);
        Assert.True(lobby.questTutorial.ActiveSelf);
    }

    [Fact]
    public void TheQuitQuestion_ClosesOnTheBackKey_AndQuitsOnAccept()
    {
        using var w = new LobbyWorld();
        w.Lobby();
        var quit = SceneObject.FindFirst<QuitPopup>(true);
        quit.Float();
        Assert.True(quit.isFloated);
        Assert.Equal("", ((Text)quit.contextText).text);
        // The back key only closes the question. QuitRequested is checked before the second Float,
        // so the later true can come from Accept alone.
        w.input.Press(w.host, Key.Escape);
        Assert.False(quit.isFloated);
        Assert.False(App.QuitRequested);
        quit.Float();
        quit.Accept();
        Assert.True(App.QuitRequested);
    }
}
