using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Vantle;

/// <summary>
/// The ads provider in use: starts the mediation SDK, wires its notifications, paces the
/// interstitials ("InterstitialPattern": dives before the first, dives between the next ones;
/// "_minInterDelay" seconds after any interstitial or paid rewarded video) and shows rewarded
/// videos, or an interstitial in their place when the loaded one pays more. A rewarded request
/// always ends in one answer: true after a reward, false when nothing could show or the video
/// closed without one, so a screen waiting on it never stays stuck.
/// </summary>
public class AdsProviderMax : AdsProvider
{
    public const string GameCountKey = "gameCount";
    public const string InterstitialPatternKey = "InterstitialPattern";
    public const string MinInterDelayKey = "_minInterDelay";

    /// <summary>The reward callback of the rewarded video being shown.</summary>
    public event Action<bool>? RVCallaback;

    /// <summary>
    /// Earliest moment, in seconds of real time since start, at which the next interstitial may
    /// show. Real time runs on while an ad is up and a changed device clock does not move it.
    /// </summary>
    public double interstital_time;
    /// <summary>The parsed pattern: dives before the first interstitial, dives between the next ones.</summary>
    public List<int> _frequencies = [0, 2];
    /// <summary>Interstitial opportunities still to skip; one may show at 0 or below.</summary>
    public int _interSkipsLeft;
    /// <summary>Attribution event tokens of a shown interstitial and a paid rewarded video; build settings.</summary>
    public string _interShownToken = "", _rvShownToken = "";

    private IMediationSdk? _sdk;
    private bool _interWired, _rvWired, _listensToInternet;
    /// <summary>A rewarded request answered by an interstitial: paid when it closes.</summary>
    private Action<bool>? _interReward;
    private readonly Action _payInterReward;

    public AdsProviderMax() => _payInterReward = PayInterReward;

    private static double Now => Time.RealtimeSinceStartup;

    public override void InitAds()
    {
        var sdk = PlatformSdks.Mediation;
        if (sdk is null)
        {
            // Start-up waits for this provider; without an SDK it is ready at once and shows nothing.
            Log.Error("AdsProviderMax: there is no ad mediation SDK; no ad will show.", this);
            _isInitialized = true;
            return;
        }
        if (_sdk is null)
        {
            _sdk = sdk;
            sdk.SdkInitialized += OnAdsInited;
        }
        interstital_time = Now;
        Log.Warning("started Inin OnAdsInitialized start");
        sdk.SetSdkKey(_settings.SdkKey);
        sdk.InitializeSdk();
        _isInitialized = true;
        Log.Error("ADs INITED");
    }

    public void OnAdsInited(MediationSdkConfiguration config)
    {
        ParseInterPattern(RemoteParameter(InterstitialPatternKey) ?? RemoteConfigSettings.BuiltInDefault(InterstitialPatternKey) ?? "");
        Log.Warning("started Init OnAdsInitialized ");
        Log.Warning("started Init OnAdsInitialized ");
        InitBanner();
        InitInter();
        Log.Warning("started Init InitRewardedVideo");
        InitRewardedVideo();
        if (!_listensToInternet)
        {
            _listensToInternet = true;
            InternetChecker.InternetAvailabilityChanged += OnInternetAvailabilityChanged;
        }
        _isInitialized = true;
    }

    /// <summary>Reads "a;b": a dives before the first interstitial, b dives between the next ones; fewer than two numbers keep the defaults.</summary>
    public void ParseInterPattern(string pattern)
    {
        var numbers = new List<int>(2);
        foreach (string piece in pattern.Split(';'))
        {
            if (GameHelper.TryToInt(piece, out int number)) numbers.Add(number);
            else Log.Error("Was not able to parse InterstitialPattern value");
        }
        if (numbers.Count > 1)
        {
            _frequencies = numbers;
            int gameCount = StorageModule.GetValue(GameCountKey, 0);
            _interSkipsLeft = _frequencies[0] < gameCount ? _frequencies[1] : _frequencies[0] - gameCount;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow> pattern </color> {0} and {1}", _frequencies[0], _frequencies[1]));
    }

    public override void IncreaseInterstitalPattern()
    {
        _interSkipsLeft--;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>_interSkipsLeft {0}</color>", _interSkipsLeft));
    }

    /// <summary>
    /// Shows an interstitial when the pattern and the delay allow. True once pacing has passed,
    /// even when the SDK had none loaded; <paramref name="callback"/> runs when a shown one closes.
    /// </summary>
    public override bool ShowInter(Action? callback)
    {
        onInterClosed = callback;
        if (RemoteParameter("allow_bannerinter2") == "0") return false;
        if (_interSkipsLeft > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=yellow>amount to next inter {0} </color>", _interSkipsLeft));
            return false;
        }
        if (Now < interstital_time)
        {
            Log.Info("Interstitial is not ready");
            return false;
        }
        Log.Info("Interstitial is ready");
        if (_noAds || _goldenOfferNoAds || !_isInitialized || !InternetChecker.InternetAvailable) return false;
        ServiceProvider.Analytics?.SendEvent("interstitial_requested_to_be_shown");
        var manager = Manager;
        manager?.ShowInterstitial();
        manager?.LoadInterstitial();
        return true;
    }

    /// <summary>
    /// A rewarded video, or the loaded interstitial when it pays more and pacing lets it show
    /// (its close pays the reward). When the interstitial cannot show the video is shown instead;
    /// when nothing can show, <paramref name="onClosed"/> gets false at once.
    /// </summary>
    public override void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null)
    {
        if (!IsRVProfitableThenInter() && InterAvailable)
        {
            _interReward = onClosed;
            if (ShowInter(_payInterReward)) return;
            _interReward = null;
            onInterClosed = null;
        }
        RVCallaback = onClosed;
        if (Manager?.ShowRv() == true) return;
        RVCallaback = null;
        Log.Warning($"AdsProviderMax: no rewarded video is loaded for \"{placement}\"; nothing is shown.", this);
        onClosed(false);
    }

    public override void InitBanner()
    {
        if (_noAds || _goldenOfferNoAds || _settings.BannerDisabled || RemoteParameter("allow_banner2") == "0") return;
        Manager?.InitializeBannerAds();
    }

    public override void ShowBanner()
    {
        if (_noAds || _goldenOfferNoAds) return;
        Manager?.ShowBanner();
    }

    public override void HideBanner() => Manager?.CloseBanner();

    public override void ActivateNoAds()
    {
        HideBanner();
        base.ActivateNoAds();
    }

    public override void ActivateGoldenOfferNoAds()
    {
        _goldenOfferNoAds = true;
        HideBanner();
    }

    public override void DiactivateGoldenOfferNoAds()
    {
        _goldenOfferNoAds = false;
        ShowBanner();
    }

    public override void InitInter()
    {
        if (_noAds) return;
        if (!_interWired && _sdk is { } sdk)
        {
            _interWired = true;
            sdk.InterstitialDisplayed += OnInterDisplayed;
            sdk.InterstitialHidden += OnInterHidden;
            sdk.InterstitialDisplayFailed += OnInterDisplayFailed;
        }
        Manager?.InitializeInterstitialAds();
    }

    public override void InitRewardedVideo()
    {
        if (!_rvWired && _sdk is { } sdk)
        {
            _rvWired = true;
            sdk.RewardedAdReceivedReward += OnRVReward;
            sdk.RewardedAdHidden += OnRVHidden;
            sdk.RewardedAdDisplayed += OnRVDisplayed;
            sdk.RewardedAdClicked += OnRVClicked;
            sdk.RewardedAdDisplayFailed += OnRVDisplayFailed;
        }
        Manager?.InitializeRewardedAds();
    }

    public override void RequestInterstitialAd() => Manager?.LoadInterstitial();

    public override void SetAdUnitsId(string banner, string inter, string rv, int fr)
    {
        var manager = Manager;
        if (manager is null)
        {
            Log.Error("AdsProviderMax.SetAdUnitsId: there is no MaxManager; the ad units are not set.", this);
            return;
        }
        manager.SetAdUnits(banner, inter, rv, fr);
    }

    private MaxManager? Manager => _maxManager is { } manager && manager ? manager : null;

    private void OnInterDisplayed(string adUnitId, AdInfo info)
    {
        Log.Info("SUBSCRUBED : ON INTER OPEN");
        OnAdsOpened(adUnitId);
        RestartInterPacing();
        ServiceProvider.Analytics?.SendEventToTenjin("Interstitial_shown");
        ServiceProvider.Analytics?.SendEvent("interstitial_shown");
        TrackToken(_interShownToken);
    }

    private void OnInterHidden(string adUnitId, AdInfo info)
    {
        Log.Info("SUBSCRUBED : ON INTER HIDE");
        OnAdsClosed(adUnitId);
        // one show, one callback: a second hidden notice must not pay a reward again
        var callback = onInterClosed;
        onInterClosed = null;
        callback?.Invoke();
    }

    private void OnInterDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info)
    {
        onInterClosed = null;
        AnswerInterReward(false);
    }

    private void PayInterReward() => AnswerInterReward(true);

    private void AnswerInterReward(bool rewarded)
    {
        var reward = _interReward;
        _interReward = null;
        reward?.Invoke(rewarded);
    }

    private void OnRVReward(string adUnitId, AdInfo info)
    {
        var callback = RVCallaback;
        RVCallaback = null;
        callback?.Invoke(true);
        RestartInterPacing();
        Log.Info("SUBSCRUBED : ON RV HIDE");
        OnAdsClosed(adUnitId);
        ServiceProvider.Analytics?.SendEventToTenjin("RV_shown");
        ServiceProvider.Analytics?.SendEvent("rewarded_video_shown");
        TrackToken(_rvShownToken);
    }

    private void OnRVHidden(string adUnitId, AdInfo info)
    {
        Log.Info("SUBSCRUBED : ON RV HIDE");
        OnAdsClosed(adUnitId);
        if (RVCallaback is not { } unpaid) return;
        // Closed before its reward. Answered from the queue, so a reward the SDK reports just
        // after the close still counts.
        AddToActionQueue(() =>
        {
            if (RVCallaback != unpaid) return true;
            RVCallaback = null;
            unpaid(false);
            return true;
        });
    }

    private void OnRVDisplayed(string adUnitId, AdInfo info)
    {
        Log.Info("SUBSCRUBED : ON OnRewardedAdDisplayedEvent");
        OnAdsOpened(adUnitId);
    }

    private void OnRVClicked(string adUnitId, AdInfo info) => Log.Info("SUBSCRUBED : ON OnRewardedAdClickedEvent");

    private void OnRVDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info)
    {
        var callback = RVCallaback;
        RVCallaback = null;
        callback?.Invoke(false);
    }

    /// <summary>After an interstitial or a paid video the next interstitial waits the delay and the pattern's gap.</summary>
    private void RestartInterPacing()
    {
        interstital_time = Now + RemoteNumbers.Count(MinInterDelayKey);
        _interSkipsLeft = _frequencies[1];
    }

    private static void TrackToken(string token)
    {
        if (!string.IsNullOrEmpty(token)) PlatformSdks.TokenAttribution?.TrackEvent(token);
    }

    protected override void OnDestroy()
    {
        if (_listensToInternet) InternetChecker.InternetAvailabilityChanged -= OnInternetAvailabilityChanged;
        _listensToInternet = false;
        if (_sdk is not { } sdk) return;
        sdk.SdkInitialized -= OnAdsInited;
        if (_interWired)
        {
            sdk.InterstitialDisplayed -= OnInterDisplayed;
            sdk.InterstitialHidden -= OnInterHidden;
            sdk.InterstitialDisplayFailed -= OnInterDisplayFailed;
        }
        if (_rvWired)
        {
            sdk.RewardedAdReceivedReward -= OnRVReward;
            sdk.RewardedAdHidden -= OnRVHidden;
            sdk.RewardedAdDisplayed -= OnRVDisplayed;
            sdk.RewardedAdClicked -= OnRVClicked;
            sdk.RewardedAdDisplayFailed -= OnRVDisplayFailed;
        }
        _sdk = null;
        _interWired = _rvWired = false;
    }
}
