namespace Engine;

/// <summary>
/// Engine frames for a host that draws between them. A host that falls behind runs several updates
/// before one draw to catch up; each of them still ends its frame, so end-of-frame waits, destroys and
/// scene loads keep the pace of the game clock however long drawing takes. With a frame limit no update
/// runs past it: the last frame is drawn and ended, and the loop is done.
/// </summary>
public sealed class FrameLoop
{
    readonly int? frameLimit;
    bool open; // updated, not yet ended

    public FrameLoop(int? frameLimit = null) => this.frameLimit = frameLimit;

    /// <summary>The limit's last frame has run; it may still wait for its draw.</summary>
    public bool AtLimit => frameLimit is { } n && Time.FrameCount >= n;

    /// <summary>Runs one frame up to drawing, first ending the one before when no draw ended it.</summary>
    public void Update(float delta)
    {
        if (AtLimit) return;
        if (open) Runtime.EndFrame();
        Runtime.Update(delta);
        open = true;
    }

    /// <summary>After drawing: ends the drawn frame. True once the limit's last frame is drawn and ended.</summary>
    public bool EndDraw()
    {
        if (open)
        {
            open = false;
            Runtime.EndFrame();
        }
        return AtLimit;
    }
}
