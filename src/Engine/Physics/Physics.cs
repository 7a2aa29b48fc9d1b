/*
 * Holds the physics settings and answers spatial queries against the world owned by PhysicsSystem.
 * Overlap queries pass through Begin, which flushes the system and stores the filters, then a
 * broad box query whose callback tests each fixture exactly and gathers colliders in found. Ray
 * and box casts gather in hits instead, keeping the nearest hit of each collider, and the public
 * methods sort, copy out and clear these lists. Filters, shapes and result lists are static and
 * shared, so one query has to be read out before the next begins.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics world: its settings (gravity, layer matrix, one-way platform tags) and its queries.
/// Every query takes a layer mask (bits of <see cref="Layers"/>, all layers by default) and whether
/// triggers count (they do by default). Lists of results come sorted: overlaps in the order the
/// colliders were made, casts by distance; a collider appears once however many parts it has. Casts
/// that start inside a collider meet it at distance 0. Angles are in degrees.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Has all 32 bits set. It is also the one mask that lets through a collider whose layer lies
    /// outside 0 to 31.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>Longest cast; longer or endless casts are cut to it.</summary>
    public const float MaxCastDistance = 100_000f;

    /// <summary>
    /// Kept here as well as in the world, so gravity can be set before the world exists.
    /// </summary>
    internal static Vector2 gravity = new(0, -9.81f);
    /// <summary>
    /// Row a, bit b says whether layers a and b interact; -1 sets the whole row, so layers interact
    /// until a table says otherwise.
    /// </summary>
    internal static readonly int[] matrix = NewMatrix();
    internal static string[] oneWayTags = Array.Empty<string>();
    static bool settingsApplied;

    static int[] NewMatrix() { var m = new int[32]; Array.Fill(m, -1); return m; }

    // ---- settings -------------------------------------------------------------------------------

    public static Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (PhysicsSystem.Exists) PhysicsSystem.Instance.world.Gravity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Whether colliders on these two layers collide and trigger each other.</summary>
    public static bool LayersInteract(int a, int b)
    {
        // The unsigned cast turns a negative layer into a huge number, so one comparison covers
        // both ends of the range. A layer outside it interacts with everything.
        if ((uint)a >= 32 || (uint)b >= 32) return true;
        // The shift binds tighter than the and: for a = 2, b = 5 this reads bit 5 of row 2.
        return (matrix[a] >> b & 1) != 0;
    }

    /// <summary>Takes a physics table: layer names and aliases, the layer matrix, one-way tags and gravity.
    /// Faults in the table (unknown names, too many layers) are logged and that entry is skipped.</summary>
    public static void ApplySettings(PhysicsSettings s)
    {
        // A null table stands for an empty one, so ReloadSettings can hand over a failed load as
        // it is.
        s ??= new PhysicsSettings();
        // Marks the settings as given, so a later EnsureSettings doesn't load the resource table
        // over them.
        settingsApplied = true;
        Layers.tableApplied = true;
        Layers.Clear();
        var layers = s.Layers ?? new List<string>();
        if (layers.Count > 32) Log.Error($"The physics table names {layers.Count} layers; only 32 exist, the rest are dropped");
        // A layer's number is its place in the list. A blank entry is skipped but still uses up
        // its number, so the names after it don't shift.
        for (int i = 0; i < Math.Min(32, layers.Count); i++)
        {
            var n = layers[i];
            if (string.IsNullOrWhiteSpace(n)) continue;
            if (Layers.NameToLayer(n) is var dup and >= 0 && dup != i) { Log.Warning($"Physics layer '{n}' is named twice; slot {dup} keeps it"); continue; }
            Layers.Define(i, n);
        }
        if (s.Aliases != null)
            foreach (var (alias, target) in s.Aliases)
            {
                // Aliases wait until the names are defined, because the target is looked up here
                // and an alias equal to an existing name is refused.
                var idx = Layers.NameToLayer(target);
                if (string.IsNullOrWhiteSpace(alias) || idx < 0) { Log.Warning($"Physics layer alias '{alias}' names no layer ('{target}')"); continue; }
                if (Layers.NameToLayer(alias) >= 0) { Log.Warning($"Physics layer alias '{alias}' is already a layer name"); continue; }
                Layers.DefineAlias(alias, idx);
            }
        // Starts again from everything interacting, so pairs ignored by an earlier table don't
        // linger.
        Array.Fill(matrix, -1);
        if (s.Ignore != null)
            foreach (var pair in s.Ignore)
            {
                if (pair == null || pair.Length != 2) { Log.Warning("A physics ignore entry needs two layer names"); continue; }
                int a = Layers.NameToLayer(pair[0]), b = Layers.NameToLayer(pair[1]);
                if (a < 0 || b < 0) { Log.Warning($"Physics ignore entry names an unknown layer: '{pair[0]}', '{pair[1]}'"); continue; }
                // Both rows are cleared to keep the matrix symmetric, so LayersInteract gives the
                // same answer in either order. Ignoring layers 2 and 5 clears bit 5 of row 2 and
                // bit 2 of row 5.
                matrix[a] &= ~(1 << b);
                matrix[b] &= ~(1 << a);
            }
        oneWayTags = (s.OneWayTags ?? new List<string>()).Where(t => !string.IsNullOrEmpty(t)).Distinct().ToArray();
        var g = s.Gravity;
        // Rejects infinities as well as NaN, in either component.
        if (float.IsFinite(g.X) && float.IsFinite(g.Y)) gravity = g;
        else { Log.Warning("Physics gravity is not a number; keeping (0, -9.81)"); gravity = new Vector2(0, -9.81f); }
        // Comes last, once the layers, matrix, tags and gravity have all been replaced, so the
        // running system is told of a complete table.
        if (PhysicsSystem.Exists) PhysicsSystem.Instance.SettingsChanged();
    }

    /// <summary>Reads the physics table from the resource folder again (defaults when it is missing).</summary>
    public static void ReloadSettings()
    {
        var s = Assets.Load<PhysicsSettings>(PhysicsSettings.AssetName);
        if (s == null) Log.Info($"No {PhysicsSettings.AssetName} table; physics uses one layer and default gravity");
        ApplySettings(s);
    }

    internal static void EnsureSettings()
    {
        if (!settingsApplied) ReloadSettings();
    }

    /// <summary>World outlines of every shape, for the debug overlay; nothing before the world exists.</summary>
    internal static void CollectOutlines(List<Vector2> points, List<PhysicsSystem.Outline> outlines)
    {
        if (PhysicsSystem.Exists) PhysicsSystem.Instance.CollectOutlines(points, outlines);
    }

    // ---- point and shape overlaps ---------------------------------------------------------------------

    static int mark;
    /// <summary>
    /// The filters of the running query, set by Begin and read by the callbacks, which take no
    /// arguments of their own for them.
    /// </summary>
    static int queryMask;
    static bool queryTriggers;
    static readonly List<Collider> found = new();
    static Shape queryShape;
    static ATransform queryXf;
    static AVec queryPoint;
    /// <summary>
    /// Made once and reused, so a query doesn't allocate a delegate.
    /// </summary>
    static readonly QueryReportFixtureDelegate pointCallback = PointCallback, shapeCallback = ShapeCallback;
    /// <summary>
    /// One circle serves all circle queries; FindCircle sets its radius before each use.
    /// </summary>
    static readonly CircleShape circle = new(1f, 0f);
    static PolygonShape box;
    static Vector2 boxSize;

    /// <summary>
    /// Starts a query and returns the world to ask. Raising mark makes the queryMark of every
    /// collider out of date at once, so none needs resetting. Flush comes before the world is
    /// searched, and found is emptied of an earlier query's results.
    /// </summary>
    static World Begin(int layerMask, bool includeTriggers)
    {
        var sys = PhysicsSystem.Instance;
        sys.Flush();
        mark++;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        found.Clear();
        return sys.world;
    }

    /// <summary>
    /// Applies the filters shared by the point and shape overlaps: the fixture must belong to a
    /// collider not yet found in this query, pass the trigger choice and lie on a wanted layer. It
    /// doesn't mark the collider; callers do that after their exact test succeeds, so a miss on one
    /// part leaves the other parts a chance.
    /// </summary>
    static bool Accept(Fixture f, out Collider c)
    {
        c = f.Tag as Collider;
        if (c == null || c.queryMark == mark) return false;
        if (!queryTriggers && c.IsTrigger) return false;
        int layer = c.Layer;
        // For mask 0b100, layer 2 gives 1 and passes, while layer 1 gives 0.
        return (uint)layer < 32 ? (queryMask >> layer & 1) != 0 : queryMask == AllLayers;
    }

    /// <summary>
    /// The broad query reports fixtures whose boxes are near; TestPoint decides. Returning true
    /// asks for the next fixture, so the search goes on after a hit.
    /// </summary>
    static bool PointCallback(Fixture f)
    {
        if (Accept(f, out var c) && f.TestPoint(ref queryPoint)) { c.queryMark = mark; found.Add(c); }
        return true;
    }

    /// <summary>
    /// Compares the query shape with each child of the fixture, since a chain has one child per
    /// segment. The first overlapping child settles it and the rest are skipped.
    /// </summary>
    static bool ShapeCallback(Fixture f)
    {
        if (!Accept(f, out var c)) return true;
        f.Body.GetTransform(out ATransform xb);
        for (int j = 0; j < f.Shape.ChildCount; j++)
            if (ShapeOverlap.Test(queryShape, 0, ref queryXf, f.Shape, j, ref xb))
            {
                c.queryMark = mark;
                found.Add(c);
                break;
            }
        return true;
    }

    static readonly Comparison<Collider> byId = (a, b) => a.id.CompareTo(b.id);

    /// <summary>
    /// Picks the lowest id, the collider made first, which is what the sorted list would begin
    /// with, without the cost of sorting. Gives null when nothing was found.
    /// </summary>
    static Collider First()
    {
        Collider best = null;
        foreach (var c in found) if (best == null || c.id < best.id) best = c;
        return best;
    }

    /// <summary>
    /// Finds the entry a collider already has in hits, so the casts can replace it with a nearer
    /// one; -1 when it has none.
    /// </summary>
    static int IndexOfHit(Collider c)
    {
        for (int i = 0; i < hits.Count; i++) if (hits[i].Collider == c) return i;
        return -1;
    }

    /// <summary>
    /// Sorts by id and appends to the caller's list, which is not cleared first; the count covers
    /// the new entries alone. Emptying found lets go of the colliders.
    /// </summary>
    static int Into(List<Collider> results)
    {
        found.Sort(byId);
        results.AddRange(found);
        int n = found.Count;
        found.Clear();
        return n;
    }

    static void FindPoint(Vector2 point, int layerMask, bool includeTriggers)
    {
        var w = Begin(layerMask, includeTriggers);
        queryPoint = new AVec(point.X, point.Y);
        // The broad query needs a box, so the point is widened by a tiny margin on each side;
        // PointCallback still tests the exact point.
        var d = new AVec(nkast.Aether.Physics2D.Settings.Epsilon, nkast.Aether.Physics2D.Settings.Epsilon);
        var aabb = new AABB(queryPoint - d, queryPoint + d);
        w.QueryAABB(pointCallback, ref aabb);
    }

    /// <summary>
    /// Places the shape at the given position and angle, then uses its bounding box to narrow the
    /// candidates before ShapeCallback tests them exactly. The shape needs a single child, as child
    /// 0 alone is used.
    /// </summary>
    static bool FindShape(Shape shape, AVec at, float angleDegrees, int layerMask, bool includeTriggers)
    {
        var w = Begin(layerMask, includeTriggers);
        queryShape = shape;
        queryXf = new ATransform(at, angleDegrees * MathEx.Deg2Rad);
        shape.ComputeAABB(out AABB aabb, ref queryXf, 0);
        w.QueryAABB(shapeCallback, ref aabb);
        queryShape = null;
        return true;
    }

    static bool FindCircle(Vector2 center, float radius, int layerMask, bool includeTriggers)
    {
        // Written as a negated comparison so that NaN is refused too. Begin doesn't run on this
        // path, so found is cleared here to give an empty result.
        if (!(radius > 0) || !float.IsFinite(radius)) { found.Clear(); return false; }
        circle.Radius = radius;
        return FindShape(circle, new AVec(center.X, center.Y), 0, layerMask, includeTriggers);
    }

    static bool FindBox(Vector2 center, Vector2 size, float angle, int layerMask, bool includeTriggers)
    {
        var s = BoxShape(size);
        // An unusable size also skips Begin, so earlier results have to be dropped here.
        if (s == null) { found.Clear(); return false; }
        return FindShape(s, new AVec(center.X, center.Y), angle, layerMask, includeTriggers);
    }

    /// <summary>
    /// Gives a box centred on its own origin, or null unless both sides are finite and above 0. The
    /// last box is kept and reused while the size stays the same, which suits callers repeating one
    /// size; the result is shared and must not be altered.
    /// </summary>
    static PolygonShape BoxShape(Vector2 size)
    {
        if (!(size.X > 0) || !(size.Y > 0) || !float.IsFinite(size.X) || !float.IsFinite(size.Y)) return null;
        if (box == null || boxSize != size)
        {
            // CreateRectangle takes half extents, so a size of 2 by 1 is passed as 1 and 0.5.
            box = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f);
            boxSize = size;
        }
        return box;
    }

    /// <summary>A collider containing the point (edges contain nothing), or null.</summary>
    public static Collider OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        FindPoint(point, layerMask, includeTriggers);
        var c = First();
        // Clears the list so that the static field doesn't keep the colliders alive between
        // queries.
        found.Clear();
        return c;
    }

    public static Collider[] OverlapPointAll(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapPointAll(point, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Adds the colliders containing the point to <paramref name="results"/>; gives how many.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        FindPoint(point, layerMask, includeTriggers);
        return Into(results);
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        // The returned flag can be ignored: a refused radius leaves found empty, and First then
        // gives null.
        FindCircle(center, radius, layerMask, includeTriggers);
        var c = First();
        found.Clear();
        return c;
    }

    public static Collider[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapCircleAll(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        // A radius that is refused adds nothing and gives 0.
        FindCircle(center, radius, layerMask, includeTriggers);
        return Into(results);
    }

    /// <summary>A collider overlapping the box of that world size turned by <paramref name="angle"/>, or null.
    /// A box that follows an object's scale is scaled by the caller.</summary>
    public static Collider OverlapBox(Vector2 center, Vector2 size, float angle = 0f, int layerMask = AllLayers, bool includeTriggers = true)
    {
        FindBox(center, size, angle, layerMask, includeTriggers);
        var c = First();
        found.Clear();
        return c;
    }

    public static Collider[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapBoxAll(center, size, list, angle, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static int OverlapBoxAll(Vector2 center, Vector2 size, List<Collider> results, float angle = 0f, int layerMask = AllLayers, bool includeTriggers = true)
    {
        // A size that is refused adds nothing and gives 0.
        FindBox(center, size, angle, layerMask, includeTriggers);
        return Into(results);
    }

    // ---- rays -----------------------------------------------------------------------------------------

    static readonly List<RaycastHit> hits = new();
    static readonly RayCastReportFixtureDelegate rayCallback = RayCallback;
    static AVec rayFrom;
    static float rayLength;
    static bool rayFirstOnly;

    /// <summary>
    /// The return value steers the world's ray: -1 passes over this fixture, a fraction shortens
    /// the ray to that point, and 1 leaves its length alone. The filters match those of Accept, but
    /// the collider is not marked after a hit, because another of its parts may turn out nearer.
    /// </summary>
    static float RayCallback(Fixture f, AVec point, AVec normal, float fraction)
    {
        var c = f.Tag as Collider;
        if (c == null || c.queryMark == mark) return -1; // a collider already met at the start
        if (!queryTriggers && c.IsTrigger) return -1;
        int layer = c.Layer;
        if (!((uint)layer < 32 ? (queryMask >> layer & 1) != 0 : queryMask == AllLayers)) return -1;
        var hit = new RaycastHit(c, new Vector2(point.X, point.Y), new Vector2(normal.X, normal.Y), fraction * rayLength, fraction);
        // One entry per collider: a chain or a split polygon keeps its nearest part.
        int i = IndexOfHit(c);
        if (i < 0) hits.Add(hit);
        else if (fraction < hits[i].Fraction) hits[i] = hit;
        // Shortening rules out anything farther: after a hit at 0.3 of a 10 unit ray, the search
        // covers just the first 3 units. Fixtures may arrive in any order, so hits can still hold
        // farther ones met earlier.
        return rayFirstOnly ? fraction : 1f;
    }

    /// <summary>
    /// Equal distances, common for several colliders holding the origin at 0, fall back to the id
    /// so the order is repeatable.
    /// </summary>
    static readonly Comparison<RaycastHit> byDistance = (a, b) =>
    {
        int d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider.id.CompareTo(b.Collider.id);
    };

    /// <summary>
    /// Fills hits in two stages: colliders containing the origin at distance 0, then those the
    /// world's ray meets. The point test must go first, because its Begin sets the mark and filters
    /// that RayCallback reads.
    /// </summary>
    static void CastRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool includeTriggers, bool firstOnly)
    {
        hits.Clear();
        float len = direction.Length();
        // A direction that is too short, infinite or NaN becomes zero, which turns the cast into a
        // point test.
        var dir = len > 1e-9f && float.IsFinite(len) ? direction / len : Vector2.Zero;
        // Colliders holding the origin are met at once; a ray of no length is just this point test.
        FindPoint(origin, layerMask, includeTriggers);
        found.Sort(byId);
        // A start inside has no surface to take a normal from, so the normal faces back along the
        // ray.
        foreach (var c in found) hits.Add(new RaycastHit(c, origin, -dir, 0, 0));
        found.Clear();
        if (dir == Vector2.Zero || !(distance > 0)) return;
        // Nothing can be nearer than distance 0, so the ray itself is spared.
        if (firstOnly && hits.Count > 0) return;
        // Brings an infinite distance down to a finite end point. RayCallback multiplies fractions
        // by this length to get distances.
        rayLength = MathF.Min(distance, MaxCastDistance);
        rayFrom = new AVec(origin.X, origin.Y);
        rayFirstOnly = firstOnly;
        var to = rayFrom + new AVec(dir.X, dir.Y) * rayLength;
        // The world is asked directly: another Begin would raise mark, and colliders already met
        // at the origin would be reported again.
        PhysicsSystem.Instance.world.RayCast(rayCallback, rayFrom, to);
    }

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>; a zero direction or
    /// distance tests the origin only.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        CastRay(origin, direction, distance, layerMask, includeTriggers, true);
        if (hits.Count == 0) return default;
        // Needed even for a first-only cast, as several hits may have been gathered before the ray
        // was shortened to the nearest.
        hits.Sort(byDistance);
        var h = hits[0];
        hits.Clear();
        return h;
    }

    public static RaycastHit[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, distance, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        CastRay(origin, direction, distance, layerMask, includeTriggers, false);
        return HitsInto(results);
    }

    /// <summary>
    /// The counterpart of Into for casts: sorts by distance, appends to the caller's list without
    /// clearing it, and gives the number added.
    /// </summary>
    static int HitsInto(List<RaycastHit> results)
    {
        hits.Sort(byDistance);
        results.AddRange(hits);
        int n = hits.Count;
        hits.Clear();
        return n;
    }

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers, bool includeTriggers = true)
        => Raycast(start, end - start, Vector2.Distance(start, end), layerMask, includeTriggers);

    // ---- box sweeps ---------------------------------------------------------------------------------------

    static readonly List<Fixture> candidates = new();
    /// <summary>
    /// A chain has a box per segment in the broad phase and can be reported several times; the set
    /// lets each fixture into the list once.
    /// </summary>
    static readonly HashSet<Fixture> candidateSet = new();
    static readonly QueryReportFixtureDelegate candidateCallback = CandidateCallback;
    static TOIInput toi = new();

    /// <summary>
    /// Gathers fixtures rather than colliders, since any part may be the one the box meets first.
    /// The exact test is left to CastBox.
    /// </summary>
    static bool CandidateCallback(Fixture f)
    {
        var c = f.Tag as Collider;
        if (c == null || (!queryTriggers && c.IsTrigger)) return true;
        int layer = c.Layer;
        if ((uint)layer < 32 ? (queryMask >> layer & 1) != 0 : queryMask == AllLayers)
            if (candidateSet.Add(f)) candidates.Add(f);
        return true;
    }

    /// <summary>
    /// Sweeps the box in a straight line without turning it. Fixtures near the whole path are
    /// gathered first; each child is then tested for overlap at the start and, failing that, for
    /// its time of impact. The results are left in hits, unsorted.
    /// </summary>
    static void CastBox(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, int layerMask, bool includeTriggers)
    {
        hits.Clear();
        var shape = BoxShape(size);
        if (shape == null) return;
        float len = direction.Length();
        var dir = len > 1e-9f && float.IsFinite(len) ? direction / len : Vector2.Zero;
        // With no direction or distance the sweep shrinks to an overlap test at the start.
        float dist = dir == Vector2.Zero || !(distance > 0) ? 0 : MathF.Min(distance, MaxCastDistance);
        float rad = angle * MathEx.Deg2Rad;
        var from = new AVec(center.X, center.Y);
        var to = from + new AVec(dir.X, dir.Y) * dist;

        var w = Begin(layerMask, includeTriggers);
        var x0 = new ATransform(from, rad);
        var x1 = new ATransform(to, rad);
        shape.ComputeAABB(out AABB a0, ref x0, 0);
        shape.ComputeAABB(out AABB a1, ref x1, 0);
        // As the angle is fixed, the boxes at both ends together cover the path: a box 2 wide
        // going from x = 0 to x = 10 searches from -1 to 11.
        a0.Combine(ref a1);
        candidates.Clear();
        candidateSet.Clear();
        w.QueryAABB(candidateCallback, ref a0);

        foreach (var f in candidates)
        {
            var c = (Collider)f.Tag;
            f.Body.GetTransform(out ATransform xb);
            for (int j = 0; j < f.Shape.ChildCount; j++)
            {
                float t;
                // Tested before any motion, so a start inside counts as 0 and a sweep of no length
                // still finds what it overlaps.
                if (ShapeOverlap.Test(shape, 0, ref x0, f.Shape, j, ref xb)) t = 0;
                else if (dist == 0) continue;
                else
                {
                    toi.ProxyA = new DistanceProxy(shape, 0);
                    toi.ProxyB = new DistanceProxy(f.Shape, j);
                    // The box moves from one centre to the other at a constant angle, while the
                    // other shape starts and ends at its body's placement, so it is treated as
                    // standing still.
                    toi.SweepA = new Sweep { C0 = from, C = to, A0 = rad, A = rad };
                    toi.SweepB = new Sweep { C0 = xb.p, C = xb.p, A0 = xb.q.Phase, A = xb.q.Phase };
                    toi.TMax = 1f;
                    TimeOfImpact.CalculateTimeOfImpact(out TOIOutput o, ref toi);
                    // Other outcomes mean no contact was established along the sweep, so this
                    // child adds no hit.
                    if (o.State != TOIOutputState.Touching && o.State != TOIOutputState.Overlapped) continue;
                    t = o.State == TOIOutputState.Overlapped ? 0 : o.T;
                }
                // The fraction places the box where it stopped: a sweep of 10 with t = 0.25 has it
                // 2.5 along the path.
                var hit = BoxHit(c, shape, f.Shape, j, from + (to - from) * t, rad, ref xb, dir, t, dist);
                int i = IndexOfHit(c);
                if (i < 0) hits.Add(hit);
                else if (hit.Distance < hits[i].Distance) hits[i] = hit;
            }
        }
        // Lets go of the fixtures, so the static lists don't hold them until the next cast.
        candidates.Clear();
        candidateSet.Clear();
    }

    /// <summary>
    /// Builds the hit from the closest points of the two shapes, with the box where it stopped. The
    /// normal points from the other shape towards the box.
    /// </summary>
    static RaycastHit BoxHit(Collider c, Shape boxShape, Shape other, int child, AVec at, float rad, ref ATransform xb, Vector2 dir, float t, float dist)
    {
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(boxShape, 0),
            ProxyB = new DistanceProxy(other, child),
            TransformA = new ATransform(at, rad),
            TransformB = xb,
            UseRadii = false,
        };
        Distance.ComputeDistance(out DistanceOutput o, out _, input);
        var n = o.PointA - o.PointB;
        // When the points all but coincide, their difference gives no dependable direction, so the
        // normal faces back along the sweep and, below, the box's centre serves as the point.
        var normal = o.Distance > 1e-5f ? Vector2.Normalize(new Vector2(n.X, n.Y)) : -dir;
        var point = o.Distance > 1e-5f ? new Vector2(o.PointB.X, o.PointB.Y) : new Vector2(at.X, at.Y);
        return new RaycastHit(c, point, normal, t * dist, t);
    }

    /// <summary>Sweeps a box of that world size, turned by <paramref name="angle"/>, from <paramref name="center"/>
    /// along <paramref name="direction"/>; gives the first collider it meets and how far the box got.</summary>
    public static RaycastHit BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        CastBox(center, size, angle, direction, distance, layerMask, includeTriggers);
        // An empty list, from a miss or a refused size, gives the default hit.
        if (hits.Count == 0) return default;
        hits.Sort(byDistance);
        var h = hits[0];
        hits.Clear();
        return h;
    }

    public static RaycastHit[] BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        BoxCastAll(center, size, angle, direction, distance, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    public static int BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance,
        List<RaycastHit> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        // A refused size leaves hits empty, so nothing is added and the count is 0.
        CastBox(center, size, angle, direction, distance, layerMask, includeTriggers);
        return HitsInto(results);
    }
}
