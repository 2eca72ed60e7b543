using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Grabbleton.WindowBench;

// The game's dive frame against a bare Raylib-cs program drawing the same frame, both in a
// 540 × 960 window at 60 frames a second: our own work per frame (input, engine frame, draw list,
// submission to GL), not the wait for the screen. Each round runs the game in one process, which
// writes one of its dive frames to a file, then the bare program in another, which draws that
// frame; the figures are medians over the rounds.
// Run it under a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet bench/WindowBench/bin/Release/net10.0/WindowBench.dll [rounds]
const double Target = 1.2;
const int Dives = 3, Seed = 1, BareWarmUp = 120, BareFrames = 600;

if (args is ["--game", var gameOut]) return Report(GameWindow.Run(gameOut, Dives, Seed));
if (args is ["--bare", var bareIn]) return Report(BareWindow.Run(bareIn, BareWarmUp, BareFrames));

int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
var inv = CultureInfo.InvariantCulture;
var games = new List<WindowRun>();
var bares = new List<WindowRun>();
string recording = Path.Combine(Path.GetTempPath(), $"grabbleton-windowbench-frame-{Environment.ProcessId}.bin");
try
{
    for (int r = 0; r < rounds; r++)
    {
        var game = Child("--game", recording);
        var bare = Child("--bare", recording);
        if (game is null || bare is null) return 1;
        games.Add(game);
        bares.Add(bare);
        Console.WriteLine(string.Create(inv, $"round {r + 1}: game {game.P50:0.00} ms ({game.Frames} dive frames)   bare {bare.P50:0.00} ms   ratio {game.P50 / bare.P50:0.00}"));
    }
}
finally { File.Delete(recording); }

double Median(IEnumerable<double> xs)
{
    var s = xs.OrderBy(x => x).ToArray();
    return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
}
double gameMs = Median(games.Select(g => g.P50)), bareMs = Median(bares.Select(b => b.P50));
double ratio = gameMs / bareMs;
Console.WriteLine(string.Create(inv, $"WindowBench: a dive frame at 540x960, 60 fps, median of {rounds} rounds"));
Console.WriteLine($"  load, game's recorded frame: {games[^1].LoadText}");
Console.WriteLine($"  load, bare program's frame:  {bares[^1].LoadText}");
Console.WriteLine(string.Create(inv, $"  game: frame work p50 {gameMs:0.000} ms   p95 {Median(games.Select(g => g.P95)):0.000}   p99 {Median(games.Select(g => g.P99)):0.000}   (engine frame + draw list build p50 {Median(games.Select(g => g.EngineP50)):0.000} ms)"));
Console.WriteLine(string.Create(inv, $"        allocated {Median(games.Select(g => g.BytesPerFrame)):0.0} B per dive frame ({Median(games.Select(g => g.BytesPerFrame - g.EngineBytesPerFrame)):0.0} B outside the engine frame), {Median(games.Select(g => g.AllocatingShare)) * 100:0.0} % of dive frames allocate; first frame {Median(games.Select(g => g.FirstFrameSeconds)):0.000} s after start"));
Console.WriteLine(string.Create(inv, $"  bare: frame work p50 {bareMs:0.000} ms   p95 {Median(bares.Select(b => b.P95)):0.000}   p99 {Median(bares.Select(b => b.P99)):0.000}   first frame {Median(bares.Select(b => b.FirstFrameSeconds)):0.000} s after start"));
Console.WriteLine(string.Create(inv, $"  ratio game / bare: {ratio:0.00}x (target at most {Target:0.0}x: {(ratio <= Target ? "met" : "missed")})"));
// a software driver on a shared machine runs the same frame up to four times slower in some processes than in others
double fastGame = games.Min(g => g.P50), fastBare = bares.Min(b => b.P50);
Console.WriteLine(string.Create(inv, $"  fastest rounds: game {fastGame:0.000} ms, bare {fastBare:0.000} ms, ratio {fastGame / fastBare:0.00}x; per-round ratios {string.Join(" ", games.Zip(bares, (g, b) => (g.P50 / b.P50).ToString("0.00", inv)))}"));
return 0;

static int Report(WindowRun run)
{
    Console.WriteLine(WindowRun.Prefix + JsonSerializer.Serialize(run));
    return 0;
}

static WindowRun? Child(string mode, string recording)
{
    var self = Environment.ProcessPath!;
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(WindowRun).Assembly.Location);
    start.ArgumentList.Add(mode);
    start.ArgumentList.Add(recording);
    using var p = Process.Start(start)!;
    var stderr = p.StandardError.ReadToEndAsync();
    string stdout = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(WindowRun.Prefix, StringComparison.Ordinal));
    if (p.ExitCode != 0 || line is null)
    {
        Console.Error.WriteLine($"WindowBench: the {mode[2..]} window failed (exit {p.ExitCode}): {stderr.Result.Trim()}");
        return null;
    }
    return JsonSerializer.Deserialize<WindowRun>(line[WindowRun.Prefix.Length..]);
}
