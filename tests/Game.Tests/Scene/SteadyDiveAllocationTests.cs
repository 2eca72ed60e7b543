using Grabbleton.Engine.Storage;
using Grabbleton.Game.Autoplay;
using Klabo;

namespace Grabbleton.Game.Tests.Scene;

public class SteadyDiveAllocationTests
{
    /// <summary>
    /// The built-in player dives and steers. After two dives (every list at its working size),
    /// each frame of the claw's way down is weighed in which nothing happens but the steering and
    /// the dive itself: no block switched on or off in it or just before, no screen still
    /// switching, no balance being counted in, no outside service's answer handed back. The rise
    /// is left out: its touches of toys begin physics contacts.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(999)]
    public void A_steered_dive_frame_allocates_nothing(int depthLevel)
    {
        using var run = new MainSceneRun(beforeScene: () => PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, depthLevel));
        var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(dives: 5));
        var blocks = Core.Blocks!.EnabledBlocks;
        int weighed = 0, steered = 0, switched = -10;
        long allocated = 0;
        for (int frame = 0; frame < 60 * 600 && autoplay.Player.DivesDone < 4; frame++)
        {
            var claw = run.Claw;
            var main = run.Ui.MainScreen!;
            bool steady = autoplay.Player.DivesDone >= 2 && claw.State == ClawState.rolling && !main.GameObject.ActiveSelf && !main.IsCountingMoney
                && run.Host.Platform.Dispatcher.Pending == 0 && frame > switched + 2;
            int enabled = blocks.Count;
            var lowest = enabled > 0 ? blocks[enabled - 1] : null;
            float x = claw.claw!.Position.X;
            autoplay.ScriptFinger();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Runner.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (blocks.Count != enabled || (enabled > 0 && !ReferenceEquals(blocks[enabled - 1], lowest))) switched = frame;
            if (!steady || claw.State != ClawState.rolling || switched == frame) continue;
            weighed++;
            allocated += bytes;
            if (claw.claw.Position.X != x) steered++;
        }
        Assert.Equal(4, autoplay.Player.DivesDone);
        Assert.True(weighed >= 50, $"only {weighed} steady frames");
        Assert.True(steered >= 10, $"the claw moved sideways in only {steered} of {weighed}");
        Assert.Equal(0, allocated);
    }
}
