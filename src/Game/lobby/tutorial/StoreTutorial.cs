using Engine;

/// <summary>
/// The lobby's guided steps. Each tutorial's state is kept in the settings under its id, so it outlives
/// the scene and the game: Wait (0, also when missing), Playing (1), Cleared (2, final).
/// </summary>
public partial class StoreTutorial : StaticComponent<StoreTutorial>
{
    public enum State { Wait = 0, Playing = 1, Cleared = 2 }

    public const string QUEST = "QUEST";
    public const string UPGRADE = "UPGRADE";

    /// <summary>Starts the tutorial unless it is cleared; the lobby's markers follow at once when a lobby is loaded.</summary>
    public static void TryStartTutorial(string tutorialId)
    {
        if (GetTutorial(tutorialId) != State.Cleared) Settings.SetInt(tutorialId, (int)State.Playing);
        // Asked from any scene (a stage, too): only a lobby that is there is told, without a lookup error.
        var found = SceneObject.FindAll<StoreTutorial>();
        if (found.Length > 0) instance?.UpdateTutorial();
    }

    public static State GetTutorial(string tutorialId) => (State)Settings.GetInt(tutorialId, 0);

    /// <summary>Shows the markers of the tracked tutorials; the lobby's part fills it in.</summary>
    public void UpdateTutorial() => UpdateMarkers();

    partial void UpdateMarkers();
}
