/*
 * Tests of session tracking and the consecutive-day streak, run through the real service start-up
 * on a clock that the test moves. A Phone wraps one fixture and one installed service set; Play
 * moves time in the foreground, Away sends a pause, moves time and resumes. The tests then compare
 * the analytics events sent with the session and day held in the save store. Two phones sharing a
 * data directory stand for two starts of the app on one device, and the default start is noon UTC
 * on 1 June 2026.
 */
using System.Text.Json;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class SessionTests
{
    private const string Finished = DateTimeModule.SESSION_FINISHED_EVENT;

    /// <summary>The services on a device in one time zone, played, sent away and brought back on the test's clock.</summary>
    private sealed class Phone : IDisposable
    {
        public Phone(string zone = "UTC", DateTime? startUtc = null, string? dataDirectory = null, Action? beforeFirstFrame = null)
        {
            // The time zone belongs to the fixture's platform and not to the clock, which stays in
            // UTC; local hours and days are worked out from the two together.
            Fixture = new EngineFixture(dataDirectory: dataDirectory, platform: new PlatformSettings { TimeZoneId = zone });
            // Set before Install, so that everything the start-up stamps or stores already uses
            // this time.
            if (startUtc is { } start) Fixture.Clock.UtcNow = start;
            Services = Services.Install();
            // Runs when the save store is open but before the first frame has handled the previous
            // session, the one moment at which a test can plant stored data for it.
            beforeFirstFrame?.Invoke();
            Fixture.Step(); // the start counts as a resume
        }

        public EngineFixture Fixture { get; }
        public Services Services { get; }
        public DateTime Now => Fixture.Clock.UtcNow;
        public DateTimeModule Module => ServiceProvider.DateTimeModule!;
        /// <summary>
        /// Reads the save store on each access, so it shows what the module has written there, not
        /// what it holds in memory.
        /// </summary>
        public SessionContainer Stored => StorageModule.GetValue<SessionContainer>(DateTimeModule.LAST_SESSION);

        public void Play(TimeSpan time)
        {
            Fixture.Clock.Advance(time);
            Fixture.Step();
        }

        public void Away(TimeSpan time)
        {
            // The pause comes before the clock moves, so the last activity is the moment of
            // leaving and the time away is not counted as play. The step after the resume lets the
            // module act on the return.
            Fixture.Host.BroadcastPause(true);
            Fixture.Clock.Advance(time);
            Fixture.Host.BroadcastPause(false);
            Fixture.Step();
        }

        /// <summary>The parameters of every event of that name, in the order sent.</summary>
        public List<string> Sent(string name) => Services.Analytics.Sent.Where(e => e.Name == name).Select(e => e.Payload).ToList();

        public void Dispose() => Fixture.Dispose();
    }

    private static TimeSpan Minutes(double m) => TimeSpan.FromMinutes(m);

    /// <summary>
    /// Builds the exact payload of a finished session. The hour is local to the session's zone
    /// while both times are UTC, and the minutes run from the start to the last activity, so time
    /// away is left out.
    /// </summary>
    private static string Report(int hour, int minutes, string startUtc, string lastUtc) =>
        $"session_start_local_time={hour}(Int32);session_duration_minutes={minutes}(Int32);start_time_utc={startUtc}(String);last_activity_time_utc={lastUtc}(String)";

    /// <summary>
    /// The limit is inclusive. Leaving at 12:10 and returning at 12:40 keeps the session; at 12:41
    /// it is reported as 10 minutes long and a new one starts at the return.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void Back_within_30_minutes_the_session_goes_on_and_after_more_it_is_reported_and_a_new_one_starts(int awayMinutes, bool ends)
    {
        using var phone = new Phone();
        var start = phone.Now;
        phone.Play(Minutes(10));
        phone.Away(Minutes(awayMinutes));

        if (ends)
        {
            Assert.Equal([Report(12, 10, "2026-06-01T12:00:00", "2026-06-01T12:10:00")], phone.Sent(Finished));
            Assert.Equal(phone.Now, phone.Stored.StartTimeUTC);
        }
        else
        {
            Assert.Empty(phone.Sent(Finished));
            Assert.Equal(start, phone.Stored.StartTimeUTC);
        }
        // Holds in both rows: the return itself counts as activity, whether the session went on or
        // was replaced.
        Assert.Equal(phone.Now, phone.Stored.LastActivityTimeUTC);
        Assert.Equal("UTC", phone.Stored.TimeZoneID);
    }

    [Theory]
    [InlineData("Europe/Berlin", "2026-06-01T21:50:00")] // UTC+2
    [InlineData("America/New_York", "2026-06-02T03:50:00")] // UTC-4: the UTC date is already the next one
    public void A_session_from_ten_to_midnight_to_twenty_past_reports_hour_23_and_30_minutes(string zone, string startUtc)
    {
        var start = DateTime.SpecifyKind(DateTime.Parse(startUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        using var phone = new Phone(zone, start);
        phone.Play(Minutes(30));
        // The play ended at 00:20 local time and 45 minutes pass the limit, so the new session
        // starts at 01:05 on the next local day. The report still carries hour 23, taken from the
        // start.
        phone.Away(Minutes(45));

        Assert.Equal([Report(23, 30, startUtc, start.AddMinutes(30).ToString("s", System.Globalization.CultureInfo.InvariantCulture))], phone.Sent(Finished));
        // the new session starts on the next local day, the day after the first counted one
        Assert.Equal(["days=1(Int32)"], phone.Sent(DateTimeModule.CONSECUTIVE_DAYS_EVENT));
    }

    /// <summary>
    /// Each gap follows ten minutes of play, starting at noon on 1 June. "24,24" returns on 2 and 3
    /// June and counts 1 and 2; "24,48" returns on 2 and 4 June, so the second return resets the
    /// streak to 0 without an event; "24,1" returns twice on 2 June and counts that day once.
    /// </summary>
    [Theory]
    [InlineData("a new session on each of three days", "24,24", "1,2", 2)]
    [InlineData("a day skipped after the first", "24,48", "1", 0)]
    [InlineData("two new sessions on the first day", "1,1", "", 0)]
    [InlineData("two new sessions on the second day", "24,1", "1", 1)]
    public void The_streak_grows_by_one_for_a_new_session_on_the_next_day_and_a_skipped_day_resets_it_silently(string days, string hoursAway, string counted, int streak)
    {
        using var phone = new Phone();
        var raised = new List<int>();
        phone.Module.ConsecutiveDayStarted += raised.Add;
        var gaps = hoursAway.Split(',').Select(double.Parse).ToList();
        foreach (double hours in gaps)
        {
            phone.Play(Minutes(10));
            phone.Away(TimeSpan.FromHours(hours));
        }

        var expected = counted.Length == 0 ? [] : counted.Split(',').Select(int.Parse).ToList();
        Assert.Equal(expected.Select(n => $"days={n}(Int32)"), phone.Sent(DateTimeModule.CONSECUTIVE_DAYS_EVENT));
        // The module's own event has to carry the same numbers as the analytics events, in the
        // same order.
        Assert.Equal(expected, raised);
        Assert.True(streak == phone.Module.ConsecutiveDays, $"{days}: the stored streak is {phone.Module.ConsecutiveDays}, not {streak}");
        Assert.Equal(gaps.Count, phone.Sent(Finished).Count); // every gap was long enough to end a session
    }

    [Theory]
    [InlineData("Europe/Berlin", "2026-06-02")] // already 00:30 on 2 June there
    [InlineData("UTC", "2026-06-01")]
    public void The_streak_and_its_day_are_kept_in_the_save_store_from_the_first_start(string zone, string localDay)
    {
        // 22:30 UTC is 00:30 on 2 June in Berlin, so the two rows start at the same instant but
        // store different days.
        using var phone = new Phone(zone, new DateTime(2026, 6, 1, 22, 30, 0, DateTimeKind.Utc));
        Assert.Equal(DateTime.Parse(localDay, System.Globalization.CultureInfo.InvariantCulture), StorageModule.GetValue<DateTime>(DateTimeModule.LAST_CONSECUTIVE_DAY));
        Assert.False(StorageModule.HasKey(DateTimeModule.LAST_SESSION)); // a first start stores no session before the app goes away
        Assert.Equal(0, phone.Module.ConsecutiveDays);
        // The pause alone writes the session, with no quit and no frame step after it.
        phone.Fixture.Host.BroadcastPause(true);
        Assert.True(StorageModule.HasKey(DateTimeModule.LAST_SESSION));

        // a calendar date without a zone, so a device in another zone next time reads the same day
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(phone.Fixture.DataDirectory, StorageModule.FileName)));
        // The exact text has neither a Z nor an offset at its end; either would tie the day to a
        // zone.
        Assert.Equal(localDay + "T00:00:00.0000000", file.RootElement.GetProperty(DateTimeModule.LAST_CONSECUTIVE_DAY).GetProperty("value").GetString());
    }

    /// <summary>
    /// An hour of -1 marks the row in which no report is expected, since 20 minutes away is within
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData("quit", 45, 14)]
    [InlineData("paused and killed", 45, 14)]
    [InlineData("quit", 20, -1)]
    public void The_session_left_at_a_quit_or_a_pause_is_on_disk_and_the_next_start_reports_it_in_its_own_time_zone(string leaving, int minutesLater, int reportedHour)
    {
        // Not disposed, because the second phone opens its data directory while the first is still
        // in memory.
        var first = new Phone("Europe/Berlin"); // noon UTC is 14:00 there
        first.Play(Minutes(15));
        if (leaving == "quit") first.Fixture.Host.Quit();
        else first.Fixture.Host.BroadcastPause(true); // and the process dies: no quit path

        // Starts at 12:15 plus the minutes away. New York would make the session's start 8
        // o'clock, so the expected hour 14 proves that the zone stored with the session is used.
        using var second = new Phone("America/New_York", EngineFixture.StartUtc.AddMinutes(15 + minutesLater), first.Fixture.DataDirectory);
        if (reportedHour < 0)
        {
            Assert.Empty(second.Sent(Finished));
            Assert.Equal(EngineFixture.StartUtc, second.Stored.StartTimeUTC);
            Assert.Equal("America/New_York", second.Stored.TimeZoneID); // the session goes on in the zone of the device now
        }
        else Assert.Equal([Report(reportedHour, 15, "2026-06-01T12:00:00", "2026-06-01T12:15:00")], second.Sent(Finished));
        // Nothing else reads the first phone after its directory is passed on, so this keeps it
        // from being collected before the assertions are done.
        GC.KeepAlive(first);
    }

    [Fact]
    public void A_start_up_that_reaches_the_module_only_after_its_first_frame_still_closes_the_stored_session()
    {
        using var phone = new Phone();
        // One time serves as both start and last activity, hence the report of hour 10 and 0
        // minutes. Two hours back is well past the 30-minute limit.
        StorageModule.SetValue(DateTimeModule.LAST_SESSION, new SessionContainer(phone.Now.AddHours(-2)));
        var late = new GameObject("late sessions").AddComponent<DateTimeModule>();
        // A frame without any passing of time: it gives the late module its first frame while
        // leaving the clock where the stored session expects it.
        phone.Play(TimeSpan.Zero);
        Assert.Empty(phone.Sent(Finished)); // its first frame came before its Init

        late.Init();
        Assert.Equal([Report(10, 0, "2026-06-01T10:00:00", "2026-06-01T10:00:00")], phone.Sent(Finished));
    }

    [Theory]
    [InlineData("a time zone this system does not know")]
    [InlineData("a value of another type")]
    public void A_stored_session_that_cannot_be_reported_is_logged_and_the_day_count_and_a_new_session_still_happen(string stored)
    {
        using var phone = new Phone(beforeFirstFrame: () =>
        {
            // The day before the start, so a new session on 1 June is the next day and can count
            // as 1.
            StorageModule.SetValue(DateTimeModule.LAST_CONSECUTIVE_DAY, new DateTime(2026, 5, 31));
            if (stored.StartsWith("a time zone", StringComparison.Ordinal))
                StorageModule.SetValue(DateTimeModule.LAST_SESSION, new SessionContainer
                {
                    StartTimeUTC = new DateTime(2026, 5, 31, 9, 0, 0, DateTimeKind.Utc),
                    LastActivityTimeUTC = new DateTime(2026, 5, 31, 9, 40, 0, DateTimeKind.Utc),
                    TimeZoneID = "Mars/Olympus_Mons",
                });
            else StorageModule.SetValue(DateTimeModule.LAST_SESSION, "yesterday");
        });

        Assert.Empty(phone.Sent(Finished));
        // Asserted for both rows: the stored value that could not be reported has been replaced by
        // a session starting now, so it cannot fail again at the next start.
        Assert.Equal(phone.Now, phone.Stored.StartTimeUTC);
        if (stored.StartsWith("a time zone", StringComparison.Ordinal))
        {
            Assert.True(phone.Fixture.Logs.Contains("DateTimeModule.HandlePreviousSession: ", LogLevel.Error));
            Assert.Equal(["days=1(Int32)"], phone.Sent(DateTimeModule.CONSECUTIVE_DAYS_EVENT));
        }
        else
        {
            // unreadable, it counts as a session starting now: the day is not counted until a real one ends
            Assert.True(phone.Fixture.Logs.Contains("StorageModule->GetValue<T>: ", LogLevel.Error));
            Assert.Empty(phone.Sent(DateTimeModule.CONSECUTIVE_DAYS_EVENT));
        }
    }
}
