using Microsoft.Xna.Framework.Audio;

namespace Engine.MonoGame;

/// <summary>
/// Clips on OpenAL through MonoGame's sound effects. A missing device shows up as an exception
/// (NoAudioHardwareException) from the first call, which <see cref="Audio"/> turns into silence.
/// </summary>
internal sealed class MonoGameAudio : IAudioBackend
{
    readonly HashSet<string> badClips = new();

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (clip.BackendData is not SoundEffect fx || fx.IsDisposed)
        {
            var bytes = new byte[clip.Samples.Length * 2];
            Buffer.BlockCopy(clip.Samples, 0, bytes, 0, bytes.Length);
            try { fx = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono); }
            catch (ArgumentException e)
            {
                // One clip the device can't take (an odd sample rate) stays quiet; the rest play.
                if (badClips.Add(clip.Name)) Log.Error($"Clip '{clip.Name}' can't be played: {e.Message}");
                return new QuietVoice();
            }
            clip.BackendData = fx;
        }
        return new Voice(fx.CreateInstance());
    }

    sealed class Voice : IAudioVoice
    {
        readonly SoundEffectInstance instance;
        public Voice(SoundEffectInstance instance) { this.instance = instance; }
        public float Volume { set => instance.Volume = Math.Clamp(value, 0f, 1f); }
        public float PitchOctaves { set => instance.Pitch = Math.Clamp(value, -1f, 1f); }
        public bool Loop
        {
            set
            {
                if (instance.IsLooped == value) return;
                // Looping can only change on a stopped instance.
                if (instance.State != SoundState.Stopped) instance.Stop();
                instance.IsLooped = value;
            }
        }
        public void Play() => instance.Play();
        public void Stop() => instance.Stop();
        public void Dispose() => instance.Dispose();
    }

    sealed class QuietVoice : IAudioVoice
    {
        public float Volume { set { } }
        public float PitchOctaves { set { } }
        public bool Loop { set { } }
        public void Play() { }
        public void Stop() { }
        public void Dispose() { }
    }
}
