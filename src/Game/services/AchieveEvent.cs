using Engine;

/// <summary>
/// The game service's achievements. Its start step makes the profile, so the save file is loaded right
/// after the first scene; reports are logged until a game-service client is there to take them.
/// </summary>
public static class AchieveEvent
{
    public static void Initialize() => Player.TryLoad();

    public static void Complete(string achieveId) => Debug.Log("Achieve : " + achieveId);
}
