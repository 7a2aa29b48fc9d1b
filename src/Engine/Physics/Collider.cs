using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

/// <summary>
/// A 2D shape on a scene object. It joins the nearest rigid body among the object and its parents as
/// part of that body; with none, it stands as a static shape of its own. Disabling it takes it out of
/// the world (contacts end, queries miss it). A trigger only reports overlaps and pushes nothing. Its
/// layer and tag are its object's. Shapes follow the object's world placement: position, rotation
/// about the depth axis, scale and the facing turn.
/// </summary>
public abstract class Collider : Behaviour
{
    static int idCounter;

    bool isTrigger;
    Vector2 offset;
    float friction = 0.2f;

    [NonSerialized] internal readonly int id = Interlocked.Increment(ref idCounter);
    [NonSerialized] internal readonly List<Fixture> fixtures = new();
    [NonSerialized] internal Body body;
    [NonSerialized] internal Body ownBody; // the static body it stands on without a rigid body, kept while it is out
    [NonSerialized] internal RigidBody rigidBody;
    [NonSerialized] internal bool attached;
    [NonSerialized] internal bool waitingForBody;
    [NonSerialized] internal int syncedStamp;
    [NonSerialized] internal Matrix3x2 toBody = Matrix3x2.Identity;
    [NonSerialized] internal int queryMark;
    [NonSerialized] internal bool warnedShape;
    [NonSerialized] internal int chainCalls; // contact calls heard up the chain to its body (see PhysicsSystem)
    [NonSerialized] internal ulong chainTagMask = TagBits.All; // the tags the chain's trigger listeners want
    [NonSerialized] internal bool tagFiltered; // on the physics' list of colliders whose wanted tags are asked each step
    // The fixtures taken out with the collider, put back as they are when it returns unchanged (pooled
    // bullets go out and in many times a second); what they were made for, to tell.
    [NonSerialized] internal readonly List<Fixture> parked = new();
    [NonSerialized] internal int shapeVersion, parkedVersion;
    [NonSerialized] internal Matrix3x2 parkedToBody;
    [NonSerialized] internal bool parkedTrigger;

    /// <summary>Reports overlaps (trigger calls) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; ShapeChanged(); }
    }

    /// <summary>How much the shape grips what it slides along (0.2 by default); 0 lets a body pressed
    /// against a wall fall freely.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (friction == value) return;
            friction = value;
            foreach (var f in fixtures) f.Friction = value;
        }
    }

    /// <summary>The rigid body this collider is part of, or null for a static shape of its own.</summary>
    public RigidBody AttachedRigidBody => attached ? rigidBody : null;

    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the shape as placed now; the object's position when it is out of the world.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (!attached || fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Bounds2D(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            }
            body.GetTransform(out var xf);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var f in fixtures)
                for (int c = 0; c < f.Shape.ChildCount; c++)
                {
                    f.Shape.ComputeAABB(out AABB box, ref xf, c);
                    minX = MathF.Min(minX, box.LowerBound.X); minY = MathF.Min(minY, box.LowerBound.Y);
                    maxX = MathF.Max(maxX, box.UpperBound.X); maxY = MathF.Max(maxY, box.UpperBound.Y);
                }
            return new Bounds2D(new Vector2(minX, minY), new Vector2(maxX, maxY));
        }
    }

    /// <summary>Whether the point lies inside the shape (edges contain nothing).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!attached) return false;
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        foreach (var f in fixtures) if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected sealed override void OnEnable() => PhysicsSystem.Instance.EnableCollider(this);
    protected sealed override void OnDisable() => PhysicsSystem.Instance.DisableCollider(this);

    /// <summary>Rebuilds the shape after a change of its values.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        if (attached) PhysicsSystem.Instance.Rebuild(this);
    }

    /// <summary>Adds the shape's Aether shapes, in the body's space, given the map from this object's local space.</summary>
    internal abstract void BuildShapes(in Matrix3x2 localToBody, float density, List<Shape> into);

    /// <summary>Moves the built shapes to a new map to the body where they are, without making them again;
    /// false when this collider can't (it is then built anew).</summary>
    internal virtual bool TryReshape(in Matrix3x2 localToBody) => false;

    /// <summary>After a polygon's corners were moved in place (still counter-clockwise): its edge normals,
    /// mass and centre again.</summary>
    internal static void CornersMoved(PolygonShape poly)
    {
        var v = poly.Vertices;
        var n = poly.Normals;
        for (int i = 0; i < v.Count; i++)
        {
            var e = v[i + 1 < v.Count ? i + 1 : 0] - v[i];
            var normal = new nkast.Aether.Physics2D.Common.Vector2(e.Y, -e.X);
            normal.Normalize();
            n[i] = normal;
        }
        poly.Density = poly.Density;
    }

    internal static nkast.Aether.Physics2D.Common.Vector2 Map(Vector2 local, in Matrix3x2 m)
    {
        var v = Vector2.Transform(local, m);
        return new nkast.Aether.Physics2D.Common.Vector2(v.X, v.Y);
    }

    /// <summary>Adds a closed polygon, split into convex pieces when it is concave or has many corners.</summary>
    internal void AddPolygon(nkast.Aether.Physics2D.Common.Vertices v, float density, List<Shape> into)
    {
        if (v.Count < 3 || MathF.Abs(v.GetSignedArea()) < 1e-6f) { WarnShape("it encloses no area"); return; }
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            into.Add(new PolygonShape(v, density));
            return;
        }
        if (!v.IsSimple()) { WarnShape("its outline crosses itself"); return; }
        var parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(
            v, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= 1e-6f) into.Add(new PolygonShape(part, density));
    }

    /// <summary>Logs a shape that can't be built, once per collider.</summary>
    internal void WarnShape(string why)
    {
        if (warnedShape) return;
        warnedShape = true;
        Log.Warning($"{GetType().Name} on '{Transform.GetPath()}' has no usable shape: {why}");
    }
}
