using Engine;

namespace Field;

/// <summary>The HUD of a stage attempt, one per scene, fetched by its resource name.</summary>
public partial class StageUI : Behaviour
{
    public const string ResourceName = "Field.UI.StageUI";

    /// <summary>The scene's HUD, made on first use.</summary>
    public static StageUI Load() => CacheObjectManager.GetAsStatic<StageUI>(ResourceName);
}
