using Engine;

/// <summary>Registers the game's scenes, templates and start hooks with the engine. The first scene is "TitleScene".</summary>
public static class GameSetup
{
    /// <summary>The scene the start-up logic treats as the first one.</summary>
    public const string FirstScene = "TitleScene";

    /// <summary>The scene the game opens in without --scene: the combat test until the title scene lands.</summary>
    public const string StartScene = CombatTestScene.Name;

    static bool registered;

    public static void Register()
    {
        // The engine forgets its start hooks when it is reset (between headless runs), so they are added each time.
        SceneManager.AddStartHook(InputManager.AutoGenerate);
        if (registered) return;
        registered = true;
        SceneManager.Register(FirstScene, BuildTitle);
        CombatTestScene.Register();
        Field.StageScene.Register();
    }

    // Stand-in for the title until the lobby's title scene lands: a camera, the ground and a row of pickups.
    static void BuildTitle()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.OrthographicSize = 4.5f;
        c.BackgroundColor = new Color(0.55f, 0.78f, 0.93f);
        cam.Transform.Position = new System.Numerics.Vector3(0, 1.5f, -10);

        var ground = new SceneObject("Ground");
        var gr = ground.AddComponent<SpriteRenderer>();
        gr.Sprite = Assets.Load<Sprite>("Tiles/ground_top");
        gr.DrawMode = SpriteDrawMode.Tiled;
        gr.Size = new System.Numerics.Vector2(24, 1);

        var root = new SceneObject("Title");
        string[] items = { "Items/coin", "Items/gem", "Items/potion_hp", "Items/potion_mp", "Items/coin" };
        for (int i = 0; i < items.Length; i++)
        {
            var o = SceneObject.Create("Pickup " + i, root.Transform);
            o.Transform.LocalPosition = new System.Numerics.Vector3(-4 + i * 2, 1.5f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = Assets.Load<Sprite>(items[i]);
        }
    }
}
