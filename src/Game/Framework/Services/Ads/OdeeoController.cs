using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Vantle;

/// <summary>
/// The audio-logo ad played when a dive starts, for players far enough on (remote "odo_toys_above"
/// and "odo_depth_above" against the toy and depth levels) while the remote "odo_allow_ad" is 1,
/// and no sooner than "odo_ad_delay" seconds after the last one was shown, closed or rewarded.
/// </summary>
public class OdeeoController : MonoBehaviour, IAudioAdController
{
    public const string FirstShownKey = "first_odeo_shown_key";

    /// <summary>The audio-ad SDK's app key; a build setting.</summary>
    public string ApiKey = "";
    /// <summary>Where the ad's logo sits; set by the scene that shows it.</summary>
    public RectTransform? adUnitAnchor;
    public Color visualizationMainColor = new(1f, 1f, 1f, 1f);
    public Color visualizationBackgroundColor = new(0f, 1f, 0f, 1f);
    public Color adUnitProgressBarColor = new(1f, 1f, 1f, 1f);
    public AudioAdType adType = AudioAdType.AudioLogoAd;
    public AudioAdActionButton bBehavior = AudioAdActionButton.Close;
    public IAudioAdUnit? adUnit;
    /// <summary>Seconds before the ad's action button shows.</summary>
    public float actionBtnDelayShowTime = 5f;
    /// <summary>Earliest moment of the next audio ad, in seconds of real time since start; the first is not delayed.</summary>
    public double nextOdeoAdsTime;
    /// <summary>Attribution event token of a rewarded audio ad; a build setting.</summary>
    public string _rewardToken = "";

    private IAudioAdSdk? _sdk;

    private static double Now => Time.RealtimeSinceStartup;

    protected override void Awake()
    {
        var sdk = PlatformSdks.AudioAds;
        if (sdk is null)
        {
            Log.Error("OdeeoController: there is no audio-ad SDK; no audio ad will play.", this);
            return;
        }
        _sdk = sdk;
        sdk.AddCustomAttribute("AdjustID", PlatformSdks.TokenAttribution?.Adid ?? "");
        sdk.InitializationFinished += OnInitializationFinished;
        sdk.Initialize(ApiKey);
        sdk.SetLogLevel(AudioAdLogLevel.Debug);
        sdk.RequestTrackingAuthorization();
    }

    /// <summary>Places the logo at <paramref name="anchor"/>, now if the ad exists, else when it is made.</summary>
    public void LinkLogo(RectTransform anchor)
    {
        adUnitAnchor = anchor;
        adUnit?.LinkLogoToAnchor(anchor);
    }

    public void OnInitializationFinished()
    {
        Log.Info("OdeeoController: OnInitializationFinished");
        CreateAd();
    }

    /// <summary>Whether an audio ad may play now: the remote switch, the player's levels and the delay.</summary>
    public bool IsValidated()
    {
        int allow = RemoteNumbers.Int("odo_allow_ad");
        int toysAbove = RemoteNumbers.Int("odo_toys_above");
        int depthAbove = RemoteNumbers.Int("odo_depth_above");
        long depth = PlayerPrefs.GetInt(UpgradeController.DepthUpgradeKey, 1);
        long toys = PlayerPrefs.GetInt(UpgradeController.ToysUpgradeKey, 1);
        bool valid = toys + 1 >= toysAbove && depth * 10 + 10 >= depthAbove && nextOdeoAdsTime <= Now && allow == 1;
        if (valid) Log.Error("<color=green>IsValidated </color>");
        return valid;
    }

    public void ShowAd()
    {
        if (adUnit is null || !IsValidated()) return;
        adUnit.Show();
        ServiceProvider.Analytics?.SendEvent("odo_ad_shown");
        DelayNextAd();
        if (PlayerPrefs.GetInt(FirstShownKey, 0) != 0) return;
        PlayerPrefs.SetInt(FirstShownKey, 1);
        PlayerPrefs.Save();
        string depth = PlayerPrefs.GetInt(UpgradeController.DepthUpgradeKey, 1).ToString(CultureInfo.InvariantCulture);
        ServiceProvider.Analytics?.SendEvent("odo_first_shown", "depth_id", depth);
    }

    public void AdOnClick() => Log.Info("OdeeoController: AdOnClick");

    public void AdOnClose()
    {
        Log.Info("OdeeoController: AdOnClose");
        DelayNextAd();
    }

    public void AdOnShow() => Log.Info("OdeeoController: AdOnShow");

    public void AdOnReward(float amount)
    {
        Log.Info("OdeeoController: AdOnReward " + amount.ToString(CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(_rewardToken)) PlatformSdks.TokenAttribution?.TrackEvent(_rewardToken);
        DelayNextAd();
    }

    public void AdOnImpression(AudioAdImpression data) => Log.Info("OdeeoController: AdOnImpression in " + data.Country);

    public void AdOnAvailabilityChanged(bool flag) => Log.Info("OdeeoController: AdOnAvailabilityChanged " + flag);

    protected override void OnApplicationPause(bool paused) => _sdk?.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (_sdk is not null) _sdk.InitializationFinished -= OnInitializationFinished;
        Unsubscribe();
        _sdk = null;
    }

    private void CreateAd()
    {
        if (_sdk is null) return;
        if (adUnit is not null)
        {
            Unsubscribe();
            adUnit.Close();
        }
        var unit = _sdk.CreateAdUnit(adType);
        adUnit = unit;
        if (adUnitAnchor) unit.LinkLogoToAnchor(adUnitAnchor!);
        unit.SetVisualizationColors(visualizationMainColor, visualizationBackgroundColor);
        unit.SetProgressBarColor(adUnitProgressBarColor);
        unit.SetActionButton(bBehavior, actionBtnDelayShowTime);
        unit.AvailabilityChanged += AdOnAvailabilityChanged;
        unit.Shown += AdOnShow;
        unit.Closed += AdOnClose;
        unit.Clicked += AdOnClick;
        unit.Rewarded += AdOnReward;
        unit.Impression += AdOnImpression;
    }

    private void Unsubscribe()
    {
        if (adUnit is not { } unit) return;
        unit.AvailabilityChanged -= AdOnAvailabilityChanged;
        unit.Shown -= AdOnShow;
        unit.Closed -= AdOnClose;
        unit.Clicked -= AdOnClick;
        unit.Rewarded -= AdOnReward;
        unit.Impression -= AdOnImpression;
    }

    private void DelayNextAd() => nextOdeoAdsTime = Now + RemoteNumbers.Count("odo_ad_delay");
}
