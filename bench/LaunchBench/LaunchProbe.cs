using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Grabbleton.LaunchBench;

/// <summary>
/// One launch of the real executable (<c>dotnet Grabbleton.dll --headless --until-main-screen</c>,
/// or the native build's executable) into a fresh data folder: wall time from the spawn to the game's "main screen up" line and to
/// the process's exit, and the peak resident memory (VmHWM of /proc/&lt;pid&gt;/status, sampled
/// every 2 ms until the exit; the high-water mark only grows, so the last sample is the peak
/// short of the final milliseconds of the quit path).
/// </summary>
internal static class LaunchProbe
{
    /// <summary><paramref name="DepthLevel"/> is the level the game's exit summary reports, proof that the prepared store was read.</summary>
    public readonly record struct Result(double ToMainScreenMs, double ToExitMs, double InProcessMs, long PeakKb, int ExitCode, int DepthLevel);

    public const string MainScreenLine = "Grabbleton: main screen up after ";

    public static Result Run(int depthLevel, long money, int seed) => Run(GameCommand.Jit(), depthLevel, money, seed);

    public static Result Run(GameCommand game, int depthLevel, long money, int seed)
    {
        string dir = BenchPaths.FreshDataDirectory("launch" + depthLevel);
        try
        {
            BenchPaths.WritePrefs(dir, depthLevel, money);
            var psi = game.StartInfo("--headless", "--until-main-screen", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dir);

            double toMain = -1, inProcess = -1;
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null || toMain >= 0) return;
                int at = e.Data.IndexOf(MainScreenLine, StringComparison.Ordinal);
                if (at < 0) return;
                toMain = clock.Elapsed.TotalMilliseconds;
                inProcess = ParseSeconds(e.Data[(at + MainScreenLine.Length)..]) * 1000.0;
            };
            string? summary = null;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line && line.StartsWith('{')) summary = line;
            };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();

            long peak = 0;
            int pid = process.Id;
            while (!process.HasExited)
            {
                peak = Math.Max(peak, ReadHighWaterKb(pid));
                Thread.Sleep(2);
            }
            double toExit = clock.Elapsed.TotalMilliseconds;
            process.WaitForExit(); // the output readers drain
            return new Result(toMain, toExit, inProcess, peak, process.ExitCode, SummaryDepth(summary));
        }
        finally { BenchPaths.Remove(dir); }
    }

    private static int SummaryDepth(string? summary)
    {
        if (summary is null) return -1;
        try
        {
            using var doc = JsonDocument.Parse(summary);
            return doc.RootElement.GetProperty("levels").GetProperty("depth").GetInt32();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return -1; }
    }

    /// <summary>"8 frames, 0.475 s" → 0.475.</summary>
    private static double ParseSeconds(string rest)
    {
        int comma = rest.IndexOf(", ", StringComparison.Ordinal);
        int unit = rest.LastIndexOf(" s", StringComparison.Ordinal);
        if (comma < 0 || unit <= comma) return -1;
        return double.TryParse(rest.AsSpan(comma + 2, unit - comma - 2), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : -1;
    }

    private static long ReadHighWaterKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var digits = line.AsSpan(6).Trim();
                int space = digits.IndexOf(' ');
                if (space > 0) digits = digits[..space];
                return long.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
