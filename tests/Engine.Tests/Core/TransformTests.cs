/*
 * Checks two duties of Transform: the order of a parent's children when one leaves and returns,
 * and the conversion between local and world space through a parent. Names reads the children by
 * index into one string, and AssertNear compares points with a small tolerance. The expected
 * points are worked out by hand from the local values.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData("a", "b c d")]
    [InlineData("c", "a b d")]
    [InlineData("d", "a b c")]
    public void Moving_a_child_out_keeps_the_order_of_the_others(string moved, string left)
    {
        using var f = new EngineFixture();
        var parent = new GameObject("p").Transform;
        var other = new GameObject("o").Transform;
        var children = new Dictionary<string, Transform>();
        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            children[name] = new GameObject(name).Transform;
            children[name].SetParent(parent, false);
        }
        children[moved].SetParent(other, false);
        Assert.Equal(left, Names(parent));
        Assert.Equal(moved, Names(other));
        // Coming back puts the child last, not in its old place: with a moved, the order becomes b
        // c d a.
        children[moved].SetParent(parent, false);
        Assert.Equal(left + " " + moved, Names(parent));
    }

    [Fact]
    public void World_points_apply_scale_then_rotation_then_position_up_the_chain()
    {
        using var f = new EngineFixture();
        var quarterTurn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 2f);
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new(10f, 0f, 0f);
        parent.LocalRotation = quarterTurn;
        parent.LocalScale = new(2f, 1f, 1f);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new(1f, 0f, 0f);
        child.LocalScale = new(3f, 0.5f, 1f);
        child.LocalRotation = quarterTurn;

        // The parent scales the local (1, 0) to (2, 0), turns it a quarter to (0, 2) and moves it
        // by 10 in x.
        AssertNear(new(10f, 2f, 0f), child.Position);
        // (1, 1) scaled to (3, 0.5), turned to (-0.5, 3), moved to (0.5, 3); in the parent scaled to (1, 3), turned to (-3, 1), moved by (10, 0)
        AssertNear(new(7f, 1f, 0f), child.TransformPoint(new(1f, 1f, 0f)));
        AssertNear(new(1f, 1f, 0f), child.InverseTransformPoint(new(7f, 1f, 0f)));

        parent.LocalScale = System.Numerics.Vector3.One; // a change up the chain reaches the child
        AssertNear(new(10f, 1f, 0f), child.Position);
        // The setter must work back through the parent: less (10, 0) and turned back a quarter,
        // the local position becomes (0, 10, 5).
        child.Position = new(0f, 0f, 5f);
        AssertNear(new(0f, 0f, 5f), child.Position);
    }

    /// <summary>
    /// MathF.PI / 2 is not an exact quarter turn, so points that pass through the rotation cannot
    /// be compared with plain equality.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static string Names(Transform t)
    {
        var names = new List<string>();
        for (int i = 0; i < t.ChildCount; i++) names.Add(t.GetChild(i).Name);
        return string.Join(' ', names);
    }
}
