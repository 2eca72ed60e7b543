using System.Diagnostics;

namespace Grabbleton.Engine.Hosting;

/// <summary>
/// Records the work time and main-thread allocations of every frame, and the collections of a
/// run, into storage made up front, so recording never allocates in the frames it measures and
/// a run of any length fits.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Width of one time bucket: percentiles are exact to this.</summary>
    public const double BucketMilliseconds = 0.01;
    /// <summary>Frames slower than this share the last bucket; percentiles there are the slowest frame.</summary>
    public const double RangeMilliseconds = 250;

    private readonly int[] _buckets = new int[(int)(RangeMilliseconds / BucketMilliseconds) + 1];
    private readonly int[] _collectionsAtStart = new int[GC.MaxGeneration + 1];
    private long _frameStart, _allocatedAtStart;

    /// <summary>Starts the run: collections are counted from here.</summary>
    public FrameStats()
    {
        for (int g = 0; g < _collectionsAtStart.Length; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public int Frames { get; private set; }
    public long AllocatedBytes { get; private set; }
    public int AllocatingFrames { get; private set; }
    public double SlowestMilliseconds { get; private set; }
    public int Generations => _collectionsAtStart.Length;

    public void BeginFrame()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        Record(ms, GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart);
    }

    /// <summary>Ends the frame's measurement, then keeps it only when <paramref name="keep"/> says so (asked after the clock stopped).</summary>
    public void EndFrame(Func<bool> keep)
    {
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (keep()) Record(ms, bytes);
    }

    /// <summary>Adds one frame's work time and allocated bytes.</summary>
    public void Record(double milliseconds, long allocatedBytes)
    {
        if (double.IsNaN(milliseconds) || milliseconds < 0) milliseconds = 0;
        int bucket = milliseconds >= RangeMilliseconds ? _buckets.Length - 1 : (int)(milliseconds / BucketMilliseconds);
        _buckets[bucket]++;
        Frames++;
        if (milliseconds > SlowestMilliseconds) SlowestMilliseconds = milliseconds;
        if (allocatedBytes > 0)
        {
            AllocatedBytes += allocatedBytes;
            AllocatingFrames++;
        }
    }

    /// <summary>The work time no more than <paramref name="percent"/> % of frames exceed (nearest rank, the bucket's top); 0 without frames.</summary>
    public double Percentile(double percent)
    {
        if (Frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * Frames));
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen < rank) continue;
            return i == _buckets.Length - 1 ? SlowestMilliseconds : Math.Min((i + 1) * BucketMilliseconds, SlowestMilliseconds);
        }
        return SlowestMilliseconds;
    }

    public double MeanAllocatedBytes => Frames == 0 ? 0 : (double)AllocatedBytes / Frames;
    /// <summary>Share of frames, 0 to 1, that allocated anything.</summary>
    public double AllocatingShare => Frames == 0 ? 0 : (double)AllocatingFrames / Frames;

    /// <summary>Collections of a generation since the run started.</summary>
    public int Collections(int generation) => GC.CollectionCount(generation) - _collectionsAtStart[generation];
}
