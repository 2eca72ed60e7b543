/*
 * Checks that haptic calls reach the static Pulsed event and the counters only while
 * Haptics.Enabled is true. EngineFixture is created first, and its host exposes the same counts
 * that the static class reports.
 */
using Grabbleton.Engine.Platform;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void Pulses_are_raised_and_counted_only_while_enabled()
    {
        using var f = new EngineFixture();
        var seen = new List<HapticPattern>();
        Haptics.Pulsed += seen.Add;

        Haptics.Selection();
        Haptics.Light();
        Haptics.Heavy();
        Haptics.Failure();
        Haptics.Enabled = false;
        Haptics.Heavy();
        Haptics.Failure();
        Haptics.Enabled = true;
        Haptics.Failure();

        // Seven calls give five pulses, because the Heavy and Failure made while disabled are
        // dropped, not queued.
        Assert.Equal([HapticPattern.Selection, HapticPattern.Light, HapticPattern.Heavy, HapticPattern.Failure, HapticPattern.Failure], seen);
        Assert.Equal(1, Haptics.Count(HapticPattern.Heavy));
        Assert.Equal(2, Haptics.Count(HapticPattern.Failure));
        Assert.Equal(5, f.Host.Platform.Haptics.TotalCount);
    }
}
