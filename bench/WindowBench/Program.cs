using System.Globalization;
using Grabbleton;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Desktop;
using Grabbleton.Engine.Hosting;
using Grabbleton.Showcase;

// Frame time of the showcase scene in a 540 × 960 window, uncapped: our own work per frame
// (input, engine frame, draw list, submission to GL), not the wait for the screen.
// Run it under a display, e.g. xvfb-run -a dotnet run -c Release --project bench/WindowBench.
const int WarmUp = 60;
int measured = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 600;

Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
var data = Path.Combine(Path.GetTempPath(), "grabbleton-windowbench");
var host = new EngineHost(new EngineOptions { Seed = 7, DataDirectory = data, AssetsDirectory = DataFolders.FindAssets() ?? "assets" });
ShowcaseScene.Build();
var runner = new DesktopRunner(host, new DesktopOptions
{
    MaxFrames = WarmUp + measured,
    Uncapped = true,
    RecordFrameTimes = true,
    Sound = false,
});
int code = runner.Run();
if (code != 0) return code;

var times = runner.FrameWorkMilliseconds.Skip(WarmUp).ToArray();
var sorted = times.OrderBy(t => t).ToArray();
double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(inv, $"WindowBench: showcase at 540x960, {times.Length} frames after {WarmUp} warm-up, {runner.LastFrameQuads} quads and glyphs, {host.DrawList.Count} draw commands per frame"));
Console.WriteLine(string.Create(inv, $"  median {Percentile(0.5):0.000} ms   p95 {Percentile(0.95):0.000} ms   p99 {Percentile(0.99):0.000} ms   worst {sorted[^1]:0.000} ms   mean {times.Average():0.000} ms"));
var engine = runner.EngineWorkMilliseconds.Skip(WarmUp).OrderBy(t => t).ToArray();
Console.WriteLine(string.Create(inv, $"  engine frame + draw list build: median {engine[engine.Length / 2]:0.000} ms; the rest is input and submission to GL"));
if (runner.FrameCpuMilliseconds.Count > WarmUp)
{
    var cpu = runner.FrameCpuMilliseconds.Skip(WarmUp).OrderBy(t => t).ToArray();
    Console.WriteLine(string.Create(inv, $"  main-thread CPU of the same work (waits on the driver left out): median {cpu[cpu.Length / 2]:0.000} ms   worst {cpu[^1]:0.000} ms"));
}
var allocated = runner.AllocatedBytes.Skip(WarmUp).ToArray();
Console.WriteLine(string.Create(inv, $"  allocated per frame: {allocated.Average():0} bytes on average, {allocated.Count(b => b > 0)} of {allocated.Length} frames allocated at all"));
Console.WriteLine(string.Create(inv, $"  worst of the warm-up (first uploads included): {runner.FrameWorkMilliseconds.Take(WarmUp).Max():0.000} ms"));
return 0;
