using System.Diagnostics;
using System.Text.Json;

namespace Grabbleton.App.Tests;

/// <summary>The analytics journal a real run of the game leaves in its data folder.</summary>
public sealed class AnalyticsJournalRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-journal-" + Guid.NewGuid().ToString("N"));

    private string JournalPath => Path.Combine(_dir, "analytics.jsonl");

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Every line of the journal as JSON; the file ends with its last line's newline.</summary>
    private List<JsonElement> WholeLines()
    {
        string text = File.ReadAllText(JournalPath);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static string Line(JsonElement e) => e.GetProperty("channel").GetString() + ":" + e.GetProperty("name").GetString();

    [Fact]
    public void Twenty_dives_leave_the_start_up_then_the_monster_counts_and_upgrades_in_the_order_they_happened()
    {
        var run = GameProcess.Run("--headless", "--autoplay", "20", "--seed", "1", "--data-dir", _dir);
        Assert.Equal(0, run.ExitCode);

        var lines = WholeLines();
        var names = lines.Select(Line).ToList();
        // The ad network starts on the first frame, while the start-up waits a frame for the app initialiser.
        Assert.Equal(["analytics:loading_started", "ad_network:data_processing_options", "analytics:set_user_property", "attribution:connect", "engine:initialized"], names.Take(5));
        int firstPlay = names.FindIndex(n => n.Contains("monsters", StringComparison.Ordinal) || n.EndsWith("reached_upgrade", StringComparison.Ordinal));
        Assert.True(firstPlay > 5, string.Join("\n", names));
        Assert.Contains("analytics:user_adid", names.Take(firstPlay));
        Assert.Single(names.Take(firstPlay), n => n == "analytics:loading_finished"); // the preloader handed over to the main scene once

        // Monster counts only grow, each on both analytics channels.
        var records = names.Where(n => n.StartsWith("analytics:total_monsters_", StringComparison.Ordinal)).Select(n => int.Parse(n.Split('_')[^1])).ToList();
        Assert.Equal(["attribution:total _monsters_5", "attribution:total _monsters_25"], names.Where(n => n.StartsWith("attribution:total", StringComparison.Ordinal)));
        Assert.Equal([25, 50, 250], records);
        Assert.Equal(records.Count, names.Count(n => n.StartsWith("engine:total_monsters_", StringComparison.Ordinal)));

        // Each purchase reports the upgrade's new value, above the last report of its kind; a free
        // upgrade for a video in between reports nothing, so the values may skip a step.
        var upgrades = lines.Where(e => Line(e) == "engine:reached_upgrade").Select(e => e.GetProperty("params").EnumerateObject().Single()).ToList();
        Assert.NotEmpty(upgrades);
        foreach (var kind in upgrades.GroupBy(p => p.Name))
        {
            var values = kind.Select(p => p.Value.GetInt32()).ToList();
            Assert.Equal(values.Order(), values);
            Assert.Equal(values.Distinct(), values);
        }
        var times = lines.Select(e => DateTime.Parse(e.GetProperty("t").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind)).ToList();
        Assert.Equal(times.Order(), times);
    }

    [Fact]
    public async Task A_run_killed_while_it_reports_leaves_only_whole_lines()
    {
        using var game = GameProcess.Start("--headless", "--autoplay", "2000", "--seed", "3", "--data-dir", _dir);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!game.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60) && (!File.Exists(JournalPath) || new FileInfo(JournalPath).Length < 6000))
            await Task.Delay(5);
        if (game.HasExited) Assert.Fail("the run ended before it could be killed: " + await stderr);
        game.Kill(); // SIGKILL: no quit path, no last write
        await game.WaitForExitAsync();
        await Task.WhenAll(stdout, stderr);

        var lines = WholeLines();
        Assert.True(lines.Count > 20);
        Assert.All(lines, e => Assert.False(string.IsNullOrEmpty(e.GetProperty("name").GetString())));
    }
}
