namespace Engine;

/// <summary>The metadata a commit gives the saved game.</summary>
public sealed class SavedGameUpdate
{
    public TimeSpan PlayedTime { get; init; }
    public string Description { get; init; }
    /// <summary>A cover picture in PNG form, or null.</summary>
    public byte[] CoverImagePng { get; init; }
}
