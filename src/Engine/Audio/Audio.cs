namespace Engine;

/// <summary>
/// The sound device and the clock of every source. Playback state lives here, not in the device: a
/// source is playing from <see cref="AudioSource.Play"/> until its clip has run out at its pitch, the
/// same in the window and headless. With no device (none set, or one that threw) the game runs silent.
/// </summary>
public static class Audio
{
    static IAudioBackend backend;
    static bool failed;
    static AudioSystem system;
    internal static readonly List<AudioSource> playing = new();

    /// <summary>The device; null plays nothing. Setting one clears an earlier failure.</summary>
    public static IAudioBackend Backend
    {
        get => failed ? null : backend;
        set { backend = value; failed = false; }
    }

    public static bool IsSilent => Backend == null;

    /// <summary>Registers the clip loader and the per-frame clock; hosts call it at start.</summary>
    public static void EnsureSystem()
    {
        if (system != null) return;
        system = new AudioSystem();
        Runtime.AddSystem(system);
        AudioClips.Register();
    }

    /// <summary>MonoGame's pitch is in octaves from -1 to 1; sources give a multiplier of the speed (2 = an octave up).</summary>
    public static float PitchToOctaves(float multiplier)
    {
        if (!(multiplier > 0)) return -1f; // zero, negative or NaN: the lowest the device can go
        return Math.Clamp(MathF.Log2(multiplier), -1f, 1f);
    }

    /// <summary>The speed the device really plays at for a multiplier, after the octave clamp.</summary>
    public static float EffectivePitch(float multiplier) => MathF.Pow(2f, PitchToOctaves(multiplier));

    /// <summary>Runs a device call; the first failure logs once and turns sound off for the session.</summary>
    internal static T Guard<T>(Func<T> call)
    {
        if (IsSilent) return default;
        try { return call(); }
        catch (Exception e) { Fail(e); return default; }
    }

    internal static void Guard(Action call)
    {
        if (IsSilent) return;
        try { call(); }
        catch (Exception e) { Fail(e); }
    }

    // The state forms let callers pass what the call needs to a static lambda, so sources allocate no closure.
    internal static void Guard<TState>(TState state, Action<TState> call)
    {
        if (IsSilent) return;
        try { call(state); }
        catch (Exception e) { Fail(e); }
    }

    internal static T Guard<TState, T>(TState state, Func<TState, T> call)
    {
        if (IsSilent) return default;
        try { return call(state); }
        catch (Exception e) { Fail(e); return default; }
    }

    static void Fail(Exception e)
    {
        failed = true;
        // A warning, not an exception: a machine without sound is a normal place to run.
        Log.Warning($"Audio unavailable ({e.GetType().Name}: {e.Message}); the game runs silent");
        foreach (var s in playing) s.DropVoices();
    }

    sealed class AudioSystem : EngineSystem
    {
        public override int Order => -900;

        public override void FrameStart()
        {
            var dt = Time.UnscaledDeltaTime;
            for (int i = playing.Count - 1; i >= 0; i--)
                if (i < playing.Count) playing[i].Advance(dt);
        }

        public override void Reset()
        {
            foreach (var s in playing.ToArray()) s.DropVoices();
            playing.Clear();
        }
    }
}
