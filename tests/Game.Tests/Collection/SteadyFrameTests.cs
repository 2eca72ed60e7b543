/*
 * Checks that a trophy cell, the machine's lights and its wandering items, once warmed up for
 * three seconds, run on without allocating any managed memory on the test's thread.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Collection;

public class SteadyFrameTests
{
    [Fact]
    public void Running_lights_wandering_items_and_pulsing_cells_allocate_nothing_per_frame()
    {
        using var f = new EngineFixture();
        var kind = ToyKinds.All[2];
        TrophyRoom.Open(f, () => StorageModule.SetValue(ToyKeys.StatusKey(kind.Id), 1), kind);
        var decor = MachineDecorBuilder.Build(null, Decor.MainCamera());
        foreach (var flyer in decor.Flyers) flyer.GameObject.SetActive(false); // their kicks come every few seconds
        f.Runner.StepSeconds(3f); // a whole light cycle, so every wait has run once

        // This counter only grows and covers this thread alone, so the difference is what the
        // stepping allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Runner.StepSeconds(3.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
