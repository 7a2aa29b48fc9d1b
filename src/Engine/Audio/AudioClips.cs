/*
 * Turns a resource name into a clip, and converts between clip samples and WAVE bytes. Register
 * hands Load to the asset system; Load tries the files first and then has SoundSynth render a
 * recipe. Both decoders bring their input to interleaved 16-bit samples with one or two channels,
 * the form AudioClip holds. They throw on malformed input, and Load logs the exception types it
 * expects and goes on to the next source.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Loads clips by resource name: "NAME.wav" or "NAME.ogg" when such a file exists, otherwise the
/// sound set's recipe of that name synthesized. So every clip the game names has a sound from the
/// start, and a recorded file of the same name replaces it.
/// </summary>
public static class AudioClips
{
    /// <summary>Name of the sound set table in the resource folder.</summary>
    public const string SoundSetName = "SoundSet";

    static bool registered;

    internal static void Register()
    {
        if (registered) return;
        registered = true;
        Assets.RegisterLoader<AudioClip>(Load);
    }

    /// <summary>
    /// Gives null when no file could be decoded and the sound set has no usable recipe for the
    /// name.
    /// </summary>
    public static AudioClip Load(string name)
    {
        // The order is the priority: a WAV wins over an OGG of the same name, which is tried only
        // when the WAV is missing or can't be read.
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            var path = Assets.PathOf(name, ext);
            if (!File.Exists(path)) continue;
            try
            {
                var bytes = File.ReadAllBytes(path);
                return ext == ".wav" ? DecodeWav(name, bytes) : DecodeOgg(name, bytes);
            }
            catch (Exception e) when (e is FormatException or IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException)
            {
                // There is no return here, so after a broken file the loop goes on to the next
                // extension and then to the recipe.
                Log.Error($"Audio file '{name}{ext}' can't be read: {e.Message}");
            }
        }
        var set = Assets.Load<SoundSet>(SoundSetName);
        if (set?.sounds != null && set.sounds.TryGetValue(name, out var recipe) && recipe != null)
        {
            // SoundSynth reports a malformed recipe with ArgumentException; another exception type
            // would leave Load.
            try { return SoundSynth.Render(name, recipe); }
            catch (ArgumentException e) { Log.Error($"Sound recipe '{name}' is malformed: {e.Message}"); }
        }
        return null;
    }

    /// <summary>Reads RIFF WAVE: integer PCM of 8, 16, 24 or 32 bits, or 32-bit float; one or two channels.</summary>
    public static AudioClip DecodeWav(string name, byte[] data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE")) throw new FormatException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            if (len < 0 || pos + 8 + len > data.Length) len = data.Length - pos - 8; // a cut-off last chunk: take what is there
            var body = data.AsSpan(pos + 8, len);
            if (Tag(data, pos, "fmt "))
            {
                // The last field read below, the bit depth, sits at bytes 14 and 15 of the chunk.
                if (len < 16) throw new FormatException("fmt chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The sub-format starts at byte 24, hence the 26. A shorter chunk keeps 0xFFFE,
                // which ToPcm16 then rejects.
                if (format == 0xFFFE && len >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]); // extensible: the sub-format
            }
            else if (Tag(data, pos, "data"))
            {
                // The format chunk has to come before the data: until it is read the channel count
                // is 0, and the file is refused here.
                if (channels is not (1 or 2)) throw new FormatException($"{channels} channels; clips have one or two");
                if (rate <= 0) throw new FormatException("no sample rate before the data chunk");
                return new AudioClip(name, ToPcm16(body, format, bits), rate, channels);
            }
            // RIFF pads chunks to an even length, so a body of 5 bytes moves the position by 8 + 5
            // + 1 = 14.
            pos += 8 + len + (len & 1);
        }
        throw new FormatException("no data chunk");
    }

    static short[] ToPcm16(ReadOnlySpan<byte> body, int format, int bits)
    {
        int size = bits / 8;
        // Has to precede the division below, since a bit depth under 8 makes the sample size 0.
        if (!((format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32)))
            throw new FormatException($"sample format {format} with {bits} bits is not supported");
        // Counts single samples, not frames, and drops an incomplete one at the end: 7 bytes of
        // 16-bit data give 3.
        var n = body.Length / size;
        var pcm = new short[n];
        for (int i = 0; i < n; i++)
        {
            var s = body.Slice(i * size, size);
            // 8-bit WAVE is unsigned around 128, so 128 becomes 0 and 255 becomes 32512. The
            // 24-bit and 32-bit integer forms keep just their two highest bytes.
            pcm[i] = (format, bits) switch
            {
                (1, 8) => (short)((s[0] - 128) << 8),
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (1, 24) => (short)((s[1]) | (s[2] << 8)),
                (1, 32) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                _ => FloatToPcm(BinaryPrimitives.ReadSingleLittleEndian(s)),
            };
        }
        return pcm;
    }

    public static AudioClip DecodeOgg(string name, byte[] data)
    {
        using var reader = new NVorbis.VorbisReader(new MemoryStream(data), true);
        if (reader.Channels is not (1 or 2)) throw new FormatException($"{reader.Channels} channels; clips have one or two");
        // The cap limits only the memory reserved up front; the list still grows past it for a
        // longer file.
        var all = new List<short>((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 26));
        var buffer = new float[4096 * reader.Channels];
        int read;
        // The count returned is of floats over both channels, not of frames, and 0 means the end
        // of the stream.
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (int i = 0; i < read; i++) all.Add(FloatToPcm(buffer[i]));
        return new AudioClip(name, all.ToArray(), reader.SampleRate, reader.Channels);
    }

    internal static short FloatToPcm(float f)
    {
        if (float.IsNaN(f)) return 0;
        // Clamps while still an int, because a cast to short would wrap: 1.5 ends at 32767 instead
        // of turning negative. Full scale is symmetric, with -1 giving -32767.
        return (short)Math.Clamp((int)MathF.Round(f * 32767f), -32768, 32767);
    }

    /// <summary>Writes a clip as 16-bit PCM WAVE (to listen to what the synthesizer makes).</summary>
    public static byte[] EncodeWav(AudioClip clip)
    {
        // The header's 44 bytes are 12 for RIFF and WAVE, 24 for the format chunk and 8 for the
        // data chunk's tag and length.
        var bytes = new byte[44 + clip.Samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s); BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8); "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]); BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        // The second value is bytes per second: 44100 for a mono clip at 22050 Hz.
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate); BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2)); BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]); BinaryPrimitives.WriteInt32LittleEndian(s[40..], clip.Samples.Length * 2);
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], clip.Samples[i]);
        return bytes;
    }

    static bool Tag(byte[] d, int at, string tag)
    {
        if (at + 4 > d.Length) return false;
        for (int i = 0; i < 4; i++) if (d[at + i] != tag[i]) return false;
        return true;
    }
}
