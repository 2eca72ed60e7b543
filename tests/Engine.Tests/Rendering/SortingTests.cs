/*
 * Checks the order in which renderers are drawn: by sorting layer, then by order within the layer,
 * then farther ones first. Sprites get distinct colours, so each draw command can be traced back
 * to its renderer, and a command earlier in the list lies behind the later ones. Further tests
 * cover layer registration with its fallbacks, and a large scene that must stay sorted and rebuild
 * without allocating.
 */
using System.Numerics;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Rendering.RenderTestKit;

namespace Grabbleton.Engine.Tests.Rendering;

public class SortingTests
{
    private const string Front = "SortingTestsFront";

    // (layer, order, z) of A and of B, and which of the two draws first (behind the other)
    public static TheoryData<string, int, float, string, int, float, char> Cases => new()
    {
        { "Default", 0, 0f, "Default", 1, 0f, 'A' },
        { "Default", 2, 0f, "Default", 1, 0f, 'B' },
        { "Default", 0, 5f, "Default", 0, 0f, 'A' },
        { "Default", 0, 0f, "Default", 0, 5f, 'B' },
        { Front, -5, 9f, "Default", 10, 0f, 'B' },
        { "Default", 3, -2f, Front, -3, 20f, 'A' },
        { Front, 1, 0f, Front, 1, 0f, 'A' },
        { "Default", 1, 4f, "Default", 0, 0f, 'B' },
    };

    /// <summary>
    /// Each criterion decides only when the ones before it are equal. In the fifth case A has the
    /// lower order and is farther away, yet B draws first because its layer is lower. In the
    /// seventh everything is equal and A, created first, stays first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Renderers_draw_by_layer_then_order_then_farther_first(string layerA, int orderA, float zA, string layerB, int orderB, float zB, char first)
    {
        using var f = new EngineFixture();
        // Has to come before the layer name is assigned, since an unknown name falls back to
        // Default. Registering a name again returns the same id, so repeating it for each case
        // does no harm.
        SortingLayers.Register(Front);
        MainCamera(-10f);
        var a = SpriteAt(new Vector3(0, 0, zA), name: "A");
        var b = SpriteAt(new Vector3(0, 0, zB), name: "B");
        (a.SortingLayerName, a.SortingOrder, a.Color) = (layerA, orderA, new Color(1, 0, 0));
        (b.SortingLayerName, b.SortingOrder, b.Color) = (layerB, orderB, new Color(0, 1, 0));
        var quads = World(f);
        Assert.Equal(2, quads.Length);
        Assert.Equal(first == 'A' ? a.Color : b.Color, quads[0].Color);
    }

    [Fact]
    public void Layers_keep_registration_order_and_unknown_names_fall_back_to_default_with_a_warning()
    {
        using var f = new EngineFixture();
        int front = SortingLayers.Register(Front);
        Assert.Equal(front, SortingLayers.Register(Front));
        // A layer registered later gets a higher id than the default one and so draws in front of
        // it.
        Assert.True(front > SortingLayers.DefaultId);
        Assert.Equal(Front, SortingLayers.IdToName(front));

        var r = SpriteAt(Vector3.Zero);
        r.SortingLayerName = "NoSuchLayer";
        Assert.Equal("Default", r.SortingLayerName);
        Assert.True(f.Logs.Contains("NoSuchLayer", Grabbleton.Engine.Core.LogLevel.Warning));
        // An unknown id falls back to the default layer just as an unknown name does.
        r.SortingLayerId = 9999;
        Assert.Equal(SortingLayers.DefaultId, r.SortingLayerId);
    }

    [Fact]
    public void Many_renderers_come_out_sorted_and_steady_frames_allocate_nothing()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var sprite = Sprite();
        var renderers = new List<SpriteRenderer>();
        for (int i = 0; i < 300; i++)
        {
            // The multipliers scatter depth over 0 to 10 and order over 0 to 4, out of step with
            // creation. For i = 3 that is x = 0, z = 1 and order 4. The 55 combinations each occur
            // five or six times, so there are plenty of ties, and x stays within ±0.3, on screen.
            var r = SpriteAt(new Vector3((i % 7) * 0.1f - 0.3f, 0, (i * 37) % 11), sprite);
            r.SortingOrder = (i * 13) % 5;
            // The colour serves as the key of the lookup below, so it must be unique; ToDictionary
            // throws on a duplicate.
            r.Color = new Color(i / 300f, 0, 0);
            renderers.Add(r);
        }
        var quads = World(f);
        Assert.Equal(300, quads.Length);
        var byColour = renderers.ToDictionary(r => r.Color);
        for (int i = 1; i < quads.Length; i++)
        {
            var p = byColour[quads[i - 1].Color]; var q = byColour[quads[i].Color];
            // Equal order and equal depth pass either way round, so the order among full ties is
            // not checked here.
            Assert.True(p.SortingOrder < q.SortingOrder
                        || p.SortingOrder == q.SortingOrder && p.Transform.Position.Z >= q.Transform.Position.Z);
        }

        f.Host.BuildDrawList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls BuildDrawList directly because World copies the commands into a new array, which
        // would count as an allocation.
        for (int i = 0; i < 10; i++) f.Host.BuildDrawList();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
