/*
 * Checks point, overlap, ray and sweep queries against a small fixed scene whose edges are easy to
 * work out by hand. Each test creates the fixture first, because BuildScene turns layer names into
 * numbers, and then builds the scene. QueryTable runs one query per data row and compares the
 * collider's name and, for casts that hit, the distance. The other tests cover hit geometry and
 * the order of results from queries that return many colliders.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Engine.Tests.PhysicsFixture;

namespace Engine.Tests;

public class PhysicsQueryTests
{
    // Wall: x 4.5..5.5, y -2..2 on "Blocking Ground". Monster: x -5.5..-4.5, y -0.5..0.5 on "Hitable Object".
    // Zone: trigger circle of radius 1 at (0, 5) on "Attack".
    static void BuildScene()
    {
        Box("Wall", 5, 0, 1, 4, layer: "Blocking Ground");
        Box("Monster", -5, 0, 1, 1, tag: "Monster", layer: "Hitable Object");
        var zone = new SceneObject("Zone") { Layer = Layers.NameToLayer("Attack") };
        zone.Transform.Position = new Vector3(0, 5, 0);
        var c = zone.AddComponent<CircleCollider>();
        c.Radius = 1;
        c.IsTrigger = true;
    }

    [Theory]
    // query, x, y, p, q (query values), mask ("" all layers), triggers, expected collider ("" none), expected distance
    [InlineData("point", 5, 0, 0, 0, "", true, "Wall", 0)]
    [InlineData("point", 5, 3, 0, 0, "", true, "", 0)]
    [InlineData("point", 5, 0, 0, 0, "Ground", true, "", 0)]             // mask excludes
    [InlineData("point", 0, 5, 0, 0, "", false, "", 0)]                  // trigger excluded
    [InlineData("point", 0, 5, 0, 0, "Attack", true, "Zone", 0)]         // trigger included
    [InlineData("circle", 3.8f, 0, 1, 0, "", true, "Wall", 0)]
    [InlineData("circle", 3.0f, 0, 1, 0, "", true, "", 0)]
    [InlineData("circle", 0, 3.5f, 1, 0, "Attack", false, "", 0)]
    [InlineData("box", 0, 3.6f, 1, 1, "", true, "Zone", 0)]
    [InlineData("box0", 3.8f, 0, 2, 0.2f, "", true, "Wall", 0)]         // a long flat box reaches the wall
    [InlineData("box90", 3.8f, 0, 2, 0.2f, "", true, "", 0)]            // stood on end it does not
    [InlineData("ray", 0, 0, 1, 0, "", true, "Wall", 4.5f)]
    [InlineData("ray", 0, 0, -1, 0, "", true, "Monster", 4.5f)]
    [InlineData("ray", 0, 0, -1, 0, "Blocking Ground", true, "", 0)]
    [InlineData("ray", 0, 2, 0, 1, "", true, "Zone", 2)]
    [InlineData("ray", 0, 2, 0, 1, "", false, "", 0)]
    [InlineData("ray", 5, 0, 0, 0, "Blocking Ground", true, "Wall", 0)] // zero length: a point test
    [InlineData("ray", 5, 1, 0, -1, "", true, "Wall", 0)]               // starts inside
    [InlineData("line", 4, 0, 0, 0, "", true, "", 0)]                   // (0,0) to (x,y)
    [InlineData("line", 6, 0, 0, 0, "", true, "Wall", 4.5f)]
    [InlineData("sweep", 0, 0, 1, 0, "", true, "Wall", 4.0f)]            // unit box along (p,q), 10 long
    [InlineData("sweep", 0, 0, -1, 0, "Champion", true, "", 0)]
    [InlineData("sweep", 0, 0, -1, 0, "Monster", true, "Monster", 4.0f)]
    public void QueryTable(string query, float x, float y, float p, float q, string mask, bool triggers, string expected, float distance)
    {
        using var f = new PhysicsFixture();
        BuildScene();
        // The name must match a layer or an alias in full: "Ground" does not select the wall on
        // "Blocking Ground", while "Monster" selects "Hitable Object" through its alias.
        int m = mask == "" ? Physics.AllLayers : Layers.GetMask(mask);
        var at = new Vector2(x, y);
        Collider got;
        RaycastHit hit = default;
        switch (query)
        {
            case "point": got = Physics.OverlapPoint(at, m, triggers); break;
            // p is the radius here. From 3.8 the circle reaches 4.8, past the wall's face at 4.5;
            // from 3.0 it stops at 4.0.
            case "circle": got = Physics.OverlapCircle(at, p, m, triggers); break;
            // p and q are the full size. A unit box at y 3.6 ends at 4.1, just over the zone's
            // lowest point at 4.
            case "box": got = Physics.OverlapBox(at, new Vector2(p, q), 0, m, triggers); break;
            case "box0": got = Physics.OverlapBox(at, new Vector2(p, q), 0, m, triggers); break;
            // The same 2 by 0.2 box reaches x 4.8 when flat, but turned by 90 degrees it reaches
            // only 3.9 and misses the wall.
            case "box90": got = Physics.OverlapBox(at, new Vector2(p, q), 90, m, triggers); break;
            // p and q are now a direction, and 10 is the greatest distance.
            case "ray": hit = Physics.Raycast(at, new Vector2(p, q), 10, m, triggers); got = hit.Collider; break;
            case "line": hit = Physics.Linecast(Vector2.Zero, at, m, triggers); got = hit.Collider; break;
            // The distance is how far the box travels, not how far its centre is from the wall:
            // the leading edge starts at 0.5 and meets 4.5 after 4.0.
            default: hit = Physics.BoxCast(at, Vector2.One, 0, new Vector2(p, q), 10, m, triggers); got = hit.Collider; break;
        }
        Assert.Equal(expected, got?.Name ?? "");
        // hit keeps its default for overlap queries and is empty for casts that miss, so only real
        // hits have their distance checked.
        if (hit.Hit) Assert.Equal(distance, hit.Distance, 0.03f);
    }

    [Fact]
    public void RayHitPointAndNormal()
    {
        using var f = new PhysicsFixture();
        BuildScene();
        var hit = Physics.Raycast(new Vector2(0, 1), Vector2.UnitX, 10);
        // The ray runs at y 1, off the wall's centre, so the point shows that the hit lies on the
        // ray; the normal faces back toward its start.
        Assert.Equal(4.5f, hit.Point.X, 0.001f);
        Assert.Equal(1f, hit.Point.Y, 0.001f);
        Assert.Equal(-1f, hit.Normal.X, 0.001f);
        var sweep = Physics.BoxCast(new Vector2(0, 0), Vector2.One, 0, Vector2.UnitX, 10);
        Assert.Equal(-1f, sweep.Normal.X, 0.01f);
        // A sweep reports the touching point on the wall's face at 4.5, although the box has moved
        // only 4.0.
        Assert.Equal(4.5f, sweep.Point.X, 0.03f);
    }

    [Fact]
    public void CastsThroughEverythingKeepEachColliderOnceInDistanceOrder()
    {
        using var f = new PhysicsFixture();
        BuildScene();
        // A concave U on the far right is split into convex parts; a ray crossing both arms meets it once.
        var u = new SceneObject("U");
        // Placed at x 10, the U has arms at 9 to 9.5 and 10.5 to 11, and its hollow is open above
        // y -0.5. Both casts pass through that hollow and so cross both arms.
        u.Transform.Position = new Vector3(10, 0, 0);
        u.AddComponent<PolygonCollider>().Points = new[]
        {
            new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0.5f, -0.5f), new Vector2(-0.5f, -0.5f), new Vector2(-0.5f, 1), new Vector2(-1, 1),
        };
        var all = Physics.RaycastAll(new Vector2(-10, 0.25f), Vector2.UnitX, 30);
        Assert.Equal(new[] { "Monster", "Wall", "U" }, all.Select(h => h.Collider.Name));
        // The start is x -10, so the near faces at -5.5, 4.5 and 9 give 4.5, 14.5 and 19. Rounding
        // comes first because the arrays are compared exactly.
        Assert.Equal(new[] { 4.5f, 14.5f, 19f }, all.Select(h => MathF.Round(h.Distance, 2)));

        var swept = Physics.BoxCastAll(new Vector2(-10, 0), new Vector2(0.5f, 0.5f), 0, Vector2.UnitX, 30);
        Assert.Equal(new[] { "Monster", "Wall", "U" }, swept.Select(h => h.Collider.Name));

        var around = Physics.OverlapCircleAll(new Vector2(0, 0), 6);
        // Overlap results come in creation order, not by distance: the zone's edge is nearest at
        // 4, yet it is last. The U begins at x 9, outside the radius of 6.
        Assert.Equal(new[] { "Wall", "Monster", "Zone" }, around.Select(c => c.Name));
        Assert.Empty(Physics.OverlapCircleAll(new Vector2(0, 0), 0));
    }
}
