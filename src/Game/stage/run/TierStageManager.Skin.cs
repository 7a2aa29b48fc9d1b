/*
 * Overrides a tier's skin from its stage pattern; with no pattern or skin, the caller's value
 * stands.
 */
namespace Field;

public partial class TierStageManager
{
    static partial void FindTierSkin(Tier tier, ref Skin skin)
    {
        var pattern = StageTable.GetTierStagePattern(tier);
        if (pattern?.skin != null) skin = pattern.skin;
    }
}
