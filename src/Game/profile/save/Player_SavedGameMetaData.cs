using System;

/// <summary>What the cloud-save client stores: the profile's bytes, its total time played and when it was made.</summary>
public sealed class Player_SavedGameMetaData
{
    public byte[] data { get; init; }
    public TimeSpan TotalTimePlayed { get; init; }
    public DateTime LastModifiedTimestamp { get; init; }
}
