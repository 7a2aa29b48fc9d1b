using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A sweep of bullets along the line from <see cref="src"/> toward <see cref="dst"/>: after a wind-up,
/// <see cref="shootCount"/> shots over <see cref="during"/> seconds, the i-th aimed i / shootCount of the
/// way (so <see cref="dst"/> itself is never aimed at). Each shot's speed is its distance times the
/// shooter's own speed, so every bullet reaches its point in the same time. The skill holds itself busy
/// from "Skill" to "Stop". A sweep cut short, by a force-end or by switching the skill off (its owner's
/// death, its object put away), gives the shooter its speed back and frees the skill all the same.
/// </summary>
public class Skill_Molgra_C : Skill
{
    /// <summary>Kept with the fans' value; the sweep does not turn angles.</summary>
    public const float PI = 3.14f;

    public Shooter shooter;
    /// <summary>The shooter's front point, put on each aim point before the shot.</summary>
    public Transform shooterFront;
    public int shootCount;
    /// <summary>The ends of the swept line.</summary>
    public Transform src;
    public Transform dst;
    /// <summary>Seconds the sweep lasts.</summary>
    public float during;
    /// <summary>Seconds of wind-up before the first shot.</summary>
    public float castingTime;
    public Animator animator;
    /// <summary>Not played by the sweep itself (the shooter has its own sound).</summary>
    public AudioClip fireSound;

    [System.NonSerialized] Routine sweep;
    [System.NonSerialized] float savedSpeed;
    [System.NonSerialized] bool speedChanged;

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateDelay();
        OnAfterDelay += EndEarly;
        if (shooter == null) Debug.LogError(Name + " has no shooter");
        if (src == null || dst == null) Debug.LogError(Name + " has no src or dst");
    }

    /// <summary>The delay ends as the sweep does.</summary>
    public void UpdateDelay() => status.delay = castingTime + during;

    public override void Active(Attack attack, TargetTags targetTags)
    {
        Finish(false);
        sweep = StartRoutine(Sweep(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    /// <summary>The i-th aim point of the sweep.</summary>
    Vector3 AimPoint(int i) => src.Position + (dst.Position - src.Position) * i / shootCount;

    IEnumerator Sweep(Attack attack, TargetTags targetTags)
    {
        animator?.SetTrigger("Cast");
        // One schedule for every wait, so the sweep ends with the activation's delay, not frames after it.
        double at = Time.GameTimeDouble + castingTime;
        yield return Until(at);

        animator?.SetTrigger("Skill");
        activing.Add(this);
        bool canShoot = shooter != null && src != null && dst != null;
        if (canShoot && shootCount > 0)
        {
            float step = during / shootCount;
            savedSpeed = shooter.shootingSpeed;
            speedChanged = true;
            for (int i = 0; i < shootCount; i++)
            {
                var p = AimPoint(i);
                if (shooterFront != null) shooterFront.Position = p;
                shooter.shootingSpeed = Vector3.Distance(shooter.Transform.Position, p) * savedSpeed;
                shooter.Shoot(attack, targetTags, p);
                at += step;
                yield return Until(at);
            }
        }
        sweep = null;
        Finish(true);
    }

    static WaitSeconds Until(double at) => new((float)(at - Time.GameTimeDouble));

    // The activation moved on to its after-delay while the sweep still runs: it was force-ended.
    void EndEarly()
    {
        if (sweep != null) Finish(true);
    }

    void Finish(bool stopAnimation)
    {
        bool running = sweep != null || activing.Contains(this);
        if (sweep != null) StopRoutine(sweep);
        sweep = null;
        if (speedChanged && shooter != null) shooter.shootingSpeed = savedSpeed;
        speedChanged = false;
        activing.Remove(this);
        if (running && stopAnimation) animator?.SetTrigger("Stop");
    }

    // The owner's death switches its skills off, which alone would not stop the routine.
    protected override void OnDisable() => Finish(false);
}
