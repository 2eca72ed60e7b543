using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Game.Sdk;
using Vantle;

namespace Grabbleton.Game.Tests.Gameplay;

/// <summary>One reported event: channel A (the engine's analytics), T (attribution by name), D (the analytics SDK).</summary>
public sealed record SentEvent(string Channel, string Name, string Payload)
{
    public override string ToString() => Payload.Length == 0 ? $"{Channel}:{Name}" : $"{Channel}:{Name}{{{Payload}}}";
}

/// <summary>
/// What the analytics provider passes on: channel A as the engine's analytics receives it (name
/// without blanks, values as the game gave them), T as the name attribution SDK receives it.
/// </summary>
public sealed class RecordingAnalytics : IEngineAnalytics, INameAttributionSdk, INameAttribution
{
    public List<SentEvent> Sent { get; } = new();

    public IEnumerable<string> Lines => Sent.Select(e => e.ToString());

    public bool Enabled { get; set; } = true;
    public bool DeviceStatsEnabled { get; set; } = true;
    public bool InitializeOnStartup { get; set; } = true;
    public bool LimitUserTracking { get; set; }
    public bool PerformanceReportingEnabled { get; set; } = true;
    public int Resumed { get; private set; }
    public int Connects { get; private set; }
    public bool? OptedIn { get; private set; }

    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? payload) => Sent.Add(new("A", name, Format(payload)));
    public void ResumeInitialization() => Resumed++;

    public INameAttribution GetInstance(string apiKey) => this;
    public void OptIn() => OptedIn = true;
    public void OptOut() => OptedIn = false;
    public void Connect() => Connects++;
    public void SendEvent(string name) => Sent.Add(new("T", name, ""));

    internal static string Format(IEnumerable<KeyValuePair<string, object>>? payload) =>
        payload is null ? "" : string.Join(";", payload.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}({p.Value.GetType().Name})"));
}

/// <summary>What reaches the analytics SDK itself (channel D): the provider's events with texts for values, and events logged straight to it.</summary>
public sealed class RecordingAnalyticsSdk : IAnalyticsSdk
{
    public List<SentEvent> Logged { get; } = new();
    public Dictionary<string, string> UserProperties { get; } = new();
    public bool CollectionEnabled { get; private set; } = true;

    public IEnumerable<string> Lines => Logged.Select(e => e.ToString());

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Logged.Add(new("D", name, RecordingAnalytics.Format(parameters.Select(p => KeyValuePair.Create(p.Name, p.Value)))));

    public void SetUserProperty(string name, string value) => UserProperties[name] = value;
    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;
}

public sealed class RecordingCrashReporter : ICrashReporter
{
    public bool CollectionEnabled { get; set; } = true;
}

/// <summary>The second analytics SDK and the ad-network SDK, which the game only starts: what they were asked, in order.</summary>
public sealed class RecordingStartedSdks : IGameAnalyticsSdk, IAdNetworkSdk
{
    public List<string> Calls { get; } = new();

    void IGameAnalyticsSdk.Initialize() => Calls.Add("game analytics: initialize");
    void IAdNetworkSdk.Initialize() => Calls.Add("ad network: initialize");
    public void SetDataProcessingOptions(IReadOnlyList<string> options) => Calls.Add($"ad network: options [{string.Join(",", options)}]");
}

public sealed class RecordingAttribution : ITokenAttributionSdk
{
    public List<string> Tokens { get; } = new();
    public List<string> RevenueUnits { get; } = new();
    public string? Adid => "adjust-device";
    public Action<string?>? PendingAdvertisingId { get; private set; }

    public void TrackEvent(string token) => Tokens.Add(token);
    public void GetAdvertisingId(Action<string?> onAdvertisingId) => PendingAdvertisingId = onAdvertisingId;
    public void TrackAdRevenue(string adUnitId) => RevenueUnits.Add(adUnitId);
}

/// <summary>The leaderboards as the game reports to them, through the engine's social interface.</summary>
public sealed class RecordingLeaderboards : IGameServicesClient
{
    public List<(long Score, string Board)> Scores { get; } = new();
    public bool DebugLogEnabled { get; set; }
    public bool IsAuthenticated => true;

    public void Activate(bool enableSavedGames) { }
    public void Authenticate(Action<bool> onAuthenticated) => onAuthenticated(true);
    public void ShowLeaderboardUI() { }
    public void ShowLeaderboardUI(string leaderboardId) { }
    public void ReportScore(long score, string leaderboardId, Action<bool>? onReported) => Scores.Add((score, leaderboardId));
}

/// <summary>The leaderboard provider, counting the saved-game syncs it is asked for.</summary>
public sealed class RecordingGameServices : BaseGameServicesProvider
{
    public int CloudSyncs { get; private set; }

    public override void SyncToCloud(bool forceSynchronization) => CloudSyncs++;
}

/// <summary>An ads provider whose rewarded video is shown by the test: it records each request and keeps its callback.</summary>
public sealed class FakeAds : AdsProvider
{
    public FakeAds()
    {
        _isInitialized = true;
        _rvIsReady = true;
    }

    public new bool RVAvailable { get => base.RVAvailable; set => _rvIsReady = value; }
    public new bool NoAdsIsActivated { get => _noAds; set => _noAds = value; }
    public new bool NoAdsOfferIsActivated { get => _goldenOfferNoAds; set => _goldenOfferNoAds = value; }
    public List<string> ShownPlacements { get; } = new();
    public Action<bool>? LastOnClosed { get; private set; }

    public override void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int? rewardAmount = null)
    {
        ShownPlacements.Add(placement);
        LastOnClosed = onClosed;
    }
}

public sealed class RecordingAudioAd : IAudioAdController
{
    public int Shown { get; private set; }
    public void ShowAd() => Shown++;
}

/// <summary>
/// Recorders and fakes installed through the game's own installer in place of the local
/// stand-ins: analytics, attribution, leaderboards, the leaderboard provider and the ads.
/// </summary>
public sealed class Services
{
    public Services(bool videoAvailable = true)
    {
        Overrides = new ServiceOverrides
        {
            AnalyticsSdk = AnalyticsSdk,
            EngineAnalytics = Analytics,
            NameAttribution = Analytics,
            TokenAttribution = Attribution,
            CrashReporter = CrashReporter,
            GameAnalytics = Started,
            AdNetwork = Started,
            GameServicesClient = Leaderboards,
            // the fake provider stays the active one: no local ad network, so no adapter, unless a test brings its own SDK
            AdNetworkStandIns = false,
            GameServices = root => GameServices = root.AddComponent<RecordingGameServices>(),
            Ads = root =>
            {
                Ads = root.AddComponent<FakeAds>();
                Ads.RVAvailable = videoAvailable;
                return Ads;
            },
        };
    }

    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAnalyticsSdk AnalyticsSdk { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public RecordingCrashReporter CrashReporter { get; } = new();
    public RecordingStartedSdks Started { get; } = new();
    public RecordingLeaderboards Leaderboards { get; } = new();
    public RecordingGameServices GameServices { get; private set; } = null!;
    public FakeAds Ads { get; private set; } = null!;
    /// <summary>What is installed; a test may add to it before <see cref="InstallNow"/>.</summary>
    public ServiceOverrides Overrides { get; }

    /// <summary>Installs recorders on the running engine; <paramref name="adjust"/> may add or change overrides first.</summary>
    public static Services Install(Action<Services>? adjust = null)
    {
        var services = new Services();
        adjust?.Invoke(services);
        services.InstallNow();
        return services;
    }

    /// <summary>Installs with the current build settings; what the root's start-up reported is cleared, so a test sees only what follows.</summary>
    public void InstallNow()
    {
        LocalServices.Install(EngineHost.Current, Overrides);
        Analytics.Sent.Clear();
        AnalyticsSdk.Logged.Clear();
    }
}

/// <summary>Records the blocks the upgrade controller asks for.</summary>
public sealed class RecordingBlocks : BlockController
{
    public List<int> Requests { get; } = new();
    public override void InstantiateAdditionalBlocks(int amount) => Requests.Add(amount);
}

/// <summary>Build settings of one test, handed to its engine.</summary>
public sealed class TestBuildSettings : Grabbleton.Engine.Hosting.IBuildSettings
{
    private readonly Dictionary<string, string> _values;

    public TestBuildSettings(Dictionary<string, string> values) => _values = values;

    public IReadOnlyCollection<string> Keys => _values.Keys;
    public bool Has(string key) => _values.ContainsKey(key);
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) ? v : fallback;
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && int.TryParse(v, CultureInfo.InvariantCulture, out int i) ? i : fallback;
    public long GetLong(string key, long fallback = 0) => _values.TryGetValue(key, out var v) && long.TryParse(v, CultureInfo.InvariantCulture, out long l) ? l : fallback;
    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && float.TryParse(v, CultureInfo.InvariantCulture, out float x) ? x : fallback;
    public bool GetBool(string key, bool fallback = false) => _values.TryGetValue(key, out var v) ? v is "1" or "true" : fallback;
}
