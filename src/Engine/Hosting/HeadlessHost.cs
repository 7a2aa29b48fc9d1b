namespace Engine;

/// <summary>
/// Runs the engine with no window, GPU or sound card: steps frames with a given delta, so ten seconds
/// of play take milliseconds. Tests create one per test; it resets the engine and uses its own data dir.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;
    readonly string dataDir;
    readonly bool ownsDataDir;

    public HeadlessHost(string dataDir = null)
    {
        Runtime.Reset();
        Settings.Unload();
        App.ResetQuit();
        Log.ResetCounters();
        ownsDataDir = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        App.DataDir = this.dataDir;
        Input.EnsureSystem();
        Graphics.EnsureSystem();
        Audio.EnsureSystem();
        UI.EnsureSystem();
    }

    public string DataDir => dataDir;

    /// <summary>One frame of the given unscaled length.</summary>
    public void Step(float delta = DefaultDelta) => Runtime.Step(delta);

    public void StepFrames(int frames, float delta = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(delta);
    }

    /// <summary>Steps whole frames until at least this much unscaled time has passed.</summary>
    public void StepSeconds(float seconds, float delta = DefaultDelta)
    {
        var frames = (int)Math.Ceiling(seconds / delta - 1e-4);
        StepFrames(frames, delta);
    }

    /// <summary>Loads a registered scene at once.</summary>
    public void Load(string scene) => SceneManager.LoadScene(scene);

    public void Dispose()
    {
        Runtime.Quit();
        Runtime.Reset();
        Settings.Unload();
        if (ownsDataDir)
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
