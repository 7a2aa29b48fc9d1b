using System.Collections;
using Engine;

/// <summary>
/// What Bogrel's pool and nova share: Bogrel purrs <see cref="purrCount"/> times, a second apart, as
/// the pre-delay begins, and each activation starts the kind's attack afresh, which casts for
/// <see cref="castingTime"/> first.
/// </summary>
public abstract class Skill_Bogrel : Skill
{
    public const float purrInterval = 1.0f;

    /// <summary>Bogrel's animator: triggers "Cast" and "Attack".</summary>
    public Animator grAnimator;
    public float castingTime;
    public AudioClip purrSound;

    [System.NonSerialized] protected Routine attacking;

    /// <summary>Purrs at each activation.</summary>
    protected abstract int purrCount { get; }

    protected override void OnStart() => OnPreDelay += Purr;

    void Purr() => StartRoutine(Purring());

    IEnumerator Purring()
    {
        for (int i = 0; i < purrCount; i++)
        {
            if (i > 0) yield return new WaitSeconds(purrInterval);
            AudioManager.PlaySound(purrSound);
        }
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        StopRoutine(attacking);
        attacking = StartRoutine(Attacking(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    protected abstract IEnumerator Attacking(Attack attack, TargetTags targetTags);
}
