using System.Collections;
using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Vantle;

namespace Scripts;

/// <summary>
/// The loading time from start-up to the first main screen, and a clock seeded from the network
/// time that then runs on game time (it stands still while an ad holds the time scale at 0).
/// </summary>
public class TimeProvider : MonoBehaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    private DateTime _now;
    private Coroutine? thread;
    private bool timerInited;
    private DateTime beforeGameInitialization;
    private DateTime afterGameInitialization;
    private bool isLoadEventSent;

    /// <summary>The network-seeded clock; reading it before <see cref="StartTimer"/> is an error.</summary>
    public DateTime CashedTimer
    {
        get
        {
            if (!timerInited)
            {
                Log.Error("Timer wasnt inited");
                throw new InvalidOperationException("Timer wasnt inited");
            }
            return _now;
        }
    }

    protected override void Awake()
    {
        beforeGameInitialization = LocalNow;
        Log.Info("<color=yellow>beforeGameInitialization : " + beforeGameInitialization.ToString("hh:mm:ss", CultureInfo.InvariantCulture) + "</color>");
    }

    /// <summary>The main screen is up; only the first call of a run reports the loading time.</summary>
    public void AfterGameInitialization()
    {
        if (isLoadEventSent) return;
        isLoadEventSent = true;
        afterGameInitialization = LocalNow;
        string delay = (afterGameInitialization - beforeGameInitialization).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
        Log.Info("<color=yellow>game delay : " + delay + "</color>");
        ServiceProvider.Analytics?.SendEvent("loadingTime", "delay", delay);
    }

    /// <summary>(Re)starts the clock at <paramref name="x"/>.</summary>
    public void StartTimer(DateTime x)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DONE: {0}", x));
        if (thread is not null) StopCoroutine(thread);
        thread = StartCoroutine(RunClock(x));
        timerInited = true;
    }

    private IEnumerator RunClock(DateTime start)
    {
        _now = start;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "TIMER : {0}", _now));
        while (true)
        {
            yield return OneSecond;
            _now = _now.AddSeconds(1);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "TIMER : {0}", _now));
        }
    }

    private static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(Clock.UtcNow, Device.TimeZone);
}
