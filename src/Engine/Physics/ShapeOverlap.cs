/*
 * Answers a yes-or-no touch query by running the contact function that matches the pair of shape
 * types and checking whether it produced any contact points, with the library's general overlap
 * test for the remaining pairs.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine;

/// <summary>Whether two placed shapes touch. Aether's general test builds distance proxies (arrays) on
/// every call; its contact functions for the common pairs allocate nothing, so they go first.</summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Scratch output, overwritten by each contact call, so its count must be read before another
    /// test runs.
    /// </summary>
    static Manifold m;

    public static bool Test(Shape a, int childA, ref ATransform xa, Shape b, int childB, ref ATransform xb)
    {
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            // The library function takes the polygon first, so shape and transform swap together;
            // touching is symmetric, so the answer stands.
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            case (EdgeShape ea, CircleShape cb): Collision.CollideEdgeAndCircle(ref m, ea, ref xa, cb, ref xb); break;
            case (CircleShape ca, EdgeShape eb): Collision.CollideEdgeAndCircle(ref m, eb, ref xb, ca, ref xa); break;
            case (EdgeShape ea, PolygonShape pb): Collision.CollideEdgeAndPolygon(ref m, ea, ref xa, pb, ref xb); break;
            case (PolygonShape pa, EdgeShape eb): Collision.CollideEdgeAndPolygon(ref m, eb, ref xb, pa, ref xa); break;
            // Chains and edge against edge land here; the child index picks a chain's segment.
            default: return Collision.TestOverlap(a, childA, b, childB, ref xa, ref xb);
        }
        // Circles of radius 0.5 with centres 0.9 apart give one point, so true; 1.1 apart give
        // none.
        return m.PointCount > 0;
    }
}
