using System.Diagnostics;
using Grabbleton.TestSupport;

namespace Grabbleton.Game.Tests.ServiceTests;

internal static class OffThreadWork
{
    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, giving the thread pool a moment
    /// between frames: work done off the main thread is handed back only during a frame.
    /// </summary>
    public static void StepUntil(EngineFixture f, Func<bool> condition, string what)
    {
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(20), $"{what} did not happen");
            f.Step();
            Thread.Sleep(1);
        }
    }
}
