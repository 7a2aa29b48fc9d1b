/*
 * Computes the samples of a recipe. Render takes the music path or the layer path; each adds its
 * tones into one float buffer, which Render scales, saturates and converts to 16 bits. Layers and
 * notes share Oscillator for the raw wave and Envelope for its loudness over time. The noise
 * generator starts from a hash of the name and its state passes by reference from tone to tone, so
 * reordering noise tones changes the samples. Malformed recipes throw ArgumentException, which
 * AudioClips.Load logs.
 */
namespace Engine;

/// <summary>Renders sound recipes into clips: mono, 22050 Hz, the same samples every time for a name.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public static AudioClip Render(string name, SoundRecipe recipe)
    {
        var mix = recipe.music != null ? RenderMusic(recipe.music, Seed(name)) : RenderLayers(recipe.layers, Seed(name));
        var pcm = new short[mix.Length];
        var gain = recipe.volume;
        // The gain comes before the saturation, so a higher recipe volume drives more samples past
        // 0.8 instead of only scaling the result.
        for (int i = 0; i < mix.Length; i++) pcm[i] = AudioClips.FloatToPcm(SoftClip(mix[i] * gain));
        return new AudioClip(name, pcm, SampleRate, 1);
    }

    // Gentle saturation instead of a hard clip where layers add up past full scale.
    static float SoftClip(float x) => x > 0.8f || x < -0.8f ? MathF.Tanh(x) : x;

    /// <summary>
    /// Gives the same value in every run, unlike string.GetHashCode, which .NET randomizes per
    /// process. A null name counts as an empty one.
    /// </summary>
    static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (var c in name ?? "") h = (h ^ c) * 16777619;
        // The noise generator's shifts and XORs would keep a zero state at zero forever.
        return h == 0 ? 1u : h;
    }

    static float[] RenderLayers(List<SoundLayer> layers, uint seed)
    {
        if (layers == null || layers.Count == 0) throw new ArgumentException("a recipe needs layers or music");
        float total = 0;
        foreach (var l in layers)
        {
            if (l == null) throw new ArgumentException("an empty layer");
            // The negated comparison also refuses NaN, which a plain "<= 0" would let through.
            if (!(l.duration > 0) || l.duration > 30) throw new ArgumentException($"layer duration {l.duration} is outside (0, 30] s");
            if (!(l.frequency > 0)) throw new ArgumentException("layer frequency must be above 0");
            // The clip ends with its latest layer: a delay of 0.25 s and a duration of 0.5 s need
            // 0.75 s, or 16538 samples after rounding up. Negative delays count as 0.
            total = MathF.Max(total, MathF.Max(0, l.delay) + l.duration);
        }
        var mix = new float[(int)MathF.Ceiling(total * SampleRate)];
        var rng = seed;
        foreach (var l in layers)
        {
            int start = (int)(MathF.Max(0, l.delay) * SampleRate);
            int n = (int)(l.duration * SampleRate);
            var end = l.endFrequency > 0 ? l.endFrequency : l.frequency;
            var endCut = l.endLowpass > 0 ? l.endLowpass : l.lowpass;
            double phase = 0;
            float lp = 0;
            for (int i = 0; i < n && start + i < mix.Length; i++)
            {
                float t = i / (float)SampleRate, u = i / (float)n;
                // Exponential slide: equal steps in pitch sound even.
                var f = l.frequency * MathF.Pow(end / l.frequency, u);
                // A depth of 1 semitone swings the frequency by a factor of up to about 1.06
                // either way.
                if (l.vibratoDepth != 0) f *= MathF.Pow(2f, l.vibratoDepth / 12f * MathF.Sin(MathF.Tau * l.vibratoRate * t));
                // Summing the phase sample by sample keeps the wave continuous while the frequency
                // slides; frequency times time would make it jump.
                phase += f / SampleRate;
                var v = Oscillator(l.wave, phase, l.duty, ref rng);
                if (l.lowpass > 0)
                {
                    var cut = l.lowpass * MathF.Pow(endCut / l.lowpass, u);
                    // Smoothing factor of a one-pole low-pass: at 1000 Hz it is about 0.25, so the
                    // output moves a quarter of the way to the input each sample.
                    var a = 1f - MathF.Exp(-MathF.Tau * cut / SampleRate);
                    lp += a * (v - lp);
                    v = lp;
                }
                mix[start + i] += v * Envelope(t, l.duration, l.attack, l.decay, l.sustain, l.release) * l.volume;
            }
        }
        return mix;
    }

    static float Envelope(float t, float duration, float attack, float decay, float sustain, float release)
    {
        float e;
        // With the SoundLayer defaults the level at 0.03 s is halfway through the decay: 1 - 0.4 *
        // 0.5 = 0.8. Testing for above 0 first avoids dividing by a zero attack or decay.
        if (attack > 0 && t < attack) e = t / attack;
        else if (decay > 0 && t < attack + decay) e = 1f + (sustain - 1f) * ((t - attack) / decay);
        else e = sustain;
        var left = duration - t;
        // Release scales whatever stage is running, so a tone too short to reach its sustain still
        // fades out.
        if (release > 0 && left < release) e *= MathF.Max(0, left / release);
        return e;
    }

    static float Oscillator(Wave wave, double phase, float duty, ref uint rng)
    {
        var p = (float)(phase - Math.Floor(phase));
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(MathF.Tau * p);
            case Wave.Square: return p < duty ? 0.6f : -0.6f;
            case Wave.Triangle: return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Wave.Saw: return (2f * p - 1f) * 0.7f;
            default:
                // Noise ignores the phase, so a layer's frequency and vibrato don't affect it.
                rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                return (rng / (float)uint.MaxValue) * 2f - 1f;
        }
    }

    static float[] RenderMusic(MusicLoop loop, uint seed)
    {
        if (!(loop.bpm > 0) || loop.stepsPerBeat < 1) throw new ArgumentException("music needs a positive bpm and steps per beat");
        if (loop.voices == null || loop.voices.Count == 0) throw new ArgumentException("music needs voices");
        var parsed = new List<(MusicVoice voice, float[] notes)>();
        int steps = 0;
        foreach (var v in loop.voices)
        {
            // A null voice is read as one without notes; the skip for empty notes further down
            // then keeps it from being used.
            var tokens = (v?.notes ?? "").Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            var freqs = new float[tokens.Length];
            // One float carries all three cases: negative holds, 0 is silence, and a real note is
            // above 0.
            for (int i = 0; i < tokens.Length; i++) freqs[i] = tokens[i] switch { "-" => -1f, "." => 0f, _ => NoteFrequency(tokens[i]) };
            parsed.Add((v, freqs));
            steps = Math.Max(steps, tokens.Length);
        }
        if (steps == 0) throw new ArgumentException("music has no notes");
        var stepLength = 60f / loop.bpm / loop.stepsPerBeat;
        // Cut to whole samples once, so all voices stay on the same grid: 120 bpm with 2 steps a
        // beat gives 0.25 s, or 5512 samples.
        int stepSamples = (int)(stepLength * SampleRate);
        var mix = new float[steps * stepSamples];
        var rng = seed;
        foreach (var (v, notes) in parsed)
        {
            if (notes.Length == 0) continue;
            // Shorter voices repeat to fill the loop.
            for (int s = 0; s < steps;)
            {
                var f = notes[s % notes.Length];
                // Takes in the holds that follow: "C4 - - ." gives C4 a length of 3. In a
                // repeating voice a hold at its start extends its last note, but nothing is held
                // past the loop's end.
                int len = 1;
                while (s + len < steps && notes[(s + len) % notes.Length] < 0) len++;
                if (f > 0) RenderNote(mix, s * stepSamples, len * stepSamples, f, v, ref rng);
                s += len;
            }
        }
        return mix;
    }

    static void RenderNote(float[] mix, int start, int length, float f, MusicVoice v, ref uint rng)
    {
        // Seconds until the note is silent. At a gate of 0.85 a step of 5512 samples sounds for
        // about 0.21 s.
        var sounding = length * Math.Clamp(v.gate, 0.05f, 1f) / SampleRate;
        var n = Math.Min(length, mix.Length - start);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            if (t >= sounding) break;
            phase += f / SampleRate;
            // Passing the gated time as the duration makes the release end with the gate, not with
            // the step.
            var e = Envelope(t, sounding, v.attack, 0, 1, v.release);
            if (v.decay > 0) e *= MathF.Pow(0.5f, t / v.decay);
            mix[start + i] += Oscillator(v.wave, phase, v.duty, ref rng) * e * v.volume;
        }
    }

    /// <summary>Frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static float NoteFrequency(string note)
    {
        if (string.IsNullOrEmpty(note) || note.Length < 2) throw new ArgumentException($"bad note '{note}'");
        // Semitones from A in the same octave. Octaves begin at C, so C to G lie below A and B
        // above it.
        int semis = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new ArgumentException($"bad note '{note}'"),
        };
        int i = 1;
        if (note[i] == '#') { semis++; i++; }
        else if (note[i] == 'b') { semis--; i++; }
        // What is left after the accidental must be the octave, so "C#" alone fails here.
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 8)
            throw new ArgumentException($"bad note '{note}'");
        // "Eb3" is -5 - 1 - 12 = -18 semitones from A4, about 155.6 Hz.
        return 440f * MathF.Pow(2f, (semis + (octave - 4) * 12) / 12f);
    }
}
