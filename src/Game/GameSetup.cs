using Engine;

/// <summary>Registers the game's scenes and templates with the engine. The first scene is "TitleScene".</summary>
public static class GameSetup
{
    public const string FirstScene = "TitleScene";

    static bool registered;

    public static void Register()
    {
        if (registered) return;
        registered = true;
        SceneManager.Register(FirstScene, BuildTitle);
    }

    // Stand-in for the title until the lobby's title scene lands: a few marker objects.
    static void BuildTitle()
    {
        var root = new SceneObject("Title");
        for (int i = 0; i < 5; i++)
        {
            var o = SceneObject.Create("Champion " + i, root.Transform);
            o.Transform.LocalPosition = new System.Numerics.Vector3(-4 + i * 2, 0, 0);
        }
    }
}
