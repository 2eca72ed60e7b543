using System.Globalization;
using System.Numerics;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

/// <summary>
/// The local ad network installed by the game's installer on a headless engine, with every
/// notification recorded as "name unit" together with the thread and frame it came on.
/// </summary>
internal sealed class AdNetworkRig : IDisposable
{
    public const string Inter = "inter_unit", Video = "video_unit", Banner = "banner_unit";

    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    private readonly bool _ownsFixture;

    /// <summary>A fresh engine with nothing but the services.</summary>
    public AdNetworkRig(Dictionary<string, string>? settings = null, bool waitForClose = false)
        : this(new EngineFixture(settings: settings is null ? null : new TestBuildSettings(settings)), install: true, waitForClose)
    {
    }

    private AdNetworkRig(EngineFixture fixture, bool install, bool waitForClose)
    {
        Fixture = fixture;
        _ownsFixture = install;
        // the test alone drives the network: no mediation adapter
        if (install) LocalServices.Install(Fixture.Host, new ServiceOverrides { AdsWaitForClose = waitForClose, AdsAdapter = static _ => null });
        Network = Assert.IsType<LocalAdNetwork>(PlatformSdks.Mediation);
        Listen();
    }

    /// <summary>The network of a main scene already running, started by the test.</summary>
    public static AdNetworkRig Over(Scene.MainSceneRun run)
    {
        var rig = Listening(run);
        rig.Start();
        return rig;
    }

    /// <summary>Only listening to the network of a main scene whose mediation adapter drives it.</summary>
    public static AdNetworkRig Listening(Scene.MainSceneRun run) => new(run.Fixture, install: false, waitForClose: false);

    public EngineFixture Fixture { get; }
    public HeadlessRunner Runner => Fixture.Runner;
    public LocalAdNetwork Network { get; }
    public AdOverlay Overlay => Network.Overlay;
    /// <summary>"name unit", in the order they arrived.</summary>
    public List<string> Heard { get; } = new();
    public List<AdInfo> Infos { get; } = new();
    public List<AdErrorInfo> Errors { get; } = new();
    /// <summary>Notifications that did not come on the test's (the engine's main) thread, or came outside a frame.</summary>
    public List<string> OffThread { get; } = new();

    public void Dispose()
    {
        if (_ownsFixture) Fixture.Dispose();
    }

    private void Hear(string name, string unit, AdInfo? info = null, AdErrorInfo? error = null)
    {
        if (Environment.CurrentManagedThreadId != _mainThread) OffThread.Add(name);
        Heard.Add(name + " " + unit);
        if (info is not null) Infos.Add(info);
        if (error is not null) Errors.Add(error);
    }

    private void Listen()
    {
        var n = Network;
        n.SdkInitialized += _ => Hear("initialized", "-");
        n.InterstitialLoaded += (u, i) => Hear("loaded", u, i);
        n.InterstitialLoadFailed += (u, e) => Hear("load failed", u, error: e);
        n.InterstitialDisplayed += (u, i) => Hear("displayed", u, i);
        n.InterstitialClicked += (u, i) => Hear("clicked", u, i);
        n.InterstitialHidden += (u, i) => Hear("hidden", u, i);
        n.InterstitialDisplayFailed += (u, e, i) => Hear("display failed", u, i, e);
        n.InterstitialRevenuePaid += (u, i) => Hear("revenue", u, i);
        n.RewardedAdLoaded += (u, i) => Hear("loaded", u, i);
        n.RewardedAdLoadFailed += (u, e) => Hear("load failed", u, error: e);
        n.RewardedAdDisplayed += (u, i) => Hear("displayed", u, i);
        n.RewardedAdClicked += (u, i) => Hear("clicked", u, i);
        n.RewardedAdHidden += (u, i) => Hear("hidden", u, i);
        n.RewardedAdDisplayFailed += (u, e, i) => Hear("display failed", u, i, e);
        n.RewardedAdRevenuePaid += (u, i) => Hear("revenue", u, i);
        n.RewardedAdReceivedReward += (u, i) => Hear("reward", u, i);
        n.BannerLoaded += (u, i) => Hear("loaded", u, i);
        n.BannerLoadFailed += (u, e) => Hear("load failed", u, error: e);
        n.BannerClicked += (u, i) => Hear("clicked", u, i);
        n.BannerRevenuePaid += (u, i) => Hear("revenue", u, i);
    }

    /// <summary>Starts the SDK as the adapter does and waits for its answer.</summary>
    public void Start()
    {
        Network.SetSdkKey("test-key");
        Network.InitializeSdk();
        StepUntil(() => Heard.Contains("initialized -"), 10, "the SDK's start");
        Heard.Clear();
    }

    /// <summary>Loads on a unit until one fills (a seeded draw may miss).</summary>
    public void LoadUntilReady(string unit, bool rewarded)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            if (rewarded) Network.LoadRewardedAd(unit);
            else Network.LoadInterstitial(unit);
            StepUntil(() => Heard.Contains("loaded " + unit) || Heard.Contains("load failed " + unit), 600, "the load's answer");
            if (rewarded ? Network.IsRewardedAdReady(unit) : Network.IsInterstitialReady(unit)) return;
            Heard.Clear();
        }
        Assert.Fail($"\"{unit}\" never filled");
    }

    /// <summary>A full-screen ad of the kind up, with what was heard so far cleared.</summary>
    public void ShowLoaded(bool rewarded)
    {
        string unit = rewarded ? Video : Inter;
        LoadUntilReady(unit, rewarded);
        Heard.Clear();
        Infos.Clear();
        if (rewarded) Network.ShowRewardedAd(unit);
        else Network.ShowInterstitial(unit);
        Assert.True(Overlay.IsUp);
        Runner.Step();
    }

    public void StepUntil(Func<bool> condition, int frames, string what) =>
        Assert.True(Runner.StepUntil(condition, frames), $"not within {frames} frames: {what}");

    /// <summary>Presses and releases the finger at a button's place on the screen.</summary>
    public void Tap(Button button) => TapAt(((RectTransform)button.Transform).GetScreenRect().Center);

    public void TapAt(Vector2 point)
    {
        Runner.Touch(point, holdFrames: 2);
        Runner.Step(3);
    }

    public static Dictionary<string, string> Settings(params (string Key, double Value)[] values) =>
        values.ToDictionary(v => v.Key, v => v.Value.ToString(CultureInfo.InvariantCulture));
}
