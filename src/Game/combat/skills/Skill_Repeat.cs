using System.Collections;
using Engine;

/// <summary>
/// Runs one skill a random number of times, from <see cref="minRepeat"/> to <see cref="maxRepeat"/>
/// inclusive, <see cref="interval"/> seconds apart, each time with the same target (or none), then ends
/// its activation itself (its delay is 999 s). With <see cref="isBuff"/> it counts as a skill without
/// delays: the caller is released at activation and the owner is not stopped.
/// </summary>
public class Skill_Repeat : Skill_Composite
{
    /// <summary>The skill repeated.</summary>
    public Skill skill;
    public int minRepeat, maxRepeat;
    /// <summary>Seconds after each repetition.</summary>
    public float interval;
    public bool isBuff;
    public bool useTargetEffect;
    /// <summary>An effect played at the target before the repetitions.</summary>
    public string targetEffectName;

    public Skill_Repeat() => status.delay = Status.MaxDelay;

    public override bool isNoDelay => isBuff;

    protected override void OnCreate()
    {
        // The repetitions end the activation, whatever delay the data gives.
        status.delay = Status.MaxDelay;
        base.OnCreate();
    }

    /// <summary>The caller's: the activation releases it, once the repetitions force-end it.</summary>
    protected override Option ActivationOption(Option caller) => caller;

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Repeat(null));

    public override void Active(Attack attack, IHitableObject target)
    {
        if (useTargetEffect)
        {
            var at = target.GetPosition();
            EffectAnimator.Play(targetEffectName, new System.Numerics.Vector3(at.X, at.Y, 0));
        }
        StartRoutine(Repeat(target));
    }

    IEnumerator Repeat(IHitableObject target)
    {
        activing.Add(this);
        int r = Rand.Range(minRepeat, maxRepeat + 1);
        for (int i = 0; i < r; i++)
        {
            if (skill != null) skill.Active(activedOwner, eachOption, target);
            yield return new WaitSeconds(interval);
        }
        activing.Remove(this);
        ForceEnd();
    }
}
