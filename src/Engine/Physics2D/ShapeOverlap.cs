/*
 * Picks a contact builder by the two shapes' types, runs it with their transforms and takes any
 * contact point left in the manifold as overlap.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Grabbleton.Engine.Physics2D;

/// <summary>Whether two placed shapes overlap, through the contact builders (which allocate nothing).</summary>
internal static class ShapeOverlap
{
    public static bool Test(ref Manifold m, Shape a, ref AetherTransform xa, Shape b, ref AetherTransform xb)
    {
        // The caller reuses one manifold across tests, so the previous pair's count must not carry
        // over.
        m.PointCount = 0;
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            // The builder wants the polygon first, so shapes and transforms swap together; the
            // point count doesn't depend on order.
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
            // Pairs involving any other shape type count as apart.
            default: return false;
        }
        return m.PointCount > 0;
    }
}
