using Engine;

/// <summary>Registers the game's scenes, templates and start hooks with the engine. The first scene is "TitleScene".</summary>
public static class GameSetup
{
    /// <summary>The scene the start-up logic treats as the first one.</summary>
    public const string FirstScene = "TitleScene";

    /// <summary>The scene the game opens in without --scene.</summary>
    public const string StartScene = FirstScene;

    static bool registered;

    public static void Register()
    {
        // Before anything can make the profile (a stage scene opened first makes it while it is built).
        AnalyticsLogger.Generate();
        // The engine forgets its start hooks when it is reset (between headless runs), so they are added each time.
        SceneManager.AddStartHook(InputManager.AutoGenerate);
        SceneManager.AddStartHook(AchieveEvent.Initialize);
        SceneManager.AddStartHook(CloudFileManager.AutoOpen);
        SceneManager.AddStartHook(RankingEvent.Initialize);
        // At once rather than after the first scene: a stage scene opened first starts its trackers while it is built.
        QuestCheckerUI._Initialize();
        if (registered) return;
        registered = true;
        LobbyScenes.Register();
        CombatTestScene.Register();
        Field.StageScene.Register();
        MiniGame.MiniGameScene.Register();
        LevelEditor.Register();
        Field.StageScene.RegisterLegacyTest();
    }
}
