using System.Collections;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using TimeProvider = Scripts.TimeProvider;

namespace Vantle;

/// <summary>
/// Root of the services: hands every service out through static accessors (null while no root
/// exists or while the service is not installed, so callers use "?." and a missing service is
/// inert), and starts them in a fixed order when it is created. With a preloader scene it then
/// loads the main scene behind the preloader; without one the services start inside the
/// current scene and nothing is loaded.
/// </summary>
public partial class ServiceProvider : MonoSingleton<ServiceProvider>
{
    /// <summary>Seconds of real time after which the main scene may activate though remote configuration has not answered.</summary>
    public const float FETCH_COMPLETE_TIMEOUT = 5.0f;
    public const string FirstOpenTimeKey = "custom_first_open_time";

    private const float StepProgress = 0.1f;
    private const float InitializerProgress = 0.2f;

    public Preloader? _preloader;
    public BaseFirebaseInitializer? _firebaseInitializer;
    public AnalyticsProvider? _analytics;
    public BaseRemoteConfigProvider? _remoteConfig;
    public BaseGameServicesProvider? _gameServices;
    public DateTimeModule? _dateTimeModule;
    /// <summary>The active ads provider; the mediation adapter takes its place during start-up.</summary>
    public AdsProvider? _ads;
    public AdsProvider? _admobPrvider;
    public TimeProvider? _timeProvider;
    /// <summary>The loyalty-rewards overlay has been launched once.</summary>
    public bool isLaunched;
    public bool _utilizePreloaderScene;
    private bool _initialized;

    /// <summary>Ad unit ids of the build for formats whose remote parameter is empty.</summary>
    public string _fallbackInterAdUnit = "", _fallbackRvAdUnit = "", _fallbackBannerAdUnit = "";

    internal static ServiceProvider? Current => HasInstance ? Instance : null;

    public static AnalyticsProvider? Analytics => Alive(Current?._analytics);
    public static Preloader? Preloader => Alive(Current?._preloader);
    /// <summary>Whatever provider is active now: the mediation adapter once start-up has passed the ads step.</summary>
    public static AdsProvider? Ads => Alive(Current?._ads);
    public static TimeProvider? TimeProvider => Alive(Current?._timeProvider);
    public static BaseRemoteConfigProvider? RemoteConfig => Alive(Current?._remoteConfig);
    public static BaseGameServicesProvider? GameServices => Alive(Current?._gameServices);
    public static DateTimeModule? DateTimeModule => Alive(Current?._dateTimeModule);
    public static BaseFirebaseInitializer? FirebaseInitializer => Alive(Current?._firebaseInitializer);

    /// <summary>Start-up has finished.</summary>
    public bool Initialized => _initialized;

    public override void Init()
    {
        Analytics?.SendEvent("loading_started");
        if (!_utilizePreloaderScene) Preloader?.Hide();
        StartCoroutine(StartUp());
    }

    /// <summary>Sets the analytics user property of the first start, once per installation.</summary>
    public void SetUserProperties()
    {
        if (StorageModule.HasKey(FirstOpenTimeKey)) return;
        long now = new DateTimeOffset(Clock.UtcNow).ToUnixTimeSeconds();
        StorageModule.SetValue(FirstOpenTimeKey, now);
        AnalyticsProvider.SetUserProperty(FirstOpenTimeKey, now.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private IEnumerator StartUp()
    {
        GetComponent<InternetChecker>()?.Init();
        AddProgress(StepProgress);
        var initializer = FirebaseInitializer;
        if (_utilizePreloaderScene && initializer is not null)
        {
            initializer.FirebaseInitializationFinished += OnFirebaseInitialized;
            initializer.Init();
        }
        else initializer?.ForceSetInitialized();

        StorageModule.Initialize();
        AddProgress(StepProgress);
        if (GdprConsentEnabled && !StorageModule.GetValue(GdprConsentDialogWasShownOnStartupKey, false)) StartCoroutine(CheckGdprZone());
        Analytics?.Init();
        AddProgress(StepProgress);
        GameServices?.Init();
        AddProgress(StepProgress);
        DateTimeModule?.Init();
        AddProgress(StepProgress);

        if (_utilizePreloaderScene && initializer is not null)
        {
            while (initializer && initializer.Status == FirebaseInitializationStatus.NotInitialized) yield return null;
            // Waiting for an initialiser that failed would hold the preloader for ever; the defaults serve instead.
            if (initializer.Status == FirebaseInitializationStatus.Error)
                Log.Error("ServiceProvider: the app initialiser failed; start-up goes on with the built-in remote values.", this);
        }

        SetUserProperties();
        if (_utilizePreloaderScene) StartCoroutine(UnblockAfterTimeout());
        var remoteConfig = RemoteConfig;
        if (remoteConfig is not null)
        {
            remoteConfig.FetchComplete += OnRemoteConfigFetched;
            remoteConfig.Init();
        }
        AddProgress(StepProgress);

        string? adsProvider = Parameter("adsProvider");
        Log.Warning("adsProvider " + adsProvider);
        string inter = OrFallback(Parameter("interAndroidMax"), _fallbackInterAdUnit);
        string rv = OrFallback(Parameter("rvAndroidMax"), _fallbackRvAdUnit);
        string banner = OrFallback(Parameter("bannerAndroidMax"), _fallbackBannerAdUnit);
        Log.Warning("inter " + inter + "rv " + rv + "banner " + banner);
        Log.Warning("we are using " + adsProvider + " mediation");

        var adapter = Alive(_admobPrvider);
        if (adapter is not null)
        {
            adapter.SetAdUnitsId(banner, inter, rv, RemoteNumbers.Count("nextAdUnitFrequency"));
            _ads = adapter;
            Log.Warning(adapter.GetType().Name + " mediation init");
            adapter.Init();
            while (adapter && !adapter.IsInitialized) yield return null;
            Log.Warning("_ads.IsInitialized");
        }

        var analytics = Analytics;
        if (analytics is not null)
        {
            analytics._wasTenjinFirstInitialization = true;
            analytics.ActivateTenjin(false);
        }
        AddProgress(StepProgress);
        if (GdprAnalyticsConsentGranted) Analytics?.OptInAnalytics();
        if (GdprPersonalizedAdsConsentGranted) Ads?.OptInPersonalizedAds();

        if (_utilizePreloaderScene)
        {
            yield return WaitForEndOfFrame.Instance;
            var preloader = Preloader;
            if (preloader is not null) preloader.LoadMainScene();
            else Log.Error("ServiceProvider: start-up runs on a preloader scene but has no preloader; the main scene is not loaded.", this);
        }
        _initialized = true;
    }

    private void OnFirebaseInitialized(bool success)
    {
        if (success) AddProgress(InitializerProgress);
        else Log.Error("Firebase Failed to initialize!", this);
    }

    private IEnumerator UnblockAfterTimeout()
    {
        yield return new WaitForSecondsRealtime(FETCH_COMPLETE_TIMEOUT);
        UnblockPreloader();
    }

    private void OnRemoteConfigFetched() => UnblockPreloader();

    private static void UnblockPreloader()
    {
        var preloader = Preloader;
        if (preloader is null) return;
        preloader.UnblockSceneActivation();
        preloader.UpdateProgress();
    }

    private static void AddProgress(float value) => Preloader?.AddServicesLoadingProgress(value);

    private static string? Parameter(string key) => RemoteConfig?.GetParameter(key);

    private static string OrFallback(string? value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;

    private static T? Alive<T>(T? component) where T : EngineObject => component ? component : null;
}
