using Grabbleton.Engine.Storage;
using Grabbleton.Game.Autoplay;
using Klabo;
using Quillfen.Audio;
using Vantle;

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
        using var run = StartAt(depthLevel);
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
            long bytes = WeighFrame(run, autoplay);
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

    /// <summary>
    /// The pay-out at the top, after two dives: each frame in which a caught toy pops up (its
    /// routine, its two tweens, its floating money text, its sound, its kind's count in the save
    /// store) is weighed, when its kind was counted before (a kind's first count adds keys to the
    /// store and reports the kind) and the effects' sound sources sufficed. A sound's start hands
    /// back a new handle, which refuses access once its sound has ended: that handle is all such a
    /// frame may make.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(999)]
    public void A_toy_popping_up_in_the_pay_out_allocates_only_its_sound_handle(int depthLevel)
    {
        using var run = StartAt(depthLevel);
        var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(dives: 7));
        var effects = AudioController.GetGroup(StreamGroup.FX).elements;
        var waiting = new List<Toy>();
        int weighed = 0;
        long allocated = 0, worst = 0;
        for (int frame = 0; frame < 60 * 600 && autoplay.Player.DivesDone < 6; frame++)
        {
            var caught = Core.Toys!.CaughtToys;
            int count = caught.Count, sources = effects.Count;
            waiting.Clear();
            foreach (var toy in caught)
                if (toy && !toy.GameObject.ActiveSelf) waiting.Add(toy);
            long bytes = WeighFrame(run, autoplay);
            // no toy caught (that adds one to the list) and none let go (the dive's end empties it)
            if (autoplay.Player.DivesDone < 2 || caught.Count != count || effects.Count != sources) continue;
            var popped = waiting.FindAll(t => t.GameObject.ActiveSelf);
            if (popped.Count != 1 || popped[0].Type == ToyType.common && StorageModule.GetValue(ToyKeys.CountKey(popped[0].Id), 0) < 2) continue;
            weighed++;
            allocated += bytes;
            worst = Math.Max(worst, bytes);
        }
        Assert.Equal(6, autoplay.Player.DivesDone);
        Assert.True(weighed >= 4, $"only {weighed} toys popped up");
        Assert.True(worst <= SoundHandleBytes, $"a pop-up frame allocated {worst} B ({allocated} B over {weighed} frames)");
    }

    /// <summary>A sound handle on a 64-bit runtime: header, method table, stream, callback and two flags.</summary>
    private const long SoundHandleBytes = 40;

    /// <summary>The main scene of a player whose depth upgrade is at <paramref name="depthLevel"/>.</summary>
    private static MainSceneRun StartAt(int depthLevel) =>
        new(beforeScene: () => PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, depthLevel));

    /// <summary>Scripts the player's finger, runs one frame and gives the bytes that frame allocated.</summary>
    private static long WeighFrame(MainSceneRun run, HeadlessAutoplay autoplay)
    {
        autoplay.ScriptFinger();
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Runner.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
