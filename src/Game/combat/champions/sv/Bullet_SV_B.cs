using System.Collections;
using Engine;

/// <summary>
/// Suvi's orb: while it moves, <see cref="move"/> hits what it touches on its own schedule; while it spins
/// in place, <see cref="spin"/> hits its box once every <see cref="spinInterval"/>. Its looks (every sprite
/// and animator below it) fade and speed up together.
/// </summary>
public class Bullet_SV_B : Behaviour
{
    public Skill_Collide move;
    public Skill_AreaHit_Box spin;
    public float spinInterval = 0.05f;

    [System.NonSerialized] SpriteRenderer[] renderers = System.Array.Empty<SpriteRenderer>();
    [System.NonSerialized] Animator[] animators = System.Array.Empty<Animator>();
    [System.NonSerialized] Routine spinning;

    protected override void OnCreate()
    {
        renderers = GetComponentsInChildren<SpriteRenderer>(true);
        animators = GetComponentsInChildren<Animator>(true);
    }

    public void SetOwner(Character owner)
    {
        if (move != null) move.owner = owner;
    }

    public void Move()
    {
        move?.SceneObject.SetActive(true);
        StopSpin();
    }

    public void Spin(Attack attack, TargetTags targetTags, float duration)
    {
        move?.SceneObject.SetActive(false);
        StopSpin();
        spinning = StartRoutine(Spinning(attack, targetTags, duration));
    }

    IEnumerator Spinning(Attack attack, TargetTags targetTags, float duration)
    {
        int n = (int)(duration / spinInterval);
        var wait = new WaitSeconds(spinInterval);
        for (int i = 0; i < n; i++)
        {
            spin?.Active(attack, targetTags);
            yield return wait;
        }
        spinning = null;
    }

    void StopSpin()
    {
        if (spinning == null) return;
        StopRoutine(spinning);
        spinning = null;
    }

    /// <summary>Every sprite's alpha, keeping its colour.</summary>
    public void Fade(float alpha)
    {
        foreach (var r in renderers) r.Color = r.Color.WithAlpha(alpha);
    }

    public void SetAnimatingSpeed(float speed)
    {
        foreach (var a in animators) a.Speed = speed;
    }
}
