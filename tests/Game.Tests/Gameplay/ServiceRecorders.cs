using System.Globalization;
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Tests.Gameplay;

/// <summary>One reported event: channel A (analytics), T (attribution names), F (straight to the SDK).</summary>
public sealed record SentEvent(string Channel, string Name, string Payload)
{
    public override string ToString() => Payload.Length == 0 ? $"{Channel}:{Name}" : $"{Channel}:{Name}{{{Payload}}}";
}

public sealed class RecordingAnalytics : IAnalytics
{
    public List<SentEvent> Sent { get; } = new();

    public IEnumerable<string> Lines => Sent.Select(e => e.ToString());

    public void SendEvent(string name, Dictionary<string, object>? payload = null) => Sent.Add(new("A", name, Format(payload)));

    public void SendEvent(string name, string payloadKey, object payloadValue) =>
        Sent.Add(new("A", name, Format(new Dictionary<string, object> { [payloadKey] = payloadValue })));

    public void SendEventToTenjin(string eventName) => Sent.Add(new("T", eventName, ""));

    public void SendEventToFirebase(string name, Dictionary<string, object>? payload) => Sent.Add(new("F", name, Format(payload)));

    private static string Format(Dictionary<string, object>? payload) =>
        payload is null ? "" : string.Join(";", payload.Select(p => $"{p.Key}={Convert.ToString(p.Value, CultureInfo.InvariantCulture)}({p.Value.GetType().Name})"));
}

public sealed class RecordingAttribution : IAttribution
{
    public List<string> Tokens { get; } = new();
    public string? Adid => "adjust-device";
    public Action<string?>? PendingAdvertisingId { get; private set; }

    public void TrackEvent(string token) => Tokens.Add(token);
    public void GetAdvertisingId(Action<string?> onAdvertisingId) => PendingAdvertisingId = onAdvertisingId;
}

public sealed class RecordingGameServices : IGameServices
{
    public List<(long Score, string Board)> Scores { get; } = new();
    public int CloudSyncs { get; private set; }

    public void ReportScore(long score, string leaderboardID) => Scores.Add((score, leaderboardID));
    public void SyncToCloud(bool forceSynchronization) => CloudSyncs++;
}

public sealed class FakeAds : IAdsProvider
{
    public bool RVAvailable { get; set; } = true;
    public bool NoAdsIsActivated { get; set; }
    public bool NoAdsOfferIsActivated { get; set; }
    public List<string> ShownPlacements { get; } = new();
    public Action<bool>? LastOnClosed { get; private set; }

    public void ShowRV(string placement, Action<bool> onClosed, string? rewardType = null, int rewardAmount = 0)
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

/// <summary>A service root carrying recorders in place of the real services.</summary>
public sealed class Services
{
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public RecordingGameServices GameServices { get; } = new();
    public FakeAds Ads { get; } = new();

    public static Services Install()
    {
        var services = new Services();
        var provider = new GameObject("ServiceProvider").AddComponent<ServiceProvider>();
        provider._analytics = services.Analytics;
        provider._attribution = services.Attribution;
        provider._gameServices = services.GameServices;
        provider._ads = services.Ads;
        return services;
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
    public int GetInt(string key, int fallback = 0) => fallback;
    public long GetLong(string key, long fallback = 0) => fallback;
    public float GetFloat(string key, float fallback = 0f) => fallback;
    public bool GetBool(string key, bool fallback = false) => fallback;
}
