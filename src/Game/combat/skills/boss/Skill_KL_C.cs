using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// Krellis's spiral: every shooter on <see cref="shooterHolder"/> fires one bullet a volley, and the
/// holder turns by <see cref="angleSpeed"/> degrees after each one, the other way round when the owner
/// faces right. Every <see cref="voidCycle"/>-th volley is followed by a pause of <see cref="voidCooltime"/>.
/// The skill ends itself after the last volley's waits.
/// </summary>
public class Skill_KL_C : Skill
{
    public Transform shooterHolder;
    public List<Shooter> shooters = new();
    public int shootCount;
    /// <summary>Seconds after each volley.</summary>
    public float shootInterval;
    /// <summary>Degrees the holder turns after each volley.</summary>
    public float angleSpeed;
    /// <summary>A pause follows every this-many volleys; 0 or less never pauses.</summary>
    public int voidCycle;
    public float voidCooltime;

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Shoot(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Shoot(Attack attack, TargetTags targetTags)
    {
        if (shooterHolder == null) Debug.LogError(Name + " has no shooterHolder");
        else shooterHolder.Rotation = System.Numerics.Quaternion.Identity;
        float a = owner != null && owner.facing == Character.Facing.Right ? -angleSpeed : angleSpeed;
        for (int i = 0; i < shootCount; i++)
        {
            foreach (var shooter in shooters) shooter?.Shoot(attack, targetTags);
            shooterHolder?.Rotate(new System.Numerics.Vector3(0, 0, a));
            yield return new WaitSeconds(shootInterval);
            if (voidCycle > 0 && i % voidCycle == voidCycle - 1) yield return new WaitSeconds(voidCooltime);
        }
        ForceEnd();
    }
}
