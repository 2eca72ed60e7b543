namespace Grabbleton.Engine.Timing;

/// <summary>Source of the current UTC time; injected so tests and replays control it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to (tests, headless replays).</summary>
public sealed class ManualClock(DateTime startUtc) : IClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>
/// The UTC time of a simulation: a fixed start plus the real seconds its frames stood for, so a
/// run reads the same times however fast it ran.
/// </summary>
public sealed class SimulatedClock(Func<double> realSecondsSinceStart) : IClock
{
    /// <summary>Early morning in UTC: no time zone's midnight falls within hours of it.</summary>
    public static readonly DateTime Start = new(2026, 6, 1, 6, 0, 0, DateTimeKind.Utc);

    public DateTime UtcNow => Start.AddSeconds(realSecondsSinceStart());
}

/// <summary>Static view of the running engine's clock.</summary>
public static class Clock
{
    /// <summary>The clock of the engine created last; null before any engine runs.</summary>
    internal static IClock? Current { get; set; }

    public static DateTime UtcNow => (Current ?? throw new InvalidOperationException("No engine is running.")).UtcNow;
}
