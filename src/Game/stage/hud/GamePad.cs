using Engine;

/// <summary>The on-screen pad of a stage attempt, one per scene, fetched by its resource name.</summary>
public partial class GamePad : Behaviour
{
    public const string ResourceName = "Field.UI.GamePad";

    /// <summary>Shows the scene's pad, making it on first use.</summary>
    public static GamePad Float() => CacheObjectManager.GetAsStatic<GamePad>(ResourceName);
}
