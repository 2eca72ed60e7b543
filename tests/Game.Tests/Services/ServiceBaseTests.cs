/*
 * Tests of the service base classes and two small helpers, which check what a game gets when no
 * outside service answers. Most tests build an engine fixture, add one provider component to a new
 * game object, call it directly and compare return values, raised events and the fixture's log.
 * The fixture must exist before the component is created and is disposed at the end of the test.
 * The last test alone installs the whole service set, with a stub whose dependency answer is
 * chosen by the test row.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Game.Sdk;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>The services' base classes, which stand where no outside service is behind them.</summary>
public class ServiceBaseTests
{
    /// <summary>
    /// Calls back inside CheckAndFixDependencies itself, so whoever asks has the answer before the
    /// call returns and the test needs no frame step. The remaining members do nothing or return
    /// constants, because the initialiser test depends on the dependency answer alone.
    /// </summary>
    private sealed class AnsweringRemoteConfigService(DependencyStatus answer) : IRemoteConfigService
    {
        public void CheckAndFixDependencies(Action<DependencyStatus> onAnswer) => onAnswer(answer);
        public void SetDefaults(IReadOnlyDictionary<string, string> defaults) { }
        public void Fetch(TimeSpan cacheExpiration, Action onComplete) { }
        public LastFetchStatus LastFetchStatus => LastFetchStatus.Pending;
        public FetchFailureReason LastFetchFailureReason => FetchFailureReason.Error;
        public void FetchAndActivate() { }
        public string GetValue(string key) => "";
    }

    /// <summary>
    /// Values come back as the raw text, so "2;2" and "0,01" pass through unparsed. The last row
    /// covers a key without a default, which gives null and, by the final assertion, no log entry.
    /// </summary>
    [Theory]
    [InlineData("InterstitialPattern", "2;2")]
    [InlineData("_minInterDelay", "30")]
    [InlineData("special_rv_cost", "0,01")]
    [InlineData("odo_depth_above", "50")]
    [InlineData("leaderboardOn", "0")]
    [InlineData("rvAndroidMax_2", "local_rvAndroidMax_2")]
    [InlineData("not a parameter", null)]
    public void The_base_remote_configuration_completes_its_fetch_in_init_and_answers_the_defaults(string key, string? value)
    {
        using var f = new EngineFixture();
        var config = new GameObject("config").AddComponent<BaseRemoteConfigProvider>();
        int completed = 0;
        // Subscribed before Init because the base provider raises the event inside that call; a
        // later listener would miss it and the count would stay 0.
        config.FetchComplete += () => completed++;
        config.Init();
        Assert.Equal(1, completed);
        Assert.True(config.FetchCompleted);
        Assert.Equal(value, config.GetParameter(key));
        Assert.Empty(f.Logs.Entries);
    }

    [Fact]
    public void Added_defaults_are_read_back_and_a_name_already_there_keeps_its_value()
    {
        using var f = new EngineFixture();
        var config = new GameObject("config").AddComponent<BaseRemoteConfigProvider>();
        // One call mixes a new key with one that already has the default "2". The clash is logged
        // as an error and "9" is dropped, yet "extra" from the same dictionary is still added.
        config.AddDefaultParameters(new Dictionary<string, string> { ["extra"] = "7", ["desc_rv"] = "9" });
        Assert.Equal("7", config.GetParameter("extra"));
        Assert.Equal("2", config.GetParameter("desc_rv"));
        Assert.True(f.Logs.Contains("RemoteConfigSettings: You are trying to add parameter with \"desc_rv\" key, but it already exists!", LogLevel.Error));
    }

    [Fact]
    public void The_base_leaderboards_only_log_and_save_nothing()
    {
        using var f = new EngineFixture();
        var boards = new GameObject("boards").AddComponent<BaseGameServicesProvider>();
        boards.ShowLeaderboard();
        boards.ReportScore(42, null);
        Assert.False(boards.CloudSaveEnabled);
        // Compares the whole log, so an extra entry or a changed order fails too. The null passed
        // to ReportScore above must not add a line or throw.
        Assert.Equal(["Leaderboard is showing", "Leaderboards: Reported Score = 42"], f.Logs.Entries.Select(e => e.PlainMessage));
    }

    [Fact]
    public void The_base_ads_provider_never_starts_and_shows_nothing_but_keeps_no_ads_mode()
    {
        using var f = new EngineFixture();
        var ads = new GameObject("ads").AddComponent<AdsProvider>();
        int noAds = 0;
        ads.NoAdsActivated += () => noAds++;
        bool called = false;

        ads.Init();
        ads.ShowRV("RV_Test", _ => called = true);
        Assert.False(ads.ShowInter(() => called = true));
        // Gives a callback that was put off to the next frame the chance to run before `called` is
        // checked.
        f.Step();
        // The text is matched exactly as the provider writes it, spelling included.
        Assert.True(f.Logs.Contains("started Inin OnAdsInitialized start", LogLevel.Warning));
        Assert.False(ads.IsInitialized);
        Assert.False(ads.RVAvailable);
        Assert.False(called);

        // Works although the provider never became initialised: the flag is set and the event
        // raised once, while the separate offer flag stays false.
        ads.ActivateNoAds();
        Assert.True(ads.NoAdsIsActivated);
        Assert.False(ads.NoAdsOfferIsActivated);
        Assert.Equal(1, noAds);
    }

    [Fact]
    public void A_backoff_timer_starts_at_zero_doubles_to_its_cap_and_resets_to_its_first_delay()
    {
        var timer = new BackoffTimer(2f, 2f, 60f);
        // Each element pulled from the lazy sequence draws one delay: 0, then 2, doubling up to
        // 32; the next would be 64 and is cut to 60, where it stays. After Reset the leading zero
        // does not return, so the next draws are 2 and 4.
        Assert.Equal([0f, 2f, 4f, 8f, 16f, 32f, 60f, 60f], Enumerable.Range(0, 8).Select(_ => timer.GetSecondsAndIncrease()));
        timer.Reset();
        Assert.Equal([2f, 4f], Enumerable.Range(0, 2).Select(_ => timer.GetSecondsAndIncrease()));
    }

    [Theory]
    [InlineData(null, 0, false)]
    [InlineData("12", 12, false)]
    [InlineData("-3", -3, false)]
    [InlineData("2;2", 0, true)]
    public void Remote_integers_parse_as_decimal_with_zero_for_nothing_or_a_logged_bad_text(string? text, int value, bool logged)
    {
        using var f = new EngineFixture();
        Assert.Equal(value, GameHelper.ToInt(text));
        // Checked both ways: null gives 0 without an entry, while "2;2" gives the same 0 and an
        // error, so only the log tells the two apart.
        Assert.Equal(logged, f.Logs.Contains("is not a whole number; using 0.", LogLevel.Error));
    }

    [Theory]
    [InlineData(DependencyStatus.Available, FirebaseInitializationStatus.Initialized, true)]
    [InlineData(DependencyStatus.UnavailableMissing, FirebaseInitializationStatus.Error, false)]
    public void The_app_initialiser_is_ready_only_when_the_service_reports_its_dependencies_available(
        DependencyStatus answer, FirebaseInitializationStatus status, bool success)
    {
        using var f = new EngineFixture();
        var services = new Gameplay.Services();
        services.Overrides.RemoteConfigService = new AnsweringRemoteConfigService(answer);
        services.InstallNow();
        var initializer = Assert.IsType<FirebaseInitializer>(ServiceProvider.FirebaseInitializer);
        Assert.True(initializer.FirebaseIsReady); // without a preloader scene start-up does not ask

        var results = new List<bool>();
        var fresh = new GameObject("initialiser").AddComponent<FirebaseInitializer>();
        // The stub answers during Init, so the listener has to be attached first. The list also
        // proves that exactly one result is raised, not only which one.
        fresh.FirebaseInitializationFinished += results.Add;
        fresh.Init();
        Assert.Equal(status, fresh.Status);
        Assert.Equal([success], results);
        // The message names the failing status, so it is expected in the UnavailableMissing row
        // and must be absent in the Available row.
        Assert.Equal(!success, f.Logs.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Exception));
    }
}
