/*
 * Drives the static AudioManager calls under a headless host and inspects the audio sources they
 * leave behind. Effects and loops share sources on the manager's own object, music plays on an
 * object named Music, and ambience on one that belongs to the scene. Volumes live in Settings, and
 * named clips in a registry keyed by set id and clip name. Clip lengths matter throughout, since
 * stepping the host past a clip's end is what frees its source.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class AudioManagerTests
{
    /// <summary>
    /// Builds a silent mono clip whose sample count sets its length: 0.5 s gives 22050 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new short[(int)(44100 * seconds)], 44100, 1);

    /// <summary>A host whose resource folder has no manager template, so the manager starts with no sources.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        readonly TempResources resources = new();

        /// <summary>
        /// The scenes are empty; the second exists so that a test can leave the first.
        /// </summary>
        public Fixture()
        {
            SceneManager.Register("One", () => { });
            SceneManager.Register("Two", () => { });
            Host.Load("One");
        }

        /// <summary>
        /// The host goes first, while the temporary resource folder it was using still exists.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            resources.Dispose();
        }
    }

    [Fact]
    public void Effects_ReuseFreeSources_GrowWhenAllAreBusy_AndCapCopiesOfAClipAtMaxCount()
    {
        using var f = new Fixture();
        var a = Clip("a");
        var b = Clip("b");
        var manager = AudioManager.instance;
        Assert.Equal(0, manager.soundSourceCount);

        // Three overlapping sounds need three sources, even though two of them play the same clip.
        AudioManager.PlaySound(a);
        AudioManager.PlaySound(b);
        AudioManager.PlaySound(b);
        Assert.Equal(3, manager.soundSourceCount);
        AudioManager.PlaySound((AudioClip)null);
        Assert.Equal(3, manager.soundSourceCount);

        // Two copies of b and one of a are sounding, so caps of 2 and 1 refuse both calls. Raising
        // the cap to 2 then admits a second a, and with all three sources busy a fourth is made.
        AudioManager.PlaySound(b, 2);
        AudioManager.PlaySound(a, 1);
        Assert.Equal(3, manager.soundSourceCount);
        AudioManager.PlaySound(a, 2);
        Assert.Equal(4, manager.soundSourceCount);

        // 0.6 s outlasts the 0.5 s clips, so the next sound finds a free source and the count
        // stays at 4.
        f.Host.StepSeconds(0.6f);
        AudioManager.PlaySound(a);
        Assert.Equal(4, manager.soundSourceCount);
    }

    [Fact]
    public void Volumes_HaveTheirDefaults_AndAreReadFromTheStoreAtEveryUse()
    {
        using var f = new Fixture();
        Assert.Equal((0.3f, 0.7f, 1f), (AudioManager.musicVolume, AudioManager.soundVolume, AudioManager.envVolume));
        var loop = Clip("loop");
        AudioManager.PlayLoopSound(loop, "engine");
        var loopSource = AudioManager.instance.GetComponents<AudioSource>().Single(s => s.Clip == loop);
        Assert.Equal(0.7f, loopSource.Volume);

        // Writes the store directly, bypassing the property; the next effect must still start at
        // 0.2.
        Settings.SetFloat(AudioManager.SoundVolumeKey, 0.2f);
        AudioManager.PlaySound(Clip("fx"));
        Assert.Equal(0.2f, AudioManager.instance.GetComponents<AudioSource>().Single(s => s.Clip?.Name == "fx").Volume);

        // The property, in contrast, also reaches the loop that is already playing, and saves the
        // value.
        AudioManager.soundVolume = 0.5f;
        Assert.Equal(0.5f, loopSource.Volume);
        Assert.Equal(0.5f, Settings.GetFloat(AudioManager.SoundVolumeKey));

        Settings.SetFloat(AudioManager.EnvVolumeKey, 0.4f);
        AudioManager.PlayEnv(Clip("wind"));
        Assert.Equal(0.4f, SceneObject.Find(AudioManager.EnvObjectName).GetComponent<AudioSource>().Volume);

        var manager = AudioManager.instance;
        manager.useVibrate = false;
        Assert.False(manager.useVibrate);
        Assert.Equal(0, Settings.GetInt(AudioManager.VibrateKey));
    }

    /// <summary>
    /// Fades split their time in halves: the old clip sinks during the first half, the new one
    /// rises during the second. For 2 s and a music volume of 0.3, the volume is about 0.15 at 0.5
    /// s, the clip has changed and is barely audible at 1.05 s, and 0.3 is reached after 2 s.
    /// </summary>
    [Fact]
    public void MusicFades_RunOnRealTime_EvenWhileTheGameIsPaused()
    {
        using var f = new Fixture();
        var lobby = Clip("lobby", 10);
        var boss = Clip("boss", 10);
        AudioManager.PlayMusic(lobby, 0f);
        f.Host.Step();
        Assert.Same(lobby, AudioManager.bgm);
        Assert.Equal(0.3f, AudioManager.instance.GetComponentsInChildren<AudioSource>().First(s => s.Clip == lobby).Volume, 3);

        // Each scale is added under its own key object, and together they bring the game's time
        // scale to 0. Any fade tied to game time would freeze from here on.
        TimeManager.AddTimeScale(0.01f, new object());
        TimeManager.AddTimeScale(0f, new object());
        f.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        AudioManager.PlayMusic(boss, 2f);
        var music = SceneObject.Find("Music").GetComponent<AudioSource>();
        f.Host.StepSeconds(0.5f);
        Assert.InRange(music.Volume, 0.1f, 0.2f);
        f.Host.StepSeconds(0.55f);
        Assert.Same(boss, AudioManager.bgm);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Volume, 0f, 0.05f);
        f.Host.StepSeconds(1f);
        Assert.Equal(0.3f, music.Volume, 3);

        AudioManager.PlayMusic(lobby, 0f);
        f.Host.Step();
        AudioManager.instance.clips["lobby"] = lobby;
        // Asks by name for the clip that is already playing. Had a new fade begun, one frame would
        // have lowered the volume to about 0.295, which the three-decimal comparison would catch.
        AudioManager.PlayMusic("lobby", 2f);
        f.Host.Step();
        Assert.Equal(0.3f, music.Volume, 3);

        AudioManager.StopMusic(0.5f);
        f.Host.StepSeconds(0.6f);
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        AudioManager.PlayMusic(boss, 1f);
        // The halves apply even when starting from silence: 0.75 s into a 1 s fade is halfway
        // through the rise, about 0.15.
        f.Host.StepSeconds(0.75f);
        Assert.InRange(music.Volume, 0.1f, 0.2f);
    }

    [Fact]
    public void Loops_OnePerId_StopFreesTheSource_LoopSoundFollowsEnable()
    {
        using var f = new Fixture();
        var hum = Clip("hum", 0.1f);
        AudioManager.PlayLoopSound(hum, "x");
        // A repeated id must not take a second source, and stopping an unknown id must do nothing.
        // The 0.5 s wait is five times the clip's length, so the loop has gone round several times
        // before the sources are counted.
        AudioManager.PlayLoopSound(hum, "x");
        AudioManager.StopLoopSound("never");
        f.Host.StepSeconds(0.5f);
        var manager = AudioManager.instance;
        Assert.Equal(1, manager.soundSourceCount);
        AudioManager.StopLoopSound("x");
        Assert.DoesNotContain(manager.GetComponents<AudioSource>(), s => s.IsPlaying);

        var o = new SceneObject("torch");
        o.SetActive(false);
        // The clip is set while the object is inactive, because enabling it is what starts the
        // loop. The sound comes from a source on the manager, not on the torch.
        o.AddComponent<LoopSound>().clip = hum;
        o.SetActive(true);
        Assert.Contains(manager.GetComponents<AudioSource>(), s => s.IsPlaying && s.Loop);
        o.SetActive(false);
        Assert.DoesNotContain(manager.GetComponents<AudioSource>(), s => s.IsPlaying);
    }

    [Fact]
    public void Ambience_EndsWithItsScene_AndIsMadeAgainAfterwards()
    {
        using var f = new Fixture();
        AudioManager.PlayEnv(Clip("wind", 5));
        var first = SceneObject.Find(AudioManager.EnvObjectName);
        Assert.True(first.GetComponent<AudioSource>().IsPlaying);
        // Loading another scene destroys the ambience object but not the manager, so the next
        // PlayEnv has to create a new object under the same name.
        f.Host.Load("Two");
        Assert.False(first.IsAlive());
        Assert.True(AudioManager.isLoaded);
        AudioManager.PlayEnv(Clip("rain", 5));
        Assert.True(SceneObject.Find(AudioManager.EnvObjectName).GetComponent<AudioSource>().IsPlaying);
    }

    [Fact]
    public void ClipSets_RegisterUnderTheirId_StopAtADuplicate_AndComeBackCleanWhenRemovedOnDestroy()
    {
        using var f = new Fixture();
        using var log = new LogCapture();
        var clips = new Dictionary<string, AudioClip> { ["roar"] = Clip("roar"), ["step"] = Clip("step") };
        // Occupies "boss_step" beforehand, so the set built below runs into a duplicate.
        AudioManager.AddClips("boss", new Dictionary<string, AudioClip> { ["step"] = Clip("other") });

        // The fields are filled in before activation, since that is when the set registers its
        // clips under its id.
        SceneObject MakeSet(bool remove)
        {
            var o = new SceneObject("set");
            o.SetActive(false);
            var set = o.AddComponent<AudioClipSet>();
            set.id = "boss";
            set.clips = clips;
            set.removeOnDestroy = remove;
            o.SetActive(true);
            return o;
        }

        var set1 = MakeSet(true);
        var registry = AudioManager.instance.clips;
        Assert.Same(clips["roar"], registry["boss_roar"]);
        Assert.NotSame(clips["step"], registry["boss_step"]);
        // The roar went in first; the step then met the taken name, logged the one error and left
        // the earlier clip in place.
        Assert.Single(log.Texts(LogLevel.Error));

        // Removal goes by name: the set takes "boss_step" away although another clip held it.
        SceneObject.DestroyImmediate(set1);
        Assert.DoesNotContain("boss_roar", registry.Keys);
        Assert.DoesNotContain("boss_step", registry.Keys);
        // Both names are already gone, and each missing one logs an error: 1 + 2 = 3.
        AudioManager.RemoveClips("boss", clips);
        Assert.Equal(3, log.Texts(LogLevel.Error).Count());

        // With the names free again, registering, removing and registering once more adds no
        // error. The last set keeps its clips registered for the checks below.
        var set2 = MakeSet(true);
        SceneObject.DestroyImmediate(set2);
        MakeSet(false);
        Assert.Equal(3, log.Texts(LogLevel.Error).Count());
        Assert.Same(clips["step"], registry["boss_step"]);

        AudioManager.PlaySound("nowhere");
        Assert.Equal(4, log.Texts(LogLevel.Error).Count());
    }

    [Fact]
    public void ShippedManager_HasItsSources_AndEveryRegisteredClipOfTheSoundSet()
    {
        // Uses a plain host, because the fixture's resource folder has no manager template and
        // this test needs the shipped one.
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        var manager = AudioManager.instance;
        Assert.Equal(8, manager.soundSourceCount);
        Assert.All(manager.clips, kv => Assert.NotNull(kv.Value));
        Assert.Contains("bgm_fail", manager.clips.Keys);
        AudioManager.PlayMusic("bgm_fail", 1.5f);
        host.StepSeconds(2f);
        Assert.Equal("bgm_fail", AudioManager.bgm.Name);
    }
}
