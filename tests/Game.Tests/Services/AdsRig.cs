using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>Remote parameters of one test over the built-in ones.</summary>
public sealed class AdsRemoteConfig : BaseRemoteConfigProvider
{
    public Dictionary<string, string> Values { get; } = new();

    public override string? GetParameter(string key) => Values.TryGetValue(key, out var v) ? v : base.GetParameter(key);
}

/// <summary>
/// The services as the game installs them, with the mediation adapter on a fake mediation SDK:
/// start-up has run and, unless told otherwise, the SDK has reported that it started.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const string Inter1 = "inter-1", Inter2 = "inter-2", Rv1 = "rv-1", Rv2 = "rv-2", Banner1 = "banner-1", Banner2 = "banner-2";

    public AdsRig(Dictionary<string, string>? remote = null, int? gameCount = null, bool started = true, (double Inter, double Rv)? autoFill = null,
        Action<Services>? adjust = null)
    {
        Fixture = new EngineFixture();
        Sdk.AutoFill = autoFill;
        Services = Services.Install(s =>
        {
            s.Overrides.Mediation = Sdk;
            s.Overrides.RemoteConfig = root =>
            {
                Remote = root.AddComponent<AdsRemoteConfig>();
                Remote.Values["interAndroidMax"] = Inter1;
                Remote.Values["interAndroidMax_2"] = Inter2;
                Remote.Values["rvAndroidMax"] = Rv1;
                Remote.Values["rvAndroidMax_2"] = Rv2;
                Remote.Values["bannerAndroidMax"] = Banner1;
                Remote.Values["bannerAndroidMax_2"] = Banner2;
                foreach (var (key, value) in remote ?? []) Remote.Values[key] = value;
                return Remote;
            };
            adjust?.Invoke(s);
        });
        Ads = Assert.IsType<AdsProviderMax>(ServiceProvider.Ads);
        Manager = Ads._maxManager!;
        if (gameCount is { } count) StorageModule.SetValue(AdsProviderMax.GameCountKey, count);
        if (started) Sdk.FinishInitializing();
    }

    public EngineFixture Fixture { get; }
    public FakeMediationSdk Sdk { get; } = new();
    public Services Services { get; }
    public AdsRemoteConfig Remote { get; private set; } = null!;
    public AdsProviderMax Ads { get; }
    public MaxManager Manager { get; }
    public LogCollector Logs => Fixture.Logs;

    public void Step(int frames = 1) => Fixture.Step(frames);

    /// <summary>Frames for <paramref name="seconds"/> of real time.</summary>
    public void Wait(float seconds) => Fixture.Runner.StepSeconds(seconds);

    /// <summary>One dive as the screens count it: the dive screen's opportunity, then the plain claim's request.</summary>
    public bool Dive()
    {
        Ads.IncreaseInterstitalPattern();
        return Ads.ShowInter(null);
    }

    public void Dispose() => Fixture.Dispose();
}
