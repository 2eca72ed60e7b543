using System.Diagnostics;
using Grabbleton.Game.Sdk;
using Vantle;

namespace Grabbleton.LaunchBench;

/// <summary>
/// What the analytics journal and the connectivity checker cost the main thread: frames with the
/// services installed and nothing sent (real ICMP checks to this machine running), frames that
/// send events, the frame-end write alone for a dive's few lines and for a burst, and the start
/// of one connectivity check.
/// </summary>
internal static class JournalProbe
{
    /// <param name="Allocating">How many of the calls allocated at all.</param>
    public readonly record struct Cost(FrameStats Ms, double BytesPerCall, int Allocating);

    public readonly record struct Result(Cost Idle, Cost EventFrame, Cost Write, Cost BurstWrite, int BurstLines, Cost CheckStart, double IdleSeconds);

    public static Result Run(int seed, int frames)
    {
        using var bench = new BenchRunner("journal", seed);
        var root = LocalServices.Install(bench.Host);
        var journal = root.GetComponent<JournalWriter>()!._journal!;
        var analytics = ServiceProvider.Analytics!;
        bench.Runner.Step(600); // the remote fetch, the SDKs' start and a few checks are behind; the code is warm

        var idle = Frames(bench, frames, null);
        double idleSeconds = frames / 60.0;
        int n = 0;
        var eventFrame = Frames(bench, Math.Max(600, frames / 10), () => analytics.SendEvent("unique_collected_toys", "toys", ++n));

        var write = Calls(600, () => analytics.SendEvent("reached_upgrade", "depth", ++n), journal.Flush);
        var burst = Calls(20, () =>
        {
            for (int depth = 0; depth < 169; depth++)
            {
                analytics.SendEvent("reached_depth_" + depth);
                analytics.SendEventToTenjin("reached_depth_" + depth);
            }
        }, journal.Flush);

        var connectivity = bench.Host.Platform.Connectivity;
        var checkStart = Calls(50, null, () =>
        {
            if (!connectivity.IsNetworkAvailable) return;
            for (int i = 0; i < 3; i++) _ = connectivity.PingAsync("127.0.0.1", 3000);
        });
        return new Result(idle, eventFrame, write, burst, 169 * 3, checkStart, idleSeconds);
    }

    /// <summary>Engine frames, each after <paramref name="before"/> (timed with the frame).</summary>
    private static Cost Frames(BenchRunner bench, int count, Action? before)
    {
        var ms = new List<double>(count);
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < count; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            before?.Invoke();
            bench.Runner.Step();
            ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            long made = GC.GetAllocatedBytesForCurrentThread() - start;
            bytes += made;
            if (made > 0) allocating++;
        }
        return new Cost(FrameStats.Of(ms), (double)bytes / count, allocating);
    }

    /// <summary>Times <paramref name="timed"/> alone, after an untimed <paramref name="setUp"/>.</summary>
    private static Cost Calls(int count, Action? setUp, Action timed)
    {
        var ms = new List<double>(count);
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < count; i++)
        {
            setUp?.Invoke();
            long start = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            timed();
            ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            long made = GC.GetAllocatedBytesForCurrentThread() - start;
            bytes += made;
            if (made > 0) allocating++;
        }
        return new Cost(FrameStats.Of(ms), (double)bytes / count, allocating);
    }
}
