using System.Text.Json;

namespace Grabbleton.App.Tests;

/// <summary>Fifty dives of the built-in player through every screen and offer of a dive, in a real headless run.</summary>
public sealed class AutoplayFiftyDivesTests : IDisposable
{
    /// <summary>The built-in least number of seconds between two interstitials.</summary>
    private const double MinInterDelaySeconds = 30;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-fifty-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Fifty_dives_claim_through_the_offers_with_interstitials_paced_and_a_summary_line()
    {
        var run = GameProcess.Run("--headless", "--autoplay", "50", "--seed", "3", "--data-dir", _dir);
        Assert.True(run.ExitCode == 0, run.Stderr);

        string last = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        var summary = JsonDocument.Parse(last).RootElement;
        Assert.Equal(50, summary.GetProperty("dives").GetInt32());
        int interstitials = summary.GetProperty("interstitials").GetInt32();
        double gameSeconds = summary.GetProperty("gameSeconds").GetDouble();
        Assert.InRange(interstitials, 1, 1 + (int)(gameSeconds / MinInterDelaySeconds));
        Assert.True(summary.GetProperty("rewardedVideos").GetInt32() > 0, last);
        // the rating prompt comes at the tenth return to idle: the player leaves it for later, never opening the store
        Assert.DoesNotContain("Application.OpenUrl", run.Stdout + run.Stderr);

        var names = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (Channel: e.GetProperty("channel").GetString(), Name: e.GetProperty("name").GetString(),
                Rv: e.GetProperty("params").TryGetProperty("rv_name", out var rv) ? rv.GetString() : null))
            .ToList();
        // every interstitial the summary counted reached attribution, each after the pacing let it
        Assert.Equal(interstitials, names.Count(n => n is { Channel: "attribution", Name: "Interstitial_shown" }));
        Assert.True(names.Count(n => n is { Channel: "analytics", Name: "interstitial_requested_to_be_shown" }) >= interstitials);
        // the player took offers of each kind a plain finish or a descending one makes, and left others
        Assert.Contains(names, n => n is { Channel: "analytics", Name: "desc__RV" });
        Assert.Contains(names, n => n.Rv is "RV_Double_Session_Coins" or "RV_Tripple_Session_Coins");
    }
}
