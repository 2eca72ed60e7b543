using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Vantle;

/// <summary>
/// The mediation SDK's side of the ads provider: owns the ad units, switches each format between
/// a first and a second unit every <see cref="nextAdUnitFrequency"/> ads, loads, retries failed
/// loads after 2, 4, ... 64 s of game time, remembers what the loaded ads pay, and reports every
/// paid impression to attribution and analytics.
/// </summary>
public class MaxManager : MonoBehaviour
{
    public const string BannerPlaceholder = "YOUR_BANNER_AD_UNIT_ID";
    public const string AdUnitPlaceholder = "YOUR_AD_UNIT_ID";
    public const int MaxRetryExponent = 6;
    /// <summary>A banner's background: white, fully transparent.</summary>
    public static readonly Color BannerBackground = new(1f, 1f, 1f, 0f);

    public string current_bannerAdUnitId = BannerPlaceholder, current_interstitialAdUnitId = AdUnitPlaceholder, current_rewardedAdUnitId = AdUnitPlaceholder;
    public string bannerAdUnitId = BannerPlaceholder, interstitialAdUnitId = AdUnitPlaceholder, rewardedAdUnitId = AdUnitPlaceholder;
    public string bannerAdUnitId_2 = BannerPlaceholder, interstitialAdUnitId_2 = AdUnitPlaceholder, rewardedAdUnitId_2 = AdUnitPlaceholder;
    /// <summary>Ads per unit before switching to the format's other unit.</summary>
    public int nextAdUnitFrequency = 2;
    public int countToChangeAdUnit_RV, countToChangeAdUnit_Int, countToChangeAdUnit_Banner;
    /// <summary>The last loaded rewarded video and interstitial; null until one loads.</summary>
    public AdInfo? rvAdinfo, interdinfo;
    public int retryAttempt, retryAttemptInter;
    /// <summary>The mediation platform's name in the impression reports; a build setting.</summary>
    public string _adPlatformName = "";

    private IMediationSdk? _interSdk, _rvSdk, _bannerSdk;
    private readonly Action _loadInterstitial, _loadRewarded;

    public MaxManager()
    {
        _loadInterstitial = LoadInterstitial;
        _loadRewarded = LoadRewardedAd;
    }

    public string CURR_RV => current_rewardedAdUnitId;
    public string CURR_INTER => current_interstitialAdUnitId;

    private static IMediationSdk? Sdk => PlatformSdks.Mediation;

    /// <summary>The units of every format: the given ones first, the remote second ones after them.</summary>
    public void SetAdUnits(string banner, string inter, string rv, int frequency)
    {
        nextAdUnitFrequency = frequency;
        current_bannerAdUnitId = bannerAdUnitId = banner;
        current_interstitialAdUnitId = interstitialAdUnitId = inter;
        current_rewardedAdUnitId = rewardedAdUnitId = rv;
        bannerAdUnitId_2 = SecondUnit("bannerAndroidMax_2", banner);
        interstitialAdUnitId_2 = SecondUnit("interAndroidMax_2", inter);
        rewardedAdUnitId_2 = SecondUnit("rvAndroidMax_2", rv);
        countToChangeAdUnit_RV = countToChangeAdUnit_Int = countToChangeAdUnit_Banner = frequency;
    }

    public void InitializeInterstitialAds()
    {
        var sdk = Sdk;
        if (sdk is not null && _interSdk is null)
        {
            _interSdk = sdk;
            sdk.InterstitialLoaded += OnInterstitialLoaded;
            sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
            sdk.InterstitialHidden += OnInterstitialHidden;
            sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            sdk.InterstitialRevenuePaid += OnInterstitialRevenuePaid;
        }
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        var sdk = Sdk;
        if (sdk is not null && _rvSdk is null)
        {
            _rvSdk = sdk;
            sdk.RewardedAdLoaded += OnRewardedAdLoaded;
            sdk.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
            sdk.RewardedAdDisplayed += OnRewardedAdDisplayed;
            sdk.RewardedAdRevenuePaid += OnRewardedAdRevenuePaid;
            sdk.RewardedAdHidden += OnRewardedAdHidden;
            sdk.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        }
        LoadRewardedAd();
    }

    /// <summary>A banner on the current unit, then shown; at start-up and each time the internet is back.</summary>
    public void InitializeBannerAds()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        CreateBanner(sdk, current_bannerAdUnitId);
        if (_bannerSdk is null)
        {
            _bannerSdk = sdk;
            sdk.BannerRevenuePaid += OnBannerRevenuePaid;
        }
        ShowBanner();
    }

    public void LoadInterstitial()
    {
        if (countToChangeAdUnit_Int == 0)
        {
            current_interstitialAdUnitId = OtherUnit(current_interstitialAdUnitId, interstitialAdUnitId, interstitialAdUnitId_2);
            countToChangeAdUnit_Int = nextAdUnitFrequency;
        }
        Sdk?.LoadInterstitial(current_interstitialAdUnitId);
    }

    public void LoadRewardedAd()
    {
        if (countToChangeAdUnit_RV == 0)
        {
            current_rewardedAdUnitId = OtherUnit(current_rewardedAdUnitId, rewardedAdUnitId, rewardedAdUnitId_2);
            countToChangeAdUnit_RV = nextAdUnitFrequency;
        }
        Sdk?.LoadRewardedAd(current_rewardedAdUnitId);
    }

    public bool IsInterstitialReady() => Sdk?.IsInterstitialReady(current_interstitialAdUnitId) == true;

    public bool IsRewardedReady() => Sdk?.IsRewardedAdReady(current_rewardedAdUnitId) == true;

    public void ShowInterstitial()
    {
        var sdk = Sdk;
        if (sdk is not null && sdk.IsInterstitialReady(current_interstitialAdUnitId)) sdk.ShowInterstitial(current_interstitialAdUnitId);
    }

    /// <summary>Shows the rewarded video of the current unit if one is loaded; false when nothing could show.</summary>
    public bool ShowRv()
    {
        Log.Error("ADs ShowRv");
        var sdk = Sdk;
        if (sdk is null || !sdk.IsRewardedAdReady(current_rewardedAdUnitId)) return false;
        sdk.ShowRewardedAd(current_rewardedAdUnitId);
        Log.Error("ADs ShowRewardedAd");
        return true;
    }

    /// <summary>Shows the banner, first moving to the other unit when the current one has served its impressions.</summary>
    public void ShowBanner()
    {
        var sdk = Sdk;
        if (sdk is null) return;
        if (countToChangeAdUnit_Banner == 0)
        {
            current_bannerAdUnitId = OtherUnit(current_bannerAdUnitId, bannerAdUnitId, bannerAdUnitId_2);
            CreateBanner(sdk, current_bannerAdUnitId);
            countToChangeAdUnit_Banner = nextAdUnitFrequency;
        }
        sdk.ShowBanner(current_bannerAdUnitId);
    }

    public void CloseBanner() => Sdk?.HideBanner(current_bannerAdUnitId);

    /// <summary>What the loaded rewarded video pays, in US dollars; 0 before one has loaded.</summary>
    public double RVAdRevenue() => rvAdinfo?.Revenue ?? 0;

    public bool IsRvProfitableThenInterstitial() => rvAdinfo is null || interdinfo is null || rvAdinfo.Revenue > interdinfo.Revenue;

    private void OnInterstitialLoaded(string adUnitId, AdInfo info)
    {
        interdinfo = info;
        retryAttemptInter = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, AdErrorInfo error)
    {
        retryAttemptInter++;
        Invoke(_loadInterstitial, RetryDelay(retryAttemptInter));
    }



    private void OnInterstitialHidden(string adUnitId, AdInfo info)
    {
        countToChangeAdUnit_Int--;
        LoadInterstitial();
    }

    private void OnInterstitialDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info) => LoadInterstitial();

    private void OnInterstitialRevenuePaid(string adUnitId, AdInfo info) => ReportPaidImpression(current_interstitialAdUnitId, info);

    private void OnRewardedAdLoaded(string adUnitId, AdInfo info)
    {
        rvAdinfo = info;
        retryAttempt = 0;
        Log.Info("OnRewardedAdLoad " + info.Revenue.ToString(CultureInfo.InvariantCulture));
    }

    private void OnRewardedAdLoadFailed(string adUnitId, AdErrorInfo error)
    {
        retryAttempt++;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnRewardedAdLoadFailedEvent : {0} /// {1}", error.Code, error.Message));
        Invoke(_loadRewarded, RetryDelay(retryAttempt));
    }

    private void OnRewardedAdDisplayed(string adUnitId, AdInfo info) => Log.Info("OnRewardedAdLoadFailedEvent : " + info.Placement + " ");


    private void OnRewardedAdRevenuePaid(string adUnitId, AdInfo info) => ReportPaidImpression(current_rewardedAdUnitId, info);

    private void OnRewardedAdHidden(string adUnitId, AdInfo info)
    {
        countToChangeAdUnit_RV--;
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayFailed(string adUnitId, AdErrorInfo error, AdInfo info)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnRewardedAdFailedToDisplayEvent : {0} {1}", error.Code, error.Message));
        LoadRewardedAd();
    }





    private void OnBannerRevenuePaid(string adUnitId, AdInfo info)
    {
        countToChangeAdUnit_Banner--;
        ReportPaidImpression(current_bannerAdUnitId, info);
    }



    /// <summary>A paid impression: the unit to attribution, the revenue to analytics.</summary>
    private void ReportPaidImpression(string currentUnit, AdInfo info)
    {
        PlatformSdks.TokenAttribution?.TrackAdRevenue(currentUnit);
        PlatformSdks.Analytics?.LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", _adPlatformName),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", "USD"),
        ]);
    }

    /// <summary>Seconds before the next load after <paramref name="attempt"/> failures in a row: 2, 4, ... 64, 64, ...</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    private static void CreateBanner(IMediationSdk sdk, string unit)
    {
        sdk.CreateBanner(unit, BannerPosition.BottomCenter);
        sdk.SetBannerBackgroundColor(unit, BannerBackground);
        sdk.SetBannerExtraParameter(unit, "adaptive_banner", "true");
    }

    /// <summary>The format's other unit; a unit that is neither of them stays in use.</summary>
    private static string OtherUnit(string current, string first, string second)
    {
        if (current == first) return second;
        if (current == second) return first;
        return current;
    }

    /// <summary>The remote second unit of a format; without one the format stays on its first unit.</summary>
    private static string SecondUnit(string key, string first)
    {
        string? unit = AdsProvider.RemoteParameter(key);
        if (!string.IsNullOrEmpty(unit)) return unit;
        Log.Warning($"MaxManager: the remote \"{key}\" is empty; the format stays on its first unit {first}.");
        return first;
    }

    protected override void OnDestroy()
    {
        if (_interSdk is { } inter)
        {
            inter.InterstitialLoaded -= OnInterstitialLoaded;
            inter.InterstitialLoadFailed -= OnInterstitialLoadFailed;
            inter.InterstitialHidden -= OnInterstitialHidden;
            inter.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
            inter.InterstitialRevenuePaid -= OnInterstitialRevenuePaid;
        }
        if (_rvSdk is { } rv)
        {
            rv.RewardedAdLoaded -= OnRewardedAdLoaded;
            rv.RewardedAdLoadFailed -= OnRewardedAdLoadFailed;
            rv.RewardedAdDisplayed -= OnRewardedAdDisplayed;
            rv.RewardedAdRevenuePaid -= OnRewardedAdRevenuePaid;
            rv.RewardedAdHidden -= OnRewardedAdHidden;
            rv.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        }
        if (_bannerSdk is { } banner) banner.BannerRevenuePaid -= OnBannerRevenuePaid;
        _interSdk = _rvSdk = _bannerSdk = null;
    }
}
