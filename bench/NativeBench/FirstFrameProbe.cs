using System.Diagnostics;
using Grabbleton.LaunchBench;
using static Grabbleton.LaunchBench.LaunchProbe;

namespace Grabbleton.NativeBench;

/// <summary>
/// Wall time from the spawn of a window program to its exit after its first frame: the game
/// with <c>--frames 1</c> into a fresh data folder, or the bare program. Both open the window,
/// draw one frame, close it and quit, so the difference is what the game does before and
/// around its first frame.
/// </summary>
internal static class FirstFrameProbe
{
    public readonly record struct Result(double Ms, int ExitCode);

    public static Result Game(GameCommand game, long money)
    {
        string dir = BenchPaths.FreshDataDirectory("frame");
        try
        {
            BenchPaths.WritePrefs(dir, 1, money);
            return Time(game.StartInfo("--frames", "1", "--data-dir", dir));
        }
        finally { BenchPaths.Remove(dir); }
    }

    public static Result Bare() =>
        Time(new GameCommand(BenchPaths.DotnetHost(), [typeof(FirstFrameProbe).Assembly.Location]).StartInfo("--bare-frame"));

    private static Result Time(ProcessStartInfo psi)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi) ?? throw new InvalidOperationException($"{psi.FileName} did not start");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        _ = errors.Result;
        return new Result(ms, process.ExitCode);
    }
}
