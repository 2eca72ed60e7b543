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
        children[moved].SetParent(parent, false);
        Assert.Equal(left + " " + moved, Names(parent));
    }

    private static string Names(Transform t)
    {
        var names = new List<string>();
        for (int i = 0; i < t.ChildCount; i++) names.Add(t.GetChild(i).Name);
        return string.Join(' ', names);
    }
}
