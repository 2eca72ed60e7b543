/*
 * Derives day start and elapsed time from a new clock read per call.
 */
using Grabbleton.Engine.Timing;

/// <summary>The game's clock: the engine's UTC time.</summary>
public static class Times
{
    public static DateTime current => Clock.UtcNow;

    public static DateTime startOfDay => DateTime.SpecifyKind(current.Date, DateTimeKind.Utc);

    public static TimeSpan timeSince(DateTime time) => current - time;

    /// <summary>
    /// Ticks outside DateTime's range, such as -1, would make the constructor throw, so they are
    /// clamped.
    /// </summary>
    public static TimeSpan timeSince(long ticks) => current - new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
}
