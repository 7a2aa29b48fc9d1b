/*
 * Covers cloud saving and loading from the lobby's service panel: the save button, the silent
 * TrySave and the load button. A test prepares the cloud copy and the local profile through
 * ServiceWorld, starts a flow, and calls Settle to step frames until no answer is pending. The
 * outcome is then read from the service's counters, the message on show or the profile. Counters
 * are compared with a value taken just before the flow, so whatever the lobby did earlier does not
 * matter.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class ServicePanelTests
{
    /// <summary>
    /// Settle finishes the requests made by the lobby's start, so they cannot mix with the flow
    /// under test. The search includes inactive objects.
    /// </summary>
    static GameServiceUI Panel(ServiceWorld w)
    {
        w.lobby.Lobby();
        w.Settle();
        return SceneObject.FindFirst<GameServiceUI>(true);
    }

    // copy: the cloud copy's level, -1 none, -2 a copy the service fails to read
    public static TheoryData<string, int, int, bool, string> LevelChecks => new()
    {
        { "lower", 12, 11, false, "service_stored_level_higher" },
        { "equal", 12, 12, true, "service_save_success" },
        { "higher", 12, 13, true, "service_save_success" },
        { "none", -1, 3, true, "service_save_success" },
        { "unreadable", -2, 12, false, "service_save_fail" },
    };

    /// <summary>
    /// The button compares levels alone: 12 or 13 against a copy at 12 uploads, 11 does not. A copy
    /// that cannot be read blocks the upload too, since its level is unknown.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelChecks))]
    public void TheSaveButton_NeverGoesOverAHigherOrAnUnreadCopy(string name, int copy, int local, bool uploads, string message)
    {
        using var w = new ServiceWorld();
        var panel = Panel(w);
        // For -2 a real copy at level 1 is written, so the failure comes from ReadFailure and not
        // from a missing file, which would allow the upload.
        if (copy != -1) w.WriteProfileCopy(Math.Max(copy, 1), TimeSpan.Zero);
        if (copy == -2) w.service.ReadFailure = SavedGameStatus.InternalError;
        w.SetLevel(local);
        var commits = w.service.Commits;

        panel.saveButton.onClick.Invoke();
        // The flag must be up as soon as the click returns, before any answer, because it is what
        // holds off a second flow.
        Assert.True(GameServiceUI.isBusy);
        w.Settle();

        Assert.Equal(uploads, w.service.Commits > commits);
        // Just the start is compared, as a failure message has the status name appended.
        Assert.StartsWith(Translator.GetText(message), ServiceWorld.MessageShown);
        if (copy == -2) Assert.EndsWith(nameof(SavedGameStatus.InternalError), ServiceWorld.MessageShown);
        Assert.False(GameServiceUI.isBusy);
        w.host.StepSeconds(1);
        Assert.False(Loading.instance.SceneObject.ActiveSelf);
    }

    // copy -1: none, -2: the service fails to read it
    [Theory]
    [InlineData(12, 5, 11, 9, false)]   // lower level
    [InlineData(12, 5, 12, 9, true)]
    [InlineData(12, 5, 12, 3, false)]   // equal level, played less: a new profile must not replace the copy
    [InlineData(12, 5, 13, 3, false)]   // played less
    [InlineData(-1, 0, 0, 0, true)]
    [InlineData(-2, 0, 12, 9, false)]
    public void TheSilentSave_NeedsTheCopysLevelAndTimePlayed(int copy, int copyHours, int local, int localHours, bool uploads)
    {
        // Neither value makes up for the other: level 13 with 3 hours stays behind a copy at 12
        // with 5 hours, while 12 with 9 hours uploads.
        using var w = new ServiceWorld();
        Panel(w);
        if (copy != -1) w.WriteProfileCopy(Math.Max(copy, 1), TimeSpan.FromHours(copyHours));
        if (copy == -2) w.service.ReadFailure = SavedGameStatus.InternalError;
        w.SetLevel(local);
        w.player.timePlayed = TimeSpan.FromHours(localHours);
        var commits = w.service.Commits;

        GameServiceUI.TrySave();
        w.Settle();
        Assert.Equal(uploads, w.service.Commits > commits);
    }

    [Fact]
    public void SignedOut_TheSilentSaveAsksNothing_AndASaveButtonSignsInFirst()
    {
        using var w = new ServiceWorld(signedIn: false);
        var panel = Panel(w);
        Assert.Equal("grey", panel.loadTint);
        var opens = w.service.Opens;
        GameServiceUI.TrySave();
        w.Settle();
        // Signed out, the silent save must not even open the saved game, so the count stays as it
        // was.
        Assert.Equal(opens, w.service.Opens);

        panel.saveButton.onClick.Invoke();
        w.Settle();
        Assert.True(CloudFileManager.authed);
        Assert.True(File.Exists(w.CopyPath));
        Assert.Equal(Translator.GetText("service_save_success"), ServiceWorld.MessageShown);
        Assert.Equal("green", panel.loadTint);
    }

    [Fact]
    public void OneFlowAtATime_ASecondPressWhileWaitingStartsNothing()
    {
        using var w = new ServiceWorld();
        var panel = Panel(w);
        var commits = w.service.Commits;
        panel.saveButton.onClick.Invoke();
        panel.saveButton.onClick.Invoke();
        // The save still waiting blocks both later presses: one commit in total, and no load
        // dialog.
        panel.loadButton.onClick.Invoke();
        w.Settle();
        Assert.Equal(commits + 1, w.service.Commits);
        Assert.False(SceneObject.FindFirst<DialogUI>()?.isFloated ?? false);
    }

    [Fact]
    public void AnAcceptedLoad_SavesTheLoadedProfile_AndStartsAgainAtTheTitle()
    {
        using var w = new ServiceWorld();
        var panel = Panel(w);
        // Starts from the profile's own stored form so that the rest of the copy stays valid; gem
        // 55 and level 4 are what tell it apart from the local profile at level 9.
        var stored = w.player.ToSaveData().AsObject();
        stored["gem"] = 55;
        stored["level"] = 4;
        w.WriteCopy(System.Text.Encoding.ASCII.GetBytes(stored.ToJsonString()), TimeSpan.Zero);
        w.SetLevel(9);

        panel.loadButton.onClick.Invoke();
        w.Settle();
        var dialog = CacheObjectManager.GetAsStatic<DialogUI>(DialogUI.AssetName);
        Assert.True(dialog.isFloated);
        Assert.Contains("9", dialog.contentText.Text);
        Assert.Contains("4", dialog.contentText.Text);

        var saves = w.lobby.world.store.saves;
        dialog.acceptButton.onClick.Invoke();
        w.Settle();
        Assert.Equal(55, w.player.gem.value);
        // The loaded profile has to reach the local store as well, or the restart at the title
        // would bring back the old one.
        Assert.True(w.lobby.world.store.saves > saves);
        w.host.StepSeconds(3);
        Assert.Equal(TitleScene.SceneName, SceneManager.ActiveSceneName);
    }
}
