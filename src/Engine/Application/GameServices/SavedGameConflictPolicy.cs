namespace Engine;

/// <summary>Which version stays when two versions of a saved game conflict.</summary>
public enum SavedGameConflictPolicy
{
    /// <summary>The version with the longer played time.</summary>
    UseLongestPlaytime = 1,
    /// <summary>The version saved last.</summary>
    UseMostRecentlySaved = 2,
}
