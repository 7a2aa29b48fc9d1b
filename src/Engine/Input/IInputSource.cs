namespace Engine;

/// <summary>Something that reports input once a frame: the window backend, or a script.</summary>
public interface IInputSource
{
    /// <summary>Adds this source's state for the coming frame (sources are merged: held if any holds).</summary>
    void Poll(InputFrame frame);
}
