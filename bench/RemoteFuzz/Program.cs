using System.Diagnostics;
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.RemoteFuzz;
using Vantle;

// Random texts for every remote parameter of the default table, through the real game: each
// start reads one set kept from the last activation, fetches and activates another, and the
// built-in player dives. Fails (exit 1) on any crash or logged exception.
// Run with: dotnet run -c Release --project bench/RemoteFuzz [-- --starts N (1000) --dives N (1) --seed N (1)]
int starts = 1000, dives = 1, seed = 1;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    int Number() => int.Parse(Value(), CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--starts": starts = Number(); break;
        case "--dives": dives = Number(); break;
        case "--seed": seed = Number(); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

int parameters = new RemoteConfigSettings().Parameters.Count;
string dataDirectory = Path.Combine(Path.GetTempPath(), "grabbleton-remotefuzz", Guid.NewGuid().ToString("N")[..8]);
Directory.CreateDirectory(dataDirectory);
Console.WriteLine($"{starts} starts of the game, {dives} dive(s) each, {parameters} parameters: {starts} random values per parameter read at start and {starts} fetched and activated (seed {seed})");

var log = new FuzzLog();
Log.SetSinks(log);
var values = new RemoteValues(seed);
var wall = Stopwatch.StartNew();
var start0 = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
int divesDone = 0, stuck = 0;
var crashes = new List<string>();
try
{
    for (int s = 0; s < starts; s++)
    {
        log.Round = s;
        try
        {
            // Hours apart, so offline earnings and the daily bonus come round too; progress carries over.
            var result = FuzzStart.Run(dataDirectory, seed + s, start0.AddHours(5 * s), dives, FuzzStart.RandomValues(values), FuzzStart.RandomValues(values));
            divesDone += result.Dives;
            if (result.Stuck) stuck++;
        }
        catch (Exception e)
        {
            crashes.Add($"start {s}: {e.GetType().Name}: {e.Message}");
        }
        if ((s + 1) % 50 == 0) Console.WriteLine($"  {s + 1} starts, {divesDone} dives, {wall.Elapsed.TotalSeconds:F0} s");
    }
}
finally
{
    Log.SetSinks(new ConsoleLogSink());
    try { Directory.Delete(dataDirectory, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
}

var exceptions = log.Exceptions;
Console.WriteLine($"{starts} starts, {divesDone} dives done, {stuck} stuck, {crashes.Count} crashes, {exceptions.Count} logged exceptions, "
    + $"{log.Fallbacks} bad numbers read as built in, {wall.Elapsed.TotalSeconds:F1} s");
foreach (var line in crashes.Concat(exceptions).Take(10)) Console.WriteLine("  " + line);
return crashes.Count == 0 && exceptions.Count == 0 && stuck == 0 ? 0 : 1;
