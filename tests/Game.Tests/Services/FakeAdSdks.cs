// Some notifications of the interfaces are raised by no test.
#pragma warning disable CS0067

using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>
/// A mediation SDK the test drives: it records what it is asked, answers loads only when told
/// (or at once with <see cref="AutoFill"/>), and raises each notification when the test plays
/// the ad on screen. A shown ad is used up.
/// </summary>
public sealed class FakeMediationSdk : IMediationSdk
{
    /// <summary>
    /// Units loaded and not yet shown, kept apart by format. Fill adds a unit, showing removes it,
    /// and a set ignores a second fill of the same unit.
    /// </summary>
    private readonly HashSet<string> _readyInter = new(), _readyRv = new();

    /// <summary>
    /// Requests in the order they came, as text. The notifications a test raises are not written
    /// here.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>Revenue of the ads that load at once on request; null answers loads only through the Fill calls.</summary>
    public (double Inter, double Rv)? AutoFill { get; set; }
    public string? ShowingInter { get; private set; }
    public string? ShowingRv { get; private set; }

    /// <summary>
    /// Lets a test look at one kind of request, for example "load rv", without the rest of the log.
    /// </summary>
    public IEnumerable<string> CallsStartingWith(string prefix) => Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// Network and placement are fixed; a test can tell ads apart by unit, revenue and format.
    /// </summary>
    public static AdInfo Info(string unit, double revenue, string format) => new(revenue, "TestNetwork", unit, format, "placement");

    public void SetSdkKey(string sdkKey) => Calls.Add("key " + sdkKey);
    public void InitializeSdk() => Calls.Add("initialize");
    public event Action<MediationSdkConfiguration>? SdkInitialized;
    /// <summary>
    /// Does nothing when no one has subscribed, so the services must be installed before a test
    /// calls it.
    /// </summary>
    public void FinishInitializing() => SdkInitialized?.Invoke(new MediationSdkConfiguration(true));

    /// <summary>
    /// With AutoFill set, the loaded notification is raised before this method returns, so the
    /// caller's handler runs inside its own load request.
    /// </summary>
    public void LoadInterstitial(string adUnitId)
    {
        Calls.Add("load inter " + adUnitId);
        if (AutoFill is { } fill) FillInter(adUnitId, fill.Inter);
    }

    public bool IsInterstitialReady(string adUnitId) => _readyInter.Contains(adUnitId);

    /// <summary>
    /// Does not ask whether the unit is ready, so a show without a fill is still recorded and
    /// displayed. The state is changed before the notification, so a handler finds the ad used up
    /// and on screen.
    /// </summary>
    public void ShowInterstitial(string adUnitId)
    {
        Calls.Add("show inter " + adUnitId);
        _readyInter.Remove(adUnitId);
        ShowingInter = adUnitId;
        InterstitialDisplayed?.Invoke(adUnitId, Info(adUnitId, 0, "INTER"));
    }

    public void FillInter(string unit, double revenue)
    {
        // Marked ready before the notification, so a handler may check readiness or show the ad
        // straight away.
        _readyInter.Add(unit);
        InterstitialLoaded?.Invoke(unit, Info(unit, revenue, "INTER"));
    }

    /// <summary>
    /// Leaves the ready set alone; an ad of the same unit filled earlier stays ready.
    /// </summary>
    public void FailInter(string unit) => InterstitialLoadFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.NoFill, "no fill"));

    /// <summary>The interstitial on screen pays its impression and closes.</summary>
    public void CloseInter(double revenue = 0.01)
    {
        string unit = ShowingInter ?? throw new InvalidOperationException("no interstitial is up");
        // Cleared before the notifications: if a handler shows the next interstitial from inside
        // them, clearing afterwards would wipe out that new one.
        ShowingInter = null;
        InterstitialRevenuePaid?.Invoke(unit, Info(unit, revenue, "INTER"));
        InterstitialHidden?.Invoke(unit, Info(unit, revenue, "INTER"));
    }

    /// <summary>
    /// Works on the unit it is given and needs no interstitial on screen; ShowingInter is left as
    /// it is.
    /// </summary>
    public void FailInterDisplay(string unit) =>
        InterstitialDisplayFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.AdDisplayFailed, "cannot show"), Info(unit, 0, "INTER"));

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    /// <summary>
    /// Follows the same path as the interstitial load but takes the second AutoFill revenue, so the
    /// two formats can be priced differently.
    /// </summary>
    public void LoadRewardedAd(string adUnitId)
    {
        Calls.Add("load rv " + adUnitId);
        if (AutoFill is { } fill) FillRv(adUnitId, fill.Rv);
    }

    public bool IsRewardedAdReady(string adUnitId) => _readyRv.Contains(adUnitId);

    /// <summary>
    /// A rewarded video has its own showing state, so it does not disturb an interstitial.
    /// </summary>
    public void ShowRewardedAd(string adUnitId)
    {
        Calls.Add("show rv " + adUnitId);
        _readyRv.Remove(adUnitId);
        ShowingRv = adUnitId;
        RewardedAdDisplayed?.Invoke(adUnitId, Info(adUnitId, 0, "REWARDED"));
    }

    public void FillRv(string unit, double revenue)
    {
        // As with interstitials, the unit is ready by the time the handler hears of it.
        _readyRv.Add(unit);
        RewardedAdLoaded?.Invoke(unit, Info(unit, revenue, "REWARDED"));
    }

    public void FailRv(string unit) => RewardedAdLoadFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.NoFill, "no fill"));

    /// <summary>The video on screen plays to the end: its impression is paid, the reward comes, then it closes.</summary>
    public void WatchRvToEnd(double revenue = 0.01)
    {
        string unit = ShowingRv ?? throw new InvalidOperationException("no rewarded video is up");
        // The unit name is kept in a local and the state cleared first, so a handler can start
        // another video during the three notifications below.
        ShowingRv = null;
        RewardedAdRevenuePaid?.Invoke(unit, Info(unit, revenue, "REWARDED"));
        RewardedAdReceivedReward?.Invoke(unit, Info(unit, revenue, "REWARDED"));
        // The close comes last, so code that decides at the close whether a reward was earned has
        // already heard of it.
        RewardedAdHidden?.Invoke(unit, Info(unit, revenue, "REWARDED"));
    }

    /// <summary>The player closes the video on screen before its end.</summary>
    public void CloseRvEarly()
    {
        string unit = ShowingRv ?? throw new InvalidOperationException("no rewarded video is up");
        ShowingRv = null;
        // Only the close is raised, with revenue 0: no impression is paid and no reward is given.
        RewardedAdHidden?.Invoke(unit, Info(unit, 0, "REWARDED"));
    }

    /// <summary>A reward reported on its own, as an SDK may after the close.</summary>
    public void PayRewardOf(string unit) => RewardedAdReceivedReward?.Invoke(unit, Info(unit, 0.01, "REWARDED"));

    /// <summary>
    /// Needs a video put up by ShowRewardedAd and ends it with an error instead of a close, so
    /// neither the hidden nor the reward notification follows.
    /// </summary>
    public void FailRvDisplay()
    {
        string unit = ShowingRv ?? throw new InvalidOperationException("no rewarded video is up");
        ShowingRv = null;
        RewardedAdDisplayFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.AdDisplayFailed, "cannot show"), Info(unit, 0, "REWARDED"));
    }

    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdErrorInfo>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdReceivedReward;

    /// <summary>
    /// Banner requests are only written down. No banner state is kept, so tests check the order of
    /// calls in the log.
    /// </summary>
    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add($"create banner {adUnitId} {position}");
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add($"banner colour {adUnitId} {color.R},{color.G},{color.B},{color.A}");
    public void SetBannerExtraParameter(string adUnitId, string key, string value) => Calls.Add($"banner {adUnitId} {key}={value}");
    public void ShowBanner(string adUnitId) => Calls.Add("show banner " + adUnitId);
    public void HideBanner(string adUnitId) => Calls.Add("hide banner " + adUnitId);

    /// <summary>
    /// Raises the payment for whatever unit is named, whether or not a banner was created for it.
    /// </summary>
    public void PayBanner(string unit, double revenue) => BannerRevenuePaid?.Invoke(unit, Info(unit, revenue, "BANNER"));

    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdErrorInfo>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? BannerRevenuePaid;
    public event Action<string, AdInfo>? BannerExpanded;
    public event Action<string, AdInfo>? BannerCollapsed;

}

/// <summary>An audio-ad SDK that records what it is asked and finishes its start when the test says so.</summary>
public sealed class FakeAudioAdSdk : IAudioAdSdk
{
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Keeps replaced units too, so a test can check that an old one was closed and let go.
    /// </summary>
    public List<FakeAudioAdUnit> Units { get; } = new();
    /// <summary>
    /// The unit made last, or null before the first one is created.
    /// </summary>
    public FakeAudioAdUnit? Unit => Units.LastOrDefault();

    public event Action? InitializationFinished;
    /// <summary>
    /// May be raised more than once; a second call lets a test see the controller make its unit
    /// anew.
    /// </summary>
    public void FinishInitializing() => InitializationFinished?.Invoke();

    public void AddCustomAttribute(string key, string value) => Calls.Add($"attribute {key}={value}");
    public void Initialize(string appKey) => Calls.Add("initialize " + appKey);
    public void SetLogLevel(AudioAdLogLevel level) => Calls.Add("log level " + level);
    public void RequestTrackingAuthorization() => Calls.Add("tracking authorisation");
    public void OnApplicationPause(bool paused) => Calls.Add("paused " + paused);

    public IAudioAdUnit CreateAdUnit(AudioAdType type)
    {
        Calls.Add("create " + type);
        var unit = new FakeAudioAdUnit();
        // The same object is stored and returned, so what a test does on Units reaches the
        // listeners the controller attached to it.
        Units.Add(unit);
        return unit;
    }
}

/// <summary>
/// Records the set-up calls it receives and lets a test play the part of the listener, who hears
/// the ad out or closes it early.
/// </summary>
public sealed class FakeAudioAdUnit : IAudioAdUnit
{
    public List<string> Calls { get; } = new();
    public RectTransform? Anchor { get; private set; }
    /// <summary>
    /// Shows are counted here and not written to Calls, so the list of set-up calls stays the same
    /// after an ad has played.
    /// </summary>
    public int Shows { get; private set; }

    public event Action<bool>? AvailabilityChanged;
    public event Action? Shown;
    public event Action? Closed;
    public event Action? Clicked;
    public event Action<float>? Rewarded;
    public event Action<AudioAdImpression>? Impression;

    public void LinkLogoToAnchor(RectTransform anchor)
    {
        // Keeps the transform itself as well as its name in the log, so a test can check for the
        // very same object.
        Anchor = anchor;
        Calls.Add("anchor " + anchor.Name);
    }

    public void SetVisualizationColors(Color main, Color background) => Calls.Add($"colours {main.R},{main.G},{main.B},{main.A} {background.R},{background.G},{background.B},{background.A}");
    public void SetProgressBarColor(Color color) => Calls.Add($"progress {color.R},{color.G},{color.B},{color.A}");
    public void SetActionButton(AudioAdActionButton behaviour, float delaySeconds) => Calls.Add($"button {behaviour} {delaySeconds}");

    public void Show()
    {
        // Counted before the notification, so a handler already reads the new number. Availability
        // is not checked; each call counts.
        Shows++;
        Shown?.Invoke();
    }

    /// <summary>
    /// Only records the request and does not raise Closed. A test raises that itself through
    /// CloseEarly or PlayToEnd.
    /// </summary>
    public void Close() => Calls.Add("close");

    /// <summary>
    /// True only while both notifications are subscribed, so it turns false as soon as either is
    /// released. The other events are not looked at.
    /// </summary>
    public bool HasListeners => Closed is not null && Rewarded is not null;

    /// <summary>
    /// Raises the impression, the reward and then the close, so a listener hears of the close after
    /// the reward.
    /// </summary>
    public void PlayToEnd(float reward = 1f)
    {
        Impression?.Invoke(new AudioAdImpression("US"));
        Rewarded?.Invoke(reward);
        Closed?.Invoke();
    }

    /// <summary>
    /// Raises the close alone, so a listener gets no reward and no impression.
    /// </summary>
    public void CloseEarly() => Closed?.Invoke();
}
