namespace Engine;

/// <summary>
/// A call made by a clip as its playback passes a point: the public operation of that name on the
/// animator's object, with <see cref="String"/> when the operation takes a string.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Frame index at which the call is made (used when <see cref="Time"/> is negative).</summary>
    public int Frame;
    /// <summary>Clip time in seconds; negative means "use <see cref="Frame"/>".</summary>
    public float Time = -1f;
    public string Function;
    public string String;
}
