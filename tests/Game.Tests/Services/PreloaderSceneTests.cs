/*
 * Loads the preloader as scene 0 and follows it to the main scene, once with a remote
 * configuration that never answers and once with the default services. The first test holds the
 * dependency check until it chooses to answer, notes when the fetch is asked for, and measures
 * from there to the activation of Main. The second steps frame by frame and compares the bar and
 * the rider with the preloader's progress. Scenes and overrides must be registered before
 * LoadSceneNow.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>A remote-configuration service that is reachable for the dependency check but never answers a fetch.</summary>
internal sealed class SilentRemoteConfigService : IRemoteConfigService
{
    /// <summary>
    /// Keeps the callback instead of calling it, so the test decides when the dependency check ends
    /// and the fetch can begin.
    /// </summary>
    public Action<DependencyStatus>? PendingCheck { get; private set; }
    /// <summary>Real seconds since the start at which the fetch was asked for.</summary>
    public double? FetchAskedAt { get; private set; }

    public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => PendingCheck = onAnswer;
    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) { }
    /// <summary>
    /// Records the time and drops onComplete, so the provider can only go on by its own timeout.
    /// </summary>
    public void Fetch(TimeSpan cacheExpiration, Action onComplete) => FetchAskedAt = Time.RealtimeSinceStartup;
    public LastFetchStatus LastFetchStatus => LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason => FetchFailureReason.Error;
    public void FetchAndActivate() { }
    public string GetValue(string key) => "";
}

public class PreloaderSceneTests
{
    [Fact]
    public void When_remote_configuration_never_answers_the_main_scene_activates_5_real_seconds_after_the_remote_step_began()
    {
        using var f = new EngineFixture();
        var remote = new SilentRemoteConfigService();
        var services = new Services();
        services.Overrides.RemoteConfigService = remote;
        var scenes = f.Host.Scenes;
        PreloaderSceneBuilder.Register(scenes, services.Overrides);
        scenes.Register("Main", _ => new GameObject("main marker"));
        scenes.LoadSceneNow(0);
        Assert.IsType<RemoteConfigProvider>(ServiceProvider.RemoteConfig);

        // The app initialiser takes half a second, so the remote step begins well after the start.
        f.Runner.StepSeconds(0.5f);
        remote.PendingCheck!(DependencyStatus.Available);
        Assert.True(f.Runner.StepUntil(() => remote.FetchAskedAt is not null, 5));
        double began = remote.FetchAskedAt!.Value;
        // The answer comes at 0.5 s and the fetch may take up to 5 frames more: 0.5 + 5/60 is
        // about 0.583, inside the 0.6 limit.
        Assert.InRange(began, 0.5, 0.6);

        // Stops 0.1 s short of the timeout to show that the preloader is still the active scene,
        // though the services are initialized.
        f.Runner.StepSeconds(ServiceProvider.FETCH_COMPLETE_TIMEOUT - 0.1f);
        Assert.Equal(PreloaderSceneBuilder.SceneName, scenes.ActiveScene.Name);
        Assert.True(ServiceProvider.Current!.Initialized); // loaded behind the bar, held back
        Assert.True(f.Runner.StepUntil(() => scenes.ActiveScene.Name == "Main", 30));
        double activated = f.Host.Time.RealtimeSinceStartup;
        // The activation may not come before the timeout, and 2.5/60 s leaves room for two whole
        // frames after it.
        Assert.InRange(activated - began, ServiceProvider.FETCH_COMPLETE_TIMEOUT, ServiceProvider.FETCH_COMPLETE_TIMEOUT + 2.5 / 60);

        f.Step();
        Assert.False(ServiceProvider.Preloader!.GameObject.ActiveSelf);
        var finished = Assert.Single(services.AnalyticsSdk.Logged, e => e.Name == "loading_finished");
        // False here shows that the timeout, not a completed fetch, ended the loading.
        Assert.Contains("remote_config_fetch_completed=False", finished.Payload);
    }

    [Fact]
    public void The_game_starts_on_the_splash_whose_bar_and_rider_fill_then_the_main_screen_comes_up_with_the_services_kept()
    {
        using var f = new EngineFixture();
        var scenes = f.Host.Scenes;
        PreloaderSceneBuilder.Register(scenes);
        MainSceneBuilder.Register(scenes);
        scenes.LoadSceneNow(0);

        var root = ServiceProvider.Current!;
        var preloader = ServiceProvider.Preloader!;
        Assert.True(root._utilizePreloaderScene);
        Assert.True(scenes.IsPersistent(root.GameObject) && scenes.IsPersistent(preloader.GameObject));
        var bar = preloader.progress!;
        var rider = preloader.GameObject.GetComponentInChildren<Slider>()!;
        float last = 0f;
        int moves = 0;
        while (scenes.ActiveScene.Name == PreloaderSceneBuilder.SceneName)
        {
            f.Step();
            Assert.True(f.Host.Time.FrameCount < 600, "the main scene never came");
            // The step above may already have switched the preloader off, so the loop leaves
            // before comparing a bar that is no longer shown.
            if (!preloader.GameObject.ActiveSelf) break;
            Assert.Equal(preloader.Progress, bar.FillAmount);
            Assert.Equal(preloader.Progress, rider.Value);
            Assert.True(preloader.Progress >= last, "the bar went back");
            // Counts the frames on which the bar rose, so a bar that jumps to its end in one go
            // fails the check for at least three moves.
            if (preloader.Progress > last) moves++;
            last = preloader.Progress;
        }
        Assert.True(moves >= 3, $"the bar filled in {moves} moves");

        // Instance can still be null here; the comparison is then false and the stepping goes on.
        Assert.True(f.Runner.StepUntil(() => SessionController.Instance?.CurrentSessionState == SessionController.SessionState.Idle, 300));
        Assert.False(preloader.GameObject.ActiveSelf);
        Assert.Equal(0.955f, preloader.Progress, 3);
        Assert.Null(GameObject.Find("Preloader Camera"));
        Assert.Same(root, ServiceProvider.Current);
        Assert.NotNull(Core.UI);
    }
}
