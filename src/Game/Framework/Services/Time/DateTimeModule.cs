using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>Play sessions in the save store, their reports, and the count of consecutive days of play.</summary>
public class DateTimeModule : MonoBehaviour
{
    public const string LAST_SESSION = "LastSession";
    public const string SESSION_FINISHED_EVENT = "session_finished";
    public const double SESSION_TIMEOUT_MINUTES = 30.0;
    public const string LAST_CONSECUTIVE_DAY = "LastConsecutiveDay";
    public const string CONSECUTIVE_DAYS = "ConscutiveDays";
    public const string CONSECUTIVE_DAYS_EVENT = "consecutive_days";

    private Action<int>? _consecutiveDayStarted;

    /// <summary>Raised with the new streak when it grows.</summary>
    public event Action<int> ConsecutiveDayStarted
    {
        add => AtomicList.Combine(ref _consecutiveDayStarted, value);
        remove => AtomicList.Subtract(ref _consecutiveDayStarted, value);
    }

    /// <summary>The stored streak of consecutive days.</summary>
    public int ConsecutiveDays => StorageModule.GetValue(CONSECUTIVE_DAYS, 0);

    /// <summary>Called by the service root at start-up.</summary>
    public void Init() { }
}
