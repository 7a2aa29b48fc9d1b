using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A sweep of bullets along the line from <see cref="src"/> toward <see cref="dst"/>: after a wind-up,
/// <see cref="shootCount"/> shots over <see cref="during"/> seconds, the i-th aimed i / shootCount of the
/// way (so <see cref="dst"/> itself is never aimed at). Each shot's speed is its distance times the
/// shooter's own speed, so every bullet reaches its point in the same time. A sweep cut short gives the
/// shooter its speed back all the same.
/// </summary>
public class Skill_Molgra_C : Skill_Molgra
{
    /// <summary>Kept with the fans' value; the sweep does not turn angles.</summary>
    public const float PI = 3.14f;

    public int shootCount;
    /// <summary>The ends of the swept line.</summary>
    public Transform src;
    public Transform dst;
    /// <summary>Seconds the sweep lasts.</summary>
    public float during;
    /// <summary>Not played by the sweep itself (the shooter has its own sound).</summary>
    public AudioClip fireSound;

    [System.NonSerialized] float savedSpeed;
    [System.NonSerialized] bool speedChanged;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (src == null || dst == null) Debug.LogError(Name + " has no src or dst");
    }

    /// <summary>The delay ends as the sweep does.</summary>
    public override void UpdateDelay() => status.delay = castingTime + during;

    /// <summary>The i-th aim point of the sweep.</summary>
    Vector3 AimPoint(int i) => src.Position + (dst.Position - src.Position) * i / shootCount;

    protected override IEnumerator Shots(Attack attack, TargetTags targetTags, double at)
    {
        bool canShoot = shooter != null && src != null && dst != null;
        if (!canShoot || shootCount <= 0) yield break;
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

    protected override void OnFinish()
    {
        if (speedChanged && shooter != null) shooter.shootingSpeed = savedSpeed;
        speedChanged = false;
    }
}
