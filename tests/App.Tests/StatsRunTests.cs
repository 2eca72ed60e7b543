/*
 * Plays the same seeded dive twice in separate game processes, once plainly and once with --stats,
 * and compares the JSON summaries. The stats object is checked for sensible figures, then removed,
 * and the rest must match exactly.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Grabbleton.App.Tests;

/// <summary>A headless run with --stats: its summary line gains the frame figures and nothing else changes.</summary>
public sealed class StatsRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-stats-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private JsonObject SummaryOf(string dataDir, params string[] extra)
    {
        // Each run gets its own data folder, so the second does not start from progress the first
        // one saved.
        var run = GameProcess.Run(["--headless", "--autoplay", "1", "--seed", "4", "--data-dir", Path.Combine(_dir, dataDir), .. extra]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // The summary is the last non-empty line of the output; whatever is printed before it is
        // ignored.
        string last = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        return JsonNode.Parse(last)!.AsObject();
    }

    [Fact]
    public void Stats_add_frame_times_allocations_and_collections_to_the_same_summary()
    {
        var plain = SummaryOf("plain");
        var withStats = SummaryOf("stats", "--stats");
        Assert.False(plain.ContainsKey("stats"));

        var stats = withStats["stats"]!.AsObject();
        var ms = stats["frameWorkMs"]!;
        double p50 = ms["p50"]!.GetValue<double>(), p95 = ms["p95"]!.GetValue<double>(), p99 = ms["p99"]!.GetValue<double>();
        Assert.True(p50 > 0 && p50 <= p95 && p95 <= p99, stats.ToJsonString());
        Assert.True(stats["allocatedBytesPerFrame"]!.GetValue<double>() >= 0);
        // A share of the frames and not a count, hence the range 0 to 1.
        Assert.InRange(stats["allocatingFrames"]!.GetValue<double>(), 0, 1);
        var collections = stats["collections"]!.AsObject();
        Assert.Equal(["gen0", "gen1", "gen2"], collections.Select(c => c.Key));
        Assert.All(collections, c => Assert.True(c.Value!.GetValue<int>() >= 0));

        // the same seed plays the same run: only the wall time and the figures differ
        foreach (var line in new[] { plain, withStats })
        {
            // Wall time differs from run to run, so it goes before the comparison. Removing
            // "stats" from the plain summary does nothing, as the key is not there.
            line.Remove("wallSeconds");
            line.Remove("stats");
        }
        Assert.Equal(plain.ToJsonString(), withStats.ToJsonString());
    }
}
