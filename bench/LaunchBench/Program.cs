using System.Globalization;
using Grabbleton.LaunchBench;
using Klabo;

// Launch of a fresh player at depth level 1 and 999 (time to the main screen and peak memory of
// the real executable), the engine frame of a dive at both levels, and the cost of wandering toys.
// Run with: dotnet run -c Release --project bench/LaunchBench [-- options]
// Options: --only launch|dive|wander  --runs N (launches per level, 5)  --rounds N (dive scenes per level, 3)  --dives N (per scene, 3)
//          --toys N (200)  --frames N (timed frames of the toys run, 3000)  --seed N (1)
//          --only pass: the cost of one block switched on and off as the claw passes it
//          --only writes: how many times one dive and one upgrade purchase write each store (counted, not timed)
//          --only journal: what the analytics journal's frame-end write and the connectivity checks cost the main thread
//          --only sound: a frame with the music and several effects playing through the sound library, time and bytes
//          --profile-dive L (only dives at depth level L, no figures: a steady load to attach a profiler to)
string? only = null;
int runs = 5, rounds = 3, dives = 3, toys = 200, frames = 3000, seed = 1, profileLevel = 0;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    int Number() => int.Parse(Value(), CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--only": only = Value(); break;
        case "--runs": runs = Number(); break;
        case "--dives": dives = Number(); break;
        case "--rounds": rounds = Number(); break;
        case "--toys": toys = Number(); break;
        case "--frames": frames = Number(); break;
        case "--seed": seed = Number(); break;
        case "--profile-dive": profileLevel = Number(); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
int[] levels = [1, 999];
if (profileLevel > 0)
{
    for (int round = 0; round < 10; round++) DiveProbe.Run(profileLevel, dives, false, seed); // compiled to the last tier before the profiler attaches
    Console.WriteLine("warm");
    Thread.Sleep(2000);
    int timed = 0;
    for (int round = 0; round < rounds; round++) timed += DiveProbe.Run(profileLevel, dives, false, seed).FrameMs.Count;
    Console.WriteLine($"{rounds} scenes of {dives} dives at depth level {profileLevel} done: {timed} timed frames");
    return 0;
}
const long Money = 100_000_000;
bool allMet = true;

if (only is null or "launch")
{
    if (runs < 5)
    {
        Console.Error.WriteLine("--runs: the launch ratios are of medians of 5 runs or more per level");
        return 2;
    }
    Console.WriteLine($"Launch to the main screen: dotnet {Path.GetFileName(BenchPaths.GameDll())} --headless --until-main-screen, fresh data folder, \"Money\" {Money}, {runs} runs per level");
    Console.WriteLine("  times from the spawn of the process (ms): to the \"main screen up\" line / to the exit; in-process = the game's own clock from its launcher's start");
    LaunchProbe.Run(1, Money, seed); // the first start warms the disk cache
    // levels alternate, so both see the same load on a shared machine
    var byLevel = levels.ToDictionary(l => l, _ => new List<LaunchProbe.Result>());
    for (int r = 0; r < runs; r++)
        foreach (int level in levels) byLevel[level].Add(LaunchProbe.Run(level, Money, seed));
    var medians = new Dictionary<int, (double ToMain, double PeakMb)>();
    foreach (int level in levels)
    {
        var results = byLevel[level];
        int failed = results.FindIndex(r => r.ExitCode != 0 || r.ToMainScreenMs < 0 || r.DepthLevel != level);
        if (failed >= 0)
        {
            var bad = results[failed];
            Console.WriteLine($"  depth level {level}: the launch failed (exit {bad.ExitCode}, depth level in the summary {bad.DepthLevel}, main screen line {(bad.ToMainScreenMs >= 0 ? "seen" : "missing")})");
            allMet = false;
            continue;
        }
        var toMain = FrameStats.Of(results.ConvertAll(r => r.ToMainScreenMs));
        var toExit = FrameStats.Of(results.ConvertAll(r => r.ToExitMs));
        var inProcess = FrameStats.Of(results.ConvertAll(r => r.InProcessMs));
        var peakMb = FrameStats.Of(results.ConvertAll(r => r.PeakKb / 1024.0));
        medians[level] = (toMain.Median, peakMb.Median);
        Console.WriteLine($"  depth level {level,3}: to main screen median {toMain.Median:F0}, worst {toMain.Max:F0}; to exit median {toExit.Median:F0}; in-process median {inProcess.Median:F0}; peak memory (VmHWM) median {peakMb.Median:F1} MB, worst {peakMb.Max:F1} MB");
    }
    if (medians.Count == levels.Length)
    {
        const double LaunchTarget = 1.2, MemoryTarget = 1.5;
        double launch = medians[999].ToMain / medians[1].ToMain;
        double memory = medians[999].PeakMb / medians[1].PeakMb;
        bool met = launch <= LaunchTarget && memory <= MemoryTarget;
        allMet &= met;
        Console.WriteLine($"    level 999 / level 1, medians of this run: launch {launch:F2} (target <= {LaunchTarget:F1}), peak memory {memory:F2} (target <= {MemoryTarget:F1}): {(met ? "met" : "MISSED")}");
    }
}

if (only is null or "dive")
{
    Console.WriteLine($"Dive frames in process: the real main scene, dived and steered by the built-in player, timed from its first touch to the finish screen;");
    Console.WriteLine($"  {rounds} rounds of a fresh scene per level, levels interleaved, {dives} dives per scene; ms per engine frame");
    // The runtime compiles a method quickly first and again, optimised, once it has run a while
    // and compiling has calmed down; a dive at 999 runs code a level-1 dive hardly does. Scenes
    // are dived until the frame mean settles, so the figures are of the game as it runs for a
    // while, not of its first minute.
    int warmRounds = 0;
    foreach (int level in levels)
    {
        double last = double.NaN;
        for (int round = 0; round < 12; round++)
        {
            double mean = DiveProbe.Run(level, dives, false, seed).FrameMs.Average();
            warmRounds++;
            if (round >= 2 && Math.Abs(mean - last) <= 0.05 * last) break;
            last = mean;
        }
    }
    foreach (int level in levels) DiveProbe.Run(level, dives, true, seed); // and the draw list's own code
    Console.WriteLine($"  after {warmRounds} scenes of warm-up, until the frame mean of a scene settled within 5 %, and one with the draw list per level");
    foreach (bool draw in new[] { false, true })
    {
        Console.WriteLine(draw ? "  frame with the draw list built, as the window runs it:" : "  headless frame (no draw list):");
        var byLevel = new Dictionary<int, List<DiveProbe.Result>>();
        foreach (int level in levels) byLevel[level] = new List<DiveProbe.Result>();
        for (int round = 0; round < rounds; round++)
            foreach (int level in levels) byLevel[level].Add(DiveProbe.Run(level, dives, draw, seed));

        var mean = new Dictionary<int, (double All, double First, double Later, double Median)>();
        foreach (int level in levels)
        {
            var runsOf = byLevel[level];
            var all = runsOf.SelectMany(r => r.FrameMs).ToList();
            var first = runsOf.SelectMany(r => r.Dive(0)).ToList();
            var later = runsOf.SelectMany(r => Enumerable.Range(1, r.FramesPerDive.Count - 1).SelectMany(r.Dive)).ToList();
            var stats = FrameStats.Of(all);
            mean[level] = (stats.Mean, first.Average(), later.Count > 0 ? later.Average() : double.NaN, stats.Median);
            long bytes = runsOf.Sum(r => r.BytesPerDive.Sum());
            Console.WriteLine($"    depth level {level,3}: {stats}; first dive mean {first.Average():F3}, later dives {mean[level].Later:F3}");
            Console.WriteLine($"      {(double)bytes / all.Count:F0} B allocated per frame (KB per dive {string.Join("/", runsOf[0].BytesPerDive.Select(b => b / 1024))}); {runsOf.Sum(r => r.Collections)} collections, {runsOf.Sum(r => r.GcPauseMs):F1} ms of pauses;" +
                $" frames per dive {string.Join("/", runsOf[0].FramesPerDive)}; blocks {runsOf[0].Blocks}, {runsOf[0].BlocksWithToys} with toys made after a scene's dives" +
                (runsOf.Any(r => r.Capped) ? "; SOME DIVES CAPPED" : ""));
            var states = new List<string>();
            foreach (var state in Enum.GetValues<ClawState>())
            {
                var ofState = runsOf.SelectMany(r => r.FrameMs.Where((_, i) => r.FrameClaw[i] == state)).ToList();
                if (ofState.Count > 0) states.Add($"{state} {ofState.Average():F3} ({ofState.Count})");
            }
            Console.WriteLine($"      mean by claw state: {string.Join(", ", states)}");
            // the first dive of a scene runs every path for the first time; the steady frame is of the dives after it
            long laterBytes = runsOf.Sum(r => r.LaterDives().Bytes);
            int laterFrames = runsOf.Sum(r => r.LaterDives().Frames);
            int allocating = runsOf.Sum(r => r.FrameBytes.Skip(r.FramesPerDive[0]).Count(b => b > 0));
            bool quiet = laterFrames >= 600 && laterBytes == 0;
            allMet &= quiet;
            Console.WriteLine($"      steady dives (all but each scene's first, {laterFrames} frames): {(laterFrames > 0 ? (double)laterBytes / laterFrames : double.NaN):F1} B allocated per frame, {allocating} frames allocated" +
                $" (target 0 B per frame over at least 600 frames: {(quiet ? "met" : "MISSED")})");
            var shares = new List<string>();
            foreach (var kind in Enum.GetValues<DiveProbe.FrameKind>())
            {
                long kindBytes = runsOf.Sum(r => r.LaterDives(kind).Bytes);
                int kindFrames = runsOf.Sum(r => r.LaterDives(kind).Frames);
                shares.Add($"{kind} {(laterFrames > 0 ? (double)kindBytes / laterFrames : double.NaN):F1} ({kindFrames} frames)");
            }
            Console.WriteLine($"        of which, per frame of the steady dives, by what the frame did: {string.Join(", ", shares)}");
        }
        double ratio = mean[999].All / mean[1].All;
        bool met = ratio <= 1.5;
        allMet &= met;
        Console.WriteLine($"    999 / 1: mean frame {ratio:F2} (target at most 1.5: {(met ? "met" : "MISSED")}); first dive {mean[999].First / mean[1].First:F2}, later dives {mean[999].Later / mean[1].Later:F2}, median frame {mean[999].Median / mean[1].Median:F2}");
        if (draw) continue;
        // The same shallow dives with level 999's blocks below them: the frame pays for the
        // blocks near the claw only, so what is left between the levels is the speed of the
        // deep dive (same dive time, 50 times the metres), not the size of the machine.
        const int DeepBlocks = 9985;
        var control = new List<double>();
        for (int round = 0; round < rounds; round++) control.AddRange(DiveProbe.Run(1, dives, false, seed, DeepBlocks).FrameMs);
        var c = FrameStats.Of(control);
        Console.WriteLine($"    depth level 1 with {DeepBlocks} blocks added below (those of level 999, never reached): mean {c.Mean:F3}, median {c.Median:F3}, worst {c.Max:F3}; / level 1: {c.Mean / mean[1].All:F2}");
    }
}

if (only is "pass")
{
    var r = PassProbe.Run(Math.Max(60, rounds * 4), seed);
    Console.WriteLine($"Block passes at depth level 999 (blocks 100..899, {r.InDive.Passes} per phase), median µs per pass over the later sweeps:");
    foreach (var (name, f) in new[] { ("on the main screen (the block alone)", r.Idle), ("in a dive (placing and handing back toys)", r.InDive) })
        Console.WriteLine($"  {name}: {f.PassMicroseconds:F2} in all; switch-on {f.OnMicroseconds:F2}, physics step {f.StepMicroseconds:F2} (bare {f.BareStepMicroseconds:F2}), switch-off {f.OffMicroseconds:F2}; {f.BytesPerPass} B per pass after the first sweep");
    bool met = r.Idle.BytesPerPass == 0 && r.InDive.BytesPerPass == 0;
    allMet &= met;
    Console.WriteLine($"  toys made {r.ToysMade}; bytes per pass (target 0): {(met ? "met" : "MISSED")}");
}

if (only is null or "writes")
{
    var w = WriteProbe.Run(seed);
    Console.WriteLine("Store writes (completed atomic file writes of LocalSave.es3 / prefs.json), the built-in player's first dive and the purchase after it:");
    Console.WriteLine($"  one whole dive, touch to the return to idle: {w.Dive.SaveStore} / {w.Dive.Preferences}");
    Console.WriteLine($"  one upgrade purchase: {w.Purchase.SaveStore} / {w.Purchase.Preferences}");
    Console.WriteLine($"  the quit path after them: {w.Quit.SaveStore} / {w.Quit.Preferences}");
    var once = new WriteProbe.Writes(1, 1);
    bool met = w.DivesDone == 1 && w.Bought && w.Dive == once && w.Purchase == new WriteProbe.Writes(0, 1) && w.Quit == once;
    allMet &= met;
    Console.WriteLine($"    targets: a dive and the quit write each store once, a purchase the preferences once: {(met ? "met" : "MISSED")}{(w.Bought ? "" : " (no purchase was made)")}");
}

if (only is null or "journal")
{
    var j = JournalProbe.Run(seed, frames);
    Console.WriteLine($"Analytics journal and connectivity checks, services of the local profile installed (ICMP to 127.0.0.1), ms:");
    Console.WriteLine($"  frame, nothing sent ({j.Idle.Ms.Count} frames, {j.IdleSeconds:F0} s, a check every 2 s or so): {j.Idle.Ms}; {j.Idle.BytesPerCall:F1} B per frame, {j.Idle.Allocating} frames allocated");
    Console.WriteLine($"  the start of one check (reachability flag, 3 probes handed off): {j.CheckStart.Ms}; {j.CheckStart.BytesPerCall:F1} B");
    Console.WriteLine($"  frame that sends one event (2 lines): {j.EventFrame.Ms}; {j.EventFrame.BytesPerCall:F1} B per frame");
    Console.WriteLine($"  the frame-end write of one event's 2 lines alone: {j.Write.Ms}; {j.Write.BytesPerCall:F1} B");
    Console.WriteLine($"  the write of a burst of {j.BurstLines} lines (every depth name on both channels): {j.BurstWrite.Ms}; {j.BurstWrite.BytesPerCall:F1} B");
    // Only the frames that start a check may allocate: their three probes' tasks.
    bool met = j.Idle.Allocating <= j.IdleSeconds / 2 + 1 && j.Write.BytesPerCall == 0 && j.Write.Ms.P95 < 1.0;
    allMet &= met;
    Console.WriteLine($"    targets: no frame allocates but one that starts a check, a dive's write allocates nothing and takes under 1 ms at p95: {(met ? "met" : "MISSED")}");
}

if (only is null or "sound")
{
    var s = SoundProbe.Run(seed, 600);
    Console.WriteLine($"Sound library, the game's clips, music and effects playing (600 frames after 120, {s.Sounding} sources sounding), ms per engine frame:");
    if (s.Missing.Length > 0) Console.WriteLine($"  clips missing from assets/Sounds: {s.Missing}");
    Console.WriteLine($"  the voice clips' load at the game root's first step (headers of every clip, first in the process): {s.LoadMs:F2} ms");
    Console.WriteLine($"  {s.Ms}; {s.BytesPerFrame:F1} B per frame, {s.Allocating} frames allocated");
    Console.WriteLine($"  starting one effect by name: {s.BytesPerStart:F0} B");
    Console.WriteLine($"  the main scene resting at its main screen, 1800 frames: {s.MainScreenBytesPerFrame:F1} B per frame with the music, {s.MainScreenSilentBytesPerFrame:F1} B with it stopped (the scene's own)");
    bool met = s.Missing.Length == 0 && s.BytesPerFrame == 0 && s.Sounding >= 5;
    allMet &= met;
    Console.WriteLine($"    targets: every clip found, at least 5 sources sounding, a steady frame allocates nothing: {(met ? "met" : "MISSED")}");
}

if (only is null or "wander")
{
    Console.WriteLine($"{toys} toys in play ({frames} frames after 600 of warm-up; ms per engine frame)");
    foreach (bool draw in new[] { false, true })
        foreach (var variant in Enum.GetValues<WanderProbe.Variant>())
        {
            var r = WanderProbe.Run(variant, toys, frames, draw, seed);
            Console.WriteLine($"  {variant,-24}{(draw ? " + draw list" : "            ")}: {r.Frames}; {r.BytesPerFrame:F1} B per frame; bodies in the simulation {r.Bodies}");
        }
}

Console.WriteLine(allMet ? "All targets met." : "Some targets were missed.");
return allMet ? 0 : 1;
