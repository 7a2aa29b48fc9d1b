using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A row of blasts that marches along the owner's facing: the moment the skill is activated a row of
/// <see cref="count"/> warning marks starts at <see cref="src"/>, one every <see cref="timeInterval"/>
/// seconds, <see cref="distanceInterval"/> apart; after the pre-delay the blasts follow on the same
/// points at the same pace, each hitting once with the box <see cref="hit"/>. The last blast force-ends
/// the activation (its delay is normally the 999 s of <see cref="Skill.Status.hasMaxDelay"/>).
/// </summary>
public class Skill_BlueB : Skill
{
    public int count;
    /// <summary>Seconds between two marks, and between two blasts.</summary>
    public float timeInterval;
    /// <summary>The step between two points along the owner's facing.</summary>
    public float distanceInterval;
    /// <summary>Where the row starts.</summary>
    public Transform src;
    public Skill_AreaHit_Box hit;
    /// <summary>The effect of the warning marks.</summary>
    public string warningName = "water";
    /// <summary>Shaken once as the blasts begin.</summary>
    public ShakePreset sp_expSmall;
    /// <summary>Shaken at each blast.</summary>
    public ShakePreset sp_gunShot;
    public AudioClip bombSound;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnPreDelay += StartWarnings;
        if (src == null) Debug.LogError(Name + " has no src");
        if (hit == null) Debug.LogError(Name + " has no hit");
    }

    void StartWarnings() => StartRoutine(Warnings());

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Blasts(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    Vector3 Start => src != null ? src.Position : Transform.Position;

    // The owner's right vector points along its facing.
    Vector3 Step => (owner != null ? owner.Transform.Right : Transform.Right) * distanceInterval;

    IEnumerator Warnings()
    {
        var pos = Start;
        for (int i = 0; i < count; i++)
        {
            EffectAnimator.Play(warningName, pos);
            pos += Step;
            yield return new WaitSeconds(timeInterval);
        }
    }

    IEnumerator Blasts(Attack attack, TargetTags targetTags)
    {
        var pos = Start;
        Shake(sp_expSmall);
        for (int i = 0; i < count; i++)
        {
            if (bombSound != null) AudioManager.PlaySound(bombSound);
            EffectAnimator.Play("bl", pos);
            if (hit != null)
            {
                hit.Transform.Position = pos;
                hit.Active(attack, targetTags);
            }
            pos += Step;
            Shake(sp_gunShot);
            yield return new WaitSeconds(timeInterval);
        }
        ForceEnd();
    }

    static void Shake(ShakePreset preset)
    {
        if (preset != null) CameraShake.Main?.Shake(preset);
    }
}
