namespace Vantle;

/// <summary>The ads settings of the build: unit ids per platform, the banner switch, the SDK key and the ad network's app ids.</summary>
public sealed class AdsSettings
{
    public string _androidInterAdUnitId = "";
    public string _androidRVAdUnitId = "";
    public string _androidBannerAdUnitId = "";
    public string _iosInterAdUnitId = "";
    public string _iosRVAdUnitId = "";
    public string _iosBannerAdUnitId = "";
    public bool _bannerDisabled;
    public string _sdkKey = "";
    public string _androidAppId = "";
    public string _iosAppId = "";

    public string InterAdUnitID => _androidInterAdUnitId;
    public string RVAdUnitID => _androidRVAdUnitId;
    public string BannerAdUnitID => _androidBannerAdUnitId;
    public bool BannerDisabled => _bannerDisabled;
    public string SdkKey => _sdkKey;
    public string AndroidAppId => _androidAppId;
    public string IosAppId => _iosAppId;
}
