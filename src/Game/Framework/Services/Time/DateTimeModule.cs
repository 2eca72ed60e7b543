using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;

namespace Vantle;

/// <summary>
/// Play sessions in the save store, their reports, and the count of consecutive days of play.
/// A session ends when the app was away for more than <see cref="SESSION_TIMEOUT_MINUTES"/>; the
/// next resume (or start) reports it and opens a new one. Every time is the engine's clock and
/// every local date the device's time zone, so a run can cross midnight under a test's control.
/// </summary>
public class DateTimeModule : MonoBehaviour
{
    public const string LAST_SESSION = "LastSession";
    public const string SESSION_FINISHED_EVENT = "session_finished";
    public const double SESSION_TIMEOUT_MINUTES = 30.0;
    public const string LAST_CONSECUTIVE_DAY = "LastConsecutiveDay";
    public const string CONSECUTIVE_DAYS = "ConscutiveDays";
    public const string CONSECUTIVE_DAYS_EVENT = "consecutive_days";

    /// <summary>Year-month-day "T" hours:minutes:seconds, without a zone suffix.</summary>
    private const string SortableForm = "s";

    private SessionContainer _currentSession;
    private bool _initialized;
    private bool _resumeWaitsForInit;
    private Action<int>? _consecutiveDayStarted;

    /// <summary>Raised with the new streak when it grows.</summary>
    public event Action<int> ConsecutiveDayStarted
    {
        add => AtomicList.Combine(ref _consecutiveDayStarted, value);
        remove => AtomicList.Subtract(ref _consecutiveDayStarted, value);
    }

    /// <summary>The stored streak of consecutive days.</summary>
    public int ConsecutiveDays => StorageModule.GetValue(CONSECUTIVE_DAYS, 0);

    /// <summary>Called by the service root at start-up, once the save store is open: adopts the stored session.</summary>
    public void Init()
    {
        var now = Clock.UtcNow;
        _currentSession = StorageModule.HasKey(LAST_SESSION) ? StoredSession(now) : new SessionContainer(now);
        if (!StorageModule.HasKey(LAST_CONSECUTIVE_DAY)) StorageModule.SetValue(LAST_CONSECUTIVE_DAY, LocalToday);
        _initialized = true;
        if (!_resumeWaitsForInit) return;
        _resumeWaitsForInit = false;
        HandlePreviousSession();
    }

    // The start counts as a resume: the session adopted at Init goes on or is closed here.
    protected override void Start()
    {
        if (_initialized) HandlePreviousSession();
        else _resumeWaitsForInit = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveLastInteractionTime();
        else HandlePreviousSession();
    }

    protected override void OnApplicationQuit() => SaveLastInteractionTime();

    private void SaveLastInteractionTime()
    {
        if (!_initialized) return; // no session adopted yet, so none to keep
        _currentSession.LastActivityTimeUTC = Clock.UtcNow;
        _currentSession.TimeZoneID = Device.TimeZone.Id;
        StorageModule.SetValue(LAST_SESSION, _currentSession);
    }

    private void HandlePreviousSession()
    {
        if (!_initialized || !StorageModule.HasKey(LAST_SESSION)) return;
        var now = Clock.UtcNow;
        var previous = StoredSession(now);
        if ((now - previous.LastActivityTimeUTC).TotalMinutes <= SESSION_TIMEOUT_MINUTES)
        {
            SaveLastInteractionTime();
            return;
        }
        ReportFinished(previous);
        CheckConsecutiveDays();
        _currentSession = new SessionContainer(now);
        StorageModule.SetValue(LAST_SESSION, _currentSession);
    }

    private static void ReportFinished(SessionContainer session)
    {
        int startHour;
        try
        {
            startHour = TimeZoneInfo.ConvertTimeFromUtc(session.StartTimeUTC, ZoneOf(session.TimeZoneID)).Hour;
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException or ArgumentException)
        {
            Log.Error("DateTimeModule.HandlePreviousSession: " + e.Message);
            return;
        }
        ServiceProvider.Analytics?.SendEvent(SESSION_FINISHED_EVENT, new Dictionary<string, object>
        {
            ["session_start_local_time"] = startHour,
            ["session_duration_minutes"] = (int)(session.LastActivityTimeUTC - session.StartTimeUTC).TotalMinutes,
            ["start_time_utc"] = session.StartTimeUTC.ToString(SortableForm, CultureInfo.InvariantCulture),
            ["last_activity_time_utc"] = session.LastActivityTimeUTC.ToString(SortableForm, CultureInfo.InvariantCulture),
        });
    }

    private void CheckConsecutiveDays()
    {
        var today = LocalToday;
        int days = (today - StorageModule.GetValue(LAST_CONSECUTIVE_DAY, DateTime.MinValue).Date).Days;
        if (days < 1) return;
        if (days > 1) StorageModule.SetValue(CONSECUTIVE_DAYS, 0);
        else
        {
            int streak = ConsecutiveDays + 1;
            StorageModule.SetValue(CONSECUTIVE_DAYS, streak);
            ServiceProvider.Analytics?.SendEvent(CONSECUTIVE_DAYS_EVENT, "days", streak);
            RaiseConsecutiveDayStarted(streak);
        }
        StorageModule.SetValue(LAST_CONSECUTIVE_DAY, today);
    }

    private void RaiseConsecutiveDayStarted(int streak)
    {
        var listeners = Volatile.Read(ref _consecutiveDayStarted);
        if (listeners is null) return;
        // One listener that throws must not keep the others from hearing.
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<int>)listener)(streak); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    /// <summary>The stored record with its times read as UTC; a record that cannot be read is a new session starting now.</summary>
    private static SessionContainer StoredSession(DateTime now)
    {
        var stored = StorageModule.GetValue(LAST_SESSION, new SessionContainer(now));
        // An unreadable record comes back empty; StorageModule has logged why.
        if (stored.TimeZoneID is null && stored.StartTimeUTC == default) return new SessionContainer(now);
        stored.StartTimeUTC = AsUtc(stored.StartTimeUTC);
        stored.LastActivityTimeUTC = AsUtc(stored.LastActivityTimeUTC);
        return stored;
    }

    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };

    /// <summary>The zone a record was saved in; the device's own zone also when the system cannot look its id up again.</summary>
    private static TimeZoneInfo ZoneOf(string? id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var device = Device.TimeZone;
        return id == device.Id ? device : TimeZoneInfo.FindSystemTimeZoneById(id);
    }

    /// <summary>A calendar date without a zone: stored so, it reads back as the same date wherever the device is next.</summary>
    private static DateTime LocalToday => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, Device.TimeZone).Date, DateTimeKind.Unspecified);
}
