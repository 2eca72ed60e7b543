using System.Globalization;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>Services that write into one shared log when the start-up asks them, so their order shows beside the preloader's progress.</summary>
internal sealed class StartUpLog
{
    public List<string> Lines { get; } = new();
    public void Add(string line) => Lines.Add(line);
}

public sealed class HeldInitializer : BaseFirebaseInitializer
{
    internal StartUpLog? Log;
    public override void Init() => Log?.Add("initializer asked");

    public void Answer(bool success)
    {
        _firebaseStatus = success ? FirebaseInitializationStatus.Initialized : FirebaseInitializationStatus.Error;
        InvokeFirebaseInitializationFinished(success);
    }
}

public sealed class LoggedRemoteConfig : BaseRemoteConfigProvider
{
    internal StartUpLog? Log;

    public override void Init()
    {
        Log?.Add("remote config asked");
        base.Init(); // answers at once
    }
}

public sealed class LoggedGameServices : BaseGameServicesProvider
{
    internal StartUpLog? Log;
    public override void Init() => Log?.Add("leaderboards asked");
}

public sealed class LoggedAdapter : AdsProvider
{
    internal StartUpLog? Log;
    public override void SetAdUnitsId(string banner, string inter, string rv, int fr) => Log?.Add($"ad units {banner}|{inter}|{rv}|{fr}");
    public override void Init() => Log?.Add("ads asked");
    public override void OptInPersonalizedAds() => Log?.Add("personalised ads opt-in");
    public void FinishStarting() => _isInitialized = true;
}

public class StartUpOrderTests
{
    [Fact]
    public void The_services_start_in_order_each_step_adding_a_tenth_and_the_bar_follows_the_services_the_scene_load_and_the_unlock()
    {
        using var f = new EngineFixture();
        var log = new StartUpLog();
        HeldInitializer? initializer = null;
        LoggedAdapter? adapter = null;
        Image? bar = null;
        var storageAtStep = new List<bool>();
        f.Host.Scenes.Register("Preloader scene", _ => { });
        f.Host.Scenes.Register("Main", _ => log.Add("main scene built"));
        var services = Services.Install(s =>
        {
            // Awake before the root starts and kept across the scene change, as the game's splash is.
            s.Overrides.Preloader = _ =>
            {
                var view = new GameObject("Splash", new RectTransform());
                EngineObject.DontDestroyOnLoad(view);
                bar = view.AddComponent<Image>();
                var preloader = view.AddComponent<Preloader>();
                preloader.progress = bar;
                preloader.ProgressChanged += p =>
                {
                    log.Add(p.ToString("F3", CultureInfo.InvariantCulture));
                    storageAtStep.Add(StorageModule.IsInitialized);
                };
                return preloader;
            };
            s.Overrides.FirebaseInitializer = root => initializer = Logged(root.AddComponent<HeldInitializer>(), i => i.Log = log);
            s.Overrides.RemoteConfig = root => Logged(root.AddComponent<LoggedRemoteConfig>(), c => c.Log = log);
            s.Overrides.GameServices = root => Logged(root.AddComponent<LoggedGameServices>(), g => g.Log = log);
            s.Overrides.AdsAdapter = root => adapter = Logged(root.AddComponent<LoggedAdapter>(), a => a.Log = log);
        });
        var root = ServiceProvider.Current!;

        // Steps 1-7 run at once, then the start-up waits for the app initialiser.
        Assert.Equal(["0.045", "initializer asked", "0.090", "0.135", "leaderboards asked", "0.180", "0.225"], log.Lines);
        Assert.Equal([false, true], storageAtStep.Take(2)); // the first tenth comes before the save store opens
        f.Step(5);
        Assert.Equal(7, log.Lines.Count);
        Assert.False(services.AnalyticsSdk.UserProperties.ContainsKey(ServiceProvider.FirstOpenTimeKey));

        // The initialiser's success adds two tenths; the start-up goes on at the next frame and waits for the ads.
        log.Lines.Clear();
        initializer!.Answer(true);
        f.Step(4);
        // The fetch's answer unlocks the activation, which updates the bar, and updates it once more.
        Assert.Equal(["0.315", "remote config asked", "0.365", "0.365", "0.410", "ad units local_bannerAndroidMax|local_interAndroidMax|local_rvAndroidMax|2", "ads asked"], log.Lines);
        Assert.True(services.AnalyticsSdk.UserProperties.ContainsKey(ServiceProvider.FirstOpenTimeKey));
        Assert.Equal(0, services.Analytics.Connects);

        // Ads up: attribution connects, a tenth, consent applied, then at the end of the frame the main scene loads behind the bar.
        log.Lines.Clear();
        adapter!.FinishStarting();
        Assert.True(f.Runner.StepUntil(() => f.Host.Scenes.ActiveScene.Name == "Main", 20));
        Assert.Equal(["0.455", "personalised ads opt-in", "0.455", "0.622", "0.788", "0.955", "main scene built"], log.Lines.Take(7));
        Assert.Equal(1, services.Analytics.Connects);
        Assert.Equal(1, services.Analytics.Resumed);
        Assert.True(root.Initialized);
        f.Step();
        Assert.Equal(0.955f, bar!.FillAmount, 3);
        Assert.False(ServiceProvider.Preloader!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_failed_app_initialiser_adds_nothing_logs_it_and_the_start_up_goes_on_with_the_built_in_values()
    {
        using var f = new EngineFixture();
        HeldInitializer? initializer = null;
        Preloader? preloader = null;
        f.Host.Scenes.Register("Preloader scene", _ => { });
        f.Host.Scenes.Register("Main", _ => { });
        Services.Install(s =>
        {
            s.Overrides.Preloader = _ => preloader = new GameObject("Splash").AddComponent<Preloader>();
            s.Overrides.FirebaseInitializer = root => initializer = root.AddComponent<HeldInitializer>();
        });
        initializer!.Answer(false);
        Assert.True(f.Logs.Contains("Firebase Failed to initialize!", LogLevel.Error));
        Assert.Equal(0.225f, preloader!.Progress, 3);
        // the main scene waits for the remote fetch, answered off the main thread: a busy machine needs more frames
        OffThreadWork.StepUntil(f, () => ServiceProvider.Current!.Initialized, "the start-up's end");
        OffThreadWork.StepUntil(f, () => f.Host.Scenes.ActiveScene.Name == "Main", "the main scene");
    }

    private static T Logged<T>(T component, Action<T> attach)
    {
        attach(component);
        return component;
    }
}
