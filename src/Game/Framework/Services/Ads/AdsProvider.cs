using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;

namespace Vantle;

/// <summary>
/// The single entry point for interstitials, rewarded videos and the banner. This base holds the
/// shared state, the events and the per-frame work; its ad operations do nothing (ShowInter
/// refuses). The mediation adapter derives from it and talks to the SDK through
/// <see cref="_maxManager"/>. Open and close notifications of full-screen ads are handed to the
/// main thread's frame through <see cref="_actionQueue"/>, one a frame; game time stands still
/// from the open to the close.
/// </summary>
public class AdsProvider : MonoBehaviour
{
    /// <summary>The SDK adapter; null in a provider that talks to no SDK.</summary>
    public MaxManager? _maxManager;

    private Action<bool>? _rvAvailabilityChanged;
    private Action? _adsOpened, _adsClosed, _noAdsActivated;

    /// <summary>Work handed from SDK notifications to the main thread; the result of each callback is ignored.</summary>
    protected readonly Queue<Func<bool>> _actionQueue = new();
    public AdsSettings _settings = new();
    /// <summary>Retry timers for providers that reload on their own; the mediation adapter retries in <see cref="MaxManager"/>.</summary>
    protected readonly BackoffTimer _interBackoffTimer = new(2, 2, 60), _rvBackoffTimer = new(2, 2, 60);
    private bool _previousRVAvailable;
    /// <summary>Real seconds since start of the last rewarded-video refetch request.</summary>
    private float _lastRVRequestTime;
    /// <summary>The callback of the last <see cref="ShowInter"/>.</summary>
    protected Action? onInterClosed;
    protected bool _noAds;
    protected bool _goldenOfferNoAds;
    protected bool _isInitialized;
    /// <summary>The SDK has a rewarded video loaded on the current unit.</summary>
    protected bool _rvIsReady;
    /// <summary>Seconds after the last refetch request before another one.</summary>
    public float rvRefetchTime = 90f;

    // The time scale found when a full-screen ad stopped the game, given back when it closes.
    private bool _stoppedByAd;
    private float _timeScaleBeforeAd = 1f;
    private readonly Func<bool> _stopGameTime, _restoreGameTime;

    public AdsProvider()
    {
        _stopGameTime = StopGameTime;
        _restoreGameTime = RestoreGameTime;
    }

    public event Action<bool> RVAvailabilityChanged
    {
        add => AtomicList.Combine(ref _rvAvailabilityChanged, value);
        remove => AtomicList.Subtract(ref _rvAvailabilityChanged, value);
    }

    /// <summary>A full-screen ad opened.</summary>
    public event Action AdsOpened { add => AtomicList.Combine(ref _adsOpened, value); remove => AtomicList.Subtract(ref _adsOpened, value); }
    /// <summary>A full-screen ad closed.</summary>
    public event Action AdsClosed { add => AtomicList.Combine(ref _adsClosed, value); remove => AtomicList.Subtract(ref _adsClosed, value); }
    public event Action NoAdsActivated { add => AtomicList.Combine(ref _noAdsActivated, value); remove => AtomicList.Subtract(ref _noAdsActivated, value); }

    public bool IsInitialized => _isInitialized;
    public bool RVAvailable => _isInitialized && InternetChecker.InternetAvailable && _rvIsReady;
    /// <summary>An interstitial is loaded on the adapter's current unit and could show now.</summary>
    public bool InterAvailable => _isInitialized && InternetChecker.InternetAvailable && _maxManager is { } manager && manager && manager.IsInterstitialReady();
    public bool NoAdsIsActivated => _noAds;
    public bool NoAdsOfferIsActivated => _goldenOfferNoAds;

    public virtual void OptInPersonalizedAds() { }
    public virtual void OptOutPersonalizedAds() { }
    public virtual void Init() => InitAds();
    public virtual void ActivateGoldenOfferNoAds() { }
    public virtual void DiactivateGoldenOfferNoAds() { }
    public virtual void InitAds() => Log.Warning("started Inin OnAdsInitialized start");
    public virtual void OnAdsInitialized() => Log.Warning("started Inin InitNoAdsOnAdsInitialized");

    /// <summary>No interstitials and no banner for the rest of the run; rewarded videos stay.</summary>
    public virtual void ActivateNoAds()
    {
        _noAds = true;
        Volatile.Read(ref _noAdsActivated)?.Invoke();
    }

    public virtual void InitBanner() { }
    public virtual void ShowBanner() { }
    public virtual void HideBanner() { }
    public virtual void InitInter() { }
    public virtual void RequestInterstitialAd() { }
    /// <summary>The unit ids per format and the number of ads after which the adapter switches to a format's second unit.</summary>
    public virtual void SetAdUnitsId(string banner, string inter, string rv, int fr) { }
    /// <summary>Shows an interstitial when pacing allows; false when refused.</summary>
    public virtual bool ShowInter(Action? callback) => false;
    public virtual void InitRewardedVideo() { }

    /// <summary>
    /// Shows a rewarded video. <paramref name="onClosed"/> receives true after a reward. The other
    /// arguments are not used.
    /// </summary>
    public virtual void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null) { }

    public virtual void RequestRewardedVideo() { }
    /// <summary>One interstitial opportunity has passed.</summary>
    public virtual void IncreaseInterstitalPattern() { }

    /// <summary>Whether the loaded rewarded video pays more than the loaded interstitial; true while either is unknown.</summary>
    public bool IsRVProfitableThenInter() => _maxManager is not { } manager || !manager || manager.IsRvProfitableThenInterstitial();

    public void AddToActionQueue(Func<bool> action) => _actionQueue.Enqueue(action);

    /// <summary>A remote parameter's text; the built-in one while no remote configuration is installed.</summary>
    internal static string? RemoteParameter(string key) =>
        ServiceProvider.RemoteConfig is { } config ? config.GetParameter(key) : RemoteConfigSettings.BuiltInDefault(key);

    /// <summary>A full-screen ad opened: game time stops on the next queued step.</summary>
    public void OnAdsOpened(string adUnit)
    {
        Log.Info("AdsProvider OnAdsOpened111");
        AddToActionQueue(_stopGameTime);
    }

    /// <summary>A full-screen ad closed: game time runs again on the next queued step.</summary>
    public void OnAdsClosed(string adUnit)
    {
        Log.Info("AdsProvider OnAdsClosed111");
        AddToActionQueue(_restoreGameTime);
    }

    /// <summary>The internet is back: ask for the ads that could not load meanwhile, and the banner again.</summary>
    public void OnInternetAvailabilityChanged(bool available)
    {
        if (!available || !_isInitialized) return;
        if (!_noAds)
        {
            RequestInterstitialAd();
            RequestRewardedVideo();
        }
        InitBanner();
    }

    protected override void Update()
    {
        if (!_isInitialized) return;
        // A provider without an adapter keeps the readiness it was given.
        if (_maxManager is { } manager && manager) _rvIsReady = manager.IsRewardedReady();
        bool available = RVAvailable;
        if (available != _previousRVAvailable)
        {
            _previousRVAvailable = available;
            Volatile.Read(ref _rvAvailabilityChanged)?.Invoke(available);
        }
        if (!available && InternetChecker.InternetAvailable)
        {
            float now = (float)Time.RealtimeSinceStartup;
            float elapsed = now - _lastRVRequestTime;
            if (elapsed > rvRefetchTime)
            {
                Log.Warning("RV Refetch from Update!" + InternetChecker.InternetAvailable + "  aaaa" + elapsed.ToString(CultureInfo.InvariantCulture));
                Log.Warning("RV Refetch from Update!");
                _lastRVRequestTime = now;
                RequestRewardedVideo();
            }
        }
        if (_actionQueue.Count > 0)
        {
            var action = _actionQueue.Dequeue();
            Log.Info("HEREERERRERRERE");
            action();
        }
    }

    private bool StopGameTime()
    {
        if (!_stoppedByAd)
        {
            _stoppedByAd = true;
            _timeScaleBeforeAd = Time.TimeScale;
        }
        Time.TimeScale = 0f;
        Volatile.Read(ref _adsOpened)?.Invoke();
        Log.Info("AdsProvider OnAdsOpened2222");
        return true;
    }

    private bool RestoreGameTime()
    {
        // A video that paid closes twice; only the first close gives the time back.
        if (_stoppedByAd)
        {
            _stoppedByAd = false;
            Time.TimeScale = _timeScaleBeforeAd;
        }
        Volatile.Read(ref _adsClosed)?.Invoke();
        Log.Info("AdsProvider OnAdsClosed2222");
        return true;
    }
}
