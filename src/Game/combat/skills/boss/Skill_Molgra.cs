using System.Collections;
using Engine;

/// <summary>
/// What Molgra's fans and sweep share: after a wind-up of <see cref="castingTime"/> ("Cast") the kind's
/// shots run, and the skill holds itself busy from "Skill" to "Stop". The kind's delay ends as its last
/// shot's wait does, so the activation's after-delay begins as the shots end; an after-delay that begins
/// earlier (a force-end) ends them there, and switching the skill off (its owner's death, its object put
/// away) drops them, so the skill and its owner never stay busy.
/// </summary>
public abstract class Skill_Molgra : Skill
{
    public Shooter shooter;
    /// <summary>The shooter's front point, put on each aim point before the shot.</summary>
    public Transform shooterFront;
    /// <summary>Seconds of wind-up before the first shot.</summary>
    public float castingTime;
    public Animator animator;

    [System.NonSerialized] Routine running;

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateDelay();
        OnAfterDelay += EndEarly;
        if (shooter == null) Debug.LogError(Name + " has no shooter");
    }

    /// <summary>Sets the status delay to the wind-up and every shot's wait.</summary>
    public abstract void UpdateDelay();

    public override void Active(Attack attack, TargetTags targetTags)
    {
        Finish(false);
        running = StartRoutine(Running(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Running(Attack attack, TargetTags targetTags)
    {
        animator?.SetTrigger("Cast");
        // Waits run against one schedule, so the shots do not drift a frame each behind the activation's delay.
        double at = Time.GameTimeDouble + castingTime;
        yield return Until(at);

        animator?.SetTrigger("Skill");
        activing.Add(this);
        var shots = Shots(attack, targetTags, at);
        while (shots.MoveNext()) yield return shots.Current;
        running = null;
        Finish(true);
    }

    /// <summary>The kind's shots, from the end of the wind-up at game time <paramref name="at"/>; each wait
    /// is <see cref="Until"/> a time moved on from there.</summary>
    protected abstract IEnumerator Shots(Attack attack, TargetTags targetTags, double at);

    protected static WaitSeconds Until(double at) => new((float)(at - Time.GameTimeDouble));

    // The activation moved on to its after-delay while the shots still run: it was force-ended.
    void EndEarly()
    {
        if (running != null) Finish(true);
    }

    void Finish(bool stopAnimation)
    {
        bool wasRunning = running != null || activing.Contains(this);
        if (running != null) StopRoutine(running);
        running = null;
        OnFinish();
        activing.Remove(this);
        if (wasRunning && stopAnimation) animator?.SetTrigger("Stop");
    }

    /// <summary>Undoes what the kind changed for its shots; called whenever a run ends or is dropped.</summary>
    protected virtual void OnFinish() { }

    // The owner's death switches its skills off, which alone would not stop the routine.
    protected override void OnDisable() => Finish(false);
}
