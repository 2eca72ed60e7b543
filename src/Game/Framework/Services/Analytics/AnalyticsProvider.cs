using System.Globalization;
using System.Text;
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// The one way the game and the framework report what happens. An event (a name with optional
/// parameters) goes to the analytics SDK, its values as texts, and to the engine's analytics as
/// given, both without the blanks of its name; bare names go to the attribution SDK unchanged.
/// While the internet is away events wait here, and until the analytics SDK is initialised its
/// share waits too; both waits are stacks, so held events go out newest first. It also carries
/// the analytics and attribution consent switches the service root drives.
/// </summary>
public class AnalyticsProvider : MonoBehaviour
{
    public AnalyticsSettings _settings = new();

    private readonly Stack<PendingEventData> _commonPendingEvents = new();
    private readonly Stack<PendingEventData> _firebasePendingEvents = new();
    private readonly Dictionary<string, object> _payloadDictionary = new(2);
    private readonly StringBuilder _stringBuilder = new(100);
    private INameAttribution? _tenjin;
    /// <summary>Attribution may be activated; the service root sets it once the ads are up.</summary>
    public bool _wasTenjinFirstInitialization;

    private BaseFirebaseInitializer? _initializer;
    private bool _subscribed;

    public bool GdprConsentEnabled => _settings.GdprConsentEnabled;
    public bool ForceShowGdprWindow => _settings.ForceShowGdprWindow;

    private static bool FirebaseIsReady => ServiceProvider.FirebaseInitializer is { FirebaseIsReady: true };

    /// <summary>
    /// Run once when the app loads, before the first scene and before the service root is up:
    /// the engine's analytics collects nothing until the player's consent is known.
    /// </summary>
    public static void DisableEngineAnalyticsUntilConsent(IEngineAnalytics? engine) => SetEngineCollection(engine, false);

    /// <summary>Called once by the service root: listens for the internet and for the analytics SDK's initialisation.</summary>
    public void Init()
    {
        if (_subscribed) return;
        _subscribed = true;
        InternetChecker.InternetAvailabilityChanged += OnInternetAvailabilityChanged;
        _initializer = ServiceProvider.FirebaseInitializer;
        if (_initializer is null) return;
        _initializer.FirebaseInitializationFinished += OnFirebaseInitializationFinished;
        // Without a preloader scene the initialiser is made ready before this, without its event.
        if (_initializer.FirebaseIsReady) SendFirebasePendingEvents();
    }

    public void SendEvent(string name, Dictionary<string, object>? payload = null)
    {
#if DEBUG
        LogEvent(name, payload);
#endif
        if (InternetChecker.InternetAvailable) SendEventInternal(name, payload);
        else _commonPendingEvents.Push(new PendingEventData(name, payload));
    }

    /// <summary>One parameter; an absent value or an empty key sends the event without parameters.</summary>
    public void SendEvent(string name, string? payloadKey, object? payloadValue)
    {
        name = RemoveBlanks(name);
        Dictionary<string, object>? payload = null;
        if (payloadValue is not null && !string.IsNullOrEmpty(payloadKey))
        {
            _payloadDictionary.Clear();
            _payloadDictionary[payloadKey] = payloadValue;
            payload = _payloadDictionary;
        }
        SendEvent(name, payload);
    }

    /// <summary>The attribution channel: the name as it is, blanks kept.</summary>
    public void SendEventToTenjin(string eventName)
    {
        var sdk = PlatformSdks.NameAttribution;
        if (sdk is null) return;
        sdk.GetInstance(_settings.TenjinApiKey).SendEvent(eventName);
        Log.Info("Event to Tenjin : " + eventName);
    }

    public void InitializeTenjin()
    {
        _wasTenjinFirstInitialization = true;
        ActivateTenjin(false);
    }

    /// <summary>Connects the attribution SDK with the player's consent; <paramref name="reInitialize"/> connects again to apply a changed consent.</summary>
    public void ActivateTenjin(bool reInitialize)
    {
        if (!_wasTenjinFirstInitialization) return;
        if (!reInitialize && (_tenjin is not null || !InternetChecker.InternetAvailable)) return;
        var sdk = PlatformSdks.NameAttribution;
        if (sdk is null) return;
        _tenjin = sdk.GetInstance(_settings.TenjinApiKey);
        var root = ServiceProvider.Current;
        if (root is not null && root.GdprApplicable)
        {
            if (root.GdprTenjinConsentGranted) _tenjin.OptIn();
            else _tenjin.OptOut();
        }
        _tenjin.Connect();
    }

    public void OptInAnalytics()
    {
        SetCollection(true);
        PlatformSdks.EngineAnalytics?.ResumeInitialization();
    }

    public void OptOutAnalytics() => SetCollection(false);

    /// <summary>The attribution SDK reads the current consent when it connects again.</summary>
    public void OptInTenjin() => ActivateTenjin(true);

    public void OptOutTenjin() => ActivateTenjin(true);

    public static void SetUserProperty(string key, string value) => PlatformSdks.Analytics?.SetUserProperty(key, value);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ActivateTenjin(false);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        InternetChecker.InternetAvailabilityChanged -= OnInternetAvailabilityChanged;
        if (_initializer is not null) _initializer.FirebaseInitializationFinished -= OnFirebaseInitializationFinished;
        _initializer = null;
    }

    private void OnInternetAvailabilityChanged(bool available)
    {
        if (!available) return;
        ActivateTenjin(false);
        while (_commonPendingEvents.TryPop(out var held)) SendEventInternal(held.Name, held.Payload);
        if (FirebaseIsReady) SendFirebasePendingEvents();
    }

    private void OnFirebaseInitializationFinished(bool success)
    {
        if (success) SendFirebasePendingEvents();
    }

    private void SendFirebasePendingEvents()
    {
        while (_firebasePendingEvents.TryPop(out var held)) SendEventToFirebase(held.Name, held.Payload);
    }

    private void SendEventInternal(string name, Dictionary<string, object>? payload)
    {
        name = RemoveBlanks(name);
        if (FirebaseIsReady) SendEventToFirebase(name, payload);
        else _firebasePendingEvents.Push(new PendingEventData(name, payload));
        PlatformSdks.EngineAnalytics?.CustomEvent(name, payload);
    }

    private static void SendEventToFirebase(string name, Dictionary<string, object>? payload)
    {
        var sdk = PlatformSdks.Analytics;
        if (sdk is null) return;
        if (payload is null || payload.Count == 0)
        {
            sdk.LogEvent(name, []);
            return;
        }
        var parameters = new AnalyticsParameter[payload.Count];
        int i = 0;
        foreach (var (key, value) in payload) parameters[i++] = new AnalyticsParameter(key, Text(value));
        sdk.LogEvent(name, parameters);
    }

    private static void SetCollection(bool on)
    {
        PlatformSdks.Analytics?.SetAnalyticsCollectionEnabled(on);
        if (PlatformSdks.CrashReporter is { } crashes) crashes.CollectionEnabled = on;
        SetEngineCollection(PlatformSdks.EngineAnalytics, on);
    }

    private static void SetEngineCollection(IEngineAnalytics? engine, bool on)
    {
        if (engine is null) return;
        engine.Enabled = on;
        engine.DeviceStatsEnabled = on;
        engine.InitializeOnStartup = on;
        engine.LimitUserTracking = !on;
        engine.PerformanceReportingEnabled = on;
    }

    private void LogEvent(string name, Dictionary<string, object>? payload)
    {
        var line = _stringBuilder.Clear().Append("AnalyticsProvider: SendEvent \"").Append(name).Append('"');
        if (payload is not null)
            foreach (var (key, value) in payload) line.Append('\n').Append('[').Append(key).Append(" : ").Append(Text(value)).Append(']');
        Log.Info(line.ToString());
    }

    private static string RemoveBlanks(string name) => name.Contains(' ') ? name.Replace(" ", "", StringComparison.Ordinal) : name;

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
