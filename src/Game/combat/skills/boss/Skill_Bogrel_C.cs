using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Bogrel's nova: after casting, the nova flies from <see cref="novaSrc"/> to <see cref="novaDst"/>
/// over <see cref="movingTime"/>, hangs there <see cref="flyingTime"/>, and bursts once, hitting every
/// target of the skill's kinds in its circle; then it is put away at scale 1.
/// </summary>
public class Skill_Bogrel_C : Skill_Bogrel
{
    /// <summary>Seconds the burst shows before the nova is put away.</summary>
    public const float burstTime = 0.2f;

    /// <summary>Trigger "Bomb".</summary>
    public Animator novaAnimator;
    public Transform novaSrc;
    public Transform novaDst;
    public Skill_AreaHit_Circle nova;
    public float movingTime;
    public float flyingTime;

    [System.NonSerialized] Tween moving;

    /// <summary>The status delay covers the three phases.</summary>
    public void UpdateDelay() => status.delay = castingTime + movingTime + flyingTime;

    protected override int purrCount => 2;

    protected override IEnumerator Attacking(Attack attack, TargetTags targetTags)
    {
        grAnimator?.SetTrigger("Cast");
        yield return new WaitSeconds(castingTime);

        grAnimator?.SetTrigger("Attack");
        if (nova == null)
        {
            Debug.LogError(Name + " has no nova");
            yield break;
        }
        var t = nova.Transform;
        nova.SceneObject.SetActive(true);
        if (novaSrc != null) t.Position = novaSrc.Position;
        moving?.Kill();
        if (novaDst != null) moving = t.MoveTo(novaDst.Position, movingTime);
        yield return new WaitSeconds(movingTime);
        yield return new WaitSeconds(flyingTime);

        moving = null;
        EffectAnimator.Play("nova", t.Position);
        nova.Active(attack, targetTags);
        novaAnimator?.SetTrigger("Bomb");
        yield return new WaitSeconds(burstTime);

        PutAway();
        attacking = null;
    }

    void PutAway()
    {
        moving?.Kill();
        moving = null;
        nova.SceneObject.SetActive(false);
        nova.Transform.LocalScale = Vector3.One;
    }

    protected override void OnDisable()
    {
        if (attacking == null) return;
        StopRoutine(attacking);
        attacking = null;
        if (nova.IsAlive()) PutAway();
    }
}
