/*
 * Tests scene changes at three levels: DarkChange, which hides a load behind a black fade,
 * SceneUtility, which raises events before and after a load, and BundleLoader, which keeps loaded
 * bundles by name. Time and frames move only when a test steps its HeadlessHost, so each assertion
 * reads a known moment. The event handlers and StreamingData.Root are static and outlive the host,
 * so the tests that change them restore them in a finally block.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class SceneChangeTests
{
    sealed class Pauser { }

    /// <summary>Two scenes whose time-scale managers hold the game paused every frame.</summary>
    static HeadlessHost PausedScenes()
    {
        var host = new HeadlessHost();
        // The pause is added by the scene's builder, so it is in force again after each load and
        // the time scale is 0 on both sides of a change.
        foreach (var name in new[] { "Lobby", "Stage" })
            SceneManager.Register(name, () => TimeManager.AddTimeScale(0f, new Pauser()));
        host.Load("Lobby");
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        return host;
    }

    /// <summary>
    /// Asks isLoaded first, so a fader that has gone reads as no cover at all.
    /// </summary>
    static float Cover => DarkChange.isLoaded ? DarkChange.instance.image.color.a : 0f;

    [Fact]
    public void OneChangeAtATime_FadesRunOnRealTimeUnderAPause_AndTheSceneShowsOnlyBehindABlackCover()
    {
        using var host = PausedScenes();
        using var logs = new LogCapture();
        var blackAt = -1;
        var load = DarkChange.LoadScene("Stage", () => blackAt = Time.FrameCount);
        Assert.NotNull(load);
        // A second request during a running change gives null and a log line, and the first one
        // goes on undisturbed.
        Assert.Null(DarkChange.LoadScene("Stage"));
        Assert.Equal(1, logs.Count("짧은 시간 내에 씬이 여러번 호출됨 Stage"));

        // Half a second into the fade. The time scale is 0, so a fade on scaled time would still
        // show no cover. The range is wide so that the curve of the fade stays free.
        host.StepSeconds(0.5f);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
        Assert.InRange(Cover, 0.3f, 0.95f);
        Assert.False(load.IsDone);

        // 1.05 seconds in all, just past the end of the first fade: the scene has been swapped and
        // the callback has set blackAt.
        host.StepSeconds(0.55f);
        Assert.Equal("Stage", SceneManager.ActiveSceneName);
        Assert.True(load.IsDone);
        Assert.True(blackAt > 0);
        Assert.Equal(0f, Time.TimeScale);

        // The fade back: another change is refused until the fader has gone.
        host.StepSeconds(0.5f);
        // The new scene is active but the cover is still lifting, and until it is gone a request
        // counts as overlapping.
        Assert.InRange(Cover, 0.05f, 0.95f);
        Assert.Null(DarkChange.LoadScene("Lobby"));
        Assert.Equal(2, logs.Count(m => m.StartsWith("짧은 시간 내에")));

        // 1.1 seconds after the check of the swap, the fade back is over and the fader object has
        // left the scene, so a new change is accepted.
        host.StepSeconds(0.6f);
        Assert.False(DarkChange.isLoaded);
        Assert.Null(SceneObject.FindFirst<DarkChange>());
        Assert.NotNull(DarkChange.LoadScene("Lobby"));
        // Long enough for a whole change, about a second each way.
        host.StepSeconds(2.2f);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void AChangeToAnUnknownScene_IsRefused_AndLeavesTheFaderFree()
    {
        using var host = PausedScenes();
        using var logs = new LogCapture();
        Assert.Null(DarkChange.LoadScene("Nowhere"));
        Assert.Equal(1, logs.Count("씬을 찾을 수 없음 Nowhere"));
        // A refused name must not leave a change marked as running, or this valid request would
        // get null too.
        Assert.NotNull(DarkChange.LoadScene("Stage"));
    }

    [Fact]
    public void SceneUtility_RaisesBeforeAndAfter_AndRestartsTheActiveScene()
    {
        using var host = new HeadlessHost();
        var built = new List<string>();
        SceneManager.Register("A", () => built.Add("A"));
        SceneManager.Register("B", () => built.Add("B"));
        host.Load("A");
        var log = new List<string>();
        Action<string> before = n => log.Add("before " + n), after = n => log.Add("after " + n);
        SceneUtility.OnLoadceneBefore += before;
        SceneUtility.OnLoadSceneAfter += after;
        try
        {
            var utility = SceneUtility.instance;
            var load = utility.StartSceneAsnc("B");
            // The before event is raised inside the call, when no frame has passed yet; the after
            // event waits until the load is done.
            Assert.Equal(new[] { "before B" }, log);
            host.StepFrames(SceneManager.AsyncLoadFrames);
            Assert.True(load.IsDone);
            // Restarting finishes within the call: no frame is stepped before the log and the
            // second build of B are checked.
            utility.RestartScene();
            Assert.Equal(new[] { "before B", "after B", "before B", "after B" }, log);
            Assert.Equal(new[] { "A", "B", "B" }, built);
        }
        finally
        {
            // Static events would otherwise keep calling these handlers, and writing to this log,
            // from later tests.
            SceneUtility.OnLoadceneBefore -= before;
            SceneUtility.OnLoadSceneAfter -= after;
        }
    }

    [Fact]
    public void BundleLoader_KeepsABundleByName_AndAMissingOneRaisesWithItsPath()
    {
        var previous = StreamingData.Root;
        var root = Path.Combine(Path.GetTempPath(), "stream-" + Guid.NewGuid().ToString("N"));
        // Bundles are kept by name, so a random one makes sure that no bundle loaded elsewhere can
        // answer for this one.
        var name = "chunks-" + Guid.NewGuid().ToString("N")[..8];
        Directory.CreateDirectory(Path.Combine(root, "AssetBundles", name));
        // The bundle is a folder, and a template is asked for by its file name without
        // ".prefab.json".
        File.WriteAllText(Path.Combine(root, "AssetBundles", name, "Cell Group (7).prefab.json"), "{ \"name\": \"Cell Group (7)\" }");
        StreamingData.Root = root;
        try
        {
            using var host = new HeadlessHost();
            AssetBundle first = null, second = null;
            // The callback runs before LoadLocal returns: both variables are compared below
            // without a frame being stepped.
            BundleLoader.LoadLocal(name, b => first = b);
            BundleLoader.LoadLocal(name, b => second = b);
            Assert.Same(first, second);
            Assert.Same(first, BundleLoader.GetLoadedBundle(name));
            Assert.NotNull(first.LoadTemplate("Cell Group (7)"));

            var called = false;
            // A missing bundle throws straight to the caller. The callback is not run and nothing
            // is kept under the name.
            var e = Assert.Throws<FileNotFoundException>(() => BundleLoader.LoadLocal("missing", _ => called = true));
            Assert.Equal("번들을 찾을 수 없음 " + Path.Combine(root, "AssetBundles", "missing"), e.Message);
            Assert.False(called);
            Assert.Null(BundleLoader.GetLoadedBundle("missing"));
        }
        finally
        {
            StreamingData.Root = previous;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void TheFieldBundle_ShipsInTheStreamingData()
    {
        using var host = new HeadlessHost();
        AssetBundle field = null;
        // Uses the streaming root as it stands, so this passes only if the field bundle is really
        // among the game's data.
        BundleLoader.LoadLocal("field", b => field = b);
        Assert.Equal("field", field.Name);
    }
}
