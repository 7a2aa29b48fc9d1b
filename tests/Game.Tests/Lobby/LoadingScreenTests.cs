/*
 * Tests the waiting overlay, the random tips and the loading screen shown during a scene change.
 * Host() leaves a Title scene that holds the time scale at zero, so the overlay's closing has to
 * work in a paused game. A scene change goes through SceneLoader, which resets the time, follows
 * the load on its bar, calls back and disappears, after which the DarkChange cover fades away. The
 * tests step frames and look at the objects left alive and at the captured log.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class LoadingScreenTests
{
    /// <summary>
    /// Passed as the owner of the zero time scale. Nothing here keeps a reference to it or lifts
    /// the pause, so the game stays paused until a scene change resets it.
    /// </summary>
    sealed class Pauser { }

    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Title", () => TimeManager.AddTimeScale(0f, new Pauser()));
        SceneManager.Register(SceneLoader.STORE_SCENE, () => { });
        SceneManager.Register("Stage", () => { });
        host.Load("Title");
        host.Step();
        return host;
    }

    /// <summary>
    /// Reads the animator's flag, which drops as soon as closing begins, while the object stays
    /// active until the clip ends.
    /// </summary>
    static bool Waiting(Loading l) => l.animator.GetBool(Loading.WaitParameter);

    [Fact]
    public void WaitWithACondition_HoldsTheOverlayWhileItHolds_AskingOnceAFrame_ThenClosesAndHidesIt()
    {
        using var host = Host();
        var busy = true;
        var asked = 0;
        var overlay = Loading.Wait(() => { asked++; return busy; });
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.True(Waiting(overlay));

        host.StepFrames(30);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.True(Waiting(overlay));
        // One question a frame makes 30; the range leaves room for one more asked outside the
        // counted steps.
        Assert.InRange(asked, 30, 31);

        busy = false;
        host.Step();
        Assert.False(Waiting(overlay));
        // The closing clip plays out before the object goes.
        Assert.True(overlay.SceneObject.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.False(overlay.SceneObject.ActiveSelf);

        // Opened again during its closing clip, it stays open.
        overlay.Open();
        host.StepSeconds(0.5f);
        overlay.Stop();
        // 0.1 s lies inside the closing clip, which is over within 0.3 s. The 0.5 s after the
        // reopening outlasts it, so a hide still pending from Stop would be noticed.
        host.StepSeconds(0.1f);
        overlay.Open();
        host.StepSeconds(0.5f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.True(Waiting(overlay));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void AConditionAlreadyFalse_ClosesAtItsFirstTest_AndANullOneIsRefused()
    {
        using var host = Host();
        using var logs = new LogCapture();
        var overlay = Loading.Wait(() => false);
        host.Step();
        Assert.False(Waiting(overlay));
        host.StepSeconds(0.3f);
        Assert.False(overlay.SceneObject.ActiveSelf);

        // The cast chooses the overload, since a bare null would fit both the string and the
        // condition. The refused call still returns the overlay but does not show it.
        Assert.Same(overlay, Loading.Wait((Func<bool>)null));
        Assert.Equal(1, logs.Count("Loading : 기다릴 조건이 없음"));
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheDescriptionLine_FollowsEachKindOfWait()
    {
        using var host = Host();
        var overlay = Loading.instance;
        // The rows run in order on one overlay, and each starts from the text the row before it
        // left. The fourth gives a condition without a description and so keeps "Saving", which
        // the third row put back after Wait() had cleared it.
        var cases = new (Action wait, string shown)[]
        {
            (() => Loading.Wait("Saving"), "Saving"),
            (() => Loading.Wait(), ""),
            (() => Loading.Wait("Saving"), "Saving"),
            (() => Loading.Wait(() => true), "Saving"),
            (() => Loading.Wait(""), ""),
            (() => Loading.Wait("Loading the save", () => true), "Loading the save"),
            (() => Loading.Wait((string)null), ""),
        };
        foreach (var (wait, shown) in cases)
        {
            wait();
            Assert.Equal(shown, overlay.text.Text);
            Assert.True(overlay.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheTip_IsDrawnFromAllFiveTranslatedTips()
    {
        using var host = Host();
        // The seed makes the draws repeatable. With five tips drawn evenly, the chance that 200
        // draws miss one is about 5 x 0.8^200, which is practically nil.
        Rand.Seed(7);
        var tips = Enumerable.Range(1, LoadingHelper.helperCount).Select(n => Translator.GetText("help_" + n)).ToArray();
        Assert.All(tips, t => Assert.DoesNotContain("help_", t));
        // Two equal tips would collapse into one entry of the set below, and the final comparison
        // could not succeed.
        Assert.Equal(tips.Length, tips.Distinct().Count());

        var o = new SceneObject("Tip");
        var text = o.AddComponent<TextStub>();
        var helper = o.AddComponent<LoadingHelper>();
        // Shown when created, taking its object's text widget.
        Assert.Contains(text.Text, tips);
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            helper.ShowRandomTip();
            seen.Add(text.Text);
        }
        // A set has no promised order, so both sides are sorted. Equality then means that each tip
        // was drawn and nothing else was.
        Assert.Equal(tips.OrderBy(t => t), seen.OrderBy(t => t));

        // Every language file carries the five tips.
        foreach (var file in Directory.GetFiles(Path.Combine(StreamingData.Root, "Translate"), "Translate_*.txt"))
        {
            var content = File.ReadAllText(file);
            for (int n = 1; n <= LoadingHelper.helperCount; n++) Assert.Contains("\"help_" + n + "\"", content);
        }
    }

    [Fact]
    public void TheProgressBar_FollowsTheLoadInWholePercents_FromAPausedGame_ThenTheScreenAndTheFaderGo()
    {
        // A static setting shared with other tests, so it is put back in the finally block even
        // when an assertion fails. Ten frames give the bar time to show values between 0 and 100.
        var frames = SceneManager.AsyncLoadFrames;
        SceneManager.AsyncLoadFrames = 10;
        try
        {
            using var host = Host();
            Assert.Equal(0f, Time.TimeScale);
            using var logs = new LogCapture();
            SceneLoader.LoadStoreScene();
            // The pause ends within the call itself, before any frame is stepped.
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(1, logs.Count("Load Scene : " + SceneLoader.STORE_SCENE.Fill("White")));
            var loader = SceneLoader.instance;
            Assert.Equal(100f, loader.progressBar.maxValue);
            Assert.Equal(SceneLoader.HelpText, loader.helpText.Text);

            // Held separately because the loader is destroyed in the last step, after which the
            // bar's final value is still read.
            var bar = loader.progressBar;
            var shown = new List<float>();
            // Ends when the loader is gone; 30 frames is only a limit so that a stuck load fails
            // instead of hanging.
            for (int i = 0; i < 30 && loader.IsAlive(); i++)
            {
                host.Step();
                shown.Add(bar.value);
            }
            Assert.Equal(SceneLoader.STORE_SCENE, SceneManager.ActiveSceneName);
            Assert.False(loader.IsAlive());
            Assert.All(shown, v => { Assert.InRange(v, 0, 100); Assert.Equal(MathF.Floor(v), v); });
            // A list equal to its sorted self never goes backwards.
            Assert.Equal(shown.OrderBy(v => v), shown);
            Assert.True(shown.Distinct().Count() >= 5);
            Assert.Equal(100f, shown[^1]);

            // The fade back leaves no clear cover behind to catch the new scene's clicks.
            host.StepSeconds(1.2f);
            Assert.Null(SceneObject.FindFirst<DarkChange>(true));
            Assert.Equal(0, Log.ExceptionCount);
        }
        finally { SceneManager.AsyncLoadFrames = frames; }
    }

    [Fact]
    public void ASecondChangeDuringTheFirst_StillCompletes_AndTheScreenGoesAfterTheLast()
    {
        using var host = Host();
        var done = new List<string>();
        SceneLoader.LoadScene(SceneLoader.STORE_SCENE, () => done.Add("store " + SceneManager.ActiveSceneName));
        host.Step();
        // Asked for one frame after the first change, while that is still under way. Each callback
        // logs the active scene, so the expected list shows that the store finished loading before
        // the stage replaced it.
        SceneLoader.LoadScene("Stage", () => done.Add("stage " + SceneManager.ActiveSceneName));
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "store StoreScene", "stage Stage" }, done);
        Assert.Null(SceneObject.FindFirst<SceneLoader>(true));
        host.StepSeconds(1.2f);
        Assert.Null(SceneObject.FindFirst<DarkChange>(true));
    }

    [Fact]
    public void AnUnknownScene_IsRefusedWithAnError_LeavingNoScreenOrCover()
    {
        using var host = Host();
        using var logs = new LogCapture();
        var done = false;
        SceneLoader.LoadScene("Nowhere", () => done = true);
        // The error is logged during the call, before any step.
        Assert.Equal(1, logs.Count("씬을 찾을 수 없음 " + "Nowhere".Fill("White")));
        host.StepSeconds(0.5f);
        Assert.False(done);
        Assert.Null(SceneObject.FindFirst<SceneLoader>(true));
        Assert.False(DarkChange.isLoaded);
        Assert.Equal("Title", SceneManager.ActiveSceneName);

        // A refusal must leave nothing behind that blocks the next change.
        SceneLoader.LoadScene("Stage", () => done = true);
        host.StepSeconds(0.5f);
        Assert.True(done);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
