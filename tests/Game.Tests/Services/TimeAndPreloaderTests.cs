/*
 * Drives the time provider and the preloader on an engine fixture whose clock and frames the tests
 * step by hand. Services.Install puts the services behind the static ServiceProvider, so a test
 * builds its fixture first and fetches the service afterwards. The progress test needs no services
 * and works on a bare view, while the last test boots a preloader scene and follows it until the
 * main scene is active.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.ToyPlay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class TimeAndPreloaderTests
{
    /// <summary>
    /// The start-up log line is compared as the literal text 12:00:00, so the zone is fixed here.
    /// </summary>
    private static readonly PlatformSettings Utc = new() { TimeZoneId = "UTC" };

    [Fact]
    public void The_loading_time_from_start_up_to_the_first_main_screen_is_reported_once()
    {
        using var f = new EngineFixture(platform: Utc);
        var services = Services.Install();
        Assert.True(f.Logs.Contains("beforeGameInitialization : 12:00:00"));
        f.Clock.Advance(TimeSpan.FromSeconds(7));
        var time = ServiceProvider.TimeProvider!;
        time.AfterGameInitialization();
        f.Clock.Advance(TimeSpan.FromSeconds(5));
        // This call comes 12 seconds after start and must add nothing: the analytics list is
        // compared whole, so a second report would fail it.
        time.AfterGameInitialization();
        Assert.Equal(["A:loadingTime{delay=00:00:07(String)}"], services.Analytics.Lines);
        Assert.True(f.Logs.Contains("game delay : 00:00:07"));
    }

    [Fact]
    public void The_network_clock_is_an_error_until_started_and_then_runs_on_game_time()
    {
        using var f = new EngineFixture();
        Services.Install();
        var time = ServiceProvider.TimeProvider!;
        // Reading the timer too early both throws and logs, and the test holds it to both.
        Assert.Throws<InvalidOperationException>(() => time.CashedTimer);
        Assert.True(f.Logs.Contains("Timer wasnt inited", LogLevel.Error));

        var start = new DateTime(2024, 5, 1, 12, 34, 0);
        time.StartTimer(start);
        f.Runner.StepSeconds(2f);
        Assert.Equal(start.AddSeconds(2), time.CashedTimer);
        Grabbleton.Engine.Timing.Time.TimeScale = 0f; // an ad is up
        // At scale 0 these three seconds do not count, so the timer stays at 12:34:02.
        f.Runner.StepSeconds(3f);
        Assert.Equal(start.AddSeconds(2), time.CashedTimer);

        Grabbleton.Engine.Timing.Time.TimeScale = 1f;
        // A second start replaces the base time and drops the two seconds already run: 13:34:00
        // plus one second gives 13:34:01.
        time.StartTimer(start.AddHours(1));
        f.Runner.StepSeconds(1f);
        Assert.Equal(start.AddHours(1).AddSeconds(1), time.CashedTimer);
    }

    [Fact]
    public void The_progress_is_45_percent_services_50_percent_scene_loading_and_5_percent_unlocked_while_the_view_is_up()
    {
        using var f = new EngineFixture();
        var view = new GameObject("Preloader", new RectTransform());
        var bar = view.AddComponent<Image>();
        var preloader = view.AddComponent<Preloader>();
        preloader.progress = bar;
        var seen = new List<float>();
        preloader.ProgressChanged += seen.Add;

        // Calls add up: 0.5 of the services' 0.45 share is 0.225, then 1.2 is cut to 1 and gives
        // 0.45. Unblocking adds 0.05, which makes 0.5 while scene loading still counts nothing.
        preloader.AddServicesLoadingProgress(0.5f);
        preloader.AddServicesLoadingProgress(0.7f); // clamped at 1
        preloader.UnblockSceneActivation();
        Assert.Equal([0.225f, 0.45f, 0.5f], seen);
        Assert.Equal(0.5f, bar.FillAmount);

        preloader.Hide();
        preloader.AddServicesLoadingProgress(0.1f);
        Assert.Equal(3, seen.Count); // hidden: no update
        Assert.Equal(0.5f, preloader.Progress);
    }

    /// <summary>
    /// A fetch that answers gives a lower bound of 0 seconds; a pending one must hold the scene for
    /// the whole timeout.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, ServiceProvider.FETCH_COMPLETE_TIMEOUT)]
    public void With_a_preloader_the_main_scene_activates_behind_it_once_remote_configuration_answered_or_its_wait_ran_out(bool fetchPending, float heldSeconds)
    {
        using var f = new EngineFixture();
        var scenes = f.Host.Scenes;
        Preloader? preloader = null;
        var services = Services.Install(s =>
        {
            s.Overrides.Preloader = root => preloader = new GameObject("Preloader", null, root.Transform).AddComponent<Preloader>();
            s.Overrides.RemoteConfig = root =>
            {
                var config = root.AddComponent<FixedRemoteConfig>();
                config.PendingFetch = fetchPending;
                return config;
            };
        });
        // LoadSceneNow(0) goes by index, so the preloader scene is registered first.
        scenes.Register("Preloader scene", _ => new GameObject("preloader background"));
        scenes.Register("Main", _ => new GameObject("main marker"));
        scenes.LoadSceneNow(0);

        var root = ServiceProvider.Current!;
        Assert.Same(preloader, ServiceProvider.Preloader);
        Assert.True(f.Runner.StepUntil(() => root.Initialized, 10));
        Assert.True(f.Runner.StepUntil(() => scenes.ActiveScene.Name == "Main", 60 * 10));
        float held = (float)f.Host.Time.RealtimeSinceStartup;
        // The extra 0.25 seconds leave room for the frames that start-up and scene loading take.
        Assert.InRange(held, heldSeconds, heldSeconds + 0.25f);
        f.Step();

        Assert.False(preloader!.GameObject.ActiveSelf);
        // The view goes away at 0.955, so a full bar is no condition for showing the main scene.
        Assert.Equal(0.955f, preloader.Progress, 3);
        var finished = Assert.Single(services.Analytics.Sent, e => e.Name == "loading_finished");
        Assert.Contains($"remote_config_fetch_completed={(!fetchPending).ToString()}(Boolean)", finished.Payload);
        Assert.Same(root, ServiceProvider.Current);
    }
}
