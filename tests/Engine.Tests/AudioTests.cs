/*
 * Checks audio sources and clip loading without a sound device. A fake backend is put into
 * Audio.Backend after the host is made; it hands out voices that merely record what the source
 * sets on them, while stepping the host moves playback time on. The last test works on files
 * instead: it loads clips described in a sound set and then replaces one with a WAV file.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// Keeps the voices it creates for inspection. With Throw set, creating a voice fails, as on a
    /// machine with no device.
    /// </summary>
    sealed class FakeBackend : IAudioBackend
    {
        public Exception Throw;
        public readonly List<FakeVoice> Voices = new();
        public IAudioVoice CreateVoice(AudioClip clip)
        {
            if (Throw != null) throw Throw;
            var v = new FakeVoice();
            Voices.Add(v);
            return v;
        }
    }

    /// <summary>
    /// Has no clock and never finishes by itself, so the end of a clip has to come from the
    /// source's own timekeeping.
    /// </summary>
    sealed class FakeVoice : IAudioVoice
    {
        public float Volume { get; set; }
        public float PitchOctaves { get; set; }
        public bool Loop { get; set; }
        public bool Playing, Disposed;
        public void Play() => Playing = true;
        public void Stop() => Playing = false;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Silent mono clip at 1000 samples a second: 0.5 s gives 500 samples.
    /// </summary>
    static AudioClip Tone(float seconds) => new("tone", new short[(int)(seconds * 1000)], 1000, 1);

    /// <summary>
    /// The expected value is the base-2 logarithm of the multiplier, held within -1 and 1: 2 gives
    /// 1, 4 would give 2 and is cut to 1. Zero, negative and NaN have no usable logarithm and give
    /// the lowest pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.05f, 0.07039f)]
    [InlineData(0.95f, -0.074f)]
    [InlineData(4f, 1f)]      // past an octave the device clamps
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void PitchMultiplier_BecomesOctaves(float multiplier, float octaves)
        => Assert.Equal(octaves, Audio.PitchToOctaves(multiplier), 3);

    [Fact]
    public void Source_IsPlayingAtOnce_UntilTheClipRunsOutAtItsPitch()
    {
        using var host = new HeadlessHost();
        var backend = new FakeBackend();
        Audio.Backend = backend;
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Clip = Tone(0.5f);
        src.Pitch = 2f;
        // Above full volume on purpose: the voice must receive 1.
        src.Volume = 3f;
        src.Play();
        Assert.True(src.IsPlaying);
        var v = backend.Voices.Single();
        Assert.True(v.Playing);
        Assert.Equal(1f, v.PitchOctaves);
        Assert.Equal(1f, v.Volume);
        // At double speed 0.2 s uses up 0.4 s of the 0.5 s clip, so it is still playing.
        host.StepSeconds(0.2f);
        Assert.True(src.IsPlaying);
        host.StepSeconds(0.1f); // 0.3 s at double speed is past the 0.5 s clip
        Assert.False(src.IsPlaying);
        Assert.True(v.Disposed);

        src.Loop = true;
        src.Play();
        // Four times the clip's length in real time: a looping source does not run out, but
        // deactivating its object stops it.
        host.StepSeconds(2f);
        Assert.True(src.IsPlaying);
        src.SceneObject.SetActive(false);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void OneShots_KeepTheSourcePlaying_AndStopEndsThem()
    {
        using var host = new HeadlessHost();
        Audio.Backend = new FakeBackend();
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.PlayOneShot(Tone(0.3f));
        src.PlayOneShot(Tone(0.6f));
        Assert.True(src.IsPlaying);
        // The 0.3 s shot is over and the 0.6 s one is not; the source counts as playing until the
        // last shot ends.
        host.StepSeconds(0.4f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void NoAudioDevice_RunsSilent_LogsOnce_AndKeepsTheClock()
    {
        using var host = new HeadlessHost();
        Audio.Backend = new FakeBackend { Throw = new InvalidOperationException("no device") };
        var warnings = new List<string>();
        void OnLog(LogMessage m) { if (m.Level >= LogLevel.Warning) warnings.Add(m.Text); }
        // The log event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        Log.MessageReceived += OnLog;
        var exceptionsBefore = Log.ExceptionCount;
        try
        {
            var a = new SceneObject("a").AddComponent<AudioSource>();
            var b = new SceneObject("b").AddComponent<AudioSource>();
            a.Clip = Tone(0.25f);
            a.Play();
            b.PlayOneShot(Tone(1f));
            a.Volume = 0.5f;
            Assert.True(a.IsPlaying);
            Assert.True(Audio.IsSilent);
            // Past the 0.25 s clip but not the 1 s shot: both sources keep time although neither
            // got a voice.
            host.StepSeconds(0.3f);
            Assert.False(a.IsPlaying);
            Assert.True(b.IsPlaying);
        }
        finally { Log.MessageReceived -= OnLog; }
        // Two sources failed to get a voice, yet there is one warning and no logged exception.
        Assert.Single(warnings);
        Assert.Contains("silent", warnings[0]);
        Assert.Equal(exceptionsBefore, Log.ExceptionCount);
    }

    [Fact]
    public void Clips_AreSynthesizedFromTheSoundSet_UntilAFileOfTheSameNameExists()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(root);
        Assets.ResourceRoot = root;
        File.WriteAllText(Path.Combine(root, "SoundSet.json"), """
            { "sounds": {
                "beep": { "layers": [ { "wave": "Sine", "duration": 0.25, "frequency": 440 } ] },
                "tune": { "music": { "bpm": 120, "stepsPerBeat": 2, "voices": [ { "notes": "C4 - E4 ." }, { "notes": "C3" } ] } },
                "broken": { "layers": [ { "duration": -1 } ] } } }
            """);
        var beep = Assets.Load<AudioClip>("beep");
        Assert.Equal(0.25f, beep.Length, 2);
        // A sample this large shows that a tone was really generated, not just a buffer of the
        // right length.
        Assert.Contains(beep.Samples, s => Math.Abs((int)s) > 10000);
        // At 2 steps a beat and 120 beats a minute a step lasts 0.25 s. The first voice's 4 steps
        // set the length; the second has one.
        Assert.Equal(1f, Assets.Load<AudioClip>("tune").Length, 2); // four eighth notes at 120 bpm

        var errors = new List<string>();
        void OnLog(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        Log.MessageReceived += OnLog;
        // A negative duration makes this sound fail to load: null and one logged error, while its
        // neighbours in the same set load.
        try { Assert.Null(Assets.Load<AudioClip>("broken")); }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Single(errors);

        // Stereo at 8000 Hz with known samples, so the assertions below can tell the file from the
        // synthesized beep.
        var recorded = new AudioClip("x", new short[] { 0, 1000, -1000, 500 }, 8000, 2);
        File.WriteAllBytes(Path.Combine(root, "beep.wav"), AudioClips.EncodeWav(recorded));
        // The synthesized beep was loaded above; clearing the cache makes the next load look for
        // the file.
        Assets.ClearCache();
        var fromFile = Assets.Load<AudioClip>("beep");
        Assert.Equal(2, fromFile.Channels);
        Assert.Equal(8000, fromFile.SampleRate);
        Assert.Equal(recorded.Samples, fromFile.Samples);
    }
}
