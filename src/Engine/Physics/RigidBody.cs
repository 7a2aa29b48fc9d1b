using System.Numerics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A 2D rigid body on a scene object. The colliders on the object and its children (down to the next
/// rigid body) form its shape. The body follows its transform when code moves the transform (a teleport:
/// velocity is kept), and the transform follows the body after every physics step. Units are metres,
/// seconds and kilograms; y is up. The mass is set here, not derived from the shapes.
/// </summary>
public sealed class RigidBody : Behaviour
{
    RigidBodyType bodyType = RigidBodyType.Dynamic;
    float gravityScale = 1f;
    bool freezeRotation;
    float mass = 1f;
    Vector2 constantForce;

    [NonSerialized] internal Body body;
    [NonSerialized] internal readonly List<Collider> colliders = new();
    [NonSerialized] internal int syncedStamp;
    [NonSerialized] internal AVec syncedPosition;
    [NonSerialized] internal float syncedAngle;
    [NonSerialized] internal double dropUntil = double.NegativeInfinity;
    [NonSerialized] Vector2 pendingVelocity;

    public RigidBodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            ApplyMass();
            ApplyGravityFlag();
            PhysicsSystem.Instance.FindNewContacts(); // Aether dropped the body's contacts; make them again now, not a step late
        }
    }

    /// <summary>Linear velocity in units per second. Static bodies have none.</summary>
    public Vector2 Velocity
    {
        get => body != null ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : bodyType == RigidBodyType.Static ? Vector2.Zero : pendingVelocity;
        set
        {
            if (bodyType == RigidBodyType.Static) return;
            if (float.IsNaN(value.X) || float.IsNaN(value.Y)) throw new ArgumentException("Velocity is not a number");
            if (body != null) body.LinearVelocity = new AVec(value.X, value.Y);
            else pendingVelocity = value;
        }
    }

    /// <summary>Multiplies the world gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; ApplyGravityFlag(); }
    }

    /// <summary>Keeps the body from turning under contacts and forces.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body == null) return;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be above 0");
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>A force pushed on the body at every physics step until it is changed.</summary>
    public Vector2 ConstantForce
    {
        get => constantForce;
        set => constantForce = value;
    }

    /// <summary>World position of the body, the object's origin. Setting it moves the object at once.</summary>
    public Vector2 Position
    {
        get
        {
            if (body != null) return new Vector2(body.Position.X, body.Position.Y);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value.X, value.Y, p.Z);
            if (body != null) PhysicsSystem.Instance.Teleport(this);
        }
    }

    /// <summary>Pushes the body with this force during the next physics step only.</summary>
    public void AddForce(Vector2 force)
    {
        if (body == null || bodyType != RigidBodyType.Dynamic) return;
        body.ApplyForce(new AVec(force.X, force.Y));
    }

    /// <summary>For this many seconds of game time the body drops through one-way platforms; a platform
    /// it has started to pass keeps letting it through until they part.</summary>
    public void DropThroughPlatforms(float seconds)
    {
        dropUntil = Math.Max(dropUntil, Time.FixedTime + (double)seconds);
        if (body != null) body.Awake = true; // a resting body must be stepped to notice
    }

    public bool IsDroppingThroughPlatforms => Time.FixedTime < dropUntil;

    /// <summary>The colliders that make up the body's shape.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    protected override void OnEnable() => PhysicsSystem.Instance.EnableBody(this);
    protected override void OnDisable() => PhysicsSystem.Instance.DisableBody(this);

    // ---- the Aether side ------------------------------------------------------------------

    internal void CreateBody(nkast.Aether.Physics2D.Dynamics.World world)
    {
        PhysicsSystem.FrameOf(Transform, out var p, out var angle);
        bool reused = parkedBody != null && parkedBody.World == null && parkedBody.FixtureList.Count == 0;
        body = reused ? parkedBody : new Body { Tag = this, SleepingAllowed = true };
        parkedBody = null;
        body.FixedRotation = freezeRotation;
        body.Position = p;
        body.Rotation = angle;
        world.Add(body);
        // A body from the last time out starts as a new one would: awake, still and with no pushes.
        if (reused)
        {
            body.Awake = false;
            body.Awake = true;
            body.LinearVelocity = AVec.Zero;
            body.AngularVelocity = 0;
            body.ResetDynamics();
        }
        body.BodyType = ToAether(bodyType);
        syncedStamp = Transform.ChangeStamp;
        syncedPosition = p;
        syncedAngle = angle;
        if (bodyType != RigidBodyType.Static && pendingVelocity != Vector2.Zero)
            body.LinearVelocity = new AVec(pendingVelocity.X, pendingVelocity.Y);
        pendingVelocity = Vector2.Zero;
        ApplyMass();
        ApplyGravityFlag();
    }

    internal void ForgetBody()
    {
        if (body != null && bodyType != RigidBodyType.Static)
            pendingVelocity = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
        parkedBody = body;
        body = null;
    }

    // The Aether body taken out with the last disable, used again at the next enable: pooled
    // bullets go out and in many times a second.
    [NonSerialized] Body parkedBody;

    /// <summary>Aether derives mass from the shapes whenever they or the type change; put ours back.</summary>
    internal void ApplyMass()
    {
        if (body == null || bodyType != RigidBodyType.Dynamic) return;
        float derived = body.Mass, inertia = body.Inertia;
        body.Mass = mass;
        // Keep the shapes' spread of mass so turning bodies still turn sensibly.
        if (!freezeRotation && derived > 0 && inertia > 0) body.Inertia = inertia * mass / derived;
    }

    void ApplyGravityFlag()
    {
        if (body != null) body.IgnoreGravity = gravityScale != 1f;
    }

    internal void ApplyStepForces(AVec gravity)
    {
        if (bodyType != RigidBodyType.Dynamic) return;
        if (gravityScale != 1f && gravityScale != 0f)
            body.ApplyForce(gravity * (gravityScale * body.Mass));
        if (constantForce != Vector2.Zero)
            body.ApplyForce(new AVec(constantForce.X, constantForce.Y));
    }

    static ABodyType ToAether(RigidBodyType t) => t switch
    {
        RigidBodyType.Static => ABodyType.Static,
        RigidBodyType.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Dynamic,
    };
}
