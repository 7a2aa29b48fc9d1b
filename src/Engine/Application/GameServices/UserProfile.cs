namespace Engine;

/// <summary>A user of the game service: an id and a name.</summary>
public sealed class UserProfile
{
    public string Id { get; init; }
    public string Name { get; init; }
}
