using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A charge: pushes the owner straight toward <see cref="dst"/> at <see cref="dashSpeed"/> until its hit
/// box (a box collider on this object, off between dashes) touches something of its target kinds; a
/// champion takes the stored attack and the dash ends, anything else stuns the owner for
/// <see cref="stunTime"/>. A dash that meets nothing ends at a blocking wall (stunned when the wall is of
/// its kinds) or after <see cref="maxDistance"/>.
/// </summary>
public class Skill_KL_Dash : Skill
{
    System.Action<bool> onStun;

    /// <summary>True when a stun begins, false when it ends.</summary>
    public event System.Action<bool> OnStun { add => onStun += value; remove => Handlers.RemoveOldest(ref onStun, value); }

    public float dashSpeed;
    public float stunTime;
    /// <summary>A marker ahead of the owner: the dash direction.</summary>
    public Transform dst;
    /// <summary>The longest dash, in world units.</summary>
    public float maxDistance = 10f;
    public ShakePreset shake;
    /// <summary>The owner's look, for "Dash End", "Stun" and "Stun End".</summary>
    public Animator animator;
    public List<AudioClip> stunSounds = new();

    [System.NonSerialized] BoxCollider box;
    [System.NonSerialized] Attack attack;
    [System.NonSerialized] Routine dash;
    [System.NonSerialized] bool dashing;

    public Skill_KL_Dash() => status.afterDelay = Status.MaxDelay;

    public bool isDashing => dashing;

    protected override void OnCreate()
    {
        base.OnCreate();
        box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        else Debug.LogError(Name + " has no BoxCollider");
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        this.attack = attack;
        if (box != null) box.Enabled = true;
        dashing = true;
        dash = StartRoutine(Dash());
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Dash()
    {
        var from = Transform.Position;
        var to = dst != null ? dst.Position : from;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        d = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        float travelled = 0;
        while (dashing)
        {
            float step = System.MathF.Min(dashSpeed * Time.DeltaTime, System.MathF.Max(maxDistance - travelled, 0));
            var wall = WallAhead(d, step);
            if (wall) step = wall.Distance;
            owner.Transform.Position += new Vector3(d.X * step, d.Y * step, 0);
            travelled += step;
            if (wall)
            {
                if (!Contact(wall.Collider)) Stop();
                yield break;
            }
            if (travelled >= maxDistance)
            {
                Stop();
                yield break;
            }
            yield return null;
        }
    }

    // The hit box swept along the step against blocking walls, which a moved transform would pass.
    RaycastHit WallAhead(Vector2 d, float step)
    {
        if (box == null || d == Vector2.Zero) return default;
        var s = box.Transform.LossyScale;
        var center = box.Transform.TransformPoint(new Vector3(box.Offset, 0)).XY();
        var size = new Vector2(box.Size.X * System.MathF.Abs(s.X), box.Size.Y * System.MathF.Abs(s.Y));
        return Physics.BoxCast(center, size, 0f, d, step, Skill_Dash.GetGroundLayer(), false);
    }

    protected override System.Collections.Generic.IReadOnlyList<string> TriggerTags => HitableBody.TagNames(targetTags);

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    protected override void OnTriggerStay(Collider other) => Contact(other);

    /// <summary>True when the collider is of the target kinds and so ends the dash.</summary>
    bool Contact(Collider other)
    {
        if (!dashing) return false;
        int tag = HitableBody.TagToEnum(other.Tag);
        if ((tag & (int)targetTags) == 0) return false;
        dashing = false;
        if (box != null) box.Enabled = false;
        if (tag == (int)TargetTags.Champion)
        {
            other.GetComponent<HitableBody>()?.owner?.Hited(attack);
            ForceEnd();
            animator?.SetTrigger("Dash End");
        }
        else StartRoutine(Stun());
        if (shake != null) CameraShake.Main?.Shake(shake);
        if (dash != null) StopRoutine(dash);
        return true;
    }

    // The end of a dash that met nothing of its kinds.
    void Stop()
    {
        dashing = false;
        if (box != null) box.Enabled = false;
        ForceEnd();
        animator?.SetTrigger("Dash End");
    }

    IEnumerator Stun()
    {
        onStun?.Invoke(true);
        animator?.SetTrigger("Stun");
        foreach (var clip in stunSounds) AudioManager.PlaySound(clip);
        yield return new WaitSeconds(stunTime);
        ForceEnd();
        onStun?.Invoke(false);
        animator?.SetTrigger("Stun End");
    }
}
