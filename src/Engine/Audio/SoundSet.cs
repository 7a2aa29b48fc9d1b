namespace Engine;

/// <summary>The sound set: a recipe for every clip the game names, keyed by the clip's resource name.</summary>
public sealed class SoundSet : TableAsset
{
    public Dictionary<string, SoundRecipe> sounds = new();
}

public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>How to make one clip: layered tones for an effect, or a music loop.</summary>
public sealed class SoundRecipe
{
    public float volume = 1f;
    public List<SoundLayer> layers = new();
    /// <summary>When set, the clip is this loop instead of the layers.</summary>
    public MusicLoop music;
}

/// <summary>
/// One tone of an effect: a wave sliding from <see cref="frequency"/> to <see cref="endFrequency"/>,
/// shaped by an attack, decay to the sustain level and a release at its end.
/// </summary>
public sealed class SoundLayer
{
    public Wave wave = Wave.Square;
    public float delay;
    public float duration = 0.2f;
    public float frequency = 440f;
    /// <summary>0 keeps the start frequency.</summary>
    public float endFrequency;
    public float attack = 0.005f;
    public float decay = 0.05f;
    public float sustain = 0.6f;
    public float release = 0.05f;
    public float volume = 1f;
    /// <summary>Square waves: the part of the period that is high.</summary>
    public float duty = 0.5f;
    public float vibratoRate;
    /// <summary>Vibrato depth in semitones.</summary>
    public float vibratoDepth;
    /// <summary>Low-pass cut-off in Hz sliding to <see cref="endLowpass"/>; 0 is no filter.</summary>
    public float lowpass;
    public float endLowpass;
}

/// <summary>
/// A short music loop: voices play one token a step; a token is a note ("C4", "F#3", "Bb2"), "-" to
/// hold the note before, or "." for silence. The loop lasts as long as its longest voice.
/// </summary>
public sealed class MusicLoop
{
    public float bpm = 120f;
    public int stepsPerBeat = 2;
    public List<MusicVoice> voices = new();
}

public sealed class MusicVoice
{
    public Wave wave = Wave.Square;
    public float volume = 0.3f;
    public float duty = 0.5f;
    /// <summary>Part of each note that sounds before its release.</summary>
    public float gate = 0.85f;
    public float attack = 0.005f;
    public float release = 0.03f;
    /// <summary>Seconds for a note to fall to half (0: it holds).</summary>
    public float decay;
    public string notes = "";
}
