using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// The single entry point for interstitials, rewarded videos and the banner. This base shows
/// nothing: its operations do nothing (ShowInter refuses), it never becomes initialised and so
/// never has a rewarded video; the mediation adapter derives from it and talks to the SDK.
/// </summary>
public class AdsProvider : MonoBehaviour
{
    private Action<bool>? _rvAvailabilityChanged;
    private Action? _adsOpened, _adsClosed, _noAdsActivated;

    /// <summary>Work handed from SDK notifications to the main thread; the result of each callback is ignored.</summary>
    protected readonly Queue<Func<bool>> _actionQueue = new();
    public AdsSettings _settings = new();
    /// <summary>The callback of the last <see cref="ShowInter"/>.</summary>
    protected Action? onInterClosed;
    protected bool _noAds;
    protected bool _goldenOfferNoAds;
    protected bool _isInitialized;
    /// <summary>The SDK has a rewarded video loaded on the current unit.</summary>
    protected bool _rvIsReady;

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
    /// Shows a rewarded video. <paramref name="onClosed"/> receives true only after a reward and
    /// is not called for a video closed without one. The other arguments are not used.
    /// </summary>
    public virtual void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null) { }

    public virtual void RequestRewardedVideo() { }
    /// <summary>One interstitial opportunity has passed.</summary>
    public virtual void IncreaseInterstitalPattern() { }

    public void AddToActionQueue(Func<bool> action) => _actionQueue.Enqueue(action);

    protected void RaiseRVAvailabilityChanged(bool available) => Volatile.Read(ref _rvAvailabilityChanged)?.Invoke(available);
    protected void RaiseAdsOpened() => Volatile.Read(ref _adsOpened)?.Invoke();
    protected void RaiseAdsClosed() => Volatile.Read(ref _adsClosed)?.Invoke();
}
