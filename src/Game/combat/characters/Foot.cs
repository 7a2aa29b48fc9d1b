using System.Numerics;
using Engine;

/// <summary>
/// A fighter's feet, on a child with the collider that carries the body: the walking velocity (imposed
/// every frame, so a knock-back's sideways push lasts one step), landings, at most two jumps before the
/// next landing, the drop through a "Far Ground" platform, the knock-back and the facing turn.
/// </summary>
public class Foot : Behaviour
{
    public const int MAX_JUMP_COUNT = 2;
    public const float DownJumpTime = 0.2f;

    // A landing is ground found in a thin strip under the feet (a little narrower than they are, so a wall
    // beside them is not under them): this far below their bottom and this far above it.
    const float LandingDepth = 0.1f, LandingLift = 0.05f;
    static readonly System.Collections.Generic.List<Collider> underFeet = new();

    System.Action onGround;

    /// <summary>Raised on every landing.</summary>
    public event System.Action OnGround { add => onGround += value; remove => Handlers.RemoveOldest(ref onGround, value); }

    public float speed;
    public float jumpSpeed;

    [System.NonSerialized] protected RigidBody rb;
    [System.NonSerialized] protected Collider cd;
    [System.NonSerialized] protected float velocity;
    [System.NonSerialized] int jumpCount;
    [System.NonSerialized] bool isGround;
    [System.NonSerialized] bool useJump;
    [System.NonSerialized] string groundTag;

    public int JumpCount => jumpCount;
    public bool IsGround => isGround;
    public string GroundTag => groundTag;
    public float Velocity => velocity;

    /// <summary>Standing on a platform a down-jump drops through.</summary>
    public bool canDownJump => isGround && groundTag == "Far Ground";

    protected override void OnCreate()
    {
        rb = GetComponentInParent<RigidBody>();
        cd = GetComponent<Collider>();
    }

    // A pooled fighter put away in the middle of a drop comes back standing.
    protected override void OnEnable()
    {
        if (cd != null) cd.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (rb == null || rb.BodyType == RigidBodyType.Static) return;
        rb.Velocity = new Vector2(velocity, rb.Velocity.Y);
    }

    public void MoveLeft()
    {
        velocity = -speed;
        FacingLeft();
    }

    public void MoveRight()
    {
        velocity = speed;
        FacingRight();
    }

    public void Stop() => velocity = 0;

    public void SetSpeed(float speed)
    {
        this.speed = speed;
        if (velocity < 0)
        {
            velocity = -speed;
            FacingLeft();
        }
        else if (velocity > 0)
        {
            velocity = speed;
            FacingRight();
        }
    }

    public void SetJumpSpeed(float jumpSpeed) => this.jumpSpeed = jumpSpeed;

    public void SetUseJump(bool useJump) => this.useJump = useJump;

    /// <summary>The half turn about the vertical axis mirrors the whole fighter.</summary>
    public void FacingLeft() => Face(180);

    public void FacingRight() => Face(0);

    void Face(float yaw)
    {
        if (rb == null) return;
        var t = rb.Transform;
        var e = t.EulerAngles;
        if (e.X == 0 && e.Y == yaw) return; // walking asks every frame; the body need not follow a non-change
        t.EulerAngles = new Vector3(0, yaw, e.Z);
    }

    public bool CanJump() => jumpCount < MAX_JUMP_COUNT;

    public void Jump()
    {
        if (jumpCount >= MAX_JUMP_COUNT) throw new System.InvalidOperationException("Can't Jump " + rb?.Name);
        isGround = false;
        jumpCount++;
        var t = rb.Transform;
        // Nudges kept as they were tuned: facing left lifts, facing right sinks, and the body steps back
        // against its walking direction.
        t.Position += t.Up * (t.Rotation.Y != 0 ? 0.1f : -0.1f);
        if (velocity > 0) t.Position += new Vector3(-0.05f, 0, 0);
        else if (velocity < 0) t.Position += new Vector3(0.05f, 0, 0);
        EffectAnimator.Play("jump", Transform.Position);
        rb.Velocity = new Vector2(rb.Velocity.X, jumpSpeed);
    }

    public void DownJump()
    {
        if (!canDownJump || cd == null) return;
        var p = Transform.Position;
        var hit = Physics.Raycast(new Vector2(p.X, p.Y + 0.2f), -Vector2.UnitY, 0.8f, Layers.GetMask("Ground"));
        if (!hit) return;
        cd.Enabled = false;
        rb?.DropThroughPlatforms(DownJumpTime);
        StartRoutine(((System.Action)RestoreCollider).After(DownJumpTime));
    }

    void RestoreCollider() => cd.Enabled = true;

    public void KnockBack(Vector3 force)
    {
        if (rb == null || rb.BodyType == RigidBodyType.Static) return;
        rb.Velocity = new Vector2(0, rb.Velocity.Y);
        rb.AddForce(new Vector2(force.X, force.Y));
    }

    public void HoldY()
    {
        if (rb == null) return;
        rb.Velocity = new Vector2(rb.Velocity.X, 0);
    }

    protected override void OnCollisionEnter(Collider other)
    {
        if (!useJump) return;
        if (!other.CompareTag("Ground") && !other.CompareTag("Far Ground")) return;
        // Only ground met from above is a landing: a ground-tagged wall or ceiling gives no jumps back.
        if (!FromAbove(other)) return;
        isGround = true;
        groundTag = other.Tag;
        onGround?.Invoke();
        jumpCount = 0;
    }

    bool FromAbove(Collider other)
    {
        if (cd == null) return true;
        var b = cd.Bounds;
        var center = new Vector2(b.Center.X, b.Min.Y + (LandingLift - LandingDepth) / 2);
        var size = new Vector2(b.Size.X * 0.9f, LandingDepth + LandingLift);
        underFeet.Clear();
        Physics.OverlapBoxAll(center, size, underFeet, 0f, 1 << other.Layer, false);
        return underFeet.Contains(other);
    }
}
