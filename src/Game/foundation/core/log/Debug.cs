using Engine;

/// <summary>
/// The game's log. Parts are joined with single blanks and go to the engine's log at that level.
/// </summary>
public static class Debug
{
    public static void Log(string message) => Engine.Log.Info(message);
    public static void Log(params object[] parts) => Engine.Log.Info(parts.SumAsString(" "));
    public static void LogWarning(params object[] parts) => Engine.Log.Warning(parts.SumAsString(" "));
    public static void LogError(params object[] parts) => Engine.Log.Error(parts.SumAsString(" "));
    public static void LogException(System.Exception e) => Engine.Log.Exception(e);

    public static bool isDebugBuild => App.IsDebugBuild;

    /// <summary>Deliberately nothing: the game's asserts are not checked.</summary>
    public static void Assert(bool condition) { }
    public static void Assert(bool condition, string message) { }

    // Debug lines are seen only inside an editor, and the game never runs inside one.
    public static void DrawRay(System.Numerics.Vector3 position, System.Numerics.Vector3 direction, Color color) { }
    public static void DrawRay(System.Numerics.Vector3 position, System.Numerics.Vector3 direction, Color color, float duration) { }
}
