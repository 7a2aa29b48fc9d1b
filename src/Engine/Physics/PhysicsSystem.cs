using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// Owns the Aether world. Each fixed step: bodies and shapes catch up with transforms that code moved,
/// the world steps, transforms take the bodies' new places, then touching pairs are compared with the
/// last step's and the contact calls go out (see the contact calls in Behaviour). Triggers are not left
/// to Aether's contacts: the broadphase's new pairs with a trigger in them are kept here while their
/// boxes overlap (so a trigger moved by its transform is seen at once, and kinematic and static shapes
/// meet triggers too), and after the step each kept pair is tested where its shapes are now; a pair is
/// reported once however many of its shapes touch. Only pairs with someone to tell are kept: a collider
/// whose chain up to its body has no trigger listener, next to another such, costs nothing a step, and
/// neither does a pair whose listeners want only tags the other side does not have.
/// </summary>
internal sealed class PhysicsSystem : EngineSystem
{
    static PhysicsSystem instance;

    internal static PhysicsSystem Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new PhysicsSystem();
                Runtime.AddSystem(instance);
            }
            return instance;
        }
    }

    internal static bool Exists => instance != null;

    internal World world;
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> triggers = new();
    readonly List<Collider> waiting = new();
    readonly List<Shape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();
    long stepIndex;
    float lastDt = 1f / 60f;

    readonly CollisionFilterDelegate contactFilter;
    readonly PreSolveDelegate preSolve;
    readonly BroadphaseDelegate broadphasePair;
    BroadphaseDelegate aetherPair;

    PhysicsSystem()
    {
        // Discrete steps: bodies here move far less than their own size in a step, and Aether's
        // continuous pass cost a third of the step and allocated on every contact.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        Physics.EnsureSettings();
        contactFilter = ContactFilter;
        preSolve = PreSolve;
        broadphasePair = OnBroadphasePair;
        world = NewWorld();
        SceneObject.LayerChanged += OnLayerChanged;
        SceneObject.TagChanged += OnTagChanged;
    }

    World NewWorld()
    {
        var g = Physics.gravity;
        var w = new World(new AVec(g.X, g.Y));
        w.ContactManager.ContactFilter = contactFilter;
        w.ContactManager.PreSolve = preSolve;
        // Pairs with a trigger are kept here; Aether makes contacts of the solid ones.
        aetherPair = w.ContactManager.OnBroadphaseCollision;
        w.ContactManager.OnBroadphaseCollision = broadphasePair;
        return w;
    }

    public override void Reset()
    {
        world = NewWorld();
        bodies.Clear(); colliders.Clear(); triggers.Clear(); waiting.Clear();
        prevCollisions.Clear(); nextCollisions.Clear(); prevTriggers.Clear(); nextTriggers.Clear();
        platformPairs.Clear();
        retagged.Clear();
        foreach (var c in tagFiltered) c.tagFiltered = false;
        tagFiltered.Clear();
        candidates.Clear();
        candidateIndex.Clear();
        componentsSeen = hierarchySeen = -1;
        stepIndex = 0;
        syncedWorldStamp = -1;
    }

    internal void SettingsChanged()
    {
        var g = Physics.gravity;
        world.Gravity = new AVec(g.X, g.Y);
        // The layer matrix decides which contacts exist, so every shape is filed again.
        for (int i = 0; i < colliders.Count; i++) if (colliders[i].attached) BuildFixtures(colliders[i]);
    }

    // ---- bodies -----------------------------------------------------------------------------

    internal void EnableBody(RigidBody rb)
    {
        EnsureBody(rb);
        colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
            if (c.isEnabledNow && c.rigidBody != rb && NearestBody(c) == rb) Place(c);
        colliderScratch.Clear();
    }

    void EnsureBody(RigidBody rb)
    {
        if (rb.body != null) return;
        rb.CreateBody(world);
        bodies.Add(rb);
    }

    internal void DisableBody(RigidBody rb)
    {
        if (rb.body == null) return;
        // Its shapes find their next owner before the next step (the object may be going away as a whole).
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            if (!waiting.Contains(c)) waiting.Add(c);
        }
        rb.colliders.Clear();
        world.Remove(rb.body);
        rb.ForgetBody();
        bodies.Remove(rb);
    }

    /// <summary>The body follows its object's transform now.</summary>
    internal void Teleport(RigidBody rb)
    {
        var t = rb.Transform;
        FrameOf(t, out var p, out var angle);
        if (p != rb.syncedPosition || angle != rb.syncedAngle)
        {
            rb.body.SetTransform(ref p, angle);
            rb.body.Awake = true;
            WakeTouching(rb.body);
            rb.syncedPosition = p;
            rb.syncedAngle = angle;
        }
        rb.syncedStamp = t.ChangeStamp;
        // A turn, a facing change or a new scale reshapes the colliders in the body's space.
        for (int i = 0; i < rb.colliders.Count; i++) CheckCollider(rb.colliders[i]);
    }

    internal void FindNewContacts()
    {
        var cm = world.ContactManager;
        cm.BroadPhase.UpdatePairs(cm.OnBroadphaseCollision);
    }

    static void WakeTouching(Body b)
    {
        for (var e = b.ContactList; e != null; e = e.Next) e.Other.Awake = true;
    }

    static RigidBody NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && !rb.destroyed && rb.Enabled) return rb;
        }
        return null;
    }

    // ---- colliders ------------------------------------------------------------------------------

    internal void EnableCollider(Collider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
        Place(c);
    }

    internal void DisableCollider(Collider c)
    {
        Detach(c);
        colliders.Remove(c);
        waiting.Remove(c);
    }

    internal void Rebuild(Collider c)
    {
        if (!c.attached) return;
        triggers.Remove(c);
        if (c.IsTrigger) triggers.Add(c);
        BuildFixtures(c);
    }

    void OnLayerChanged(SceneObject o)
    {
        if (instance != this) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.attached) BuildFixtures(c);
    }

    // A trigger pair may have been left out for the tag the object had; its shapes are looked at again
    // by the broadphase before the next step.
    readonly List<Collider> retagged = new();

    void OnTagChanged(SceneObject o)
    {
        if (instance != this) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.attached) retagged.Add(c);
    }

    /// <summary>Puts the collider on the nearest rigid body, or on a static body of its own.</summary>
    void Place(Collider c)
    {
        Detach(c);
        waiting.Remove(c);
        var rb = NearestBody(c);
        if (rb != null)
        {
            EnsureBody(rb);
            c.rigidBody = rb;
            c.body = rb.body;
            rb.colliders.Add(c);
        }
        else
        {
            FrameOf(c.Transform, out var p, out var angle);
            // Kept from its last time in the world; a body still in a world (a scene left behind) is not taken.
            if (c.ownBody == null || c.ownBody.World != null || c.ownBody.FixtureList.Count > 0) c.ownBody = new Body { Tag = c };
            c.body = c.ownBody;
            c.body.Position = p;
            c.body.Rotation = angle;
            world.Add(c.body);
        }
        c.attached = true;
        if (c.IsTrigger) triggers.Add(c);
        BuildFixtures(c);
    }

    void Detach(Collider c)
    {
        if (!c.attached) return;
        ParkFixtures(c);
        if (c.rigidBody != null) c.rigidBody.colliders.Remove(c);
        else world.Remove(c.body);
        c.body = null;
        c.rigidBody = null;
        c.attached = false;
        triggers.Remove(c);
    }

    static void RemoveFixtures(Collider c)
    {
        for (int i = 0; i < c.fixtures.Count; i++)
            if (c.fixtures[i].Body != null) c.body.Remove(c.fixtures[i]);
        c.fixtures.Clear();
    }

    static void ParkFixtures(Collider c)
    {
        c.parked.Clear();
        bool whole = true;
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            if (f.Body != null) c.body.Remove(f);
            else whole = false;
            c.parked.Add(f);
        }
        c.fixtures.Clear();
        if (!whole) c.parked.Clear();
        c.parkedVersion = c.shapeVersion;
        c.parkedToBody = c.toBody;
        c.parkedTrigger = c.IsTrigger;
    }

    /// <summary>Puts the parked fixtures on the collider's body when they are what a build would make now.</summary>
    static bool Unpark(Collider c)
    {
        if (c.parked.Count == 0) return false;
        // Near enough as a moving body's shapes are kept (the map is worked out from world placements);
        // one facing the other way is mirrored as a turn would mirror it.
        bool fits = c.parkedVersion == c.shapeVersion && c.parkedTrigger == c.IsTrigger;
        bool same = fits && NearlyEqual(c.parkedToBody, c.toBody);
        bool mirrored = fits && !same && NearlyEqual(c.toBody, c.parkedToBody * FacingMirror) && Mirrorable(c.parked);
        fits = same || mirrored;
        if (fits)
        {
            if (same) c.toBody = c.parkedToBody;
            else for (int i = 0; i < c.parked.Count; i++) Mirror(c.parked[i].Shape);
            for (int i = 0; i < c.parked.Count; i++)
            {
                var f = c.parked[i];
                f.Friction = c.Friction;
                c.body.Add(f);
                c.fixtures.Add(f);
            }
        }
        c.parked.Clear();
        return fits;
    }

    void BuildFixtures(Collider c)
    {
        RemoveFixtures(c);
        c.toBody = ToBody(c);
        c.syncedStamp = c.Transform.ChangeStamp;
        c.chainCalls = ChainCalls(c, out c.chainTagMask);
        WatchTags(c);
        if (Unpark(c))
        {
            c.rigidBody?.ApplyMass();
            return;
        }
        shapeScratch.Clear();
        try { c.BuildShapes(c.toBody, c.IsTrigger ? 0f : 1f, shapeScratch); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { c.WarnShape(e.Message); shapeScratch.Clear(); }
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var f = c.body.CreateFixture(shapeScratch[i]);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        c.rigidBody?.ApplyMass();
    }

    /// <summary>After the collider's transform changed: a new owner, a new place for its own body, or a new shape.</summary>
    void CheckCollider(Collider c)
    {
        var rb = NearestBody(c);
        if (rb != c.rigidBody) { Place(c); return; }
        if (rb == null)
        {
            FrameOf(c.Transform, out var p, out var angle);
            if (p != c.body.Position || angle != c.body.Rotation)
            {
                c.body.SetTransform(ref p, angle);
                WakeTouching(c.body); // what rests on a moved platform must notice
            }
        }
        var m = ToBody(c);
        if (!NearlyEqual(m, c.toBody) && !TryMirror(c, m) && !TryReshape(c, m)) BuildFixtures(c);
        c.syncedStamp = c.Transform.ChangeStamp;
    }

    static readonly Matrix3x2 FacingMirror = Matrix3x2.CreateScale(-1, 1);

    /// <summary>A facing turn mirrors the shapes across the body's vertical axis: fighters turn several
    /// times a frame in a crowd, so the shapes are mirrored where they are, keeping their fixtures,
    /// proxies and contacts, instead of being made again.</summary>
    bool TryMirror(Collider c, in Matrix3x2 toBody)
    {
        if (c.fixtures.Count == 0 || !NearlyEqual(toBody, c.toBody * FacingMirror) || !Mirrorable(c.fixtures)) return false;
        bool solid = false;
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            Mirror(c.fixtures[i].Shape);
            solid |= c.fixtures[i].Shape.Density > 0;
        }
        ShapesMoved(c, toBody);
        if (solid && c.rigidBody != null)
        {
            c.body.ResetMassData();
            c.rigidBody.ApplyMass();
        }
        return true;
    }

    bool TryReshape(Collider c, in Matrix3x2 toBody)
    {
        if (!c.TryReshape(toBody)) return false;
        ShapesMoved(c, toBody);
        return true;
    }

    /// <summary>After shapes changed in place: the broadphase boxes follow them (new pairs are found before
    /// the next contacts).</summary>
    static void ShapesMoved(Collider c, in Matrix3x2 toBody)
    {
        c.toBody = toBody;
        var at = c.body.Position;
        c.body.SetTransformIgnoreContacts(ref at, c.body.Rotation);
    }

    static bool Mirrorable(List<Fixture> fixtures)
    {
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].Shape is not (PolygonShape or CircleShape or EdgeShape)) return false;
        return true;
    }

    static void Mirror(Shape shape)
    {
        switch (shape)
        {
            case PolygonShape poly:
            {
                var v = poly.Vertices;
                for (int i = 0; i < v.Count; i++) v[i] = new AVec(-v[i].X, v[i].Y);
                v.Reverse(); // mirrored corners run clockwise; reversed they are counter-clockwise again
                Collider.CornersMoved(poly);
                break;
            }
            case CircleShape circle:
                circle.Position = new AVec(-circle.Position.X, circle.Position.Y);
                break;
            case EdgeShape edge:
                edge.Vertex1 = new AVec(-edge.Vertex1.X, edge.Vertex1.Y);
                edge.Vertex2 = new AVec(-edge.Vertex2.X, edge.Vertex2.Y);
                if (edge.HasVertex0) edge.Vertex0 = new AVec(-edge.Vertex0.X, edge.Vertex0.Y);
                if (edge.HasVertex3) edge.Vertex3 = new AVec(-edge.Vertex3.X, edge.Vertex3.Y);
                break;
        }
    }

    /// <summary>Map from the collider object's local plane to its body's frame (mirror and scale included).</summary>
    static Matrix3x2 ToBody(Collider c)
    {
        var w = c.Transform.LocalToWorld;
        var local = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
        FrameOf(c.rigidBody != null ? c.rigidBody.Transform : c.Transform, out var p, out var angle);
        var frame = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.X, p.Y);
        Matrix3x2.Invert(frame, out var inv);
        return local * inv;
    }

    /// <summary>A transform's place in the plane: its position, and its turn about the depth axis read
    /// from where its up axis points (a facing turn about the vertical axis is a mirror, not a turn).</summary>
    internal static void FrameOf(Transform t, out AVec position, out float angle)
    {
        var p = t.Position;
        position = new AVec(p.X, p.Y);
        var up = t.Up;
        angle = up.X == 0 && up.Y == 0 ? 0 : MathF.Atan2(-up.X, up.Y);
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    int syncedWorldStamp = -1;

    /// <summary>Brings the world up to date with the scene before a query: shapes whose body went away
    /// find their new place, and bodies and shapes follow transforms moved since the last look.</summary>
    internal void Flush()
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            if (i >= waiting.Count) continue;
            var c = waiting[i];
            waiting.RemoveAt(i);
            if (c.isEnabledNow && !c.destroyed) Place(c);
        }
        if (Transform.LatestStamp != syncedWorldStamp) SyncTransforms();
    }

    void SyncTransforms()
    {
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var rb = bodies[i];
            if (rb.destroyed) DisableBody(rb); // made early for a collider, destroyed before its own enable call
            else if (rb.Transform.ChangeStamp != rb.syncedStamp) Teleport(rb);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached && c.Transform.ChangeStamp != c.syncedStamp) CheckCollider(c);
        }
        syncedWorldStamp = Transform.LatestStamp;
    }

    // ---- the step ---------------------------------------------------------------------------------

    public override void PhysicsStep(float dt)
    {
        stepIndex++;
        lastDt = dt;
        SyncIn();
        RefreshListeners();
        world.Step(dt);
        SyncOut();
        PrunePlatformPairs();
        CollectCollisions();
        CollectTriggers();
        Dispatch(prevCollisions, nextCollisions, Behaviour.ContactCall.CollisionEnter);
        Dispatch(prevTriggers, nextTriggers, Behaviour.ContactCall.TriggerEnter);
        (prevCollisions, nextCollisions) = (nextCollisions, prevCollisions);
        (prevTriggers, nextTriggers) = (nextTriggers, prevTriggers);
    }

    void SyncIn()
    {
        Flush();
        var g = world.Gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].ApplyStepForces(g);
    }

    void SyncOut()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.BodyType == RigidBodyType.Static) continue;
            var b = rb.body;
            var p = b.Position;
            var a = b.Rotation;
            if (p == rb.syncedPosition && a == rb.syncedAngle) continue;
            var t = rb.Transform;
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            // Turn about the world depth axis, so a mirrored (facing) object keeps its facing.
            if (a != rb.syncedAngle && !rb.FreezeRotation)
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - rb.syncedAngle) * t.Rotation;
            rb.syncedPosition = p;
            rb.syncedAngle = a;
            rb.syncedStamp = t.ChangeStamp;
            for (int k = 0; k < rb.colliders.Count; k++) rb.colliders[k].syncedStamp = rb.colliders[k].Transform.ChangeStamp;
        }
    }

    // ---- one-way platforms ----------------------------------------------------------------------------

    struct PlatformPair { public long Step; public bool Passing; }

    readonly Dictionary<ulong, PlatformPair> platformPairs = new();

    static bool IsOneWay(Collider c)
    {
        var tags = Physics.oneWayTags;
        if (tags.Length == 0) return false;
        var tag = c.SceneObject.Tag;
        for (int i = 0; i < tags.Length; i++) if (tags[i] == tag) return true;
        return false;
    }

    /// <summary>Aether's per-contact filter before solving: a one-way platform holds up what comes down
    /// onto its top; what meets it from below or the side, or drops through on purpose, passes, and keeps
    /// passing for as long as the two touch.</summary>
    void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (!contact.IsTouching) return;
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        bool wa = IsOneWay(a), wb = IsOneWay(b);
        if (wa == wb) return;
        var other = wa ? b : a;
        bool dropping = other.rigidBody != null && other.rigidBody.IsDroppingThroughPlatforms;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(platformPairs, Key(a, b), out bool known);
        if (!known || (dropping && !state.Passing))
        {
            var pf = wa ? contact.FixtureA : contact.FixtureB;
            var of = wa ? contact.FixtureB : contact.FixtureA;
            float vy = of.Body.LinearVelocity.Y - pf.Body.LinearVelocity.Y;
            of.Body.GetTransform(out var xo);
            pf.Body.GetTransform(out var xp);
            of.Shape.ComputeAABB(out AABB ob, ref xo, wa ? contact.ChildIndexB : contact.ChildIndexA);
            pf.Shape.ComputeAABB(out AABB pb, ref xp, wa ? contact.ChildIndexA : contact.ChildIndexB);
            // Landing bodies may sink a little into the top in one step.
            float tolerance = 0.05f + MathF.Max(0, -vy) * lastDt;
            state.Passing = dropping || vy > 0.01f || ob.LowerBound.Y < pb.UpperBound.Y - tolerance;
        }
        state.Step = stepIndex;
        if (state.Passing) contact.Enabled = false;
    }

    void PrunePlatformPairs()
    {
        if (platformPairs.Count == 0) return;
        foreach (var kv in platformPairs)
            if (kv.Value.Step != stepIndex) platformPairs.Remove(kv.Key);
    }

    bool ContactFilter(Fixture fa, Fixture fb)
    {
        // Triggers are found by the overlap pass after the step; Aether only solves solid pairs.
        if (fa.IsSensor || fb.IsSensor) return false;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        return Physics.LayersInteract(a.Layer, b.Layer);
    }

    // ---- contacts ----------------------------------------------------------------------------------

    struct Pair { public Collider A, B; public SceneObject TopA, TopB; }

    Dictionary<ulong, Pair> prevCollisions = new(), nextCollisions = new(), prevTriggers = new(), nextTriggers = new();
    readonly List<ulong> enters = new(), stays = new(), exits = new();

    static ulong Key(Collider a, Collider b)
    {
        uint x = (uint)a.id, y = (uint)b.id;
        return x < y ? (ulong)x << 32 | y : (ulong)y << 32 | x;
    }

    static void AddPair(Dictionary<ulong, Pair> into, Collider a, Collider b)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(into, Key(a, b), out bool exists);
        if (exists) return;
        if (a.id > b.id) (a, b) = (b, a);
        p.A = a; p.B = b;
        p.TopA = a.rigidBody != null ? a.rigidBody.SceneObject : a.SceneObject;
        p.TopB = b.rigidBody != null ? b.rigidBody.SceneObject : b.SceneObject;
    }

    void CollectCollisions()
    {
        nextCollisions.Clear();
        var head = world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is Collider a && c.FixtureB.Tag is Collider b) AddPair(nextCollisions, a, b);
        }
    }

    // ---- trigger pairs ------------------------------------------------------------------------------

    /// <summary>Two shape children the broadphase found near each other, at least one of them a trigger.</summary>
    struct TriggerCandidate
    {
        public Fixture A, B;
        public int ChildA, ChildB, ProxyA, ProxyB;
        public Collider ColliderA, ColliderB;
    }

    // Kept densely, walked every step; the index finds a pair the broadphase reports again.
    readonly List<TriggerCandidate> candidates = new();
    readonly Dictionary<ulong, int> candidateIndex = new();
    int componentsSeen = -1, hierarchySeen = -1;

    void OnBroadphasePair(int proxyIdA, int proxyIdB)
    {
        var bp = world.ContactManager.BroadPhase;
        var pa = bp.GetProxy(proxyIdA);
        var pb = bp.GetProxy(proxyIdB);
        var fa = pa.Fixture;
        var fb = pb.Fixture;
        if (!fa.IsSensor && !fb.IsSensor)
        {
            aetherPair(proxyIdA, proxyIdB);
            return;
        }
        if (fa.Body == fb.Body) return; // parts of one body never meet
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return;
        // A change of layer or of the layer table makes the shapes again, and with them new pairs.
        if (!Physics.LayersInteract(a.Layer, b.Layer)) return;
        if (!Wanted(a, b)) return;
        var candidate = new TriggerCandidate
        {
            A = fa, B = fb, ChildA = pa.ChildIndex, ChildB = pb.ChildIndex, ProxyA = proxyIdA, ProxyB = proxyIdB,
            ColliderA = a, ColliderB = b,
        };
        // A proxy id freed by a removed shape may come back with a new one: the newest pair wins.
        ref int at = ref CollectionsMarshal.GetValueRefOrAddDefault(candidateIndex, (ulong)(uint)proxyIdA << 32 | (uint)proxyIdB, out bool known);
        if (known) candidates[at] = candidate;
        else
        {
            at = candidates.Count;
            candidates.Add(candidate);
        }
    }

    /// <summary>True when a trigger listener on either side wants the other side's tag.</summary>
    static bool Wanted(Collider a, Collider b) =>
        (a.chainCalls & Behaviour.TriggerCalls) != 0 && (a.chainTagMask & b.SceneObject.tagBit) != 0
        || (b.chainCalls & Behaviour.TriggerCalls) != 0 && (b.chainTagMask & a.SceneObject.tagBit) != 0;

    void DropCandidate(int i)
    {
        var t = candidates[i];
        candidateIndex.Remove((ulong)(uint)t.ProxyA << 32 | (uint)t.ProxyB);
        int last = candidates.Count - 1;
        if (i != last)
        {
            var moved = candidates[last];
            candidates[i] = moved;
            candidateIndex[(ulong)(uint)moved.ProxyA << 32 | (uint)moved.ProxyB] = i;
        }
        candidates.RemoveAt(last);
    }

    /// <summary>The contact calls heard by the behaviours on the collider's object and on its parents up to
    /// its body's object, enabled or not (enabling one mid-overlap must find the pair), and the tags their
    /// trigger listeners want between them.</summary>
    static int ChainCalls(Collider c, out ulong tagMask)
    {
        int calls = 0;
        tagMask = 0;
        var top = c.rigidBody != null ? c.rigidBody.SceneObject : c.SceneObject;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var b = comps[i];
                if (b.destroyed) continue;
                int heard = b.ContactCalls;
                calls |= heard;
                if ((heard & Behaviour.TriggerCalls) != 0) tagMask |= b.TriggerTagMask();
            }
            if (t.SceneObject == top) break;
        }
        return calls;
    }

    // Colliders whose trigger listeners want only some tags; what they want is asked again every step.
    readonly List<Collider> tagFiltered = new();

    static bool Filters(Collider c) => c.chainTagMask != TagBits.All && (c.chainCalls & Behaviour.TriggerCalls) != 0;

    void WatchTags(Collider c)
    {
        if (c.tagFiltered || !Filters(c)) return;
        c.tagFiltered = true;
        tagFiltered.Add(c);
    }

    /// <summary>After behaviours came or went, objects moved in the tree or changed their tag, or listeners
    /// came to want other tags: a collider that starts to hear triggers, or to want more tags, or whose tag
    /// changed, has its shapes looked at again by the broadphase, whose pairs it skipped until now.</summary>
    void RefreshListeners()
    {
        bool touched = false;
        var bp = world.ContactManager.BroadPhase;
        if (retagged.Count > 0)
        {
            foreach (var c in retagged) if (c.attached) touched |= Touch(c, bp);
            retagged.Clear();
        }
        for (int i = tagFiltered.Count - 1; i >= 0; i--)
        {
            var c = tagFiltered[i];
            if (c.attached)
            {
                touched |= Relook(c, bp);
                if (Filters(c)) continue;
            }
            c.tagFiltered = false;
            tagFiltered[i] = tagFiltered[^1];
            tagFiltered.RemoveAt(tagFiltered.Count - 1);
        }
        if (SceneObject.ComponentsVersion != componentsSeen || Transform.HierarchyVersion != hierarchySeen)
        {
            componentsSeen = SceneObject.ComponentsVersion;
            hierarchySeen = Transform.HierarchyVersion;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!c.attached) continue;
                touched |= Relook(c, bp);
                WatchTags(c);
            }
        }
        if (touched) FindNewContacts();
    }

    /// <summary>The collider's listeners and wanted tags again; true when its shapes were touched because it
    /// started to hear triggers or wants more tags (pairs nobody wants any more go at the next look).</summary>
    static bool Relook(Collider c, IBroadPhase bp)
    {
        int calls = ChainCalls(c, out ulong mask);
        bool hearsNow = (calls & Behaviour.TriggerCalls) != 0, heard = (c.chainCalls & Behaviour.TriggerCalls) != 0;
        bool widened = (mask & ~c.chainTagMask) != 0;
        c.chainCalls = calls;
        c.chainTagMask = mask;
        return hearsNow && (!heard || widened) && Touch(c, bp);
    }

    static bool Touch(Collider c, IBroadPhase bp)
    {
        bool any = false;
        for (int k = 0; k < c.fixtures.Count; k++)
        {
            var f = c.fixtures[k];
            for (int p = 0; p < f.ProxyCount; p++) bp.TouchProxy(f.Proxies[p].ProxyId);
            any = true;
        }
        return any;
    }

    static bool Current(Fixture f, int child, int proxy) => f.Body != null && child < f.ProxyCount && f.Proxies[child].ProxyId == proxy;

    void CollectTriggers()
    {
        nextTriggers.Clear();
        var bp = world.ContactManager.BroadPhase;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var t = candidates[i];
            Collider a = t.ColliderA, b = t.ColliderB;
            // The pair ends with its shapes, with the overlap of the broadphase's boxes, or when nobody on
            // either side wants it any more.
            if (!Current(t.A, t.ChildA, t.ProxyA) || !Current(t.B, t.ChildB, t.ProxyB) || !bp.TestOverlap(t.ProxyA, t.ProxyB)
                || !Wanted(a, b))
            {
                DropCandidate(i);
                continue;
            }
            Body ba = t.A.Body, bb = t.B.Body;
            if (ba.BodyType == BodyType.Static && bb.BodyType == BodyType.Static) continue;
            if (nextTriggers.ContainsKey(Key(a, b))) continue;
            ba.GetTransform(out ATransform xa);
            bb.GetTransform(out ATransform xb);
            if (ShapeOverlap.Test(t.A.Shape, t.ChildA, ref xa, t.B.Shape, t.ChildB, ref xb)) AddPair(nextTriggers, a, b);
        }
    }

    void Dispatch(Dictionary<ulong, Pair> prev, Dictionary<ulong, Pair> next, Behaviour.ContactCall enter)
    {
        enters.Clear(); stays.Clear(); exits.Clear();
        // Only pairs with someone to tell are sorted and told.
        int enterBit = 1 << (int)enter, stayBit = enterBit << 1, exitBit = enterBit << 2;
        foreach (var kv in next)
        {
            int calls = kv.Value.A.chainCalls | kv.Value.B.chainCalls;
            if (prev.ContainsKey(kv.Key)) { if ((calls & stayBit) != 0) stays.Add(kv.Key); }
            else if ((calls & enterBit) != 0) enters.Add(kv.Key);
        }
        foreach (var kv in prev)
            if ((kv.Value.A.chainCalls & exitBit | kv.Value.B.chainCalls & exitBit) != 0 && !next.ContainsKey(kv.Key)) exits.Add(kv.Key);
        if (enters.Count == 0 && stays.Count == 0 && exits.Count == 0) return;
        enters.Sort(); stays.Sort(); exits.Sort();
        for (int i = 0; i < enters.Count; i++) Tell(next[enters[i]], enter);
        for (int i = 0; i < stays.Count; i++) Tell(next[stays[i]], enter + 1);
        for (int i = 0; i < exits.Count; i++) Tell(prev[exits[i]], enter + 2);
    }

    static void Tell(in Pair p, Behaviour.ContactCall call)
    {
        Tell(p.A, p.TopA, call, p.B);
        Tell(p.B, p.TopB, call, p.A);
    }

    static void Tell(Collider c, SceneObject top, Behaviour.ContactCall call, Collider other)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var b = comps[i];
                if (!b.isEnabledNow || b.destroyed || !b.Hears(call)) continue;
                try { b.CallContact(call, other); }
                catch (Exception e) { Log.Exception(e); }
            }
            if (o == top) break;
        }
    }

    // ---- the outline overlay ------------------------------------------------------------------------

    internal enum OutlineKind : byte { Static, Kinematic, Dynamic, Sleeping, Trigger }

    internal readonly record struct Outline(int Start, int Count, bool Closed, OutlineKind Kind);

    /// <summary>World-space outlines of every shape in the world, for the debug overlay.</summary>
    internal void CollectOutlines(List<Vector2> points, List<Outline> outlines)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.attached) continue;
            var kind = c.IsTrigger ? OutlineKind.Trigger
                : c.rigidBody == null || c.rigidBody.BodyType == RigidBodyType.Static ? OutlineKind.Static
                : c.rigidBody.BodyType == RigidBodyType.Kinematic ? OutlineKind.Kinematic
                : c.body.Awake ? OutlineKind.Dynamic : OutlineKind.Sleeping;
            c.body.GetTransform(out ATransform xf);
            foreach (var f in c.fixtures)
            {
                int start = points.Count;
                bool closed = true;
                switch (f.Shape)
                {
                    case PolygonShape poly:
                        foreach (var v in poly.Vertices) points.Add(World(v, ref xf));
                        break;
                    case CircleShape circle:
                        for (int s = 0; s < 20; s++)
                        {
                            float a = s * MathF.Tau / 20;
                            points.Add(World(circle.Position + new AVec(MathF.Cos(a), MathF.Sin(a)) * circle.Radius, ref xf));
                        }
                        break;
                    case EdgeShape edge:
                        points.Add(World(edge.Vertex1, ref xf));
                        points.Add(World(edge.Vertex2, ref xf));
                        closed = false;
                        break;
                    case ChainShape chain:
                        foreach (var v in chain.Vertices) points.Add(World(v, ref xf));
                        closed = false;
                        break;
                }
                if (points.Count > start) outlines.Add(new Outline(start, points.Count - start, closed, kind));
            }
        }
    }

    static Vector2 World(AVec local, ref ATransform xf)
    {
        var w = ATransform.Multiply(ref local, ref xf);
        return new Vector2(w.X, w.Y);
    }
}
