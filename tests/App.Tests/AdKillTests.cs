using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Grabbleton.App.Tests;

/// <summary>A real run of the game killed while a full-screen ad is up: what it had earned before the ad is on disk.</summary>
public sealed partial class AdKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-adkill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [GeneratedRegex(@"session count (\d+)")]
    private static partial Regex DiveStarted();

    // every plain claim asks for an interstitial, which says one of these
    [GeneratedRegex(@"amount to next inter|Interstitial is (not )?ready")]
    private static partial Regex DiveClaimed();

    [Fact]
    public async Task A_run_killed_while_a_revive_video_is_up_keeps_the_dive_count_of_the_dive_in_progress()
    {
        // the dive count of a dive in progress is in memory only until the dive ends: on disk only because the ad's opening wrote it
        using var game = GameProcess.Start("--headless", "--autoplay", "400", "--seed", "3", "--data-dir", _dir);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var seen = new List<string>();
        int dives = -1;
        bool inDive = false, killed = false;
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(90))
        {
            string? line = await game.StandardError.ReadLineAsync();
            if (line is null) break;
            seen.Add(line);
            if (DiveStarted().Match(line) is { Success: true } m)
            {
                dives = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                inDive = true;
            }
            else if (DiveClaimed().IsMatch(line)) inDive = false;
            else if (inDive && line.Contains("LocalAdNetwork: rewarded video", StringComparison.Ordinal) && line.Contains(" up on ", StringComparison.Ordinal))
            {
                game.Kill(); // SIGKILL: no quit path, no last write
                killed = true;
                break;
            }
        }
        if (!killed) game.Kill();
        await game.WaitForExitAsync();
        string rest = await game.StandardError.ReadToEndAsync();
        await stdout;
        Assert.True(killed, "no revive video came up in the run:\n" + string.Join("\n", seen.TakeLast(40)));
        // what the game wrote after the ad opened, up to the kill: the dive must not have reached its end
        Assert.DoesNotMatch(DiveClaimed(), rest);
        Assert.DoesNotMatch(DiveStarted(), rest);

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "LocalSave.es3")));
        Assert.Equal(dives, save.RootElement.GetProperty("gameCount").GetProperty("value").GetInt32());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.True(prefs.RootElement.TryGetProperty("Money", out _));

        // and the next start reads both stores as they were
        var next = GameProcess.Run("--headless", "--frames", "120", "--data-dir", _dir);
        Assert.Equal(0, next.ExitCode);
        Assert.DoesNotContain("SaveFile: ", next.Stderr, StringComparison.Ordinal); // no store was unreadable
    }
}
