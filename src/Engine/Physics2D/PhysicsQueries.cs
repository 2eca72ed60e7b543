/*
 * Answers spatial queries through Aether callbacks that are created once and reused. Each public
 * method checks its input, stores what the callback needs in fields, runs the query, then reads
 * the answer back from those fields before returning. Because the fields are shared, one query
 * must finish before the next starts on the same instance. Fixtures whose Tag is not a Collider2D
 * are passed over.
 */
using Grabbleton.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Grabbleton.Engine.Physics2D;

/// <summary>Point, circle and ray questions about the world as of the last physics step. Triggers count.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>How far an endless ray looks.</summary>
    private const float LongestRay = 100_000f;

    private readonly World _world;
    private readonly QueryReportFixtureDelegate _onPoint, _onCircle;
    private readonly RayCastReportFixtureDelegate _onRay;
    /// <summary>
    /// Reused by each circle query; BeginCircle sets its radius and place before RunCircle reads
    /// them.
    /// </summary>
    private readonly CircleShape _probe = new(1f, 1f);
    private AetherTransform _probeAt;
    private AVector2 _point;
    private Manifold _manifold;
    /// <summary>
    /// Also picks the mode of OnCircle: null stops at the first hit, a list collects hits and goes
    /// on.
    /// </summary>
    private List<Collider2D>? _results;
    private Collider2D? _found;
    private RaycastHit2D _hit;
    private float _rayLength;

    public PhysicsQueries(World world)
    {
        _world = world;
        _onPoint = OnPoint;
        _onCircle = OnCircle;
        _onRay = OnRay;
    }

    public Collider2D? OverlapPoint(Vector2 point)
    {
        if (!PhysicsMath.IsFinite(point)) { Log.Warning($"Physics2D.OverlapPoint: {point} is not a finite point."); return null; }
        _point = PhysicsMath.ToAether(point);
        _found = null;
        // A box of no size finds the candidates; OnPoint then tests the exact shape.
        var box = new AABB(_point, _point);
        _world.QueryAABB(_onPoint, ref box);
        var found = _found;
        // Cleared so that this object does not keep the collider reachable after the query.
        _found = null;
        return found;
    }

    public Collider2D? OverlapCircle(Vector2 centre, float radius)
    {
        if (!BeginCircle(centre, radius, "OverlapCircle")) return null;
        _found = null;
        _results = null;
        RunCircle();
        var found = _found;
        _found = null;
        return found;
    }

    public int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results)
    {
        // Emptied before the check, so a rejected circle leaves no old entries beside the returned
        // 0.
        results.Clear();
        if (!BeginCircle(centre, radius, "OverlapCircleAll")) return 0;
        _results = results;
        RunCircle();
        _results = null;
        return results.Count;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance)
    {
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(distance) || distance < 0f)
        {
            Log.Warning($"Physics2D.Raycast: no ray from {origin} towards {direction} over {distance}.");
            return default;
        }
        // The default infinite distance becomes 100,000 here, which keeps the end point finite.
        _rayLength = MathF.Min(distance, LongestRay);
        if (_rayLength <= 0f) return default;
        var end = origin + Vector2.Normalize(direction) * _rayLength;
        _hit = default;
        _world.RayCast(_onRay, PhysicsMath.ToAether(origin), PhysicsMath.ToAether(end));
        var hit = _hit;
        _hit = default;
        return hit;
    }

    private bool BeginCircle(Vector2 centre, float radius, string what)
    {
        if (PhysicsMath.IsFinite(centre) && float.IsFinite(radius) && radius >= 0f)
        {
            // A radius of 0 is accepted and raised to MinExtent.
            _probe.Radius = MathF.Max(radius, Collider2D.MinExtent);
            _probeAt = new AetherTransform(PhysicsMath.ToAether(centre), 0f);
            return true;
        }
        Log.Warning($"Physics2D.{what}: no circle at {centre} with radius {radius}.");
        return false;
    }

    private void RunCircle()
    {
        var r = new AVector2(_probe.Radius, _probe.Radius);
        // Centre (2, 3) with radius 1 gives a box from (1, 2) to (3, 4).
        var box = new AABB(_probeAt.p - r, _probeAt.p + r);
        _world.QueryAABB(_onCircle, ref box);
    }

    private bool OnPoint(Fixture f)
    {
        // True carries the query on to the next fixture; false ends it.
        if (f.Tag is not Collider2D c || !f.TestPoint(ref _point)) return true;
        _found = c;
        return false;
    }

    private bool OnCircle(Fixture f)
    {
        if (f.Tag is not Collider2D c) return true;
        f.Body.GetTransform(out var xf);
        if (!ShapeOverlap.Test(ref _manifold, _probe, ref _probeAt, f.Shape, ref xf)) return true;
        if (_results is null) { _found = c; return false; }
        _results.Add(c);
        return true;
    }

    private float OnRay(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        // Returning -1 ignores this fixture and leaves the ray's length as it was.
        if (f.Tag is not Collider2D c) return -1f;
        _hit = new RaycastHit2D(c, PhysicsMath.ToNumerics(point), PhysicsMath.ToNumerics(normal), fraction * _rayLength, fraction);
        // Cuts the ray off at this hit, so later reports are nearer and the last one stored is the
        // nearest. On a ray of length 10, a hit at 0.5 stores distance 5; one at 0.3 then replaces
        // it with 3.
        return fraction;
    }
}
