using System.Globalization;
using System.Text;
using Grabbleton.Engine.Core;

namespace Vantle;

/// <summary>
/// The one way the game and the framework report what happens. An event (a name with optional
/// parameters) goes to the analytics SDK, its values as texts, and to the engine's analytics as
/// given, both without the blanks of its name; bare names go to the attribution SDK unchanged.
/// It also carries the analytics and attribution consent switches the service root drives.
/// </summary>
public class AnalyticsProvider : MonoBehaviour
{
    public AnalyticsSettings _settings = new();
    /// <summary>Attribution may be activated; the service root sets it once the ads are up.</summary>
    public bool _wasTenjinFirstInitialization;

    private readonly Dictionary<string, object> _payloadDictionary = new(2);
    private readonly StringBuilder _stringBuilder = new(100);
    private INameAttribution? _tenjin;

    public bool GdprConsentEnabled => _settings.GdprConsentEnabled;
    public bool ForceShowGdprWindow => _settings.ForceShowGdprWindow;

    /// <summary>Called once by the service root at start-up.</summary>
    public void Init() { }

    public void SendEvent(string name, Dictionary<string, object>? payload = null)
    {
#if DEBUG
        LogEvent(name, payload);
#endif
        SendEventInternal(name, payload);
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

    private void SendEventInternal(string name, Dictionary<string, object>? payload)
    {
        name = RemoveBlanks(name);
        SendEventToFirebase(name, payload);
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
        if (PlatformSdks.EngineAnalytics is not { } engine) return;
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
