using System.Collections;
using Engine;

/// <summary>
/// Runs one skill a random number of times, from <see cref="minRepeat"/> to <see cref="maxRepeat"/>
/// inclusive, <see cref="interval"/> seconds apart, each time with the same target (or none), then ends
/// its activation itself (its delay is 999 s). With <see cref="isBuff"/> it counts as a skill without
/// delays: the caller is released at activation and the owner is not stopped.
/// </summary>
public class Skill_Repeat : Skill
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

    [System.NonSerialized] public Option callerOption;
    [System.NonSerialized] public Option eachOption;
    [System.NonSerialized] public Character activedOwner;
    [System.NonSerialized] public IHitableObject activedTarget;

    public Skill_Repeat() => status.delay = Status.MaxDelay;

    public override bool isNoDelay => isBuff;

    protected override void OnCreate()
    {
        // The repetitions end the activation, whatever delay the data gives.
        status.delay = Status.MaxDelay;
        base.OnCreate();
    }

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        if (!CanActive()) return false;
        callerOption = option;
        eachOption = new Option { OnHit = option.OnHit, OnKill = option.OnKill };
        activedOwner = owner;
        activedTarget = target;
        return base.Active(owner, option, target);
    }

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

    // Switching the object off ends the repetitions' routine: a pooled owner must not come back busy.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy) activing.Remove(this);
    }
}
