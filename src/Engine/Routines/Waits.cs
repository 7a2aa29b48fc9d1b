namespace Engine;

/// <summary>A custom wait: the routine resumes once <see cref="KeepWaiting"/> turns false (polled once a frame).</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits scaled seconds; 0 seconds means the next frame.</summary>
public sealed class WaitSeconds
{
    public readonly float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits unscaled (real) seconds, unaffected by the time scale.</summary>
public sealed class WaitUnscaledSeconds
{
    public readonly float Seconds;
    public WaitUnscaledSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resumes after rendering, at the end of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
}

public sealed class WaitUntil : IWait
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public bool KeepWaiting => !predicate();
}

public sealed class WaitWhile : IWait
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public bool KeepWaiting => predicate();
}
