/// <summary>
/// A quest of the profile: its id, the champion and lowest tier it is played with, and whether it can be
/// cleared now. The kinds say where they are advanced.
/// </summary>
public class Quest
{
    public string id;
    public string championId;
    public Tier tierLimit;

    /// <summary>Complete and not yet cleared.</summary>
    public virtual bool CanClear() => false;

    /// <summary>Whether a tier-stage run advances the quest, given the monsters of that tier's course.</summary>
    public virtual bool IsAdvancedInTierStage(System.Collections.Generic.IReadOnlyCollection<string> monsterIds) => false;
}
