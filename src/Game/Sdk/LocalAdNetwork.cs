using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Timing;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The ad mediation SDK as the game sees it, on this machine: it comes up a frame after it is
/// started, loads ads per unit id after a latency with a fill rate and a revenue per impression
/// (its own seeded draws), and shows interstitials and rewarded videos as full-screen overlays
/// over every canvas and banners as a strip at the edge of the screen. Showing an ad consumes
/// it. Every notification reaches the game on the main thread, in the order things happened.
/// The game's progress is written to disk when a full-screen ad opens, as a phone does when the
/// ad's screen takes the focus.
/// </summary>
public sealed partial class LocalAdNetwork : IMediationSdk
{
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";
    public const string BannerFormat = "BANNER";
    public const string NoFillMessage = "No fill";

    private enum SlotState { Empty, Loading, Ready }

    /// <summary>One ad unit of one format: what it has loaded or is loading.</summary>
    private class Slot(string format, string unitId)
    {
        public readonly string Format = format;
        public readonly string UnitId = unitId;
        public SlotState State;
        public float DueAt;
        public AdInfo? Info;
        public SponsorCard? Sponsor;
    }

    private readonly AdNetworkSettings _settings;
    private readonly AdOverlay _overlay;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly TimeState _time;
    private readonly Action _keepProgress;
    private readonly Random _random;
    private readonly Dictionary<string, Slot> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> _rewarded = new(StringComparer.Ordinal);
    private readonly List<Slot> _due = new();
    private Action<MediationSdkConfiguration>? _sdkInitialized;
    private string _sdkKey = "";
    private int _initializeAtFrame = -1;
    private bool _initialized;
    private Slot? _showing;
    private AdInfo? _showingInfo;

    /// <param name="keepProgress">Writes the game's stores to disk; called when a full-screen ad opens.</param>
    public LocalAdNetwork(AdNetworkSettings settings, AdLayer layer, MainThreadDispatcher dispatcher, TimeState time, Action keepProgress)
    {
        _settings = settings;
        _overlay = layer.Overlay;
        _banner = layer.Banner;
        _dispatcher = dispatcher;
        _time = time;
        _keepProgress = keepProgress;
        _random = new Random(settings.Seed);
        _overlay.Bind(OnOverlayFinished, OnOverlayClicked, OnOverlayClosed);
        _banner.Bind(OnBannerClicked);
        layer.Network = this;
    }

    public AdNetworkSettings Settings => _settings;
    public bool IsInitialized => _initialized;
    /// <summary>The full-screen ad, up or not.</summary>
    public AdOverlay Overlay => _overlay;

    public event Action<MediationSdkConfiguration> SdkInitialized
    {
        add => AtomicList.Combine(ref _sdkInitialized, value);
        remove => AtomicList.Subtract(ref _sdkInitialized, value);
    }

    public void SetSdkKey(string sdkKey)
    {
        if (string.IsNullOrWhiteSpace(sdkKey)) Log.Warning("LocalAdNetwork: the SDK key is empty; a live network would refuse to start.");
        _sdkKey = sdkKey ?? "";
    }

    public void InitializeSdk()
    {
        if (_initialized || _initializeAtFrame >= 0) return;
        if (_sdkKey.Length == 0) Log.Warning("LocalAdNetwork: started without an SDK key.");
        _initializeAtFrame = _time.FrameCount + 1;
    }

    public void LoadInterstitial(string adUnitId) => Load(_interstitials, InterstitialFormat, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);
    public void ShowInterstitial(string adUnitId) => ShowFullScreen(_interstitials, adUnitId, rewarded: false);
    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, RewardedFormat, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewarded, adUnitId);
    public void ShowRewardedAd(string adUnitId) => ShowFullScreen(_rewarded, adUnitId, rewarded: true);

    /// <summary>The back key: taken while a full-screen ad is up, which closes where its close button shows.</summary>
    public bool TakeBackKey()
    {
        if (!_overlay.IsUp) return false;
        _overlay.Close();
        return true;
    }

    /// <summary>One frame of real time: start-up, loads that come due, the banner's refresh.</summary>
    internal void Tick()
    {
        if (!_initialized && _initializeAtFrame >= 0 && _time.FrameCount >= _initializeAtFrame)
        {
            _initializeAtFrame = int.MaxValue;
            Post(() =>
            {
                _initialized = true;
                Log.Info("LocalAdNetwork: initialised.");
                Volatile.Read(ref _sdkInitialized)?.Invoke(new MediationSdkConfiguration(true));
            });
        }
        if (!_initialized) return;
        float now = _time.UnscaledTime;
        CollectDue(_interstitials, now);
        CollectDue(_rewarded, now);
        CollectDueBanners(now);
        // settled after the walk, so a new slot never joins a dictionary being walked
        for (int i = 0; i < _due.Count; i++)
        {
            if (_due[i] is BannerSlot banner) SettleBanner(banner);
            else Settle(_due[i]);
        }
        _due.Clear();
        TickBanner(now);
    }

    private void CollectDue(Dictionary<string, Slot> slots, float now)
    {
        foreach (var slot in slots.Values)
            if (slot.State == SlotState.Loading && now >= slot.DueAt) _due.Add(slot);
    }

    private void Load(Dictionary<string, Slot> slots, string format, string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            Log.Error($"LocalAdNetwork: a {format} load without an ad unit id; nothing loads.");
            return;
        }
        var slot = SlotOf(slots, format, adUnitId);
        // one that is loaded or on its way stays: a second request changes nothing
        if (slot.State != SlotState.Empty) return;
        slot.State = SlotState.Loading;
        slot.DueAt = _time.UnscaledTime + _settings.LoadSeconds;
    }

    private static Slot SlotOf(Dictionary<string, Slot> slots, string format, string adUnitId)
    {
        if (!slots.TryGetValue(adUnitId, out var slot)) slots[adUnitId] = slot = new Slot(format, adUnitId);
        return slot;
    }

    /// <summary>A load comes due: it fills at the fill rate with a revenue in the configured range, else fails with no fill.</summary>
    private void Settle(Slot slot)
    {
        if (Draw(slot) is { } info)
        {
            slot.Info = info;
            slot.State = SlotState.Ready;
            Loaded(slot, info);
            return;
        }
        slot.State = SlotState.Empty;
        slot.Info = null;
        LoadFailed(slot, new AdErrorInfo(AdErrorCode.NoFill, NoFillMessage));
    }

    /// <summary>One load's seeded draws: whether it fills; if so its revenue and its sponsor (kept on the slot); null for no fill.</summary>
    private AdInfo? Draw(Slot slot)
    {
        if (_random.NextDouble() >= _settings.FillRate) return null;
        double revenue = _settings.RevenueMin + (_settings.RevenueMax - _settings.RevenueMin) * _random.NextDouble();
        slot.Sponsor = SponsorCards.All[_random.Next(SponsorCards.All.Count)];
        return new AdInfo(revenue, _settings.NetworkName, slot.UnitId, slot.Format, "");
    }

    private bool IsReady(Dictionary<string, Slot> slots, string adUnitId) =>
        _initialized && adUnitId is not null && slots.TryGetValue(adUnitId, out var slot) && slot.State == SlotState.Ready;

    private void ShowFullScreen(Dictionary<string, Slot> slots, string adUnitId, bool rewarded)
    {
        slots.TryGetValue(adUnitId ?? "", out var slot);
        string format = rewarded ? RewardedFormat : InterstitialFormat;
        var unit = slot ?? new Slot(format, adUnitId ?? "");
        if (_overlay.IsUp)
        {
            DisplayFailed(unit, new AdErrorInfo(AdErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is up."));
            return;
        }
        if (!_initialized || slot is null || slot.State != SlotState.Ready || slot.Info is null || slot.Sponsor is null)
        {
            DisplayFailed(unit, new AdErrorInfo(AdErrorCode.FullscreenAdNotReady, "No ad is loaded on this unit."));
            return;
        }
        var info = slot.Info;
        var sponsor = slot.Sponsor;
        slot.State = SlotState.Empty;
        slot.Info = null;
        _showing = slot;
        _showingInfo = info;
        // on a phone the ad takes the focus and the game writes its stores; a kill while it is up loses nothing
        _keepProgress();
        _overlay.Open(sponsor, rewarded, rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds, _settings.WaitForClose);
        Log.Info($"LocalAdNetwork: {(rewarded ? "rewarded video" : "interstitial")} \"{sponsor.Name}\" up on \"{slot.UnitId}\" ({info.Revenue:0.#####} USD).");
        Displayed(slot, info);
        RevenuePaid(slot, info);
    }

    private void OnOverlayFinished()
    {
        if (_showing is { } slot && _showingInfo is { } info && slot.Format == RewardedFormat) RewardReceived(slot, info);
    }

    private void OnOverlayClicked()
    {
        if (_showing is { } slot && _showingInfo is { } info) Clicked(slot, info);
    }

    private void OnOverlayClosed()
    {
        var slot = _showing;
        var info = _showingInfo;
        _showing = null;
        _showingInfo = null;
        if (slot is null || info is null) return;
        Log.Info($"LocalAdNetwork: {(slot.Format == RewardedFormat ? "rewarded video" : "interstitial")} on \"{slot.UnitId}\" closed{(_overlay.HasFinished ? "" : " early")}.");
        Hidden(slot, info);
    }

    /// <summary>Hands a notification to the main thread: it runs at the start of the next frame, after every one posted before it.</summary>
    private void Post(Action notification) => _dispatcher.Post(notification);
}
