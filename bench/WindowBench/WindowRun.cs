/*
 * Carries one window process's figures to the bench: the child prints them as JSON behind the
 * prefix, and the parent parses that line back and takes medians over the rounds.
 */
using Grabbleton.Engine.Desktop;
using Grabbleton.Engine.Hosting;

namespace Grabbleton.WindowBench;

/// <summary>What one window process measured, passed back to the bench as one JSON line.</summary>
internal sealed record WindowRun(
    int Frames, double P50, double P95, double P99, double EngineP50,
    double BytesPerFrame, double EngineBytesPerFrame, double AllocatingShare, double FirstFrameSeconds,
    int Quads, int Glyphs, int TextureSwitches, int ScissorChanges, int DrawCalls)
{
    /// <summary>
    /// The parent takes the first output line that starts with this and cuts off exactly its
    /// length, so other output may precede it.
    /// </summary>
    public const string Prefix = "WINDOWRUN ";

    /// <summary>
    /// Arguments are positional and mostly doubles, so a swapped pair would still compile. Without
    /// engine stats both engine figures become 0.
    /// </summary>
    public static WindowRun Of(FrameStats stats, FrameStats? engine, TimeSpan firstFrame, FrameLoad load) => new(
        stats.Frames, stats.Percentile(50), stats.Percentile(95), stats.Percentile(99), engine?.Percentile(50) ?? 0,
        stats.MeanAllocatedBytes, engine?.MeanAllocatedBytes ?? 0, stats.AllocatingShare, firstFrame.TotalSeconds,
        load.Quads, load.Glyphs, load.TextureSwitches, load.ScissorChanges, load.DrawCalls);

    /// <summary>
    /// Computed from the five counts, so it needs no constructor parameter to survive the JSON
    /// round trip.
    /// </summary>
    public string LoadText => new FrameLoad(Quads, Glyphs, TextureSwitches, ScissorChanges, DrawCalls).ToString();
}
