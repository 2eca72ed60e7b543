using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Timing;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// The audio-ad SDK on this machine: it finishes its initialisation a frame after it is asked,
/// and makes ad units whose logo plays at an anchor with a progress bar. Ads fill with the
/// network's latency and fill rate (draws of its own); impressions are counted in the country of
/// the settings, else the device's region. Notifications reach the game on the main thread.
/// </summary>
public sealed class LocalAudioAds : IAudioAdSdk
{
    private readonly AdNetworkSettings _settings;
    private readonly AdLayer _layer;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly TimeState _time;
    private readonly Func<string> _deviceRegion;
    private readonly List<LocalAudioAdUnit> _units = new();
    private readonly Dictionary<string, string> _attributes = new(StringComparer.Ordinal);
    private int _initializeAtFrame = -1;
    private bool _initialized, _paused;

    public LocalAudioAds(AdNetworkSettings settings, AdLayer layer, MainThreadDispatcher dispatcher, TimeState time, Func<string> deviceRegion)
    {
        _settings = settings;
        _layer = layer;
        _dispatcher = dispatcher;
        _time = time;
        _deviceRegion = deviceRegion;
        // apart from the mediation SDK's draws, so one format's loads never shift the other's
        Random = new Random(unchecked(settings.Seed * 31 + 17));
        layer.AudioAds = this;
    }

    public event Action? InitializationFinished;

    public bool IsInitialized => _initialized;
    public string AppKey { get; private set; } = "";
    public AudioAdLogLevel LogLevel { get; private set; } = AudioAdLogLevel.Error;
    public bool TrackingAuthorizationRequested { get; private set; }
    public IReadOnlyDictionary<string, string> CustomAttributes => _attributes;
    public IReadOnlyList<LocalAudioAdUnit> Units => _units;
    /// <summary>The country impressions are counted in.</summary>
    public string Country => _settings.Country.Length > 0 ? _settings.Country : _deviceRegion();

    internal AdNetworkSettings Settings => _settings;
    internal Random Random { get; }
    internal float Now => _time.UnscaledTime;
    internal bool Paused => _paused;

    public void AddCustomAttribute(string key, string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Warning("LocalAudioAds: a custom attribute without a key is ignored.");
            return;
        }
        _attributes[key] = value ?? "";
    }

    public void Initialize(string appKey)
    {
        if (_initialized || _initializeAtFrame >= 0) return;
        if (string.IsNullOrWhiteSpace(appKey)) Log.Warning("LocalAudioAds: started without an app key.");
        AppKey = appKey ?? "";
        _initializeAtFrame = _time.FrameCount + 1;
    }

    public void SetLogLevel(AudioAdLogLevel level) => LogLevel = level;

    // a desktop has no tracking prompt to show; the request is only noted
    public void RequestTrackingAuthorization() => TrackingAuthorizationRequested = true;

    public IAudioAdUnit CreateAdUnit(AudioAdType type)
    {
        var logo = AdLayerBuilder.BuildAudioLogo(_layer.Logos);
        var unit = new LocalAudioAdUnit(this, type, logo, _layer.Canvas);
        _units.Add(unit);
        if (!_initialized) Log.Warning("LocalAudioAds: an ad unit made before the SDK finished starting; it loads once it has.");
        return unit;
    }

    public void OnApplicationPause(bool paused)
    {
        _paused = paused;
        for (int i = 0; i < _units.Count; i++) _units[i].Pause(paused);
    }

    internal void Tick()
    {
        if (!_initialized && _initializeAtFrame >= 0 && _time.FrameCount >= _initializeAtFrame)
        {
            _initialized = true;
            Post(() => InitializationFinished?.Invoke());
        }
        if (!_initialized) return;
        for (int i = 0; i < _units.Count; i++) _units[i].Tick();
    }

    /// <summary>Hands a notification to the main thread, in order after the ones before it.</summary>
    internal void Post(Action notification) => _dispatcher.Post(notification);
}
