/*
 * Builds a scene in this process and steps the engine host by a fixed time step, timing each frame
 * alone. The options set the scene's size, then untimed warm-up frames run before the measured
 * ones. Times and allocated bytes are gathered in the loop and reduced to figures only after it.
 */
using System.Diagnostics;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.Tweening;

// Cost of one headless frame with many inactive objects and a few hundred live ones, each with
// a sprite and a running tween. Run with: dotnet run -c Release --project bench/EngineBench
// Options: --inactive N --active N --frames N --draw (also build the draw list each frame)
int inactive = 10_000, active = 200, frames = 3000;
bool draw = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The increment consumes the value, so the loop resumes at the next option.
        case "--inactive": inactive = int.Parse(args[++i]); break;
        case "--active": active = int.Parse(args[++i]); break;
        case "--frames": frames = int.Parse(args[++i]); break;
        case "--draw": draw = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

Log.SetSinks();
var runner = new HeadlessRunner(new EngineOptions { Seed = 1, Clock = new ManualClock(new DateTime(2026, 1, 1)) });
var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
cameraObject.Transform.Position = new Vector3(0, 0, -10);
cameraObject.AddComponent<Camera>();

// 4 x 4 pixels at 4 bytes each make the 64 bytes.
var texture = Textures.FromPixels("bench", 4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
var sprite = new Sprite { Texture = texture, Rect = new Vector4(0, 0, 4, 4), PixelsPerUnit = 4 };

var root = new GameObject("root");
for (int i = 0; i < inactive; i++)
{
    var go = new GameObject("off" + i, parent: root.Transform);
    go.AddComponent<SpriteRenderer>().Sprite = sprite;
    go.SetActive(false);
}
for (int i = 0; i < active; i++)
{
    var go = new GameObject("on" + i, parent: root.Transform);
    // Integer division fills rows of 20: i = 45 lands at x = -5, y = -3.
    go.Transform.LocalPosition = new Vector3((i % 20) - 10, (i / 20) - 5, 0);
    go.AddComponent<SpriteRenderer>().Sprite = sprite;
    // Durations differ per object, from 1 at i = 0 to 2.99 at i = 199, so the tweens do not all
    // turn round together.
    go.Transform.TweenMoveY(go.Transform.LocalPosition.Y + 1f, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
}

var host = runner.Host;
// Warm up long enough for tiered compilation to settle.
for (int i = 0; i < 600; i++) host.Frame(HeadlessRunner.FrameStep, draw);

// Allocated before the byte counter is read, so the array stays out of the per-frame figure.
var times = new double[frames];
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
var sw = new Stopwatch();
for (int i = 0; i < frames; i++)
{
    sw.Restart();
    host.Frame(HeadlessRunner.FrameStep, draw);
    times[i] = sw.Elapsed.TotalMilliseconds;
}
// Read before the sort and the printing, whose allocations would otherwise count; only this
// thread's bytes are included.
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
Array.Sort(times);
Console.WriteLine($"objects: {inactive} inactive, {active} active (sprite + tween each); draw list: {(draw ? "yes" : "no")}");
// Indexes rely on the ascending sort: 3000 frames give 1500, 2970 and 2999.
Console.WriteLine($"frames: {frames}; median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, worst {times[^1]:F4} ms");
Console.WriteLine($"managed bytes allocated per frame: {(double)allocated / frames:F1} (gen0 collections: {GC.CollectionCount(0) - gcBefore})");
if (draw) Console.WriteLine($"draw commands per frame: {host.DrawList.Count}");
return 0;
