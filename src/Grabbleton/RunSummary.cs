/*
 * Turns the end state of a run into a single JSON object, read from the host's clock and the
 * optional tallies. Format writes the fixed fields and lets WriteStats add a nested object when
 * frame statistics were gathered. A missing tally still yields its keys with zeros, whereas
 * missing statistics leave the "stats" key out, so a reader must treat that key as optional.
 */
using System.Text;
using System.Text.Json;
using Grabbleton.Engine.Hosting;
using Grabbleton.Game;

namespace Grabbleton;

/// <summary>The one JSON line printed on standard output at exit.</summary>
public static class RunSummary
{
    /// <summary>The line of a run; a run without the game (the showcase) reports zero progress.</summary>
    public static string Format(EngineHost host, double wallSeconds, GameSummary? game, AdTally? ads = null, FrameStats? stats = null)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; leaving this block does that, so the
        // buffer is complete only afterwards.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", host.Time.FrameCount);
            w.WriteNumber("gameSeconds", Math.Round(host.Time.GameTime, 3));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("dives", game?.Dives ?? 0);
            w.WriteNumber("money", game?.Money ?? 0);
            w.WriteNumber("monsters", game?.Monsters ?? 0);
            w.WriteStartObject("levels");
            w.WriteNumber("depth", game?.DepthLevel ?? 0);
            w.WriteNumber("toys", game?.ToysLevel ?? 0);
            w.WriteNumber("offline", game?.OfflineLevel ?? 0);
            w.WriteEndObject();
            w.WriteNumber("interstitials", ads?.Interstitials ?? 0);
            w.WriteNumber("rewardedVideos", ads?.RewardedVideos ?? 0);
            if (stats is not null) WriteStats(w, stats);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Needs the root object still open, because it begins with a property name. It closes each
    /// object it opens, so the caller can go on writing fields or end the root.
    /// </summary>
    private static void WriteStats(Utf8JsonWriter w, FrameStats stats)
    {
        w.WriteStartObject("stats");
        w.WriteStartObject("frameWorkMs");
        w.WriteNumber("p50", Math.Round(stats.Percentile(50), 2));
        w.WriteNumber("p95", Math.Round(stats.Percentile(95), 2));
        w.WriteNumber("p99", Math.Round(stats.Percentile(99), 2));
        w.WriteEndObject();
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.MeanAllocatedBytes, 1));
        w.WriteNumber("allocatingFrames", Math.Round(stats.AllocatingShare, 4));
        w.WriteStartObject("collections");
        // One key per generation, counted from zero: three generations give gen0, gen1 and gen2.
        for (int g = 0; g < stats.Generations; g++) w.WriteNumber($"gen{g}", stats.Collections(g));
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
