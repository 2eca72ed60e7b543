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

/// <summary>Static view of the running engine's clock.</summary>
public static class Clock
{
    /// <summary>The clock of the engine created last; null before any engine runs.</summary>
    internal static IClock? Current { get; set; }

    public static DateTime UtcNow => (Current ?? throw new InvalidOperationException("No engine is running.")).UtcNow;
}
