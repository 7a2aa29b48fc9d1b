/*
 * Holds no state of its own: each call passes layer names to AdvScrollingBackground, which loads,
 * caches and fades the layer of that name.
 */
namespace Field;

/// <summary>Switches the stage's scenery between the stage set (a landscape and two forest layers) and the jungle set, with fades.</summary>
public static class BackgroundHandler
{
    public const string Landscape = "Field.Background.Landscape";
    public const string Forest_1 = "Field.Background.Forest_1";
    public const string Forest_2 = "Field.Background.Forest_2";
    public const string Landscape_Color = "Field.Background.Landscape_Color";
    public const string Jungle_1 = "Field.Background.Jungle_1";
    public const string Jungle_2 = "Field.Background.Jungle_2";

    public static void EnableStage()
    {
        AdvScrollingBackground.Enable(Landscape);
        AdvScrollingBackground.Enable(Forest_1);
        AdvScrollingBackground.Enable(Forest_2);
    }

    /// <summary>
    /// Disable loads a layer that is not cached yet before fading it, so a missing stage template
    /// throws here before the jungle layers have started.
    /// </summary>
    public static void EnableJungle()
    {
        AdvScrollingBackground.Disable(Landscape);
        AdvScrollingBackground.Disable(Forest_1);
        AdvScrollingBackground.Disable(Forest_2);
        AdvScrollingBackground.Enable(Landscape_Color);
        AdvScrollingBackground.Enable(Jungle_1);
        AdvScrollingBackground.Enable(Jungle_2);
    }
}
