using Engine;

namespace Game.Tests;

/// <summary>Stand-ins for the engine's widgets.</summary>
public sealed class TextStub : Behaviour, ITextView
{
    public string Text { get; set; } = "";
}

public sealed class SliderStub : Behaviour, ISliderView
{
    float value;
    public float MaxValue { get; set; } = 1;
    public float Value { get => value; set => this.value = Math.Clamp(value, 0, MaxValue); }
}

public sealed class ToggleStub : Behaviour, IToggleView
{
    public bool IsOn { get; set; }
}

public sealed class ParticleStub : Behaviour, IParticlePlayer
{
    public float duration = 1f;
    public int plays;
    public float Duration => duration;
    public void Play() => plays++;
}

/// <summary>A resource folder of its own for the test's lifetime.</summary>
sealed class TempResources : IDisposable
{
    readonly string previous = Assets.ResourceRoot;
    public readonly string Root = Path.Combine(Path.GetTempPath(), "res-" + Guid.NewGuid().ToString("N"));

    public TempResources()
    {
        Directory.CreateDirectory(Root);
        Assets.ResourceRoot = Root;
    }

    public void Write(string name, string json)
    {
        var path = Path.Combine(Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        File.WriteAllText(path, json);
    }

    public void Dispose()
    {
        Assets.ResourceRoot = previous;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Keys, one pointer and more fingers for a test: a press holds for one frame; the pointer and the
/// fingers are in design pixels (y down); a finger's id is above 0, the mouse's first button being finger 0.</summary>
sealed class FakeInput : IInputSource, IDisposable
{
    public readonly HashSet<Key> Held = new();
    public System.Numerics.Vector2? Pointer;
    public bool PointerDown;
    public readonly Dictionary<int, System.Numerics.Vector2> Fingers = new();

    public FakeInput() => Input.AddSource(this);

    public void Poll(InputFrame frame)
    {
        foreach (var k in Held) frame.Keys[(int)k] = true;
        frame.Pointer = Pointer;
        if (PointerDown && Pointer is { } p)
        {
            frame.Buttons[0] = true;
            frame.Fingers.Add((0, p));
        }
        foreach (var (id, at) in Fingers) frame.Fingers.Add((id, at));
    }

    /// <summary>Down for one frame, then up.</summary>
    public void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys) Held.Add(k);
        host.Step();
        foreach (var k in keys) Held.Remove(k);
        host.Step();
    }

    public void Dispose() => Input.RemoveSource(this);
}

/// <summary>Counts the clips started on the sound device, by name, while alive.</summary>
sealed class SoundLog : IAudioBackend, IDisposable
{
    public readonly List<string> Started = new();
    public SoundLog() => Audio.Backend = this;
    public int Count(string name) => Started.Count(n => n == name);
    public void Dispose() => Audio.Backend = null;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        Started.Add(clip.Name);
        return new Voice();
    }

    sealed class Voice : IAudioVoice
    {
        public float Volume { set { } }
        public float PitchOctaves { set { } }
        public bool Loop { set { } }
        public void Play() { }
        public void Stop() { }
        public void Dispose() { }
    }
}
