using System.Text;
using Grabbleton.Engine.Hosting;

namespace Grabbleton.Engine.Tests.Architecture;

/// <summary>
/// The engine's layering, lowest first. A namespace uses only the ones listed for it:
///
///   Timing          frame time state, Time, yield instructions, the UTC clock: uses nothing
///   Core            log, scene objects, components, lifecycle, scenes, routines, destruction
///   Platform        application, device, haptics, HTTP, connectivity, resources, random
///   Storage         save files and the preference store (never Platform, nor Platform it)
///   Rendering       draw list, sprites, cameras, particles, fonts
///   Rendering.Text  text layout, rich-text markup, world text
///   Audio, Input, Physics2D, Tweening   side by side on top of those (they may draw on Rendering)
///   UI              canvas widgets: uses the above except Audio, Physics2D and Storage
///   Hosting         the composition root: makes and steps every system, uses them all
///
/// Nothing below Hosting knows the host; each static facade finds its own system.
/// </summary>
public class NamespaceDependencyTests
{
    private const string Engine = "Grabbleton.Engine";

    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Timing"] = [],
        ["Core"] = ["Timing"],
        ["Platform"] = ["Core", "Timing"],
        ["Storage"] = ["Core", "Timing"],
        ["Rendering"] = ["Core", "Platform", "Timing"],
        ["Rendering.Text"] = ["Core", "Platform", "Rendering", "Timing"],
        ["Audio"] = ["Core", "Platform", "Timing"],
        ["Input"] = ["Core", "Platform", "Rendering", "Timing"],
        ["Physics2D"] = ["Core", "Platform", "Rendering", "Timing"],
        ["Tweening"] = ["Core", "Platform", "Rendering", "Timing"],
        ["UI"] = ["Core", "Input", "Platform", "Rendering", "Rendering.Text", "Timing", "Tweening"],
        ["Hosting"] = ["Audio", "Core", "Input", "Physics2D", "Platform", "Rendering", "Rendering.Text", "Storage", "Timing", "Tweening", "UI"],
    };

    /// <summary>Words of the game and its makers' libraries; the engine is a general 2D engine.</summary>
    private static readonly string[] GameWords = ["Game", "Klabo", "Vantle", "Quillfen", "Trovik", "Summary", "Toy", "Claw", "Dive", "Monster", "Money", "Upgrade"];

    /// <summary>Engine vocabulary that happens to contain one of those words.</summary>
    private static readonly Dictionary<string, string> JustifiedNames = new()
    {
        // the scene object of the component model, as every engine of this kind names it
        [$"{Engine}.Core.GameObject"] = "Game",
        // the seeded random source of game code, beside game time: replays a run from its seed
        [$"{Engine}.Platform.GameRandom"] = "Game",
    };

    private static readonly Lazy<NamespaceReferences> Scan =
        new(() => NamespaceReferences.Read(typeof(EngineHost).Assembly.Location, Engine));

    private static string Short(string ns) => ns == Engine ? "(root)" : ns[(Engine.Length + 1)..];

    [Fact]
    public void Every_namespace_uses_only_the_layers_below_it()
    {
        var refs = Scan.Value;
        var problems = new StringBuilder();
        foreach (var ns in refs.Namespaces.Select(Short).Where(n => !Allowed.ContainsKey(n)))
            problems.AppendLine($"{ns} has no place in the layering; add it to the table with what it may use.");
        foreach (var ((from, to), places) in refs.Edges)
        {
            if (Allowed.TryGetValue(Short(from), out var uses) && uses.Contains(Short(to))) continue;
            problems.AppendLine($"{Short(from)} -> {Short(to)} is not in the layering; made by:");
            foreach (var place in places.Take(8)) problems.AppendLine($"    {place}");
        }
        Assert.True(problems.Length == 0, "\n" + problems);
    }

    [Fact]
    public void The_namespace_graph_has_no_cycle()
    {
        var refs = Scan.Value;
        var cycle = NamespaceReferences.FindCycle(refs.Edges.Keys);
        if (cycle is null) return;
        var message = new StringBuilder($"\nCycle: {string.Join(" -> ", cycle.Select(Short))}\n");
        for (int i = 0; i + 1 < cycle.Count; i++)
        {
            message.AppendLine($"{Short(cycle[i])} -> {Short(cycle[i + 1])} made by:");
            foreach (var place in refs.Edges[(cycle[i], cycle[i + 1])].Take(4)) message.AppendLine($"    {place}");
        }
        Assert.Fail(message.ToString());
    }

    /// <summary>The scan sees each kind of use; a reader that found nothing would pass the checks above.</summary>
    [Theory]
    [InlineData("UI", "Core", "Grabbleton.Engine.UI.Canvas derives from Grabbleton.Engine.Core.Behaviour")]
    [InlineData("Physics2D", "Rendering", "Grabbleton.Engine.Physics2D.Collider2D.get_Bounds returns Grabbleton.Engine.Rendering.Bounds")]
    [InlineData("UI", "Rendering.Text", "Grabbleton.Engine.UI.Text._layout has a field of Grabbleton.Engine.Rendering.Text.TextLayout")]
    [InlineData("Hosting", "UI", "Grabbleton.Engine.Hosting.EngineHost.BuildDrawList uses Grabbleton.Engine.UI.CanvasDrawer")]
    [InlineData("Input", "Rendering", "Grabbleton.Engine.Input.Gesture.GetTouchToWorldPoint has a local of Grabbleton.Engine.Rendering.Camera")]
    [InlineData("Tweening", "Rendering", "Grabbleton.Engine.Tweening.Tweens.To takes Grabbleton.Engine.Rendering.Color")]
    public void The_scan_finds_uses_of_every_kind(string from, string to, string place)
    {
        var edges = Scan.Value.Edges;
        Assert.True(edges.TryGetValue(($"{Engine}.{from}", $"{Engine}.{to}"), out var places), $"no {from} -> {to} edge found");
        Assert.Contains(place, places);
    }

    [Theory]
    [InlineData("A>B B>C C>A", "A B C A")]
    [InlineData("A>B B>C C>B D>A", "B C B")]
    [InlineData("A>B A>C B>D C>D", "")]
    public void A_cycle_is_reported_as_its_path(string graph, string expected)
    {
        var edges = graph.Split(' ').Select(e => e.Split('>')).Select(p => (p[0], p[1]));
        var cycle = NamespaceReferences.FindCycle(edges);
        Assert.Equal(expected, cycle is null ? "" : string.Join(" ", cycle));
    }

    [Fact]
    public void No_engine_type_or_namespace_is_named_after_the_game()
    {
        var refs = Scan.Value;
        // a namespace by what follows the engine's own prefix, a type by its name (Outer+Inner when nested)
        var names = refs.Namespaces.Select(ns => (Full: ns, Own: ns[Engine.Length..]))
            .Concat(refs.TypeNames.Select(t => (Full: t, Own: t[(t.LastIndexOf('.') + 1)..])));
        var offenders = (
            from name in names
            from word in GameWords
            where name.Own.Contains(word, StringComparison.Ordinal) && JustifiedNames.GetValueOrDefault(name.Full) != word
            select $"{name.Full} (\"{word}\")").ToList();
        Assert.True(offenders.Count == 0, "engine names with game words: " + string.Join(", ", offenders));
    }
}
