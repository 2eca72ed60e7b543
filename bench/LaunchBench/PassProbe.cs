using System.Diagnostics;
using System.Numerics;
using Grabbleton.Engine.Core;
using Klabo;

namespace Grabbleton.LaunchBench;

/// <summary>
/// What one block costs as the claw passes it: the real main scene at depth level 999, a dive
/// just started (every block's toys waiting to be placed), then the added blocks are switched
/// on and off again one by one, as the window does when the claw moves faster than a block per
/// step, with a physics step after each switch-on. Only the switching is timed.
/// </summary>
internal static class PassProbe
{
    /// <summary>Medians over the later half of the sweeps, in µs per pass; the bare step is a physics step with nothing switched.</summary>
    public readonly record struct Result(double OnMicroseconds, double OffMicroseconds, double StepMicroseconds, double BareStepMicroseconds, long BytesPerPass, int Passes, int ToysMade)
    {
        /// <summary>Switching on and off, and what the switched-on block adds to its step.</summary>
        public double PassMicroseconds => OnMicroseconds + OffMicroseconds + StepMicroseconds - BareStepMicroseconds;
    }

    public static Result Run(int sweeps, int seed)
    {
        using var bench = new BenchRunner("pass", seed);
        var runner = bench.Runner;
        var host = bench.Host;
        bench.LoadMainScene(999);
        DiveProbe.Settle(runner);
        runner.Touch(new Vector2(540f, 860f), holdFrames: 3);
        for (int i = 0; i < 600 && Core.Calw?.State != ClawState.rolling; i++) runner.Step();
        if (Core.Calw?.State != ClawState.rolling) throw new InvalidOperationException("the dive did not start");
        var controller = Core.Blocks ?? throw new InvalidOperationException("the main scene has no blocks");
        var blocks = controller.Blocks;
        var physics = host.Physics;

        var on = new Stopwatch();
        var off = new Stopwatch();
        var step = new Stopwatch();
        var bare = new Stopwatch();
        var onUs = new List<double>();
        var offUs = new List<double>();
        var stepUs = new List<double>();
        var bareUs = new List<double>();
        int passes = 0;
        long bytes = 0;
        const int PerSweep = 800;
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
            for (int k = 100; k < 900; k++)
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
                passes++;
            }
            if (sweep > 0) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            onUs.Add(on.Elapsed.TotalMicroseconds / PerSweep);
            offUs.Add(off.Elapsed.TotalMicroseconds / PerSweep);
            stepUs.Add(step.Elapsed.TotalMicroseconds / PerSweep);
            bareUs.Add(bare.Elapsed.TotalMicroseconds / PerSweep);
        }
        // the first sweeps run code the runtime has not optimised yet: the figures are of the later half
        static double Median(List<double> x) => FrameStats.Of(x.GetRange(x.Count / 2, x.Count - x.Count / 2)).Median;
        return new Result(Median(onUs), Median(offUs), Median(stepUs), Median(bareUs), sweeps > 1 ? bytes / (passes - PerSweep) : 0, passes, controller.ToyPool.Made);
    }
}
