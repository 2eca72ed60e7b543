using System.Text.RegularExpressions;

namespace Grabbleton.App.Tests;

/// <summary>
/// A headless run is a function of its seed and data folder: the built-in player's 20 dives give
/// the same summary every time, on any machine and under any load. The lines are pinned, so work
/// meant to change only speed or memory shows at once when it changes how the game plays; a change
/// of the game's rules updates them on purpose.
/// </summary>
public sealed class SeededRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabbleton-seeded-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData(0, """{"frames":20382,"gameSeconds":191.181,"dives":20,"money":1879,"monsters":67,"levels":{"depth":5,"toys":5,"offline":5},"interstitials":2,"rewardedVideos":13}""")]
    [InlineData(999, """{"frames":20459,"gameSeconds":197.446,"dives":20,"money":102395619,"monsters":127,"levels":{"depth":999,"toys":9,"offline":9},"interstitials":2,"rewardedVideos":12}""")]
    public void Twenty_dives_of_seed_1_give_the_pinned_summary_each_time(int depthLevel, string expected)
    {
        for (int run = 0; run < 2; run++)
        {
            string data = Path.Combine(_dir, $"run{run}");
            Directory.CreateDirectory(data);
            if (depthLevel > 0)
                File.WriteAllText(Path.Combine(data, "prefs.json"),
                    $$$"""{"DepthUpgrade": {"type": "int", "value": {{{depthLevel}}}}, "Money": {"type": "string", "value": "100000000"}}""");
            var result = GameProcess.Run("--headless", "--autoplay", "20", "--seed", "1", "--data-dir", data);
            Assert.True(result.ExitCode == 0, result.Stderr);
            string last = result.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            Assert.Equal(expected, Regex.Replace(last, "\"wallSeconds\":[0-9.]+,", ""));
        }
    }
}
