namespace Engine;

/// <summary>
/// Plays a clip on its object: volume from 0 to 1, pitch as a speed multiplier, looping or once, and
/// any number of one-shots on the side. <see cref="IsPlaying"/> is true from the call to Play until the
/// clip and every one-shot have run out; disabling the behaviour stops it. No spatial sound.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip clip;
    float volume = 1f, pitch = 1f;
    bool loop;

    // Playback state is not copied with the object.
    [NonSerialized] bool mainPlaying;
    [NonSerialized] float position;
    [NonSerialized] IAudioVoice voice;
    [NonSerialized] readonly List<(IAudioVoice voice, float left, float scale)> oneShots = new();
    [NonSerialized] bool listed;

    public AudioClip Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
            Unlist();
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (voice != null) Audio.Guard((voice, volume), static a => a.voice.Volume = a.volume);
            foreach (var s in oneShots) if (s.voice != null) Audio.Guard((s.voice, volume * s.scale), static a => a.voice.Volume = a.Item2);
        }
    }

    /// <summary>Speed multiplier (1 normal, 2 an octave up); the device plays from half to double speed.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            var oct = Audio.PitchToOctaves(value);
            if (voice != null) Audio.Guard((voice, oct), static a => a.voice.PitchOctaves = a.oct);
            foreach (var s in oneShots) if (s.voice != null) Audio.Guard((s.voice, oct), static a => a.voice.PitchOctaves = a.oct);
        }
    }

    public bool Loop
    {
        get => loop;
        set { loop = value; if (voice != null) Audio.Guard((voice, value), static a => a.voice.Loop = a.value); }
    }

    public bool IsPlaying => mainPlaying || oneShots.Count > 0;

    /// <summary>Seconds into the clip of the main playback.</summary>
    public float PlaybackTime => mainPlaying ? position : 0f;

    public void Play()
    {
        StopMain();
        if (clip == null || !SceneObject.ActiveInHierarchy || !Enabled) return;
        mainPlaying = true;
        position = 0;
        voice = StartVoice(clip, volume, loop);
        List();
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !SceneObject.ActiveInHierarchy || !Enabled) return;
        volumeScale = Math.Clamp(volumeScale, 0f, 1f);
        oneShots.Add((StartVoice(oneShot, volume * volumeScale, false), oneShot.Length, volumeScale));
        List();
    }

    public void Stop()
    {
        StopMain();
        foreach (var s in oneShots) Release(s.voice);
        oneShots.Clear();
        Unlist();
    }

    IAudioVoice StartVoice(AudioClip c, float vol, bool looping)
    {
        if (c.FrameCount == 0) return null;
        var oct = Audio.PitchToOctaves(pitch);
        return Audio.Guard((c, vol, oct, looping), static a =>
        {
            var v = Audio.Backend.CreateVoice(a.c);
            v.Volume = a.vol;
            v.PitchOctaves = a.oct;
            v.Loop = a.looping;
            v.Play();
            return v;
        });
    }

    void StopMain()
    {
        mainPlaying = false;
        position = 0;
        Release(voice);
        voice = null;
    }

    static void Release(IAudioVoice v)
    {
        if (v == null) return;
        Audio.Guard(v, static v => { v.Stop(); v.Dispose(); });
    }

    void List() { if (!listed) { listed = true; Audio.playing.Add(this); } }
    void Unlist() { if (listed && !IsPlaying) { listed = false; Audio.playing.Remove(this); } }

    internal void Advance(float dt)
    {
        var step = dt * Audio.EffectivePitch(pitch);
        if (mainPlaying)
        {
            position += step;
            var length = clip.Length;
            if (loop && length > 0) position %= length;
            else if (position >= length) StopMain();
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.left -= step;
            if (s.left <= 0) { Release(s.voice); oneShots.RemoveAt(i); }
            else oneShots[i] = s;
        }
        Unlist();
    }

    /// <summary>The device went away: keep the clock, forget the voices.</summary>
    internal void DropVoices()
    {
        voice = null;
        for (int i = 0; i < oneShots.Count; i++) oneShots[i] = (null, oneShots[i].left, oneShots[i].scale);
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();
}
