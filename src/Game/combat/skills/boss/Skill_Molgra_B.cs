using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Fans of bullets: after a wind-up, <see cref="shootCount"/> volleys of <see cref="angleCount"/> shots
/// <see cref="angleInterval"/> degrees apart, the first volley starting at <see cref="srcAngle"/> and the
/// whole fan turning <see cref="angleInterval2"/> degrees clockwise after each volley. The skill holds
/// itself busy from "Skill" to "Stop". Its delay is the wind-up plus every volley's wait, so the
/// activation's after-delay begins as the last wait ends; an after-delay that begins earlier (a
/// force-end) ends the fan there, and switching the skill off (its owner's death, its object put away)
/// drops it, so the skill and its owner never stay busy.
/// </summary>
public class Skill_Molgra_B : Skill
{
    /// <summary>Not the exact pi: the fans were laid out with it.</summary>
    public const float PI = 3.14f;

    public Shooter shooter;
    /// <summary>The shooter's front point, put on each shot's direction before it fires.</summary>
    public Transform shooterFront;
    /// <summary>Degrees from +x, anticlockwise: the first shot of the first volley.</summary>
    public float srcAngle;
    /// <summary>Degrees between the shots of a volley.</summary>
    public float angleInterval;
    public int angleCount;
    /// <summary>Degrees the fan turns clockwise after each volley.</summary>
    public float angleInterval2 = 15f;
    public int shootCount;
    /// <summary>Seconds after each volley.</summary>
    public float interval;
    /// <summary>Seconds of wind-up before the first volley.</summary>
    public float castingTime;
    public Animator animator;

    [System.NonSerialized] Routine fan;

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateDelay();
        OnAfterDelay += EndEarly;
        if (shooter == null) Debug.LogError(Name + " has no shooter");
    }

    /// <summary>The delay ends as the last volley's wait does.</summary>
    public void UpdateDelay() => status.delay = castingTime + interval * shootCount;

    public override void Active(Attack attack, TargetTags targetTags)
    {
        Finish(false);
        fan = StartRoutine(Fan(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    /// <summary>The direction of one shot, from the angle in degrees.</summary>
    internal static Vector3 Direction(float degrees)
    {
        float theta = degrees / 180f * PI;
        return new Vector3(System.MathF.Cos(theta), System.MathF.Sin(theta), 0);
    }

    IEnumerator Fan(Attack attack, TargetTags targetTags)
    {
        animator?.SetTrigger("Cast");
        // Waits run against one schedule, so volleys do not drift a frame each behind the activation's delay.
        double at = Time.GameTimeDouble + castingTime;
        yield return Until(at);

        animator?.SetTrigger("Skill");
        activing.Add(this);
        float angle = srcAngle;
        for (int volley = 0; volley < shootCount; volley++)
        {
            for (int k = 0; k < angleCount && shooter != null; k++)
            {
                var aim = shooter.Transform.Position + Direction(angle + k * angleInterval);
                if (shooterFront != null) shooterFront.Position = aim;
                shooter.Shoot(attack, targetTags, aim);
            }
            at += interval;
            yield return Until(at);
            angle -= angleInterval2;
        }
        fan = null;
        Finish(true);
    }

    static WaitSeconds Until(double at) => new((float)(at - Time.GameTimeDouble));

    // The activation moved on to its after-delay while the fan still runs: it was force-ended.
    void EndEarly()
    {
        if (fan != null) Finish(true);
    }

    void Finish(bool stopAnimation)
    {
        bool running = fan != null || activing.Contains(this);
        if (fan != null) StopRoutine(fan);
        fan = null;
        activing.Remove(this);
        if (running && stopAnimation) animator?.SetTrigger("Stop");
    }

    // The owner's death switches its skills off, which alone would not stop the routine.
    protected override void OnDisable() => Finish(false);
}
