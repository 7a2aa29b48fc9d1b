namespace Engine;

/// <summary>
/// Frame and game time. Scaled time stops at <see cref="TimeScale"/> 0, and so does the physics step.
/// Inside a physics step <see cref="DeltaTime"/> is the fixed step and <see cref="GameTime"/> the physics clock.
/// </summary>
public static class Time
{
    static float timeScale = 1f;
    internal static float deltaTime, unscaledDeltaTime;
    internal static double gameTime, unscaledTime, fixedTime;
    internal static bool inPhysicsStep;
    internal static double fixedAccumulator;
    internal static int frameCount;
    internal static long physicsStepCount;
    static readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Scale of game time; 0 halts it. Negative values are taken as 0.</summary>
    public static float TimeScale { get => timeScale; set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value; }

    /// <summary>The fixed physics step in seconds. The game runs at 60 frames a second, so one step a frame.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>The most scaled time one frame may add, so that a stall does not explode the physics catch-up.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float DeltaTime => inPhysicsStep ? FixedDeltaTime * (timeScale > 0 ? 1 : 0) : deltaTime;
    public static float UnscaledDeltaTime => unscaledDeltaTime;
    public static float GameTime => (float)(inPhysicsStep ? fixedTime : gameTime);
    public static double GameTimeDouble => inPhysicsStep ? fixedTime : gameTime;
    public static float UnscaledTime => (float)unscaledTime;
    public static double UnscaledTimeDouble => unscaledTime;
    public static float FixedTime => (float)fixedTime;
    public static int FrameCount => frameCount;
    public static long PhysicsStepCount => physicsStepCount;
    public static bool InPhysicsStep => inPhysicsStep;
    /// <summary>Wall-clock seconds since the process started.</summary>
    public static float RealtimeSinceStartup => (float)clock.Elapsed.TotalSeconds;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        deltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        gameTime += deltaTime;
        fixedAccumulator += deltaTime;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        gameTime = unscaledTime = fixedTime = 0;
        fixedAccumulator = 0;
        inPhysicsStep = false;
        frameCount = 0;
        physicsStepCount = 0;
        FixedDeltaTime = 1f / 60f;
        MaximumDeltaTime = 1f / 3f;
    }
}
