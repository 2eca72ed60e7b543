/*
 * Keeps a day streak in StorageModule by comparing the start of the last counted day with today's.
 * Init writes the first-launch key before UpdateInfo, which restarts the count without it.
 * DailyBonusUI reads ExConsecutiveDaysKey once, in Initialize, so Init must run earlier for a
 * reset to reach it.
 */
using Grabbleton.Engine.Core;
using Vantle;

/// <summary>Counts the consecutive UTC calendar days on which the game was played.</summary>
public class DailyBonus : MonoBehaviour
{
    public const string FirstLaunchKey = "FirstLaunch";
    public const string LastDailyTimeKey = "LastDailyTime";
    public const string ConsecutiveDaysKey = "ConsecutiveDays";
    public const string ExConsecutiveDaysKey = "ExConsecutiveDays";

    /// <summary>Start-up step of the game root.</summary>
    public void Init()
    {
        if (!StorageModule.HasKey(FirstLaunchKey)) StorageModule.SetValue(FirstLaunchKey, 1);
        UpdateInfo();
    }

    public void UpdateInfo()
    {
        long today = Times.startOfDay.Ticks;
        long last = StorageModule.GetValue(LastDailyTimeKey, -1L);
        if (last == -1 || !StorageModule.HasKey(FirstLaunchKey))
        {
            last = today;
            StorageModule.SetValue(LastDailyTimeKey, last);
            StorageModule.SetValue(ConsecutiveDaysKey, 1);
        }
        // The cast drops the fraction: 1.9 days gives 1 and extends the streak, 2.0 restarts it.
        int days = (int)Math.Clamp(Times.timeSince(last).TotalDays, int.MinValue, int.MaxValue);
        if (days <= 0) return;
        StorageModule.SetValue(LastDailyTimeKey, today);
        if (days < 2) StorageModule.SetValue(ConsecutiveDaysKey, StorageModule.GetValue(ConsecutiveDaysKey, 0) + 1);
        else
        {
            StorageModule.SetValue(ConsecutiveDaysKey, 1);
            // A streak restarted at 1 could equal a last offered day of 1, and DailyBonusUI would
            // skip the offer; -1 prevents that match.
            StorageModule.SetValue(ExConsecutiveDaysKey, -1);
        }
    }

    /// <summary>The current streak in days; -1 when it was never counted.</summary>
    public static int GetDaysCount() => StorageModule.HasKey(ConsecutiveDaysKey) ? StorageModule.GetValue(ConsecutiveDaysKey, -1) : -1;
}
