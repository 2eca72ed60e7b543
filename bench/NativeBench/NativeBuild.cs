using System.Diagnostics;
using System.Runtime.InteropServices;
using Grabbleton.LaunchBench;

namespace Grabbleton.NativeBench;

/// <summary>The game's native ahead-of-time build: published the way the game ships, or the one already there.</summary>
internal static class NativeBuild
{
    public readonly record struct Published(bool Ok, double Seconds, int Warnings, string Output);

    public static string RuntimeIdentifier => RuntimeInformation.RuntimeIdentifier;

    /// <summary>Where <c>dotnet publish src/Grabbleton -c Release -r RID</c> puts the executable.</summary>
    public static string Executable(string rid) => Path.Combine(BenchPaths.RepositoryRoot(), "src", "Grabbleton", "bin", "Release", "net10.0", rid, "publish",
        OperatingSystem.IsWindows() ? "Grabbleton.exe" : "Grabbleton");

    public static Published Publish(string rid)
    {
        var psi = new ProcessStartInfo(BenchPaths.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "publish", Path.Combine(BenchPaths.RepositoryRoot(), "src", "Grabbleton"), "-c", "Release", "-r", rid, "-nologo" })
            psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("dotnet publish did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd() + errors.Result;
        process.WaitForExit();
        // A trimming or AOT warning is an error with the repository's settings; both are counted.
        int warnings = output.Split('\n').Where(l => l.Contains(": warning ", StringComparison.Ordinal) || l.Contains(": error ", StringComparison.Ordinal)).Distinct().Count();
        return new Published(process.ExitCode == 0, clock.Elapsed.TotalSeconds, warnings, output);
    }
}
