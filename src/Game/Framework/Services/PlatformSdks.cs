namespace Vantle;

/// <summary>
/// The outside SDKs the framework and the game talk to, on the service root's object. Each
/// accessor is null while no root exists or while its SDK is not installed, so a caller uses
/// "?." and a missing SDK is inert.
/// </summary>
public sealed class PlatformSdks : MonoSingleton<PlatformSdks>
{
    public IAnalyticsSdk? _analytics;
    public IEngineAnalytics? _engineAnalytics;
    public ICrashReporter? _crashReporter;
    public INameAttributionSdk? _nameAttribution;
    public ITokenAttributionSdk? _tokenAttribution;
    public IGameAnalyticsSdk? _gameAnalytics;
    public IAdNetworkSdk? _adNetwork;
    public IMediationSdk? _mediation;
    public IAudioAdSdk? _audioAds;
    public IRemoteConfigService? _remoteConfigService;
    public ITimeWebService? _timeWebService;
    public IGameServicesClient? _gameServicesClient;
    public ILoyaltyOverlaySdk? _loyaltyOverlay;

    private static PlatformSdks? Root => HasInstance ? Instance : null;

    public static IAnalyticsSdk? Analytics => Root?._analytics;
    public static IEngineAnalytics? EngineAnalytics => Root?._engineAnalytics;
    public static ICrashReporter? CrashReporter => Root?._crashReporter;
    /// <summary>The attribution SDK of bare event names.</summary>
    public static INameAttributionSdk? NameAttribution => Root?._nameAttribution;
    /// <summary>The attribution SDK of event tokens and device ids.</summary>
    public static ITokenAttributionSdk? TokenAttribution => Root?._tokenAttribution;
    /// <summary>The second analytics SDK, only started.</summary>
    public static IGameAnalyticsSdk? GameAnalytics => Root?._gameAnalytics;
    /// <summary>The ad-network SDK, only started.</summary>
    public static IAdNetworkSdk? AdNetwork => Root?._adNetwork;
    public static IMediationSdk? Mediation => Root?._mediation;
    public static IAudioAdSdk? AudioAds => Root?._audioAds;
    public static IRemoteConfigService? RemoteConfigService => Root?._remoteConfigService;
    public static ITimeWebService? TimeWebService => Root?._timeWebService;
    /// <summary>The game-services client (leaderboards), reached by the game as the engine's social interface.</summary>
    public static IGameServicesClient? GameServicesClient => Root?._gameServicesClient;
    public static ILoyaltyOverlaySdk? LoyaltyOverlay => Root?._loyaltyOverlay;
}
