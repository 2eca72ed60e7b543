using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;

namespace Vantle;

/// <summary>
/// Whether the internet can be reached, for the services that hold back while it cannot. On the
/// service root's object it checks without end: when the device has a network at all, three ICMP
/// echo probes, any reply within <see cref="MaxResponseTime"/> s counting as internet; then it
/// waits <see cref="CheckDelay"/> s. Until a check says otherwise the internet counts as there.
/// The probes run off the main thread; the check only looks at them from its routine.
/// </summary>
public class InternetChecker : MonoBehaviour
{
    private const float LookInterval = 0.05f;

    private static Action<bool>? _internetAvailabilityChanged;

    public string IP1 = "1.1.1.1";
    public string IP2 = "8.8.8.8";
    public string IP3 = "8.8.4.4";
    /// <summary>Seconds between the end of one check and the start of the next.</summary>
    public float CheckDelay = 2f;
    /// <summary>Seconds a probe may take to answer.</summary>
    public float MaxResponseTime = 3f;

    private static volatile bool _internetAvailable = true;
    private bool _exInternetStatus = true;
    private bool _isRunning;

    private readonly Task<bool>?[] _probes = new Task<bool>?[3];
    private readonly WaitForSecondsRealtime _look = new(LookInterval);
    private WaitForSecondsRealtime? _delay;

    /// <summary>Raised on the main thread when a check finds the internet gone or back; never twice for the same status.</summary>
    public static event Action<bool> InternetAvailabilityChanged
    {
        add => AtomicList.Combine(ref _internetAvailabilityChanged, value);
        remove => AtomicList.Subtract(ref _internetAvailabilityChanged, value);
    }

    public static bool InternetAvailable => _internetAvailable;

    // The statics belong to one run of the app: a checker made for a new engine starts from the
    // first state, and the listeners of a run that ended are not told about the next one.
    protected override void Awake() => _internetAvailable = true;

    protected override void OnApplicationQuit() => _internetAvailabilityChanged = null;

    protected override void OnDestroy() => _internetAvailabilityChanged = null;

    /// <summary>Starts checking unless a check is running.</summary>
    public void Init()
    {
        if (_isRunning) return;
        _isRunning = true;
        StartCoroutine(CheckWithoutEnd());
    }

    protected override void Update()
    {
        if (!_isRunning) Init();
    }

    protected override void OnDisable()
    {
        // Switching the object off stops its routines; switching only this component off does not.
        if (GameObject.ActiveInHierarchy) return;
        _isRunning = false;
        DropProbes();
    }

    // One routine for every check, so a check allocates nothing on the main thread.
    private IEnumerator CheckWithoutEnd()
    {
        while (true)
        {
            _isRunning = true;
            bool success = false;
            var connectivity = PlatformServices.Current.Connectivity;
            if (connectivity.IsNetworkAvailable)
            {
                StartProbes(connectivity);
                double deadline = Time.RealtimeSinceStartup + MaxResponseTime;
                long wallStart = System.Diagnostics.Stopwatch.GetTimestamp();
                yield return null;
                // A headless run's real time outpaces the network: a probe still out within its own
                // timeout is waited for, so a fast simulation never reads a slow reply as no internet.
                while (true)
                {
                    if (AnyProbeAnswered())
                    {
                        success = true;
                        break;
                    }
                    if (Time.RealtimeSinceStartup >= deadline && !ProbesOut(wallStart)) break;
                    yield return _look;
                }
                DropProbes();
            }
            Report(success);
            if (_delay is null || _delay.Seconds != CheckDelay) _delay = new WaitForSecondsRealtime(CheckDelay);
            yield return _delay;
            _isRunning = false;
        }
    }

    private void StartProbes(IConnectivityProbe connectivity)
    {
        int timeoutMs = (int)Math.Clamp(MaxResponseTime * 1000f, 1f, Connectivity.MaxTimeoutMs);
        _probes[0] = connectivity.PingAsync(IP1, timeoutMs);
        _probes[1] = connectivity.PingAsync(IP2, timeoutMs);
        _probes[2] = connectivity.PingAsync(IP3, timeoutMs);
    }

    private bool AnyProbeAnswered()
    {
        foreach (var probe in _probes)
            if (probe is { IsCompletedSuccessfully: true, Result: true }) return true;
        return false;
    }

    private bool ProbesOut(long wallStart)
    {
        // the probes time out on their own; this only guards against one that never ends
        if (System.Diagnostics.Stopwatch.GetElapsedTime(wallStart).TotalSeconds > MaxResponseTime + 1f) return false;
        foreach (var probe in _probes)
            if (probe is { IsCompleted: false }) return true;
        return false;
    }

    /// <summary>A probe still out is left to time out on its own; its answer is no longer read.</summary>
    private void DropProbes() => Array.Clear(_probes);

    private void Report(bool success)
    {
        _internetAvailable = success;
        if (success == _exInternetStatus) return;
        _exInternetStatus = success;
        Log.Info(success ? "InternetChecker: the internet is back." : "InternetChecker: no internet: the device has no network or no probe answered in time.", this);
        var listeners = Volatile.Read(ref _internetAvailabilityChanged);
        if (listeners is null) return;
        // A listener that throws must neither keep the others from hearing nor end the checks.
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<bool>)listener)(success); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }
}
