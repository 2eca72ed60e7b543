using System.Diagnostics;
using System.Numerics;
using Grabbleton.Engine.Core;
using Klabo;

namespace Grabbleton.LaunchBench;

/// <summary>
/// What one block costs as the claw passes it: the real main scene at depth level 999, the
/// added blocks switched on and off again one by one, as the window does when the claw moves
/// faster than a block per step, with a physics step after each switch-on and the engine's
/// frame end after each pass. First on the main screen, where a block shows no toys (the
/// block's own part), then in a dive just started, where each block places its toys when
/// switched on and hands untouched ones back when switched off. Only the switching and the
/// steps are timed; the first sweep, which makes the blocks, is left out of the bytes.
/// </summary>
internal static class PassProbe
{
    /// <summary>Medians over the later half of the sweeps, in µs per pass; the bare step is a physics step with nothing switched.</summary>
    public readonly record struct Figures(double OnMicroseconds, double OffMicroseconds, double StepMicroseconds, double BareStepMicroseconds, long BytesPerPass, int Passes)
    {
        /// <summary>Switching on and off, and what the switched-on block adds to its step.</summary>
        public double PassMicroseconds => OnMicroseconds + OffMicroseconds + StepMicroseconds - BareStepMicroseconds;
    }

    public readonly record struct Result(Figures Idle, Figures InDive, int ToysMade);

    private const int First = 100, End = 900;

    public static Result Run(int sweeps, int seed)
    {
        using var bench = new BenchRunner("pass", seed);
        var runner = bench.Runner;
        bench.LoadMainScene(999);
        DiveProbe.Settle(runner);
        var controller = Core.Blocks ?? throw new InvalidOperationException("the main scene has no blocks");
        var idle = Sweeps(bench, controller, sweeps);

        runner.Touch(new Vector2(540f, 860f), holdFrames: 3);
        for (int i = 0; i < 600 && Core.Calw?.State != ClawState.rolling; i++) runner.Step();
        if (Core.Calw?.State != ClawState.rolling) throw new InvalidOperationException("the dive did not start");
        var inDive = Sweeps(bench, controller, sweeps);
        return new Result(idle, inDive, controller.ToyPool.Made);
    }

    private static Figures Sweeps(BenchRunner bench, BlockController controller, int sweeps)
    {
        var blocks = controller.Blocks;
        var physics = bench.Host.Physics;
        var kernel = EngineKernel.Current;
        var on = new Stopwatch();
        var off = new Stopwatch();
        var step = new Stopwatch();
        var bare = new Stopwatch();
        var onUs = new List<double>();
        var offUs = new List<double>();
        var stepUs = new List<double>();
        var bareUs = new List<double>();
        int passes = 0, counted = 0;
        long bytes = 0;
        const int PerSweep = End - First;
        for (int sweep = 0; sweep < sweeps; sweep++)
        {
            on.Reset(); off.Reset(); step.Reset(); bare.Reset();
            for (int i = 0; i < PerSweep; i++)
            {
                bare.Start();
                physics.Step(0.02f);
                bare.Stop();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = First; k < End; k++)
            {
                var block = blocks[k];
                on.Start();
                block.GameObject.SetActive(true);
                on.Stop();
                step.Start();
                physics.Step(0.02f);
                step.Stop();
                off.Start();
                block.GameObject.SetActive(false);
                block.ReturnToysToPool();
                off.Stop();
                EndFrame(kernel);
                passes++;
            }
            if (sweep > 0)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                counted += PerSweep;
            }
            onUs.Add(on.Elapsed.TotalMicroseconds / PerSweep);
            offUs.Add(off.Elapsed.TotalMicroseconds / PerSweep);
            stepUs.Add(step.Elapsed.TotalMicroseconds / PerSweep);
            bareUs.Add(bare.Elapsed.TotalMicroseconds / PerSweep);
        }
        // the first sweeps run code the runtime has not optimised yet: the figures are of the later half
        static double Median(List<double> x) => FrameStats.Of(x.GetRange(x.Count / 2, x.Count - x.Count / 2)).Median;
        return new Figures(Median(onUs), Median(offUs), Median(stepUs), Median(bareUs), counted > 0 ? bytes / counted : 0, passes);
    }

    /// <summary>What the engine does after the physics step of a frame: first frames of what was switched on, then the step lists close their gaps.</summary>
    private static void EndFrame(EngineKernel kernel)
    {
        kernel.Lifecycle.FlushStarts();
        kernel.EndFrame();
    }
}
