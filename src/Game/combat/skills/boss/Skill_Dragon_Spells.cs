using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// What the Dragon's lasting spells share: an activation casts the kind's spells and fires them afresh
/// until the skill's after-delay begins, which launches them; switching the skill off (the owner's death
/// or deactivation) turns them off, so no spell is left on without a skill to launch it.
/// </summary>
public abstract class Skill_Dragon_Spells : Skill
{
    [System.NonSerialized] Routine firing;

    /// <summary>The spells the kind casts, in the order they are stopped.</summary>
    protected abstract IEnumerable<Spell_DR_A> Spells { get; }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnAfterDelay += StopFiring;
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        StopRoutine(firing);
        firing = StartRoutine(Firing(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    protected abstract IEnumerator Firing(Attack attack, TargetTags targetTags);

    void StopFiring()
    {
        StopRoutine(firing);
        firing = null;
        foreach (var spell in Spells) spell?.Stop();
    }

    protected override void OnDisable()
    {
        StopRoutine(firing);
        firing = null;
        foreach (var spell in Spells)
            if (spell.IsAlive()) spell.Disable();
    }
}
