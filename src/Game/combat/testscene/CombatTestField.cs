/// <summary>Sets the playfield's tier for <see cref="CombatTestRun"/>, as a stage does when it is set up.</summary>
public abstract class CombatTestField : Field.Stage
{
    public static void SetTier(Tier tier) => Field.Stage.tier = tier;
}
