/*
 * Checks point, circle and ray queries against one small scene. Each test creates the fixture,
 * calls Scene and runs a physics step before asking, so that the shapes are in the simulation.
 */
using System.Numerics;
using Grabbleton.Engine.Physics2D;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Physics2D.PhysicsTestScene;
using static Grabbleton.Engine.Physics2D.Physics2D;

namespace Grabbleton.Engine.Tests.Physics2D;

public class QueryTests
{
    private static void Scene()
    {
        // The wall covers x from 4.5 to 5.5 and y from -2 to 2; the coin covers x from 1.5 to 2.5.
        // The expected results below follow from these edges.
        Box("wall", new Vector2(5f, 0f), new Vector2(1f, 4f));
        Circle("coin", new Vector2(2f, 0f), 0.5f, trigger: true, body: RigidbodyType2D.Kinematic);
        Box("hidden", new Vector2(-3f, 0f), Vector2.One).SetActive(false);
    }

    /// <summary>
    /// (2.3, 0.3) is 0.42 from the coin's centre and inside its radius of 0.5; (2.4, 0.4) is 0.57
    /// away and outside.
    /// </summary>
    public static TheoryData<float, float, string?> Points => new()
    {
        { 5.2f, 1.9f, "wall" },
        { 2.3f, 0.3f, "coin" },
        { 2.4f, 0.4f, null },  // inside the coin's box, outside its disc
        { -3f, 0f, null },     // inactive
        { 0f, 0f, null },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void OverlapPoint_finds_the_shape_holding_the_point(float x, float y, string? expected)
    {
        using var f = new EngineFixture();
        Scene();
        f.StepPhysics(1);
        Assert.Equal(expected, OverlapPoint(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void OverlapCircle_finds_touching_shapes()
    {
        using var f = new EngineFixture();
        Scene();
        f.StepPhysics(1);
        // Radius 1 stops short of the coin's edge at 1.5, while 1.6 passes it.
        Assert.Null(OverlapCircle(new Vector2(0f, 0f), 1f));
        Assert.Equal("coin", OverlapCircle(new Vector2(0f, 0f), 1.6f)?.Name);

        var found = new List<Collider2D>();
        Assert.Equal(2, OverlapCircleAll(new Vector2(3.5f, 0f), 1.2f, found));
        // Sorted by name, so the order in which the query finds them does not matter.
        Assert.Equal(["coin", "wall"], found.Select(c => c.Name).Order());
    }

    /// <summary>
    /// At y = 1.5 the ray passes over the coin and meets the wall at 4.5, so a reach of 4 finds
    /// nothing. From x = 10 going left it meets the far face at 5.5, again 4.5 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 100f, "coin", 1.5f)]
    [InlineData(0f, 1.5f, 1f, 0f, 100f, "wall", 4.5f)]
    [InlineData(0f, 1.5f, 1f, 0f, 4f, null, 0f)]
    [InlineData(10f, 0f, -1f, 0f, float.PositiveInfinity, "wall", 4.5f)]
    public void Raycast_returns_the_nearest_hit_within_reach(float ox, float oy, float dx, float dy, float reach, string? expected, float distance)
    {
        using var f = new EngineFixture();
        Scene();
        f.StepPhysics(1);
        var hit = Raycast(new Vector2(ox, oy), new Vector2(dx, dy), reach);
        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is null) { Assert.False(hit); return; }
        Assert.Equal(distance, hit.Distance, 1);
        // The normal faces back along the ray, so its x sign is opposite to the direction's.
        Assert.Equal(-MathF.Sign(dx), hit.Normal.X, 3);
    }

    [Fact]
    public void Bad_query_input_is_logged_and_finds_nothing()
    {
        using var f = new EngineFixture();
        Scene();
        f.StepPhysics(1);
        Assert.False(Raycast(Vector2.Zero, Vector2.Zero, 10f));
        // The centre is on the coin, so only the NaN radius can explain an empty result.
        Assert.Null(OverlapCircle(new Vector2(2f, 0f), float.NaN));
        Assert.Equal(2, f.Logs.Count("Physics2D."));
    }
}
