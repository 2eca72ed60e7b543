using Controller.TimeAPI;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Scenes;
using Quillfen.Audio;
using Vantle;
using TimeProvider = Scripts.TimeProvider;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// Installs the services of a run: makes the service root (the persistent "ServiceContainer"
/// object with the <see cref="ServiceProvider"/>), fills every slot with the stand-in of the
/// profile or with the caller's override, logs one line naming the slots left empty, and then
/// lets the root start. The engine's build settings decide every key and address: the local
/// profile is in force when there are none, the live profile when a settings file gave them.
/// </summary>
public static class LocalServices
{
    public const string RootName = "ServiceContainer";

    public const string TenjinApiKeySetting = "tenjin_api_key";
    public const string GdprConsentEnabledSetting = "gdpr_consent_enabled";
    public const string ForceShowGdprWindowSetting = "force_show_gdpr_window";
    public const string GdprApplicableSetting = "gdpr_applicable";
    public const string FallbackInterSetting = "ads_fallback_inter";
    public const string FallbackRvSetting = "ads_fallback_rv";
    public const string FallbackBannerSetting = "ads_fallback_banner";
    public const string TimeServiceSetting = "time_service_url";
    public const string TimeServiceByIpSetting = "time_service_ip_url";
    public const string TimeServiceTimeoutSetting = "time_service_timeout_seconds";
    /// <summary>The local profile's time service: this machine's discard port, where nothing answers, so the network clock is not started.</summary>
    public const string LocalTimeServiceAddress = "http://127.0.0.1:9/";
    public const float DefaultTimeServiceTimeoutSeconds = 5f;
    public const float MaxTimeServiceTimeoutSeconds = 300f;
    /// <summary>The connectivity checker's three probe addresses.</summary>
    public static readonly IReadOnlyList<string> ProbeAddressSettings = ["probe_ip1", "probe_ip2", "probe_ip3"];
    public const string LocalProbeAddress = "127.0.0.1";
    public const string RemoteConfigUrlSetting = "remote_config_url";
    public const string RemoteConfigTimeoutSetting = "remote_config_timeout_seconds";
    public const string MediationPlatformSetting = "mediation_platform";
    public const string InterShownTokenSetting = "ads_inter_shown_token";
    public const string RvShownTokenSetting = "ads_rv_shown_token";
    public const string AudioAdAppKeySetting = "audio_ad_app_key";
    public const string AudioAdRewardTokenSetting = "audio_ad_reward_token";

    /// <summary>How long the local profile's remote fetch takes, as a network would.</summary>
    public static readonly TimeSpan LocalRemoteConfigLatency = TimeSpan.FromMilliseconds(300);
    public const float DefaultRemoteConfigTimeoutSeconds = 10f;

    /// <summary>Installs once per engine; a second call logs an error and returns the root already there.</summary>
    public static ServiceProvider Install(EngineHost host, ServiceOverrides? overrides = null)
    {
        var settings = host.Options.Settings;
        if (ServiceProvider.HasInstance)
        {
            Log.Error("LocalServices.Install: the services are installed already; the second installation is ignored.");
            return ServiceProvider.Instance!;
        }
        overrides ??= new ServiceOverrides();
        var root = new GameObject(RootName);
        root.SetActive(false); // the root's start-up runs when it is switched on, with every slot filled
        EngineObject.DontDestroyOnLoad(root);
        ServiceContainer.container = root;

        // First on the object: the root's start-up already reports through the SDKs and asks the checker.
        var sdks = root.AddComponent<PlatformSdks>();
        var journal = FillSdks(sdks, host, overrides);
        if (journal is not null) root.AddComponent<JournalWriter>()._journal = journal;
        // What the engine runs at load, before the first scene: nothing is collected before consent is known.
        AnalyticsProvider.DisableEngineAnalyticsUntilConsent(sdks._engineAnalytics);
        AddInternetChecker(root, settings);
        root.AddComponent<GAInitializer>();
        root.AddComponent<FAN_Init>();

        // Ahead of the root, which opens the save store: the sessions module hears a pause or
        // the quit before the store writes itself, so the last activity it stores reaches the disk.
        var sessions = Make(overrides.DateTimeModule, root, static r => r.AddComponent<DateTimeModule>());
        var provider = root.AddComponent<ServiceProvider>();
        provider._dateTimeModule = sessions;
        provider._dontDestroyOnLoad = true;
        provider._gdprApplicable = settings.GetBool(GdprApplicableSetting);
        provider._fallbackInterAdUnit = settings.GetString(FallbackInterSetting, "local_inter");
        provider._fallbackRvAdUnit = settings.GetString(FallbackRvSetting, "local_rv");
        provider._fallbackBannerAdUnit = settings.GetString(FallbackBannerSetting, "local_banner");
        FillServices(provider, root, settings, overrides, sdks);
        // A preloader means a preloader scene: start-up loads the main scene behind it.
        provider._utilizePreloaderScene = provider._preloader;
        SetTimeServiceAddresses(settings);
        // A child of the root: it wakes after the root has started, so it hears the consent-zone check.
        ConsentWindowBuilder.Build(root, settings);

        var empty = EmptySlots(provider, sdks);
        string profile = settings.Keys.Count == 0 ? "local" : "live";
        Log.Info(empty.Count == 0
            ? $"Services ({profile} profile): every slot is installed."
            : $"Services ({profile} profile): not installed: {string.Join(", ", empty)}.");

        root.SetActive(true);
        // After the checker has started, so the panel never shows a stale answer of an earlier run.
        NoConnectionPanelBuilder.Build();
        return provider;
    }

    /// <summary>How long the time service may take; a value that is no length of time gives the default with one error line.</summary>
    private static TimeSpan TimeServiceTimeout(IBuildSettings settings)
    {
        float seconds = settings.GetFloat(TimeServiceTimeoutSetting, DefaultTimeServiceTimeoutSeconds);
        if (seconds > 0f && seconds <= MaxTimeServiceTimeoutSeconds) return TimeSpan.FromSeconds(seconds);
        Log.Error($"LocalServices: setting \"{TimeServiceTimeoutSetting}\" = \"{settings.GetString(TimeServiceTimeoutSetting)}\" is not between 0 and {MaxTimeServiceTimeoutSeconds} s; the time service gets {DefaultTimeServiceTimeoutSeconds} s.");
        return TimeSpan.FromSeconds(DefaultTimeServiceTimeoutSeconds);
    }

    private static void SetTimeServiceAddresses(IBuildSettings settings)
    {
        bool local = settings.Keys.Count == 0;
        TimeAPI.getPathAWS = settings.GetString(TimeServiceSetting, local ? LocalTimeServiceAddress : "");
        TimeAPI.getPath = settings.GetString(TimeServiceByIpSetting);
        if (!local && !settings.Has(TimeServiceSetting))
            Log.Warning($"LocalServices: the settings give no \"{TimeServiceSetting}\"; the network time is never fetched.");
    }

    /// <summary>Fills the SDK slots; the analytics journal when a stand-in writes to it, else null.</summary>
    private static AnalyticsJournal? FillSdks(PlatformSdks sdks, EngineHost host, ServiceOverrides overrides)
    {
        AnalyticsJournal? journal = null;
        AnalyticsJournal Journal()
        {
            if (journal is not null) return journal;
            journal = new AnalyticsJournal(host.Options.DataDirectory, () => host.Clock.UtcNow);
            host.ApplicationQuitting += journal.Dispose;
            return journal;
        }

        var dispatcher = host.Platform.Dispatcher;
        sdks._analytics = overrides.AnalyticsSdk ?? new JournalAnalyticsSdk(Journal());
        sdks._engineAnalytics = overrides.EngineAnalytics ?? new JournalEngineAnalytics(Journal());
        sdks._crashReporter = overrides.CrashReporter ?? ListeningCrashReporter(host, Journal());
        sdks._nameAttribution = overrides.NameAttribution ?? new JournalNameAttribution(Journal());
        sdks._tokenAttribution = overrides.TokenAttribution
            ?? new JournalTokenAttribution(Journal(), dispatcher, () => host.Platform.Device.UniqueIdentifier);
        sdks._gameAnalytics = overrides.GameAnalytics ?? new JournalGameAnalytics(Journal(), dispatcher);
        sdks._adNetwork = overrides.AdNetwork ?? new JournalAdNetwork(Journal(), dispatcher);
        FillAdSdks(sdks, host, overrides);
        sdks._remoteConfigService = overrides.RemoteConfigService ?? RemoteConfigServiceOf(host);
        sdks._timeWebService = overrides.TimeWebService ?? new HttpTimeWebService(host.Platform.Http, dispatcher, TimeServiceTimeout(host.Options.Settings));
        sdks._gameServicesClient = overrides.GameServicesClient ?? GameServicesSetup.Client(host);
        sdks._loyaltyOverlay = overrides.LoyaltyOverlay ?? LoyaltyOverlayBuilder.Build(sdks.GameObject, dispatcher);
        return journal;
    }

    /// <summary>The local ad network in the slots the caller left empty, on one canvas of its own made only when one of them needs it.</summary>
    private static void FillAdSdks(PlatformSdks sdks, EngineHost host, ServiceOverrides overrides)
    {
        sdks._mediation = overrides.Mediation;
        sdks._audioAds = overrides.AudioAds;
        if (!overrides.AdNetworkStandIns || (sdks._mediation is not null && sdks._audioAds is not null)) return;
        var layer = AdLayerBuilder.Build();
        var settings = AdNetworkSettings.Read(host.Options.Settings, host.Options.Seed, overrides.AdsWaitForClose);
        var dispatcher = host.Platform.Dispatcher;
        sdks._mediation ??= new LocalAdNetwork(settings, layer, dispatcher, host.Time, () => KeepProgress(host));
        sdks._audioAds ??= new LocalAudioAds(settings, layer, dispatcher, host.Time, () => host.Platform.Device.Region);
    }

    /// <summary>Both stores on disk now, as when a phone's app loses the focus to a full-screen ad, without a pause's other work.</summary>
    private static void KeepProgress(EngineHost host)
    {
        if (StorageModule.IsInitialized) StorageModule.SaveToDisk();
        host.Storage.Preferences.SaveNow();
    }

    /// <summary>The crash reporter hears the log until the quit; its journal closes after it.</summary>
    private static JournalCrashReporter ListeningCrashReporter(EngineHost host, AnalyticsJournal journal)
    {
        var reporter = new JournalCrashReporter(journal);
        Log.AddSink(reporter);
        host.ApplicationQuitting += () => Log.RemoveSink(reporter);
        return reporter;
    }

    /// <summary>The local profile probes this machine; the live one the settings' addresses or the public resolvers.</summary>
    private static void AddInternetChecker(GameObject root, IBuildSettings settings)
    {
        var checker = root.AddComponent<InternetChecker>();
        bool local = settings.Keys.Count == 0;
        checker.IP1 = ProbeAddress(settings, 0, local ? LocalProbeAddress : checker.IP1);
        checker.IP2 = ProbeAddress(settings, 1, local ? LocalProbeAddress : checker.IP2);
        checker.IP3 = ProbeAddress(settings, 2, local ? LocalProbeAddress : checker.IP3);
    }

    private static string ProbeAddress(IBuildSettings settings, int index, string fallback)
    {
        string key = ProbeAddressSettings[index];
        string value = settings.GetString(key, fallback);
        if (Connectivity.IsProbeAddress(value)) return value;
        Log.Error($"LocalServices: setting \"{key}\" = \"{value}\" is not an IP address or host name; the probe uses {fallback}.");
        return fallback;
    }

    private static void FillServices(ServiceProvider provider, GameObject root, IBuildSettings settings, ServiceOverrides overrides, PlatformSdks sdks)
    {
        provider._preloader = Make(overrides.Preloader, root, None<Preloader>);
        provider._firebaseInitializer = Make(overrides.FirebaseInitializer, root, r =>
            sdks._remoteConfigService is null ? r.AddComponent<BaseFirebaseInitializer>() : r.AddComponent<FirebaseInitializer>());
        provider._analytics = Make(overrides.Analytics, root, static r => r.AddComponent<AnalyticsProvider>());
        provider._remoteConfig = Make(overrides.RemoteConfig, root, r =>
            sdks._remoteConfigService is null ? r.AddComponent<BaseRemoteConfigProvider>() : r.AddComponent<RemoteConfigProvider>());
        provider._gameServices = Make(overrides.GameServices, root, r => sdks._gameServicesClient is null ? null : GameServicesSetup.Provider(r, settings));
        provider._ads = Make(overrides.Ads, root, None<AdsProvider>);
        provider._admobPrvider = Make(overrides.AdsAdapter, root, r => sdks._mediation is null ? null : MediationAdapter(r, settings));
        provider._timeProvider = Make(overrides.TimeProvider, root, static r => r.AddComponent<TimeProvider>());

        if (provider._analytics) provider._analytics!._settings = AnalyticsSettingsOf(settings);
        if (provider._remoteConfig) provider._remoteConfig!._buildSettings = settings;
        var adsSettings = AdsSettingsOf(settings);
        if (provider._ads) provider._ads!._settings = adsSettings;
        if (provider._admobPrvider) provider._admobPrvider!._settings = adsSettings;
        if (sdks._audioAds is not null) AddAudioAd(root, settings);
    }

    /// <summary>The mediation adapter and the manager of its ad units, on the root.</summary>
    private static AdsProviderMax MediationAdapter(GameObject root, IBuildSettings settings)
    {
        var manager = root.AddComponent<MaxManager>();
        manager._adPlatformName = settings.GetString(MediationPlatformSetting, "local");
        var adapter = root.AddComponent<AdsProviderMax>();
        adapter._maxManager = manager;
        adapter._interShownToken = settings.GetString(InterShownTokenSetting, "intshw");
        adapter._rvShownToken = settings.GetString(RvShownTokenSetting, "rvshwn");
        return adapter;
    }

    /// <summary>The audio ad lives as long as its SDK; the main scene anchors its logo.</summary>
    private static void AddAudioAd(GameObject root, IBuildSettings settings)
    {
        var audioAd = root.AddComponent<OdeeoController>();
        audioAd.ApiKey = settings.GetString(AudioAdAppKeySetting, "00000000-0000-0000-0000-000000000000");
        audioAd._rewardToken = settings.GetString(AudioAdRewardTokenSetting, "odorwd");
    }

    /// <summary>The local profile reads "remote-config.json" in the data folder; the live profile asks the configured address.</summary>
    private static RemoteConfigService RemoteConfigServiceOf(EngineHost host)
    {
        var settings = host.Options.Settings;
        string dataDirectory = host.Options.DataDirectory;
        bool local = settings.Keys.Count == 0;
        IRemoteConfigSource source = local
            ? new RemoteConfigFileSource(Path.Combine(dataDirectory, RemoteConfigFileSource.FileName))
            : new RemoteConfigHttpSource(host.Platform.Http, settings.GetString(RemoteConfigUrlSetting),
                TimeSpan.FromSeconds(settings.GetFloat(RemoteConfigTimeoutSetting, DefaultRemoteConfigTimeoutSeconds)));
        if (!local && !settings.Has(RemoteConfigUrlSetting))
            Log.Warning($"LocalServices: the settings give no \"{RemoteConfigUrlSetting}\"; every remote fetch fails and the built-in values are used.");
        return new RemoteConfigService(source, dataDirectory, host.Platform.Dispatcher, () => host.Time.RealtimeSinceStartup,
            local ? LocalRemoteConfigLatency : TimeSpan.Zero);
    }

    private static T? Make<T>(Func<GameObject, T?>? chosen, GameObject root, Func<GameObject, T?> standIn) where T : Component =>
        (chosen ?? standIn)(root);

    private static T? None<T>(GameObject root) where T : Component => null;

    private static AnalyticsSettings AnalyticsSettingsOf(IBuildSettings settings) => new()
    {
        _tenjinApiKey = settings.GetString(TenjinApiKeySetting, "local"),
        _gdprConsentEnabled = settings.GetBool(GdprConsentEnabledSetting),
        _forceShowGdprWindow = settings.GetBool(ForceShowGdprWindowSetting),
    };

    private static AdsSettings AdsSettingsOf(IBuildSettings settings) => new()
    {
        _androidInterAdUnitId = settings.GetString("ads_inter_unit_android", "local_inter"),
        _androidRVAdUnitId = settings.GetString("ads_rv_unit_android", "local_rv"),
        _androidBannerAdUnitId = settings.GetString("ads_banner_unit_android", "local_banner"),
        _iosInterAdUnitId = settings.GetString("ads_inter_unit_ios", "local_inter"),
        _iosRVAdUnitId = settings.GetString("ads_rv_unit_ios", "local_rv"),
        _iosBannerAdUnitId = settings.GetString("ads_banner_unit_ios", "local_banner"),
        _bannerDisabled = settings.GetBool("ads_banner_disabled"),
        _sdkKey = settings.GetString("mediation_sdk_key", "local"),
        _androidAppId = settings.GetString("ads_app_id_android", "local"),
        _iosAppId = settings.GetString("ads_app_id_ios", "local"),
    };

    /// <summary>The slots still empty, by the names a reader of the log knows them by.</summary>
    private static List<string> EmptySlots(ServiceProvider p, PlatformSdks s)
    {
        var empty = new List<string>();
        void Check(bool filled, string name)
        {
            if (!filled) empty.Add(name);
        }
        Check(p._preloader, "preloader");
        Check(p._firebaseInitializer, "app initialiser");
        Check(p._analytics, "analytics");
        Check(p._remoteConfig, "remote config");
        Check(p._ads, "ads");
        Check(p._admobPrvider, "mediation adapter");
        Check(p._gameServices, "leaderboards");
        Check(p._dateTimeModule, "sessions");
        Check(p._timeProvider, "time provider");
        Check(s._analytics is not null, "analytics SDK");
        Check(s._engineAnalytics is not null, "engine analytics");
        Check(s._crashReporter is not null, "crash reporter");
        Check(s._nameAttribution is not null, "name attribution SDK");
        Check(s._tokenAttribution is not null, "token attribution SDK");
        Check(s._gameAnalytics is not null, "second analytics SDK");
        Check(s._adNetwork is not null, "ad-network SDK");
        Check(s._mediation is not null, "ad mediation SDK");
        Check(s._audioAds is not null, "audio-ad SDK");
        Check(s._remoteConfigService is not null, "remote config service");
        Check(s._timeWebService is not null, "time web service");
        Check(s._gameServicesClient is not null, "game-services client");
        Check(s._loyaltyOverlay is not null, "loyalty overlay");
        return empty;
    }
}
