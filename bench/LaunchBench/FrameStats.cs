namespace Grabbleton.LaunchBench;

/// <summary>Milliseconds of a series of frames (or runs): mean, median, 95th percentile and worst.</summary>
internal readonly record struct FrameStats(int Count, double Mean, double Median, double P95, double Max)
{
    public static FrameStats Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return default;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return new FrameStats(sorted.Length, sorted.Average(), sorted[sorted.Length / 2], sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)], sorted[^1]);
    }

    public override string ToString() => $"mean {Mean:F3}, median {Median:F3}, p95 {P95:F3}, worst {Max:F3} (n {Count})";
}
