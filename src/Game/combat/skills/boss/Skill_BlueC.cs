using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Waves of bombs over a strip <see cref="width"/> wide centred on the skill: each wave marks
/// <see cref="bombCount"/> random points of the strip and one more under the stage champion, blasts them
/// all <see cref="bombDelay"/> seconds later and rests <see cref="interval"/> seconds. After the last wave
/// the hands come down, the after-delay passes and the activation is force-ended (its delay is normally
/// the 999 s of <see cref="Skill.Status.hasMaxDelay"/>). A wave without random points still drops the
/// champion's bomb, at the strip's height; without a stage champion it drops only the random ones; either
/// way the waves keep their timing and the skill ends.
/// </summary>
public class Skill_BlueC : Skill
{
    /// <summary>The waves are drawn from minCount up to maxCount − 1.</summary>
    public int minCount;
    public int maxCount;
    /// <summary>Random bombs a wave, besides the champion's.</summary>
    public int bombCount;
    /// <summary>Seconds from the marks to the blasts.</summary>
    public float bombDelay;
    /// <summary>Seconds after each wave's blasts.</summary>
    public float interval;
    public float width;
    public Skill_AreaHit_Box hit;
    public Animator animator;
    public AudioClip bombSound;

    [System.NonSerialized] bool warnedNoChampion;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnPreDelay += PlayCharge;
        if (hit == null) Debug.LogError(Name + " has no hit");
    }

    void PlayCharge() => animator?.SetTrigger("Charge");

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Rain(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    /// <summary>The points of one wave: the random ones, then the champion's when there is one.</summary>
    internal List<Vector2> WavePoints()
    {
        var points = new List<Vector2>(System.Math.Max(bombCount, 0) + 1);
        var at = Transform.Position;
        for (int i = 0; i < bombCount; i++) points.Add(new Vector2(at.X + Rand.Range(-width, width) / 2, at.Y));
        var champion = Field.StageManager.champion;
        // Every random point lies at the strip's height, so that height serves when there is none.
        if (champion.IsAlive()) points.Add(new Vector2(champion.Transform.Position.X, points.Count > 0 ? points[0].Y : at.Y));
        else if (!warnedNoChampion)
        {
            warnedNoChampion = true;
            Debug.LogWarning(Name, "has no stage champion to bomb");
        }
        return points;
    }

    IEnumerator Rain(Attack attack, TargetTags targetTags)
    {
        int waves = Rand.Range(minCount, maxCount);
        for (int wave = 0; wave < waves; wave++)
        {
            var wavePoints = WavePoints();
            foreach (var p in wavePoints) EffectAnimator.Play("warning", new Vector3(p, 0));
            yield return new WaitSeconds(bombDelay);

            if (wavePoints.Count > 0)
            {
                CameraShake.ShakeMain("Explosion(Small)");
                if (bombSound != null) AudioManager.PlaySound(bombSound);
            }
            foreach (var p in wavePoints)
            {
                var at = new Vector3(p, 0);
                if (hit != null) hit.Transform.Position = at;
                EffectAnimator.Play("bl", at);
                animator?.SetTrigger("Hit Ground *");
                hit?.Active(attack, targetTags);
            }
            yield return new WaitSeconds(interval);
        }
        animator?.SetTrigger("Hands Down");
        yield return new WaitSeconds(status.afterDelay);
        ForceEnd();
    }
}
