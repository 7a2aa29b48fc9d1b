using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// Runs a list of skills one after another, <see cref="interval"/> seconds apart, from its own attack
/// step. The caller's callbacks are run by the part sequence, not by the skill's own activation: the
/// caller is released pre-delay + parts × interval + after-delay after the activation. Each part gets the
/// caller's hit and kill callbacks only; a part that refuses (gauge not full, busy) is passed over.
/// </summary>
public class Skill_Multy : Skill_Composite
{
    /// <summary>The parts, in running order.</summary>
    public List<Skill> skills = new();
    /// <summary>Seconds after each part.</summary>
    public float interval;

    public override bool isNoDelay => false;

    /// <summary>None: the part sequence runs the caller's callbacks.</summary>
    protected override Option ActivationOption(Option caller) => default;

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
}
