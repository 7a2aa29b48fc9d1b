using Engine;

/// <summary>
/// Stands in for the stage run's driver in the combat test scene (and in tests): the champion the
/// monsters pursue, the tier that fighters take their status rows and coin counts from, and the run gold.
/// </summary>
public abstract class CombatTestRun : Field.StageManager
{
    public static void Begin(Champion champion, Tier tier)
    {
        Field.StageManager.champion = champion;
        option = new Field.Stage.GenerateOption { tier = tier, championId = champion?.id, championSkin = champion?.selectedSkinId };
        gold = new UpdatableInt(0);
        CombatTestField.SetTier(tier);
    }

    /// <summary>No champion and no tier: a scene without a run.</summary>
    public static void End()
    {
        Field.StageManager.champion = null;
        option = default;
        gold = null;
        CombatTestField.SetTier(Tier.UnRanked);
    }
}
