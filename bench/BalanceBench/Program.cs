using System.Globalization;
using Grabbleton.BalanceBench;
using Grabbleton.LaunchBench;

// Headless balance runs of the real executable at depth level 1 (a fresh player) and 999 (a deep
// player with 100,000,000 coins): game seconds per wall second of the summary line, the median of
// several runs against its target, and whether every run of a level printed the same summary.
// With --baseline DLL another build of the game runs alternately with this one, and the ratio of
// their medians is taken in the same session (the machine is shared: absolute figures drift).
// --game PATH times another build instead of the one beside the bench: a Grabbleton.dll, or the
// native executable of `dotnet publish src/Grabbleton -c Release -r linux-x64`.
// Run with: dotnet run -c Release --project bench/BalanceBench [-- --runs N (3) --dives N (100) --seed N (1) --game PATH --baseline PATH]
int runs = 3, dives = 100, seed = 1;
string? baseline = null, game = null;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    int Number() => int.Parse(Value(), CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--runs": runs = Math.Max(1, Number()); break;
        case "--dives": dives = Math.Max(1, Number()); break;
        case "--seed": seed = Number(); break;
        case "--baseline": baseline = Path.GetFullPath(Value()); break;
        case "--game": game = Path.GetFullPath(Value()); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

string dll = game ?? BenchPaths.GameDll();
if (!File.Exists(dll) || (baseline is not null && !File.Exists(baseline)))
{
    Console.Error.WriteLine($"no game at {(File.Exists(dll) ? baseline : dll)}: build src/Grabbleton in the bench's configuration");
    return 2;
}
(int Level, double Target)[] levels = [(1, 1000), (999, 300)];
Console.WriteLine($"Balance runs: {(dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? "dotnet " : "")}{dll} --headless --autoplay {dives} --seed {seed}, fresh data folder, {runs} runs per level, one at a time");
Console.WriteLine("  figure: gameSeconds / wallSeconds of the summary line (x real time)");
bool allMet = true, allSame = true;
foreach (var (level, target) in levels)
{
    var results = new List<BalanceRun>();
    var baseResults = new List<BalanceRun>();
    for (int r = 0; r < runs; r++)
    {
        results.Add(RunOnce(dll, level));
        if (baseline is not null) baseResults.Add(RunOnce(baseline, level));
    }
    if (results.Exists(r => r.ExitCode != 0))
    {
        Console.WriteLine($"  depth level {level}: a run failed (exit {results.Find(r => r.ExitCode != 0).ExitCode})");
        allMet = false;
        continue;
    }
    double median = FrameStats.Of(results.ConvertAll(r => r.TimesRealTime)).Median;
    bool same = results.TrueForAll(r => r.Outcome == results[0].Outcome);
    bool met = median >= target;
    allMet &= met;
    allSame &= same;
    string each = string.Join(", ", results.Select(r => $"{r.TimesRealTime:F0}x ({r.WallSeconds:F2} s)"));
    Console.WriteLine($"  depth level {level,3}: median {median,6:F0}x real time   target >= {target:F0}x  {(met ? "met" : "MISSED")}   runs: {each}");
    Console.WriteLine($"                   summaries {(same ? "all equal" : "DIFFER")}: {results[0].Summary}");
    if (!same)
        foreach (var r in results.Skip(1).Where(r => r.Outcome != results[0].Outcome)) Console.WriteLine($"                   also: {r.Summary}");
    if (baseResults.Count == 0) continue;
    double baseMedian = FrameStats.Of(baseResults.ConvertAll(r => r.TimesRealTime)).Median;
    int alike = baseResults.Count(r => r.ExitCode == 0 && r.Outcome == results[0].Outcome);
    Console.WriteLine($"                   baseline: median {baseMedian:F0}x, this build {median / baseMedian:F2}x as fast; {alike} of {baseResults.Count} baseline runs printed this build's summary");
    foreach (var r in baseResults.Where(r => r.Outcome != results[0].Outcome)) Console.WriteLine($"                   baseline also: {r.Summary}");
}
Console.WriteLine(allSame ? "Every level's runs printed the same summary." : "Runs of one seed printed different summaries: a headless run is not a function of its seed and data.");
// Non-zero only for a wrong result; a missed speed target is a figure, printed above.
return allSame ? 0 : 1;

BalanceRun RunOnce(string game, int level)
{
    string dir = BenchPaths.FreshDataDirectory($"balance{level}");
    try
    {
        if (level > 1) BenchPaths.WritePrefs(dir, level, 100_000_000);
        return BalanceRun.Start(game, dives, seed, dir);
    }
    finally { BenchPaths.Remove(dir); }
}
