/*
 * Passes each volume, loaded or dragged, through Show, which rounds it, updates the slider and
 * read-out, and returns what the setter stores in AudioManager. OnCreate sets the slider ranges
 * first, then runs the setters once with the stored volumes. The listeners come last, so this
 * first pass does not trigger them.
 */
using System;
using Engine;

/// <summary>The music, sound and environment volume sliders, each with its percent read-out.</summary>
public class VolumeUI : Behaviour
{
    public Slider musicSlider, soundSlider, envSlider;
    public ITextView musicText, soundText, envText;

    protected override void OnCreate()
    {
        foreach (var s in new[] { musicSlider, soundSlider, envSlider })
            if (s != null) { s.MinValue = 0f; s.MaxValue = 1f; }
        SetMusicVolume(AudioManager.musicVolume);
        SetSoundVolume(AudioManager.soundVolume);
        SetEnvVolume(AudioManager.envVolume);
        musicSlider?.onValueChanged.AddListener(SetMusicVolume);
        soundSlider?.onValueChanged.AddListener(SetSoundVolume);
        envSlider?.onValueChanged.AddListener(SetEnvVolume);
    }

    public void SetMusicVolume(float volume) => AudioManager.musicVolume = Show(volume, musicSlider, musicText);
    public void SetSoundVolume(float volume) => AudioManager.soundVolume = Show(volume, soundSlider, soundText);
    public void SetEnvVolume(float volume) => AudioManager.envVolume = Show(volume, envSlider, envText);

    /// <summary>Two decimals, halves to even, kept within 0..1 (a broken settings file can hold anything).</summary>
    public static float Step(float volume)
    {
        // Clamp would let NaN through, so it becomes 0 here.
        if (float.IsNaN(volume)) return 0f;
        // For example 0.125 becomes 0.12, and 1.7 becomes 1.
        return Math.Clamp(MathF.Round(volume, 2, MidpointRounding.ToEven), 0f, 1f);
    }

    public static string Percent(float volume) => string.Format("{0} %", MathF.Round(volume * 100f, 0));

    static float Show(float volume, Slider slider, ITextView text)
    {
        var v = Step(volume);
        if (text != null) text.Text = Percent(v);
        // Moves the handle to the rounded value without calling the setter again from its own
        // slider.
        slider?.SetValueWithoutNotify(v);
        return v;
    }
}
