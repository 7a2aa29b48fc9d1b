using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// Runs a list of skills one after another, <see cref="interval"/> seconds apart, from its own attack
/// step. The caller's callbacks are run by the part sequence, not by the skill's own activation: the
/// caller is released pre-delay + parts × interval + after-delay after the activation. Each part gets the
/// caller's hit and kill callbacks only; a part that refuses (gauge not full, busy) is passed over.
/// </summary>
public class Skill_Multy : Skill
{
    /// <summary>The parts, in running order.</summary>
    public List<Skill> skills = new();
    /// <summary>Seconds after each part.</summary>
    public float interval;

    /// <summary>The caller's option of the current run (the skill's own activation runs with none).</summary>
    [System.NonSerialized] public Option callerOption;
    [System.NonSerialized] public Option eachOption;
    [System.NonSerialized] public Character activedOwner;
    [System.NonSerialized] public IHitableObject activedTarget;

    public override bool isNoDelay => false;

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        // A refused run keeps the state of the one in progress.
        if (!CanActive()) return false;
        callerOption = option;
        eachOption = new Option { OnHit = option.OnHit, OnKill = option.OnKill };
        activedOwner = owner;
        activedTarget = target;
        return base.Active(owner, default, target);
    }

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Parts());

    public override void Active(Attack attack, IHitableObject target) => StartRoutine(Parts());

    IEnumerator Parts()
    {
        activing.Add(this);
        callerOption.OnActive?.Invoke();
        for (int i = 0; i < skills.Count; i++)
        {
            var part = skills[i];
            if (part != null) part.Active(activedOwner, eachOption, activedTarget);
            yield return new WaitSeconds(interval);
        }
        callerOption.OnAfterDelay?.Invoke();
        yield return new WaitSeconds(status.afterDelay);
        callerOption.OnEnd?.Invoke();
        activing.Remove(this);
    }

    // Switching the object off ends the sequence's routine: a pooled owner must not come back busy.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy) activing.Remove(this);
    }
}
