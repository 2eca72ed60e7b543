/*
 * Covers when an object counts as dead: after Destroy and a frame, or once the engine that made it
 * has been replaced.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Core;

public class EngineObjectTests
{
    [Fact]
    public void Destroyed_objects_read_as_null_but_lists_still_find_the_very_object()
    {
        using var f = new EngineFixture();
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.Destroy(a);
        EngineObject.Destroy(b);
        f.Step();
        Assert.True(a == null);
        Assert.True(a == b); // both dead: equal under the liveness test
        var list = new List<GameObject> { a, b };
        // The list must go by reference here: under the liveness test, removing b would take out
        // a, which comes first and is equally dead.
        Assert.True(list.Remove(b));
        Assert.Same(a, Assert.Single(list));
        Assert.Equal(-1, list.IndexOf(b));
    }

    [Fact]
    public void Objects_of_a_replaced_engine_read_as_destroyed()
    {
        GameObject old;
        using (new EngineFixture()) old = new GameObject("old");
        using var f = new EngineFixture();
        Assert.False(old);
        Assert.False(old.IsDestroyed); // never destroyed, just from an engine that is gone
    }
}
