using Grabbleton.Engine.Core;
using TimeProvider = Scripts.TimeProvider;
using Vantle;

namespace Grabbleton.Game.Sdk;

/// <summary>
/// What a caller (a test, a tool) puts in place of the profile's choice. A service is made by a
/// factory on the service root's object; a factory that returns null leaves its slot empty. An
/// SDK slot given here replaces the profile's stand-in; one left null keeps it.
/// </summary>
public sealed class ServiceOverrides
{
    public Func<GameObject, Preloader?>? Preloader { get; set; }
    public Func<GameObject, BaseFirebaseInitializer?>? FirebaseInitializer { get; set; }
    public Func<GameObject, AnalyticsProvider?>? Analytics { get; set; }
    public Func<GameObject, BaseRemoteConfigProvider?>? RemoteConfig { get; set; }
    public Func<GameObject, BaseGameServicesProvider?>? GameServices { get; set; }
    public Func<GameObject, DateTimeModule?>? DateTimeModule { get; set; }
    /// <summary>The ads provider active from the start.</summary>
    public Func<GameObject, AdsProvider?>? Ads { get; set; }
    /// <summary>The mediation adapter that becomes the active provider during start-up.</summary>
    public Func<GameObject, AdsProvider?>? AdsAdapter { get; set; }
    public Func<GameObject, TimeProvider?>? TimeProvider { get; set; }

    public IAnalyticsSdk? AnalyticsSdk { get; set; }
    public IEngineAnalytics? EngineAnalytics { get; set; }
    public ICrashReporter? CrashReporter { get; set; }
    public INameAttributionSdk? NameAttribution { get; set; }
    public ITokenAttributionSdk? TokenAttribution { get; set; }
    public IGameAnalyticsSdk? GameAnalytics { get; set; }
    public IAdNetworkSdk? AdNetwork { get; set; }
    public IMediationSdk? Mediation { get; set; }
    public IAudioAdSdk? AudioAds { get; set; }
    public IRemoteConfigService? RemoteConfigService { get; set; }
    public ITimeWebService? TimeWebService { get; set; }
    public IGameServicesClient? GameServicesClient { get; set; }
    public ILoyaltyOverlaySdk? LoyaltyOverlay { get; set; }

    /// <summary>
    /// Whether the profile's ad network fills the mediation and audio-ad slots that
    /// <see cref="Mediation"/> and <see cref="AudioAds"/> leave empty; false leaves them empty,
    /// so no mediation adapter takes the active provider's place.
    /// </summary>
    public bool AdNetworkStandIns { get; set; } = true;

    /// <summary>
    /// The local ad network's full-screen ads, once they have run, wait for their close button (a
    /// person at the window) instead of closing by themselves (headless runs and tests).
    /// </summary>
    public bool AdsWaitForClose { get; set; }
}
