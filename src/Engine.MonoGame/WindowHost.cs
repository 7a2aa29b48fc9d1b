using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>
/// The desktop window: 1280x720, resizable, drawing the fixed design resolution letterboxed at a steady
/// 60 frames a second. Each MonoGame update runs an engine frame; each draw renders into the design
/// target and shows it. Updates run to catch up end their frames undrawn (see <see cref="FrameLoop"/>).
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    public const int DesignWidth = 1280, DesignHeight = 720;
    // The engine's clock takes this exact step: the window's pace (a whole number of 100 ns ticks) falls
    // short of it, which would drop a physics step now and then.
    const float FrameStep = 1f / 60f;

    readonly GraphicsDeviceManager graphics;
    readonly HostOptions options;
    readonly string startScene;
    readonly FrameLoop loop;
    RenderTarget2D target;
    SpriteBatch batch;
    bool finished, exiting;
    readonly FrameTimeLog perfLog;
    Rectangle letterbox;

    /// <summary>What draws the scene: the engine's draw list through SpriteBatch.</summary>
    public static IFrameDrawer Drawer { get; set; } = new SpriteBatchDrawer();

    /// <summary>Drawn over the scene into the design target, in order (debug outlines and the like).</summary>
    public static List<IFrameDrawer> Overlays { get; } = new() { new PhysicsOverlay() };

    /// <summary>Runs once the graphics device exists (backends hook their loaders here).</summary>
    public static event Action<GraphicsDevice> DeviceReady;

    public static WindowHost Current { get; private set; }
    public GraphicsDevice Device => GraphicsDevice;
    public RenderTarget2D Target => target;

    public WindowHost(HostOptions options, string startScene)
    {
        Current = this;
        this.options = options;
        this.startScene = startScene;
        if (options.PerfLog != null) perfLog = new FrameTimeLog();
        loop = new FrameLoop(options.Frames);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DesignWidth,
            PreferredBackBufferHeight = DesignHeight,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(FrameStep);
        Window.AllowUserResizing = true;
        Window.Title = "Champion Run";
        IsMouseVisible = true;
        App.QuitRequestedEvent += () => finished = true;
        Graphics.EnsureSystem();
    }

    protected override void Initialize()
    {
        base.Initialize();
        Input.AddSource(new WindowInput(this));
        Audio.EnsureSystem();
        Audio.Backend = new MonoGameAudio();
        UI.EnsureSystem();
        App.Services ??= SdlPlatformServices.TryCreate();
        Activated += (_, _) => Runtime.Pause(false);
        Deactivated += (_, _) => Runtime.Pause(true);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        target = new RenderTarget2D(GraphicsDevice, DesignWidth, DesignHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Drawer.Load(GraphicsDevice);
        TextDrawing.Rasterizer = new FontStashGlyphs(GraphicsDevice);
        foreach (var o in Overlays) o.Load(GraphicsDevice);
        DeviceReady?.Invoke(GraphicsDevice);
        SceneManager.LoadScene(startScene);
    }

    /// <summary>Converts window pixels to design pixels through the letterbox.</summary>
    public Vector2 WindowToDesign(Vector2 p)
    {
        if (letterbox.Width == 0) return p;
        return new Vector2((p.X - letterbox.X) * DesignWidth / (float)letterbox.Width,
                           (p.Y - letterbox.Y) * DesignHeight / (float)letterbox.Height);
    }

    protected override void Update(GameTime gameTime)
    {
        // After a quit no frame runs; the draw that follows writes the last frame out.
        if (finished) return;
        // A fixed step of 1/60 s: every frame's delta is the target step (MonoGame's first update has
        // none), so play is steady when the machine stalls and runs as in a headless run.
        perfLog?.UpdateStart();
        loop.Update(FrameStep);
        perfLog?.UpdateEnd();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        perfLog?.DrawStart();
        var pp = GraphicsDevice.PresentationParameters;
        float scale = Math.Min(pp.BackBufferWidth / (float)DesignWidth, pp.BackBufferHeight / (float)DesignHeight);
        int w = (int)(DesignWidth * scale), h = (int)(DesignHeight * scale);
        letterbox = new Rectangle((pp.BackBufferWidth - w) / 2, (pp.BackBufferHeight - h) / 2, w, h);
        // A window of the design size is drawn into straight away: copying the design target over it
        // costs a whole screen of pixels a frame. The last frame goes through the target for its screenshot.
        bool direct = pp.BackBufferWidth == DesignWidth && pp.BackBufferHeight == DesignHeight && !finished && !loop.AtLimit;
        GraphicsDevice.SetRenderTarget(direct ? null : target);
        Drawer.Draw(GraphicsDevice, batch, DesignWidth, DesignHeight);
        foreach (var o in Overlays) o.Draw(GraphicsDevice, batch, DesignWidth, DesignHeight);
        if (!direct)
        {
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(XColor.Black);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
            batch.Draw(target, letterbox, XColor.White);
            batch.End();
        }
        base.Draw(gameTime);
        perfLog?.DrawEnd();

        // Counted in engine frames, the same clock input scripts use (catch-up updates count too).
        if (loop.EndDraw()) finished = true;
        if (finished) Finish();
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        perfLog?.Presented((Drawer as SpriteBatchDrawer)?.LastQuadCount ?? 0);
    }

    void Finish()
    {
        if (exiting) return;
        exiting = true;
        if (options.Screenshot != null)
        {
            try { ScreenshotWriter.Save(target, options.Screenshot); Log.Info($"Screenshot written to {options.Screenshot}"); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (options.StateDump != null)
        {
            try { StateDump.Write(options.StateDump); } catch (Exception e) { Log.Exception(e); }
        }
        if (perfLog != null)
        {
            try { perfLog.Write(options.PerfLog); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Perf log: {e.Message}"); }
        }
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Runtime.Quit();
        base.OnExiting(sender, args);
    }
}
