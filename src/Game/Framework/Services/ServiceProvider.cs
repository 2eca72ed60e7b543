namespace Vantle;

/// <summary>
/// Root of the services: hands out every service through static accessors, each null while no
/// provider exists or while its service is not set. Game code calls them with "?." so a
/// missing service is inert.
/// </summary>
public class ServiceProvider : MonoSingleton<ServiceProvider>
{
    public IAdsProvider? _ads;
    public IAnalytics? _analytics;
    public IRemoteConfig? _remoteConfig;
    public ITimeProvider? _timeProvider;
    public IDateTimeModule? _dateTimeModule;
    public IGameServices? _gameServices;
    public IAttribution? _attribution;
    public IMusicPlayer? _music;
    public ISoundEffects? _sounds;
    public ILocalization? _localization;
    public INetworkTime? _networkTime;
    public ILoyaltyOverlay? _loyaltyOverlay;

    private static ServiceProvider? Root => HasInstance ? Instance : null;

    public static IAdsProvider? Ads => Root?._ads;
    public static IAnalytics? Analytics => Root?._analytics;
    public static IRemoteConfig? RemoteConfig => Root?._remoteConfig;
    public static ITimeProvider? TimeProvider => Root?._timeProvider;
    public static IDateTimeModule? DateTimeModule => Root?._dateTimeModule;
    public static IGameServices? GameServices => Root?._gameServices;

    /// <summary>The token-based attribution SDK (event tokens, device ids).</summary>
    public static IAttribution? Attribution => Root?._attribution;
    /// <summary>The sound library's music channel.</summary>
    public static IMusicPlayer? Music => Root?._music;
    /// <summary>The sound library's effects channel.</summary>
    public static ISoundEffects? Sounds => Root?._sounds;
    /// <summary>The voice-clip localisation store.</summary>
    public static ILocalization? Localization => Root?._localization;
    /// <summary>The time web service client.</summary>
    public static INetworkTime? NetworkTime => Root?._networkTime;
    /// <summary>The loyalty-rewards overlay.</summary>
    public static ILoyaltyOverlay? LoyaltyOverlay => Root?._loyaltyOverlay;
}
