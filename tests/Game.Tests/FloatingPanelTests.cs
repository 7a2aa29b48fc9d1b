/*
 * Exercises the panels, dialogs, messages and popups of PopupSystem and the order in which the
 * back key reaches them. Host opens scene "One" and creates the InputManager, Panel builds a
 * window by hand, and FakeInput presses Escape. A floated panel holds one entry on the
 * InputManager's back-button stack, and however it goes away, by key, button, code or scene
 * change, that entry has to go with it; the tests watch this through backButtonCount. Popups are
 * handled apart from that stack, after it. Closing animations need stepped time before the object
 * turns inactive.
 */
using Engine;
using PopupSystem;
using Xunit;

namespace Game.Tests;

public class FloatingPanelTests
{
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        SceneManager.Register("One", () => { });
        // Both scenes are empty. "Two" is only a place to go, so that a test can unload "One" with
        // everything in it.
        SceneManager.Register("Two", () => { });
        host.Load("One");
        InputManager.AutoGenerate();
        return host;
    }

    /// <summary>A panel as the templates make them: a canvas group, a "Window" and the panel animator on its root.</summary>
    static T Panel<T>(string name) where T : FloatingUI, new()
    {
        var o = new SceneObject(name);
        // The object is returned still inactive, with all its components in place; Float is what
        // shows it.
        o.SetActive(false);
        o.AddComponent<Canvas>();
        o.AddComponent<CanvasGroup>();
        SceneObject.Create("Window", o.Transform).AddComponent<Image>();
        o.AddComponent<Animator>().Controller = Assets.Load<AnimatorController>("Animators/Panel");
        o.AddComponent<AnimationEventHandler>();
        var panel = o.AddComponent<T>();
        panel.closingSound = Assets.Load<AudioClip>("flip");
        return panel;
    }

    /// <summary>
    /// Compares clips by reference, so only a source playing this very clip object counts.
    /// </summary>
    static bool Sounding(AudioClip clip)
        => AudioManager.instance.GetComponentsInChildren<AudioSource>().Any(s => s.IsPlaying && ReferenceEquals(s.Clip, clip));

    [Fact]
    public void BackKey_ClosesTheNewestPanel_WithItsSoundAndAnimation_AlsoWhilePaused()
    {
        using var host = Host();
        using var input = new FakeInput();
        var under = Panel<FloatingUI>("Under");
        var top = Panel<FloatingUI>("Top");
        var closed = new List<string>();
        under.OnClose += () => closed.Add("under");
        top.OnClose += () => closed.Add("top");
        under.Float();
        top.Float();
        // Game time stands still from here on, yet the fade must reach alpha 1 within 0.3 s, so
        // panel animations may not depend on the time scale.
        Time.TimeScale = 0f;
        host.StepSeconds(0.3f);
        Assert.Equal(1f, top.GetComponent<CanvasGroup>().alpha);

        input.Press(host, Key.Escape);
        // Closing has two stages. At the press OnClose runs, the sound starts and isFloated turns
        // false, but the object stays active for its closing animation and is switched off only
        // after the 0.3 s step.
        Assert.Equal(new[] { "top" }, closed);
        Assert.True(Sounding(top.closingSound));
        Assert.False(top.isFloated);
        Assert.True(top.SceneObject.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.False(top.SceneObject.ActiveSelf);
        Assert.True(under.SceneObject.ActiveSelf);

        input.Press(host, Key.Escape);
        Assert.Equal(new[] { "top", "under" }, closed);
        Assert.Equal(0, InputManager.instance.backButtonCount);
    }

    [Fact]
    public void APanelFloatedTwice_LeavesNoStaleCloseToEatALaterPress()
    {
        using var host = Host();
        using var input = new FakeInput();
        var under = Panel<FloatingUI>("Under");
        var top = Panel<FloatingUI>("Top");
        under.Float();
        top.Float();
        // If the second Float pushed another entry, Close would leave one behind, and the Escape
        // below would be spent on it instead of closing the panel underneath.
        top.Float();
        top.Close();
        input.Press(host, Key.Escape);
        Assert.False(under.isFloated);
        Assert.Equal(0, InputManager.instance.backButtonCount);
    }

    [Fact]
    public void Dialog_BackKeyRejects_AcceptedDialogLeavesTheBackKeyToThePanelBelow_MessageBackKeyDoesNotAccept()
    {
        using var host = Host();
        using var input = new FakeInput();
        var log = new List<string>();
        var under = Panel<FloatingUI>("Under");
        var dialog = Panel<FloatingDialog>("Dialog");
        var message = Panel<FloatingMessage>("Message");
        under.OnClose += () => log.Add("under closed");

        dialog.Float(() => log.Add("accept"), () => log.Add("reject"));
        // Floating an open dialog again replaces both callbacks and keeps a single stack entry, so
        // one Escape runs "reject 2" alone.
        dialog.Float(() => log.Add("accept 2"), () => log.Add("reject 2"));
        input.Press(host, Key.Escape);
        Assert.Equal(new[] { "reject 2" }, log);
        Assert.False(dialog.isFloated);

        log.Clear();
        under.Float();
        dialog.Float(() => log.Add("accept"), () => log.Add("reject"));
        // Accept also closes the dialog and removes its entry. A leftover entry would make the
        // next Escape log "reject" instead of closing the panel below.
        dialog.Accept();
        input.Press(host, Key.Escape);
        Assert.Equal(new[] { "accept", "under closed" }, log);

        log.Clear();
        message.Float(() => log.Add("message accepted"));
        // For a message the back key only closes: the accept callback must not run, unlike a
        // dialog, where the key counts as a rejection.
        input.Press(host, Key.Escape);
        Assert.Empty(log);
        Assert.False(message.isFloated);
        Assert.Equal(0, InputManager.instance.backButtonCount);
    }

    [Fact]
    public void ADialogClosedFromCode_LeavesTheBackKeyToThePanelBelow_AndRunsNoCallback()
    {
        using var host = Host();
        using var input = new FakeInput();
        var log = new List<string>();
        var under = Panel<FloatingUI>("Under");
        var dialog = Panel<FloatingDialog>("Dialog");
        under.OnClose += () => log.Add("under closed");
        under.Float();
        dialog.Float("Leave?", "Really?", () => log.Add("accept"), () => log.Add("reject"));
        // Close called directly is neither an accept nor a reject. It takes the dialog's entry off
        // the stack, from 2 down to 1, and runs no callback.
        dialog.Close();
        Assert.Equal(1, InputManager.instance.backButtonCount);
        input.Press(host, Key.Escape);
        Assert.Equal(new[] { "under closed" }, log);
        Assert.Equal(0, InputManager.instance.backButtonCount);
    }

    [Fact]
    public void ADialogDestroyedWithItsScene_LeavesNothingOnTheStackThatOutlivesIt()
    {
        using var host = Host();
        using var input = new FakeInput();
        var log = new List<string>();
        Panel<FloatingDialog>("Dialog").Float("Leave?", () => log.Add("accept"), () => log.Add("reject"));
        Panel<FloatingUI>("Panel").Float();
        Assert.Equal(2, InputManager.instance.backButtonCount);

        // Loading "Two" destroys both panels without closing them first. Their entries must vanish
        // too, or Escape would call into destroyed objects.
        host.Load("Two");
        Assert.Equal(0, InputManager.instance.backButtonCount);
        var escapes = 0;
        // Subscribed after the scene change, this shows that the press still gets through, exactly
        // once, when nothing is left to close.
        InputManager.OnPressEscape += () => escapes++;
        input.Press(host, Key.Escape);
        Assert.Empty(log);
        Assert.Equal(1, escapes);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void SharedDialogAndMessage_FromTheirTemplates_ButtonsRunTheirCallbacksThenClose()
    {
        using var host = Host();
        using var input = new FakeInput();
        var log = new List<string>();
        DialogUI.Float("first", () => log.Add("accept 1"), () => log.Add("reject 1"));
        // Both static calls go to one shared dialog, so the second replaces the text and callbacks
        // of the first and adds no second entry.
        DialogUI.Float("second", () => log.Add("accept 2"), () => log.Add("reject 2"));
        var dialog = CacheObjectManager.GetAsStatic<DialogUI>(DialogUI.AssetName);
        Assert.Equal("second", dialog.contentText.Text);
        Assert.Equal(1, InputManager.instance.backButtonCount);

        MessageUI.Float("note", () => log.Add("ok"));
        host.StepSeconds(0.3f);
        // The message lies above the dialog, so this press closes the message alone and the dialog
        // stays floated.
        input.Press(host, Key.Escape);
        Assert.Empty(log);
        Assert.True(dialog.isFloated);

        // Invoking the button's event stands for a click: the callback runs and isFloated drops at
        // once, while the object turns inactive only after the animation.
        dialog.rejectButton.onClick.Invoke();
        Assert.Equal(new[] { "reject 2" }, log);
        Assert.False(dialog.isFloated);
        host.StepSeconds(0.3f);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.Equal(0, InputManager.instance.backButtonCount);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void BackKey_RunsThePanelStackFirst_ThenClosesTheNewestPopup_SkippingPopupsGoneWithTheirScene()
    {
        using var host = Host();
        using var input = new FakeInput();
        using var logs = new LogCapture();
        Popup MakePopup(string name) => new SceneObject(name).AddComponent<Popup>();
        var panel = Panel<FloatingUI>("Panel");
        var kept = MakePopup("Kept");
        // Survives the scene change further down, so it can still be closed when "Lost" is gone.
        kept.SceneObject.KeepAcrossScenes();
        var older = MakePopup("Older");
        var newer = MakePopup("Newer");
        older.Float();
        newer.Float();
        panel.Float();

        // One press does two things: it runs the panel's entry on the stack and also closes the
        // newest popup. "Older" has to wait for another press.
        input.Press(host, Key.Escape);
        Assert.False(panel.isFloated);
        Assert.False(newer.SceneObject.ActiveSelf);
        Assert.True(older.SceneObject.ActiveSelf);

        kept.Float();
        // Highlight makes "Older" the newest again and moves it to the last sibling index,
        // RootCount - 1. The next press therefore closes it and not "Kept", which was floated
        // later.
        older.Highlight();
        Assert.Equal(older.SceneObject.Scene.RootCount - 1, older.Transform.GetSiblingIndex());
        input.Press(host, Key.Escape);
        Assert.False(older.SceneObject.ActiveSelf);

        // "Lost" is the newest popup but is destroyed with scene "One". The next press must skip
        // it and close "Kept"; the one after finds no popup and logs that once.
        MakePopup("Lost").Float();
        host.Load("Two");
        input.Press(host, Key.Escape);
        Assert.False(kept.SceneObject.ActiveSelf);
        input.Press(host, Key.Escape);
        Assert.Equal(1, logs.Count("팝업 없음"));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
