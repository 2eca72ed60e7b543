/*
 * Plays two roles: given the single argument --bare-frame it becomes the bare program, which
 * FirstFrameProbe.Bare starts as a child process, and otherwise it is the bench. The bench parses
 * its options, publishes the native build or takes the one in place, then times native and JIT
 * runs in a launch part and a frame part. The publish step and both parts feed allMet, which picks
 * exit code 0 or 1 at the end. A failed publish or a missing executable ends the bench early with
 * 1, and an unknown option with 2.
 */
using System.Globalization;
using Grabbleton.LaunchBench;
using Grabbleton.NativeBench;
using static Grabbleton.LaunchBench.LaunchProbe;

// The native ahead-of-time build as players get it: published with the shipping command (no
// trimming or AOT warning allowed), its headless launch to the main screen at depth level 1,
// and its first window frame against a bare Raylib-cs program's (the window part needs a
// display: run it under xvfb-run -a).
// Run with: xvfb-run -a dotnet run -c Release --project bench/NativeBench [-- options]
// Options: --runs N (timed runs of each, 5)  --no-publish (time the build already published)  --rid RID (this machine's)
//          --only launch|frame
if (args.Length == 1 && args[0] == "--bare-frame") return BareFrame.Run(BenchPaths.Assets);

int runs = 5, seed = 1;
bool publish = true;
string rid = NativeBuild.RuntimeIdentifier;
string? only = null;
for (int i = 0; i < args.Length; i++)
{
    // Takes the option's value by moving i onto it, so the loop's own i++ then steps past it: with
    // "--runs 7" at 0 and 1, i becomes 1 here and 2 for the next option. When nothing follows, i
    // has not moved and the message still names the option.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--runs": runs = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--no-publish": publish = false; break;
        case "--rid": rid = Value(); break;
        case "--only": only = Value(); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
const long Money = 100_000_000;
const double LaunchTargetMs = 100, FrameTargetRatio = 1.1;
// Only ever narrowed with &= or set to false, so one missed target decides the exit code even when
// later ones are met.
bool allMet = true;

// Built from the same rid that Publish gets, so the existence check below looks where that publish
// puts its output.
string exe = NativeBuild.Executable(rid);
if (publish)
{
    var p = NativeBuild.Publish(rid);
    Console.WriteLine($"dotnet publish src/Grabbleton -c Release -r {rid}: {(p.Ok ? "done" : "FAILED")} in {p.Seconds:F0} s, {p.Warnings} warnings (target 0: {(p.Ok && p.Warnings == 0 ? "met" : "MISSED")})");
    if (!p.Ok) { Console.WriteLine(p.Output); return 1; }
    // Warnings miss the target but do not stop the bench; the timings below are still taken.
    allMet &= p.Warnings == 0;
}
if (!File.Exists(exe))
{
    Console.WriteLine($"no native build at {exe}: publish it first (or leave out --no-publish)");
    return 1;
}
var native = new GameCommand(exe, []);
var jit = GameCommand.Jit();
Console.WriteLine($"native build: {exe} ({new FileInfo(exe).Length / (1024.0 * 1024.0):F1} MB)");

if (only is null or "launch")
{
    Console.WriteLine($"Headless launch to the main screen at depth level 1 (--headless --until-main-screen, fresh data folder), {runs} runs each, interleaved; ms from the spawn");
    LaunchProbe.Run(native, 1, Money, seed); // warms the disk cache
    LaunchProbe.Run(jit, 1, Money, seed);
    var byNative = new List<Result>();
    var byJit = new List<Result>();
    // The builds take turns within each round, so a machine that slows down or speeds up midway
    // affects both medians alike.
    for (int r = 0; r < runs; r++)
    {
        byNative.Add(LaunchProbe.Run(native, 1, Money, seed));
        byJit.Add(LaunchProbe.Run(jit, 1, Money, seed));
    }
    // Exit code 0 is not enough: a run also fails with a negative time or a depth level other than
    // 1, since its time would not describe the launch being measured. A failed JIT run misses the
    // native target too.
    bool failed = byNative.Concat(byJit).Any(r => r.ExitCode != 0 || r.ToMainScreenMs < 0 || r.DepthLevel != 1);
    var n = FrameStats.Of(byNative.ConvertAll(r => r.ToMainScreenMs));
    var j = FrameStats.Of(byJit.ConvertAll(r => r.ToMainScreenMs));
    Console.WriteLine($"  native: median {n.Median:F1}, worst {n.Max:F1}; in-process median {FrameStats.Of(byNative.ConvertAll(r => r.InProcessMs)).Median:F1}; peak memory {byNative.Max(r => r.PeakKb) / 1024.0:F1} MB");
    Console.WriteLine($"  JIT:    median {j.Median:F1}, worst {j.Max:F1}; in-process median {FrameStats.Of(byJit.ConvertAll(r => r.InProcessMs)).Median:F1}; peak memory {byJit.Max(r => r.PeakKb) / 1024.0:F1} MB");
    bool met = !failed && n.Median <= LaunchTargetMs;
    allMet &= met;
    Console.WriteLine($"    native launch {n.Median:F1} ms, target at most {LaunchTargetMs:F0} ms: {(met ? "met" : "MISSED")}{(failed ? " (a launch failed)" : "")}; native / JIT {n.Median / j.Median:F2}");
}

if (only is null or "frame")
{
    // An unmeasured frame counts as missed, so without a display the exit code is 1 unless --only
    // launch leaves this part out.
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
    {
        Console.WriteLine("First window frame: not measured, no display (run the bench under xvfb-run -a)");
        allMet = false;
    }
    else
    {
        Console.WriteLine($"First window frame, 540 x 960: ms from the spawn to the exit after one frame, {runs} runs each, interleaved;");
        Console.WriteLine($"  the bare program (dotnet, Raylib-cs) opens the window and the sound device, loads the splash pictures and the font as the renderer keeps them");
        Console.WriteLine($"  and draws {BareFrame.Quads} quads and {BareFrame.Text.Length} glyphs; the game runs --frames 1 (its splash)");
        // One discarded run of each program, so the first start's extra cost stays out of the
        // lists below.
        FirstFrameProbe.Bare();
        FirstFrameProbe.Game(native, Money);
        FirstFrameProbe.Game(jit, Money);
        var bare = new List<FirstFrameProbe.Result>();
        var byNative = new List<FirstFrameProbe.Result>();
        var byJit = new List<FirstFrameProbe.Result>();
        for (int r = 0; r < runs; r++)
        {
            bare.Add(FirstFrameProbe.Bare());
            byNative.Add(FirstFrameProbe.Game(native, Money));
            byJit.Add(FirstFrameProbe.Game(jit, Money));
        }
        // Covers the bare program as well, which exits with 3 when its window does not open; its
        // time would then be no measure of a frame.
        bool failed = bare.Concat(byNative).Concat(byJit).Any(r => r.ExitCode != 0);
        var b = FrameStats.Of(bare.ConvertAll(r => r.Ms));
        var n = FrameStats.Of(byNative.ConvertAll(r => r.Ms));
        var j = FrameStats.Of(byJit.ConvertAll(r => r.Ms));
        Console.WriteLine($"  bare:   median {b.Median:F0}, worst {b.Max:F0}");
        Console.WriteLine($"  native: median {n.Median:F0}, worst {n.Max:F0}");
        Console.WriteLine($"  JIT:    median {j.Median:F0}, worst {j.Max:F0}");
        // Compares medians, so a single slow run barely moves it: bare 400 ms and native 430 ms
        // give 1.075, which meets 1.1, while 450 ms gives 1.125 and misses. The JIT ratio is only
        // printed.
        double ratio = n.Median / b.Median;
        bool met = !failed && ratio <= FrameTargetRatio;
        allMet &= met;
        Console.WriteLine($"    native / bare {ratio:F2}, target at most {FrameTargetRatio:F1}: {(met ? "met" : "MISSED")}{(failed ? " (a run failed)" : "")}; JIT / bare {j.Median / b.Median:F2}");
    }
}

Console.WriteLine(allMet ? "All targets met." : "Some targets were missed.");
return allMet ? 0 : 1;
