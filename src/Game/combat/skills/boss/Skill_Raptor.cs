using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The Raptor's leap: an optional cast, then the owner flies <see cref="flyingDistance"/> along the skill
/// object's facing (whichever side the target is on) over <see cref="flyingTime"/>, the skill's delay less
/// the cast. The leap itself deals no damage.
/// </summary>
public class Skill_Raptor : Skill
{
    public Animator animator;
    public bool useCast;
    /// <summary>Seconds of the cast; it counts against the flight also without <see cref="useCast"/>.</summary>
    public float castingTime;
    public float flyingDistance;
    public AudioClip attackSound;
    public AudioClip dashSound;

    /// <summary>The delay (999 under hasMaxDelay, so such a leap crawls: give it a plain delay) less the
    /// cast and a tenth of a second.</summary>
    public float flyingTime => status.delay - castingTime - 0.1f;

    public override void Active(Attack attack, TargetTags targetTags) => throw new System.NotImplementedException();

    public override void Active(Attack attack, IHitableObject target) => StartRoutine(Leap(target));

    IEnumerator Leap(IHitableObject target)
    {
        if (useCast)
        {
            animator?.SetTrigger("Cast");
            yield return new WaitSeconds(castingTime);
        }
        if (attackSound != null) AudioManager.PlaySound(attackSound);
        if (dashSound != null) AudioManager.PlaySound(dashSound);
        animator?.SetTrigger("Attack");
        float time = flyingTime;
        double end = Time.GameTimeDouble + time;

        var dx = target.GetPosition().X - owner.GetPosition().X;
        bool facesLeft = System.MathF.Abs(Transform.EulerAngles.Y - 180f) < 0.5f;
        if (facesLeft ? dx > 0 : dx < 0) dx = -dx;
        var dir = dx == 0 ? Vector3.Zero : new Vector3(System.MathF.Sign(dx), 0, 0);
        float speed = time > 0 ? flyingDistance / time : 0;

        while (Time.GameTimeDouble < end)
        {
            owner.Transform.Position += dir * (speed * Time.DeltaTime);
            yield return WaitPhysicsStep.Instance;
        }
    }
}
