using System.Collections;
using Engine;

/// <summary>
/// A spell circle of the Dragon: cast (shown, "cast"), shoots through its own shooter, launches
/// ("launch") and then turns itself off once the launch has played, so a pooled spell goes back to
/// its pool instead of a new one being made for every cast.
/// </summary>
public class Spell_DR_A : PoolableObject
{
    /// <summary>Triggers "cast" and "launch".</summary>
    public Animator animator;
    public Shooter shooter;
    /// <summary>Seconds the launch plays before the spell turns itself off; below 0 it stays on.</summary>
    public float launchingTime = 0.5f;

    [System.NonSerialized] Routine closing;

    public override void OnSpawn()
    {
        base.OnSpawn();
        Cast();
    }

    public void Cast()
    {
        StopClosing();
        SceneObject.SetActive(true);
        animator?.SetTrigger("cast");
    }

    public Bullet Shoot(Attack attack, TargetTags targetTags)
    {
        if (shooter == null)
        {
            Debug.LogError(Name + " has no shooter");
            return null;
        }
        return shooter.Shoot(attack, targetTags);
    }

    public void Stop()
    {
        animator?.SetTrigger("launch");
        if (launchingTime < 0 || !SceneObject.ActiveInHierarchy) return;
        StopClosing();
        closing = StartRoutine(Closing());
    }

    public void Disable()
    {
        StopClosing();
        SceneObject.SetActive(false);
    }

    IEnumerator Closing()
    {
        yield return new WaitSeconds(launchingTime);
        closing = null;
        SceneObject.SetActive(false);
    }

    void StopClosing()
    {
        if (closing == null) return;
        StopRoutine(closing);
        closing = null;
    }

    protected override void OnDisable() => closing = null;
}
