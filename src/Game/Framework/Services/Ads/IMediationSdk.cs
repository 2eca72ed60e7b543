using Grabbleton.Engine.Rendering;

namespace Vantle;

/// <summary>
/// The ad mediation SDK: interstitials, rewarded videos and banners by ad unit id, with a
/// notification per event carrying the unit id. Notifications arrive on the main thread.
/// </summary>
public interface IMediationSdk
{
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    event Action<MediationSdkConfiguration> SdkInitialized;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    event Action<string, AdInfo> InterstitialLoaded;
    event Action<string, AdErrorInfo> InterstitialLoadFailed;
    event Action<string, AdInfo> InterstitialDisplayed;
    event Action<string, AdInfo> InterstitialClicked;
    event Action<string, AdInfo> InterstitialHidden;
    event Action<string, AdErrorInfo, AdInfo> InterstitialDisplayFailed;
    event Action<string, AdInfo> InterstitialRevenuePaid;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    event Action<string, AdInfo> RewardedAdLoaded;
    event Action<string, AdErrorInfo> RewardedAdLoadFailed;
    event Action<string, AdInfo> RewardedAdDisplayed;
    event Action<string, AdInfo> RewardedAdClicked;
    event Action<string, AdInfo> RewardedAdRevenuePaid;
    event Action<string, AdInfo> RewardedAdHidden;
    event Action<string, AdErrorInfo, AdInfo> RewardedAdDisplayFailed;
    event Action<string, AdInfo> RewardedAdReceivedReward;

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    event Action<string, AdInfo> BannerLoaded;
    event Action<string, AdErrorInfo> BannerLoadFailed;
    event Action<string, AdInfo> BannerClicked;
    event Action<string, AdInfo> BannerRevenuePaid;
    event Action<string, AdInfo> BannerExpanded;
    event Action<string, AdInfo> BannerCollapsed;

    /// <summary>Screen pixels the shown banner covers along the bottom edge, so the interface can keep clear of it; 0 while none is shown.</summary>
    float BottomBannerHeight => 0f;

    /// <summary>
    /// The device's back key, offered to the SDK before the game: true while a full-screen ad is
    /// up (the ad has the key, and closes where its close button shows), false when the game may use it.
    /// </summary>
    bool TakeBackKey() => false;
}
