namespace Engine;

/// <summary>Plays clips on a sound device. Any call may throw when the device is missing; <see cref="Audio"/> then goes silent.</summary>
public interface IAudioBackend
{
    /// <summary>A voice that can play the clip, stopped.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}

/// <summary>One playing sound on the device. Pitch is in octaves (-1 to 1), volume 0 to 1.</summary>
public interface IAudioVoice : IDisposable
{
    float Volume { set; }
    float PitchOctaves { set; }
    bool Loop { set; }
    void Play();
    void Stop();
}
