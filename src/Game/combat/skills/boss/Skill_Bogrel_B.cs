using System.Collections;
using Engine;

/// <summary>
/// Bogrel's poison pool: a warning while Bogrel casts, then the pool rises out of the ground to
/// <see cref="poolHeight"/> over <see cref="fillingTime"/> and sinks over <see cref="clearingTime"/>,
/// hurting what it touches with its own skill. The skill is free to charge again as soon as the pool
/// starts rising.
/// </summary>
public class Skill_Bogrel_B : Skill_Bogrel
{
    /// <summary>The pool's vertical scale when sunk: a hair above 0, as a box of no height has no shape to touch with.</summary>
    public const float sunkHeight = 0.01f;

    /// <summary>Trigger "Active".</summary>
    public Animator poisonAnimator;
    /// <summary>The pool; it hurts with its own skill.</summary>
    public Skill_Collide pool;
    /// <summary>The pool's full vertical scale.</summary>
    public float poolHeight = 1f;
    public float fillingTime;
    public float clearingTime;
    public AudioClip waterSound;
    /// <summary>Shown while casting.</summary>
    public SceneObject warning;

    [System.NonSerialized] Tween rising;

    /// <summary>The status delay covers the three phases.</summary>
    public void UpdateDelay() => status.delay = castingTime + fillingTime + clearingTime;

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateDelay();
    }

    protected override int purrCount => 3;

    /// <summary>The attack is not used: the pool hurts with its own skill.</summary>
    protected override IEnumerator Attacking(Attack attack, TargetTags targetTags)
    {
        warning?.SetActive(true);
        activing.Add(this);
        grAnimator?.SetTrigger("Cast");
        yield return new WaitSeconds(castingTime);

        warning?.SetActive(false);
        AudioManager.PlaySound(waterSound);
        PlayLoopSound();
        grAnimator?.SetTrigger("Attack");
        poisonAnimator?.SetTrigger("Active");
        attacking = null;
        if (pool == null)
        {
            activing.Remove(this);
            StopLoopSound();
            yield break;
        }
        pool.SceneObject.SetActive(true);
        var t = pool.Transform;
        SetHeight(sunkHeight);
        rising?.Kill();
        var sequence = Tweens.Sequence();
        sequence.Append(t.ScaleYTo(poolHeight, fillingTime)).Append(t.ScaleYTo(sunkHeight, clearingTime)).OnComplete(Cleared);
        rising = sequence;
        activing.Remove(this);
    }

    void SetHeight(float y)
    {
        var s = pool.Transform.LocalScale;
        pool.Transform.LocalScale = new System.Numerics.Vector3(s.X, y, s.Z);
    }

    void Cleared()
    {
        rising = null;
        StopLoopSound();
        pool.SceneObject.SetActive(false);
    }

    // Cut off (the owner died or left): nothing of the pool, the warning or the loop sound stays behind.
    protected override void OnDisable()
    {
        StopRoutine(attacking);
        attacking = null;
        activing.Remove(this);
        warning?.SetActive(false);
        if (rising != null)
        {
            rising.Kill();
            rising = null;
            if (pool.IsAlive()) pool.SceneObject.SetActive(false);
        }
        StopLoopSound();
    }
}
