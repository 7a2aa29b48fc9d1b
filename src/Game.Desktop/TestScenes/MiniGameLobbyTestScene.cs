using Engine;
using Color = Engine.Color;

namespace Game.Desktop.TestScenes;

/// <summary>"--scene MiniGameLobbyTest": the lobby's mini-game panel floated over a plain sky, with a ticket gauge below it.</summary>
public static class MiniGameLobbyTestScene
{
    public const string Name = "MiniGameLobbyTest";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        SceneBackdrop.Camera(new Color(0.55f, 0.78f, 0.93f), 0);
        MiniGame.LobbyMiniGamePanel.Float();
    }
}
