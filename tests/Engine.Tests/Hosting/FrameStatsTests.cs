/*
 * Checks the figures FrameStats draws from a run: percentiles of frame time, allocations and
 * garbage collections. Frames go in either through Record, with times and bytes chosen by the
 * test, or through BeginFrame and EndFrame around real work. The last test hands the stats to the
 * headless runner, which then records the frames it steps.
 */
using Grabbleton.Engine.Hosting;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Theory]
    // frames of 1.005, 2.005 ... n.005 ms: each percentile is the top of its frame's bucket
    [InlineData(100, 50, 50.01)]
    [InlineData(100, 95, 95.01)]
    [InlineData(100, 99, 99.01)]
    [InlineData(100, 100, 100.005)]
    [InlineData(3, 50, 2.01)]
    [InlineData(1, 99, 1.005)]
    public void Percentiles_are_the_nearest_rank_to_a_hundredth_of_a_millisecond(int frames, double percent, double expected)
    {
        var stats = new FrameStats();
        // recorded out of order: the percentile must not depend on when a frame came
        for (int i = frames; i >= 1; i--) stats.Record(i + 0.005, 0);
        // With 3 frames, 50 percent gives rank 2 (1.5 rounded up), the 2.005 ms frame, whose
        // bucket ends at 2.01. The result does not go past the slowest frame, hence 100.005 and
        // not 100.01.
        Assert.Equal(expected, stats.Percentile(percent), 6);
    }

    [Fact]
    public void Frames_past_the_range_report_the_slowest_and_an_empty_run_reports_zero()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.Percentile(99));
        Assert.Equal(0, stats.MeanAllocatedBytes);
        Assert.Equal(0, stats.AllocatingShare);

        for (int i = 0; i < 98; i++) stats.Record(1, 0);
        stats.Record(400, 0);
        stats.Record(900, 0);
        Assert.Equal(900, stats.Percentile(100));
        // 99.5 percent of 100 frames rounds up to rank 100, the 900 ms frame.
        Assert.Equal(900, stats.Percentile(99.5));
        Assert.Equal(FrameStats.BucketMilliseconds + 1, stats.Percentile(50), 6);
    }

    [Fact]
    public void Allocations_give_the_mean_per_frame_and_the_share_of_frames_that_allocated()
    {
        var stats = new FrameStats();
        stats.Record(1, 0);
        stats.Record(1, 300);
        stats.Record(1, 100);
        stats.Record(1, 0);
        Assert.Equal(4, stats.Frames);
        Assert.Equal(100, stats.MeanAllocatedBytes);
        Assert.Equal(0.5, stats.AllocatingShare);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var stats = new FrameStats();
        // One frame runs before the count starts, so costs of the first call stay out of it; it is
        // the odd one in 10,001.
        stats.BeginFrame();
        stats.EndFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // and what it measures of an empty frame is nothing either
        Assert.Equal(0, stats.AllocatingFrames);
        Assert.Equal(10_001, stats.Frames);
    }

    [Fact]
    public void A_frame_that_allocates_is_counted_with_its_bytes()
    {
        var stats = new FrameStats();
        stats.BeginFrame();
        var kept = new byte[4096];
        stats.EndFrame();
        // Keeps the array from being optimised away. With its header it takes more than 4096
        // bytes, so the check below is a lower bound.
        GC.KeepAlive(kept);
        Assert.Equal(1, stats.AllocatingFrames);
        Assert.True(stats.AllocatedBytes >= 4096, $"{stats.AllocatedBytes} bytes");
    }

    [Fact]
    public void Collections_count_from_the_start_of_the_run_per_generation()
    {
        var stats = new FrameStats();
        Assert.Equal(GC.MaxGeneration + 1, stats.Generations);
        // A forced collection of the oldest generation also counts for the younger ones, so each
        // counter has gone up at least once.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        for (int g = 0; g < stats.Generations; g++) Assert.True(stats.Collections(g) >= 1, $"gen{g}: {stats.Collections(g)}");
    }

    [Fact]
    public void The_headless_runner_records_every_frame_it_steps()
    {
        using var f = new EngineFixture();
        var stats = new FrameStats();
        f.Runner.Stats = stats;
        f.Step(30);
        Assert.Equal(30, stats.Frames);
        Assert.True(stats.Percentile(50) <= stats.Percentile(99));
    }
}
