using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A timed piece of animation: sprite frames at a frame rate, number tracks, and events. Clips come
/// inline in a controller, from "NAME.anim.json", or from code. Frames are sprites by name, or the
/// sub-sprites "PREFIX_0", "PREFIX_1"... of a sheet (<see cref="Sheet"/> with <see cref="Prefix"/>).
/// </summary>
public sealed class AnimationClip : EngineObject
{
    public List<Sprite> Frames = new();
    public string Sheet;
    public string Prefix;
    public float FrameRate = 12f;
    public bool Loop = true;
    /// <summary>Path of the sprite renderer the frames go to, below the animator's object; null: the
    /// object's own renderer, else the first one below it.</summary>
    public string RendererPath;
    public List<AnimationTrack> Tracks = new();
    public List<AnimationEvent> Events = new();

    [NonSerialized] bool resolved;

    /// <summary>Seconds of one pass: the frames, or the longest track when that is longer.</summary>
    public float Length
    {
        get
        {
            Resolve();
            float l = FrameRate > 0 ? Frames.Count / FrameRate : 0;
            foreach (var t in Tracks) l = MathF.Max(l, t.Length);
            return l;
        }
    }

    public static AnimationClip FromFrames(IEnumerable<Sprite> frames, float frameRate, bool loop, string name = "")
        => new() { Frames = frames.ToList(), FrameRate = frameRate, Loop = loop, Name = name, resolved = true };

    /// <summary>Fills the frames from the sheet once (a missing sheet or frame is logged).</summary>
    internal void Resolve()
    {
        if (!resolved) ResolveFrames(); // apart, so the lookup's closure is not made on every read
    }

    void ResolveFrames()
    {
        resolved = true;
        Frames ??= new List<Sprite>();
        Frames.RemoveAll(f => f == null);
        if (string.IsNullOrEmpty(Sheet)) return;
        var sheet = SpriteAssets.LoadSheet(Sheet);
        if (sheet == null) { Log.Error($"Clip '{Name}': no sprite sheet '{Sheet}'"); return; }
        var prefix = (Prefix ?? "") + "_";
        var found = sheet.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(s.Name[prefix.Length..], out _))
                         .OrderBy(s => int.Parse(s.Name[prefix.Length..])).ToList();
        if (found.Count == 0) Log.Error($"Clip '{Name}': sheet '{Sheet}' has no frames '{prefix}N'");
        Frames.AddRange(found);
    }

    internal float TimeOf(AnimationEvent e) => e.Time >= 0 ? e.Time : FrameRate > 0 ? e.Frame / FrameRate : 0;

    internal static AnimationClip Load(string name)
    {
        var path = Assets.PathOf(name, ".anim.json");
        if (!File.Exists(path)) return null;
        try
        {
            var clip = DataReader.Read<AnimationClip>(DataReader.Parse(File.ReadAllText(path)));
            clip.Name = name;
            return clip;
        }
        catch (Exception e) when (e is DataException or IOException or System.Text.Json.JsonException)
        {
            Log.Error($"Clip '{name}' can't be read: {e.Message}");
            return null;
        }
    }
}
