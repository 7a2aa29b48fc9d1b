using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Red's meteor rain: <see cref="shootCount"/> meteors, <see cref="shootInterval"/> apart, each at a random
/// point of <see cref="area"/> (a box around the skill's position): a cast effect there, then after
/// <see cref="shootDelay"/> one bullet from the shared <see cref="shooter"/>, moved to that point, and a
/// shot effect. The skill ends itself once the last meteor has started.
/// </summary>
public class Skill_Red_Meteor : Skill
{
    /// <summary>Centre and size, relative to the skill's position.</summary>
    public Bounds area;
    public Shooter shooter;
    /// <summary>Degrees about the depth axis, for both effects.</summary>
    public float spellRotation;
    public string castEffectName;
    public string shootEffectName;
    /// <summary>Seconds from a meteor's cast effect to its shot.</summary>
    public float shootDelay = 0.2f;
    /// <summary>Seconds between two meteors.</summary>
    public float shootInterval = 0.3f;
    public int shootCount = 20;

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Rain(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Rain(Attack attack, TargetTags targetTags)
    {
        for (int i = 0; i < shootCount; i++)
        {
            StartRoutine(Meteor(attack, targetTags));
            yield return new WaitSeconds(shootInterval);
        }
        ForceEnd();
    }

    IEnumerator Meteor(Attack attack, TargetTags targetTags)
    {
        var p = Transform.Position + area.Random();
        var turn = MathEx.Euler(0, 0, spellRotation);
        if (shooter == null)
        {
            Debug.LogError(Name + " has no shooter");
            yield break;
        }
        shooter.Transform.Position = p;
        EffectAnimator.Play(castEffectName, p, turn);
        yield return new WaitSeconds(shootDelay);
        // The meteors share one shooter: another one may have moved it meanwhile.
        shooter.Transform.Position = p;
        shooter.Shoot(attack, targetTags);
        EffectAnimator.Play(shootEffectName, p, turn);
    }
}
