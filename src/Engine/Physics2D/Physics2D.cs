using System.Numerics;

namespace Grabbleton.Engine.Physics2D;

/// <summary>Static view of the running engine's 2D world: gravity and queries.</summary>
public static class Physics2D
{
    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector2 Gravity
    {
        get => World.Settings.Gravity;
        set => World.Settings.Gravity = value;
    }

    /// <summary>A collider whose shape holds the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => World.Queries.OverlapPoint(point);

    /// <summary>A collider touching the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 centre, float radius) => World.Queries.OverlapCircle(centre, radius);

    /// <summary>Fills <paramref name="results"/> with every collider touching the circle; returns how many.</summary>
    public static int OverlapCircleAll(Vector2 centre, float radius, List<Collider2D> results) => World.Queries.OverlapCircleAll(centre, radius, results);

    /// <summary>The nearest collider along the ray within <paramref name="distance"/>.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        World.Queries.Raycast(origin, direction, distance);
}
