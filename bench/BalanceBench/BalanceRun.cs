using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Grabbleton.LaunchBench;

namespace Grabbleton.BalanceBench;

/// <summary>
/// One headless balance run of the real executable (<c>dotnet Grabbleton.dll --headless --autoplay N
/// --seed S --data-dir fresh</c>, or a native build's executable run directly): its summary line,
/// and that line without the wall time, which two runs of the same seed and data must print alike.
/// </summary>
internal readonly record struct BalanceRun(string Summary, string Outcome, double GameSeconds, double WallSeconds, int ExitCode)
{
    public double TimesRealTime => WallSeconds > 0 ? GameSeconds / WallSeconds : 0;

    public static BalanceRun Start(string game, int dives, int seed, string dataDirectory)
    {
        var psi = GameCommand.Of(game).StartInfo("--headless", "--autoplay", dives.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDirectory);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        process.ErrorDataReceived += static (_, _) => { }; // the game's log lines are not part of the figures
        process.BeginErrorReadLine();
        string? summary = null;
        for (string? line; (line = process.StandardOutput.ReadLine()) is not null;)
            if (line.StartsWith('{')) summary = line;
        process.WaitForExit();
        if (summary is null) return new BalanceRun("", "", 0, 0, process.ExitCode == 0 ? -1 : process.ExitCode);
        using var doc = JsonDocument.Parse(summary);
        var root = doc.RootElement;
        return new BalanceRun(summary, WithoutWallTime(root), root.GetProperty("gameSeconds").GetDouble(), root.GetProperty("wallSeconds").GetDouble(), process.ExitCode);
    }

    private static string WithoutWallTime(JsonElement root)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var p in root.EnumerateObject())
                if (p.Name != "wallSeconds") p.WriteTo(writer);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
