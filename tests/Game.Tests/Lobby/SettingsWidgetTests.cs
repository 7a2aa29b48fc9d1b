/*
 * Tests the settings panel and the small widgets around it: camera shake, language, volumes, id
 * and version texts, update notes and the community icon. Each test makes a World, which sets the
 * language to English and replaces the first scene with a load counter, then instantiates the
 * panel template or builds a single behaviour with Made. Opening a second panel in the same World
 * stands for a later visit, as it has only the stored Settings to go by. World.Dispose puts the
 * static language and link settings back, so tests do not affect one another.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class SettingsWidgetTests
{
    sealed class World : IDisposable
    {
        public readonly PlayerWorld player = new();
        public int titleLoads;

        public World()
        {
            // Set before the Reset, so the translator has the override in place when it next works
            // out its language.
            App.SystemLanguageOverride = "English";
            Translator.Reset();
            // A counter stands in for the first scene, so a reload can be seen without building
            // that scene.
            SceneManager.Register(GameSetup.FirstScene, () => titleLoads++);
        }

        public SceneObject Panel() => SceneObject.Instantiate(Assets.LoadTemplate("SettingPanel"));

        public void Dispose()
        {
            // Static, and replaced by a test that records addresses; left in place, the recorder
            // would also serve later tests.
            CafeIcon.openUrl = App.OpenUrl;
            App.SystemLanguageOverride = null;
            Translator.Reset();
            player.Dispose();
        }
    }

    // Builds a behaviour on an inactive object so its fields are set before it is created.
    static T Made<T>(Action<T> set) where T : Behaviour, new()
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var o = SceneObject.Create(typeof(T).Name, holder.Transform);
        var b = o.AddComponent<T>();
        set(b);
        holder.SetActive(true);
        return b;
    }

    static SceneObject Find(SceneObject root, string path) => root.Transform.Find(path).SceneObject;

    [Fact]
    public void CameraShake_AFirstStartTurnsItOnAndStoresIt_ATurnOffIsStoredAndKept()
    {
        using var w = new World();
        var panel = w.Panel().GetComponent<SettingPanel>();
        Assert.True(panel.shakeToggle.IsOn);
        // The default of -1 tells a key that was never written from a stored 0, so this proves
        // that the first start stored its choice.
        Assert.Equal(1, Settings.GetInt(SettingPanel.CameraShakeKey, -1));

        panel.shakeToggle.IsOn = false;
        Assert.Equal(0, Settings.GetInt(SettingPanel.CameraShakeKey, -1));

        // The second panel finds a stored 0 and must not take it for a first start, which would
        // turn the shake on again.
        var again = w.Panel().GetComponent<SettingPanel>();
        Assert.False(again.shakeToggle.IsOn);
        again.SetShake(true);
        Assert.True(again.shakeToggle.IsOn);
        Assert.Equal(1, Settings.GetInt(SettingPanel.CameraShakeKey, -1));
    }

    [Fact]
    public void Language_OffersTheListedNames_TheCurrentOneReloadsNothing_AnUnlistedIndexIsRefused()
    {
        using var w = new World();
        var panel = w.Panel().GetComponent<SettingPanel>();
        Assert.Equal(Translator.languages, panel.languageDropdown.options.Select(o => o.text));
        Assert.Equal(Array.IndexOf(panel.languages, "English"), panel.languageDropdown.value);

        // The first index is valid but already current; the others lie below the list, just past
        // its end and far past it. The frame stepped afterwards gives a wrongly requested scene
        // load the chance to be counted.
        foreach (var index in new[] { panel.languageDropdown.value, -1, panel.languages.Length, 99 })
            panel.SelectLanguage(index);
        w.player.host.Step();
        Assert.Equal(0, w.titleLoads);
        Assert.Equal("English", Translator.language);
        Assert.Equal(0, Log.ExceptionCount);

        panel.SelectLanguage(Array.IndexOf(panel.languages, "Korean"));
        w.player.host.Step();
        Assert.Equal("Korean", Translator.language);
        Assert.Equal("Korean", Settings.GetString(Translator.LanguageKey));
        Assert.Equal(1, w.titleLoads);
    }

    /// <summary>
    /// 0.125 is exact in binary and lies halfway between two hundredths; it goes to the even one,
    /// 0.12. 0.456 simply rounds up to 0.46. Values outside the range end at its nearer limit, and
    /// NaN, which has none, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.456f, 0.46f, "46 %")]
    [InlineData(0.125f, 0.12f, "12 %")]
    [InlineData(0.7f, 0.7f, "70 %")]
    [InlineData(0f, 0f, "0 %")]
    [InlineData(1.5f, 1f, "100 %")]
    [InlineData(-0.2f, 0f, "0 %")]
    [InlineData(float.NaN, 0f, "0 %")]
    public void Volumes_AreRoundedToHundredths_KeptWithinZeroToOne_StoredAppliedAndShown(float given, float kept, string shown)
    {
        using var w = new World();
        var root = w.Panel();
        var ui = root.GetComponent<VolumeUI>();
        // One row for each channel, so all three go through the same checks on stored value,
        // slider and text.
        var setters = new (Action<float> set, Slider slider, ITextView text, string key)[]
        {
            (ui.SetMusicVolume, ui.musicSlider, ui.musicText, AudioManager.MusicVolumeKey),
            (ui.SetSoundVolume, ui.soundSlider, ui.soundText, AudioManager.SoundVolumeKey),
            (ui.SetEnvVolume, ui.envSlider, ui.envText, AudioManager.EnvVolumeKey),
        };
        foreach (var (set, slider, text, key) in setters)
        {
            set(given);
            Assert.Equal(kept, Settings.GetFloat(key, -1f));
            Assert.Equal(kept, slider.Value);
            Assert.Equal(shown, text.Text);
        }
        // Looks at the audio source itself, since a volume could be stored and shown without ever
        // being applied.
        var music = AudioManager.instance.SceneObject.Transform.Find("Music").SceneObject.GetComponent<AudioSource>();
        Assert.Equal(kept, music.Volume);
    }

    [Fact]
    public void Volumes_ADraggedSliderMovesInHundredths_AndAStoredValueOutOfRangeComesBackWithinIt()
    {
        using var w = new World();
        Settings.SetFloat(AudioManager.MusicVolumeKey, 3f);
        var ui = w.Panel().GetComponent<VolumeUI>();
        Assert.Equal("100 %", ui.musicText.Text);
        Assert.Equal(1f, AudioManager.musicVolume);
        // Nothing was stored for sound, so this is its default volume.
        Assert.Equal("70 %", ui.soundText.Text);

        // Moves the slider itself instead of calling the setter: 0.333 has to be written back to
        // the slider as 0.33, not only rounded in the text.
        ui.soundSlider.Value = 0.333f;
        Assert.Equal(0.33f, AudioManager.soundVolume);
        Assert.Equal(0.33f, ui.soundSlider.Value);
        Assert.Equal("33 %", ui.soundText.Text);
    }

    [Fact]
    public void TheIdAndVersionTexts_ShowTheProfilesIdAndTheApplicationsVersion()
    {
        using var w = new World();
        var root = w.Panel();
        // Checked first, as two empty strings would also pass the comparison below.
        Assert.False(string.IsNullOrEmpty(Player.instance.id));
        Assert.Equal(Player.instance.id, Find(root, "Window/User Id").GetComponent<Text>().text);
        Assert.Equal("v" + App.Version, Find(root, "Window/Version").GetComponent<Text>().text);
    }

    [Fact]
    public void UpdateNotes_ComeBackUntilAccepted_AndAcceptingOneVersionLeavesTheNext()
    {
        using var w = new World();
        // The record needs its version and dialog before it is created, because that is when it
        // decides whether to show the notes. The dialog starts hidden, so an active one afterwards
        // was opened by the record.
        UpdateRecord Record(string version)
        {
            var dialog = new SceneObject("Notes " + version).AddComponent<FloatingDialog>();
            dialog.SceneObject.SetActive(false);
            return Made<UpdateRecord>(r => { r.version = version; r.panel = dialog; });
        }

        var first = Record("1.2");
        Assert.Equal("read_update_1.2", first.id);
        Assert.True(first.panel.SceneObject.ActiveSelf);
        first.panel.Reject();
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(first.id));

        var second = Record("1.2");
        Assert.True(second.panel.SceneObject.ActiveSelf);
        second.panel.Accept();
        Assert.Equal(1, Settings.GetInt(second.id));
        w.player.host.StepSeconds(1f);

        // The version is part of the stored id, so accepting 1.2 silences 1.2 only and leaves 1.3
        // to be shown.
        Assert.False(Record("1.2").panel.SceneObject.ActiveSelf);
        Assert.True(Record("1.3").panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void CommunityIcon_ShowsTheCurrentLanguagesIconAndItsTipOnce_AndOpensItsAddressThroughTheLinkCall()
    {
        using var w = new World();
        var opened = new List<string>();
        // Records the address instead of opening it, and returns true as a successful call would.
        CafeIcon.openUrl = url => { opened.Add(url); return true; };

        var root = w.Panel();
        var english = Find(root, "Window/Community/English");
        Assert.True(english.ActiveSelf);
        Assert.False(Find(root, "Window/Community/Korean").ActiveSelf);
        Assert.True(Find(root, "Community Tip").ActiveSelf);
        Assert.Equal(1, Settings.GetInt(CafeIcon.TutorialKey));

        english.GetComponent<Button>().onClick.Invoke();
        // The expected address comes from the links asset, so the test still holds when the
        // address there changes.
        Assert.Equal(new[] { Assets.Load<CommunityLinks>(CommunityLinks.AssetName).Address("English") }, opened);
        Assert.StartsWith("https://", opened[0]);

        var again = w.Panel();
        Assert.True(Find(again, "Window/Community/English").ActiveSelf);
        // The tip is tied to its stored key and stays away the second time, while the icon depends
        // on the language alone.
        Assert.False(Find(again, "Community Tip").ActiveSelf);
    }

    [Fact]
    public void CommunityIcon_ALanguageWithoutAnIconShowsNeitherIconNorTip_AndTheLinkCallOpensOnlyWebLinks()
    {
        using var w = new World();
        var tip = new SceneObject("Tip");
        tip.SetActive(false);
        var korean = new SceneObject("Korean icon");
        // Only Korean has an icon here while the language is English, so the tip has nothing to
        // point at and its key must stay unwritten.
        var icon = Made<CafeIcon>(c => { c.icons = new() { ["Korean"] = korean }; c.tutorialPanel = tip; });
        Assert.False(korean.ActiveSelf);
        Assert.False(tip.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(CafeIcon.TutorialKey));

        foreach (var bad in new[] { "file:///etc/passwd", "javascript:alert(1)", "not a link", "" })
            Assert.False(CafeIcon.openUrl(bad));
    }
}
