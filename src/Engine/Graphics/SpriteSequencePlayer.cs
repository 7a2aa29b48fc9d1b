using System.Numerics;

namespace Engine;

/// <summary>
/// Shows frames one after another on its object's sprite renderer at a fixed interval, then (unless
/// looping) hides the object: the player of short effects such as puffs and hit sparks.
/// </summary>
public sealed class SpriteSequencePlayer : Behaviour
{
    public List<Sprite> Frames = new();
    /// <summary>Seconds a frame.</summary>
    public float Interval = 0.05f;
    public bool Loop;
    public bool UnscaledTime;
    public bool DeactivateAtEnd = true;

    [NonSerialized] float clock;
    [NonSerialized] bool playing;
    [NonSerialized] SpriteRenderer target;

    public bool IsPlaying => playing;

    SpriteRenderer Target => target.IsAlive() ? target : target = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();

    /// <summary>Plays frames from the first (an empty list ends at once).</summary>
    public void Play(IReadOnlyList<Sprite> frames, float interval)
    {
        Frames = frames?.ToList() ?? new List<Sprite>();
        Interval = interval;
        Play();
    }

    public void Play()
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        clock = 0;
        playing = true;
        if (Frames.Count == 0) { End(); return; }
        Target.Sprite = Frames[0];
    }

    public void Stop() => playing = false;

    protected override void OnDisable() => playing = false;

    protected override void OnFrame()
    {
        if (!playing) return;
        clock += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int frame = Interval > 0 ? (int)(clock / Interval) : Frames.Count;
        if (frame >= Frames.Count)
        {
            if (!Loop) { End(); return; }
            frame %= Frames.Count;
        }
        Target.Sprite = Frames[frame];
    }

    void End()
    {
        playing = false;
        if (DeactivateAtEnd) SceneObject.SetActive(false);
    }
}

/// <summary>
/// Plays named frame sequences (a sheet's sprites, e.g. "Effects/ef_hit") at a place, from a pool of
/// effect objects that return when hidden. For effects the game plays often.
/// </summary>
public static class SpriteEffects
{
    static readonly List<SpriteSequencePlayer> pool = new();
    static readonly Dictionary<string, Sprite[]> sequences = new();

    public static string SortingLayer = "Default";
    public static int SortingOrder = 100;

    public static SpriteSequencePlayer Play(string name, Vector3 position, float interval = 0.05f)
        => Play(name, position, Quaternion.Identity, Vector3.One, interval);

    public static SpriteSequencePlayer Play(string name, Vector3 position, Quaternion rotation, Vector3 scale, float interval = 0.05f)
    {
        if (!sequences.TryGetValue(name ?? "", out var frames) || frames.Length > 0 && !frames[0].IsAlive())
        {
            frames = SpriteAssets.LoadSheet(name) ?? Array.Empty<Sprite>();
            if (frames.Length == 0) Log.Error($"No sprite sequence '{name}'");
            sequences[name ?? ""] = frames;
        }
        var p = Take();
        var t = p.Transform;
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = scale;
        var r = p.GetComponent<SpriteRenderer>();
        r.SortingLayerName = SortingLayer;
        r.SortingOrder = SortingOrder;
        p.Play(frames, interval);
        return p;
    }

    static SpriteSequencePlayer Take()
    {
        pool.RemoveAll(p => !p.IsAlive());
        foreach (var p in pool) if (!p.SceneObject.ActiveSelf) return p;
        var o = new SceneObject("Sprite Effect");
        o.AddComponent<SpriteRenderer>();
        var player = o.AddComponent<SpriteSequencePlayer>();
        pool.Add(player);
        return player;
    }

    internal static void Reset() { pool.Clear(); sequences.Clear(); }
}
