using Engine;

/// <summary>The "Level Editor" scene: one chunk file open in the level drawer with its palette.</summary>
public static class LevelEditor
{
    public const string SceneName = "Level Editor";

    /// <summary>The chunk file given on the command line; none means the scratch file in the data folder.</summary>
    public static string levelPath;
}
