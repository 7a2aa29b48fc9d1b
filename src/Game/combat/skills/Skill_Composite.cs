using Engine;

/// <summary>
/// What the skills that run other skills share: an activation keeps the caller's option, its owner and
/// target, and hands each part the caller's hit and kill callbacks only. A refused run keeps the state of
/// the one in progress.
/// </summary>
public abstract class Skill_Composite : Skill
{
    /// <summary>The caller's option of the current run.</summary>
    [System.NonSerialized] public Option callerOption;
    [System.NonSerialized] public Option eachOption;
    [System.NonSerialized] public Character activedOwner;
    [System.NonSerialized] public IHitableObject activedTarget;

    /// <summary>The option the skill's own activation runs with, given the caller's.</summary>
    protected abstract Option ActivationOption(Option caller);

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        if (!CanActive()) return false;
        callerOption = option;
        eachOption = new Option { OnHit = option.OnHit, OnKill = option.OnKill };
        activedOwner = owner;
        activedTarget = target;
        return base.Active(owner, ActivationOption(option), target);
    }

    // Switching the object off ends the parts' routine: a pooled owner must not come back busy.
    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy) activing.Remove(this);
    }
}
