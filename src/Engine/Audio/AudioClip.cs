namespace Engine;

/// <summary>
/// A sound held in memory as 16-bit PCM, interleaved when it has two channels. Clips come from WAV or
/// OGG files of the resource folder, or are synthesized from the sound set (see <see cref="AudioClips"/>).
/// </summary>
public sealed class AudioClip : EngineObject
{
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }

    /// <summary>Whatever the audio backend keeps for this clip (a decoded buffer on the device).</summary>
    internal object BackendData;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips have one or two channels");
        Name = name ?? "";
        Samples = samples ?? Array.Empty<short>();
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;
}
