using System.Diagnostics;
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;

namespace Grabbleton.LaunchBench;

/// <summary>
/// The cost of toys in play: the game's own toys (sprite, shadow, kinematic body, trigger box,
/// hinge), under 40 block-like holders across the view, timed frame by frame after a warm-up.
/// The variants split the cost: wandering as in a dive, switched on but standing still (spread
/// across the view as wandering toys are), and wandering with their physics parts removed.
/// </summary>
internal static class WanderProbe
{
    public enum Variant { Wandering, Still, WanderingWithoutPhysics }

    public readonly record struct Result(Variant Variant, bool DrawList, FrameStats Frames, double BytesPerFrame, int Bodies);

    public static Result Run(Variant variant, int toys, int frames, bool drawList, int seed)
    {
        using var bench = new BenchRunner("wander", seed);
        var runner = bench.Runner;
        var host = bench.Host;
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        ClawBuilder.SetUpCamera(cameraObject.AddComponent<Camera>());
        float border = GetScreenBorder.GetScreenBorderAt(0f);
        var templates = ToyFactory.CreateTemplates();

        const int holders = 40;
        var machine = new GameObject("Blocks");
        for (int h = 0; h < holders; h++)
        {
            var holder = new GameObject("Toys " + h, null, machine.Transform).Transform;
            holder.Position = new Vector3(0f, 9f - 18f * h / (holders - 1), 0f);
            for (int i = h; i < toys; i += holders)
            {
                var toy = templates[i % templates.Count].Instantiate(holder);
                toy.Transform.LocalPosition = Vector3.Zero;
                if (variant == Variant.WanderingWithoutPhysics)
                {
                    EngineObject.DestroyImmediate(toy.Joint2D);
                    EngineObject.DestroyImmediate(toy.GameObject.GetComponent<BoxCollider2D>());
                    EngineObject.DestroyImmediate(toy.Rigitbody2D);
                }
                if (variant != Variant.Still) toy.InitToy(-border);
                else toy.Transform.LocalPosition = new Vector3(-border + 2f * border * (i / holders + 0.5f) / (toys / holders + 1), 0f, 0f);
                toy.GameObject.SetActive(true);
            }
        }

        for (int i = 0; i < 600; i++) runner.Step(1, drawList); // tiered compilation settles
        var times = new double[frames];
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            runner.Step(1, drawList);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new Result(variant, drawList, FrameStats.Of(times), (double)allocated / frames, host.Physics.ActiveBodyCount);
    }
}
