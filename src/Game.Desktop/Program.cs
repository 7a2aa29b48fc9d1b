/*
 * Starts the game from the command line and turns the outcome into an exit code. Main parses the
 * options, sets up the data directory and the log, registers systems and scenes, then goes one of
 * three ways: the author's commands, a headless frame loop or a window. It returns 2 for unusable
 * options, an unknown scene or an unreadable input script, and 1 when an exception ended the run
 * or was logged during it.
 */
using Engine;
using Engine.MonoGame;
using Game.Desktop.TestScenes;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try { options = HostOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.Write(HostOptions.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.Write(HostOptions.Usage); return 0; }

        // Set first because the log folder below is built from it.
        App.DataDir = Path.GetFullPath(options.DataDir ?? App.DefaultDataDir());
        Directory.CreateDirectory(App.DataDir);
        Log.OpenFile(Path.Combine(App.DataDir, "logs"));
        Log.Info($"Data dir: {App.DataDir}");
        Player.store = FileManager.Store;
        AdManager.service = new TestRewardedAds();
        if (options.Seed is { } seed) Rand.Seed(seed);

        // The window and the headless run share these; only drawing and sound output differ.
        Graphics.EnsureSystem();
        Audio.EnsureSystem();
        UI.EnsureSystem();
        GameSetup.Register();
        EngineTestScene.Register();
        GraphicsTestScene.Register();
        UITestScene.Register();
        TextTestScene.Register();
        PhysicsTestScene.Register();
        EffectsTestScene.Register();
        PanelTestScene.Register();
        LoadingTestScene.Register();
        SpeechTestScene.Register();
        SettingsTestScene.Register();
        QuestTestScene.Register();
        MiniGameLobbyTestScene.Register();
        ServicesTestScene.Register();
        StagePanelTestScene.Register();
        // Returns before the scene name and input script are looked at, so neither can stop these
        // commands.
        if (options.ConvertLegacy != null || options.CheckLegacy) return RunAuthorCommands(options);
        LevelEditor.levelPath = options.Level;
        var start = options.Scene ?? GameSetup.StartScene;
        // Has to follow the Register calls above, or a valid scene would be refused as unknown.
        if (!SceneManager.IsRegistered(start))
        {
            Console.Error.WriteLine($"Unknown scene '{start}'. Scenes: {string.Join(", ", SceneManager.RegisteredScenes.OrderBy(s => s))}");
            return 2;
        }

        if (options.InputFile != null)
        {
            try { Input.AddSource(InputScript.Parse(File.ReadAllText(options.InputFile))); }
            catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Input script: {e.Message}");
                return 2;
            }
        }

        try
        {
            if (options.Headless) RunHeadless(options, start);
            else
            {
                // Disposed on leaving this block, also when Run throws, so the host is gone before
                // the log closes.
                using var host = new WindowHost(options, start);
                host.Run();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.CloseFile();
            return 1;
        }
        // Exceptions caught and logged on the way, such as one from a graphic's Draw in UI, never
        // reach the catch above; the count makes such a run end with 1.
        var failures = Log.ExceptionCount;
        if (failures > 0) Log.Error($"{failures} exception(s) were logged during the run");
        Log.CloseFile();
        return failures > 0 ? 1 : 0;
    }

    // The author's commands on old level sets: no window, no frames; 1 when anything failed.
    static int RunAuthorCommands(HostOptions options)
    {
        int rc = 0;
        try
        {
            Physics.ReloadSettings();
            // Results are or-ed so that a failure here survives a success of the check after it.
            if (options.ConvertLegacy != null) rc |= LegacyFieldConverter.ConvertSets(options.ConvertLegacy, Path.GetFullPath(options.Out));
            if (options.CheckLegacy) rc |= LegacyFieldConverter.InvalidatedCheck();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            rc = 1;
        }
        if (Log.ExceptionCount > 0) rc = 1;
        Log.CloseFile();
        return rc;
    }

    // Runs the frames without a window: for quick checks of scripted play and state dumps.
    static void RunHeadless(HostOptions options, string start)
    {
        if (options.Frames == null) throw new ArgumentException("--headless needs --frames");
        Input.AddSource(new NullInput());
        SceneManager.LoadScene(start);
        var loop = new FrameLoop(options.Frames);
        // Each pass advances a fixed 1/60 s whatever the real speed, so 600 updates cover 10 s; at
        // least one runs before the loop can end.
        do loop.Update(1f / 60f);
        while (!loop.EndDraw() && !App.QuitRequested);
        // Written before Runtime.Quit, so the dump shows the state the last frame left.
        if (options.StateDump != null) StateDump.Write(options.StateDump);
        if (options.Screenshot != null) Log.Warning("--screenshot needs a window; none written in headless mode");
        Runtime.Quit();
    }

    sealed class NullInput : IInputSource { public void Poll(InputFrame frame) { } }
}
