using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The game's one audio service: music with fades, one looping ambience and effects on a growing set of
/// effect sources with a slightly random pitch. The three volumes live in the settings store and are read
/// at every use. Clips are registered by name from the manager's template and from clip sets.
/// </summary>
public class AudioManager : AdvSingletonComponent<AudioManager>
{
    public const string MusicVolumeKey = "Music Volume";
    public const string SoundVolumeKey = "Sound Volume";
    public const string EnvVolumeKey = "Env Volume";
    public const string VibrateKey = "Vibrate";
    public const float DefaultMusicVolume = 0.3f;
    public const float DefaultSoundVolume = 0.7f;
    public const float DefaultEnvVolume = 1f;
    public const string EnvObjectName = "환경음";

    public int maxSoundCount;
    public float minPitch = 0.95f;
    public float maxPitch = 1.05f;
    public Dictionary<string, AudioClip> clips = new();

    [System.NonSerialized] AudioSource music;
    [System.NonSerialized] AudioSource env;
    [System.NonSerialized] List<AudioSource> sounds = new();
    [System.NonSerialized] Dictionary<string, AudioSource> loopSounds = new();

    public override void Initialize()
    {
        base.Initialize();
        clips ??= new Dictionary<string, AudioClip>();
        var musicObject = SceneObject.Create("Music", Transform);
        music = musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        var soundObject = SceneObject.Create("Sound", Transform);
        for (int i = 0; i < maxSoundCount; i++) sounds.Add(soundObject.AddComponent<AudioSource>());
        music.Volume = musicVolume;
        var volume = soundVolume;
        foreach (var s in sounds) s.Volume = volume;
    }

    // ---- volumes ------------------------------------------------------------------------

    public static float musicVolume
    {
        get => Settings.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        set
        {
            Settings.SetFloat(MusicVolumeKey, value);
            instance.music.Volume = value;
        }
    }

    public static float soundVolume
    {
        get => Settings.GetFloat(SoundVolumeKey, DefaultSoundVolume);
        set
        {
            Settings.SetFloat(SoundVolumeKey, value);
            foreach (var s in instance.sounds) if (s.IsAlive()) s.Volume = value;
        }
    }

    public static float envVolume
    {
        get => Settings.GetFloat(EnvVolumeKey, DefaultEnvVolume);
        set
        {
            Settings.SetFloat(EnvVolumeKey, value);
            var e = instance.env;
            if (e.IsAlive()) e.Volume = value;
        }
    }

    public static AudioClip bgm => instance.music.Clip;

    public bool useVibrate
    {
        get => Settings.GetInt(VibrateKey, 1) == 1;
        set => Settings.SetInt(VibrateKey, value ? 1 : 0);
    }

    /// <summary>Effect sources made so far (they are never taken away).</summary>
    public int soundSourceCount => sounds.Count;

    // ---- effects ------------------------------------------------------------------------

    public static void PlaySound(AudioClip clip)
    {
        if (clip == null) return;
        instance.Play(clip);
    }

    public static void PlaySound(string clipName)
    {
        var clip = instance.clips.Get(clipName);
        if (clip != null) instance.Play(clip);
    }

    /// <summary>Plays the clip unless maxCount copies of it already sound.</summary>
    public static void PlaySound(AudioClip clip, int maxCount)
    {
        if (clip == null) return;
        var self = instance;
        int playing = 0;
        foreach (var s in self.sounds)
            if (s.IsAlive() && s.IsPlaying && ReferenceEquals(s.Clip, clip)) playing++;
        if (playing < maxCount) self.Play(clip);
    }

    void Play(AudioClip clip)
    {
        var source = GetSoundSource();
        source.Volume = soundVolume;
        source.Clip = clip;
        source.Loop = false;
        source.Pitch = Rand.Range(minPitch, maxPitch);
        source.Play();
    }

    /// <summary>The first effect source that is free; when all are busy, one more.</summary>
    public AudioSource GetSoundSource()
    {
        foreach (var s in sounds)
            if (s.IsAlive() && !s.IsPlaying) return s;
        var added = SceneObject.AddComponent<AudioSource>();
        added.Volume = soundVolume;
        sounds.Add(added);
        return added;
    }

    // ---- loops --------------------------------------------------------------------------

    public static void PlayLoopSound(AudioClip clip, string id)
    {
        var self = instance;
        // Without a clip the source would stay free yet be held under the id.
        if (clip == null || id == null || self.loopSounds.ContainsKey(id)) return;
        var source = self.GetSoundSource();
        source.Clip = clip;
        source.Pitch = Rand.Range(self.minPitch, self.maxPitch);
        source.Loop = true;
        source.Play();
        self.loopSounds.Add(id, source);
    }

    public static void StopLoopSound(string id)
    {
        // During shutdown a stop must not bring the manager back.
        if (isDestroyed || id == null) return;
        var self = instance;
        if (!self.loopSounds.TryGetValue(id, out var source)) return;
        self.loopSounds.Remove(id);
        if (!source.IsAlive()) return;
        source.Loop = false;
        source.Stop();
    }

    // ---- music --------------------------------------------------------------------------

    /// <summary>
    /// Fades the music out over half the time, switches to the clip and fades in to the stored volume.
    /// Fades run on unscaled time, so a pause or a slow-down does not hold the music.
    /// </summary>
    public static void PlayMusic(AudioClip clip, float fadingTime)
    {
        var self = instance;
        self.StartRoutine(self.CrossFade(clip, fadingTime * 0.5f));
    }

    public static void PlayMusic(string clipName, float fadingTime)
    {
        var self = instance;
        var clip = self.clips.Get(clipName);
        if (!ReferenceEquals(clip, self.music.Clip)) PlayMusic(clip, fadingTime);
    }

    public static void PlayMusicFromResources(string clipName, float fadingTime)
    {
        var clip = Assets.Load<AudioClip>("BGM_" + clipName);
        if (clip != null) PlayMusic(clip, fadingTime);
        else Debug.LogError(clipName + "을 찾을 수 없음");
    }

    public static void StopMusic(float fadingTime)
    {
        var self = instance;
        self.StartRoutine(self.FadeOutAndStop(fadingTime));
    }

    IEnumerator CrossFade(AudioClip clip, float half)
    {
        yield return Fade(music.Volume, 0f, half);
        music.Clip = clip;
        music.Play();
        yield return Fade(0f, musicVolume, half);
    }

    IEnumerator FadeOutAndStop(float time)
    {
        yield return Fade(music.Volume, 0f, time);
        music.Stop();
    }

    IEnumerator Fade(float from, float to, float time)
    {
        float t = 0;
        while (t < time)
        {
            music.Volume = from + (to - from) * (t / time);
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        music.Volume = to;
    }

    // ---- ambience -----------------------------------------------------------------------

    /// <summary>The ambience belongs to the scene it starts in; a scene change ends it.</summary>
    public static void PlayEnv(AudioClip clip)
    {
        var self = instance;
        if (!self.env.IsAlive()) self.env = new SceneObject(EnvObjectName).AddComponent<AudioSource>();
        self.env.Clip = clip;
        self.env.Loop = true;
        self.env.Volume = envVolume;
        self.env.Play();
    }

    // ---- registry -----------------------------------------------------------------------

    /// <summary>Registers each clip as id + "_" + name; a name already taken stops the registration there.</summary>
    public static void AddClips(string id, Dictionary<string, AudioClip> set)
    {
        if (set == null) return;
        var registry = instance.clips;
        foreach (var (name, clip) in set)
        {
            var key = id + "_" + name;
            if (registry.ContainsKey(key))
            {
                Debug.LogError(key + "가 AudioManager에 이미 존재함");
                return;
            }
            registry.Add(key, clip);
        }
    }

    public static void RemoveClips(string id, Dictionary<string, AudioClip> set)
    {
        if (set == null) return;
        var registry = instance.clips;
        foreach (var name in set.Keys)
        {
            var key = id + "_" + name;
            if (!registry.Remove(key)) Debug.LogError(key + "가 AudioManager에 존재하지 않음");
        }
    }
}
