/*
 * Checks how analytics, attribution and SDK start-up calls pass from the game's services to the
 * recording fakes behind them. A test builds an EngineFixture, calls Services.Install to start the
 * services on it, acts mainly through ServiceProvider.Analytics, and compares the text lines the
 * fakes recorded. In those lines A marks the engine analytics, T the attribution channel and D the
 * analytics SDK, and a parameter shows its value followed by its runtime type. Tests that need a
 * late SDK or adapter replace that part inside the Install callback and finish it by hand.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class AnalyticsProviderTests
{
    /// <summary>
    /// Each row gives the same event as seen by both receivers. An int 30 stays 30(Int32) for the
    /// engine but arrives as 30(String) at the SDK, "some event" loses its space on both, and a
    /// null value drops the parameter while the event itself still goes out.
    /// </summary>
    [Theory]
    [InlineData("some event", null, null, "A:someevent", "D:someevent")]
    [InlineData("watched_rv", "rv_name", "RV_Revive", "A:watched_rv{rv_name=RV_Revive(String)}", "D:watched_rv{rv_name=RV_Revive(String)}")]
    [InlineData("reached_upgrade", "depth", 30, "A:reached_upgrade{depth=30(Int32)}", "D:reached_upgrade{depth=30(String)}")]
    [InlineData("loading_finished", "seconds", 1.5f, "A:loading_finished{seconds=1.5(Single)}", "D:loading_finished{seconds=1.5(String)}")]
    [InlineData("x", "", "v", "A:x", "D:x")]
    [InlineData("x", "k", null, "A:x", "D:x")]
    public void An_event_reaches_the_engine_analytics_as_given_and_the_sdk_as_text_both_without_blanks(
        string name, string? key, object? value, string engine, string sdk)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        ServiceProvider.Analytics!.SendEvent(name, key, value);
        Assert.Equal([engine], services.Analytics.Lines);
        Assert.Equal([sdk], services.AnalyticsSdk.Lines);
    }

    [Fact]
    public void The_attribution_channel_keeps_the_name_as_it_is_and_a_debug_build_logs_every_event()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var analytics = ServiceProvider.Analytics!;
        // The same name goes through both methods, so the only difference in the recorded lines is
        // what each channel does to it.
        analytics.SendEventToTenjin("total _monsters_500");
        analytics.SendEvent("total _monsters_500");
        analytics.SendEvent("gdpr_window", new Dictionary<string, object> { ["accepted"] = true, ["n"] = 2 });

        // The whole list is compared, so this also proves that an attribution event is not copied
        // to the engine analytics, nor the other way round.
        Assert.Equal(["T:total _monsters_500", "A:total_monsters_500", "A:gdpr_window{accepted=True(Boolean);n=2(Int32)}"], services.Analytics.Lines);
        Assert.True(f.Logs.Contains("Event to Tenjin : total _monsters_500", LogLevel.Info));
        Assert.True(f.Logs.Contains("AnalyticsProvider: SendEvent \"gdpr_window\"\n[accepted : True]\n[n : 2]"));
    }

    [Fact]
    public void Opting_out_and_in_switches_every_collector_and_in_resumes_the_engine_analytics()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var crashes = services.CrashReporter;
        var engine = services.Analytics;
        // Start-up may already have resumed the engine, so later checks count from this value and
        // not from zero.
        int resumedAtStart = engine.Resumed;
        var analytics = ServiceProvider.Analytics!;

        analytics.OptOutAnalytics();
        // The tuple compares seven switches at once. The sixth, LimitUserTracking, runs the other
        // way: it is true when opted out and false when opted in.
        Assert.Equal((false, false, false, false, false, true, false),
            (services.AnalyticsSdk.CollectionEnabled, crashes.CollectionEnabled, engine.Enabled, engine.DeviceStatsEnabled,
             engine.InitializeOnStartup, engine.LimitUserTracking, engine.PerformanceReportingEnabled));
        Assert.Equal(resumedAtStart, engine.Resumed);

        analytics.OptInAnalytics();
        Assert.Equal((true, true, true, true, true, false, true),
            (services.AnalyticsSdk.CollectionEnabled, crashes.CollectionEnabled, engine.Enabled, engine.DeviceStatsEnabled,
             engine.InitializeOnStartup, engine.LimitUserTracking, engine.PerformanceReportingEnabled));
        // Opting in must resume exactly once; the opt-out before it added nothing to the count.
        Assert.Equal(resumedAtStart + 1, engine.Resumed);
    }

    [Fact]
    public void Attribution_connects_once_unless_asked_to_apply_a_changed_consent()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var analytics = ServiceProvider.Analytics!;
        Assert.Equal(1, services.Analytics.Connects); // at start-up

        // False asks for activation without applying a new consent, so the connect made at
        // start-up must remain the only one.
        analytics.ActivateTenjin(false);
        f.Host.BroadcastPause(true);
        f.Host.BroadcastPause(false); // a resume activates without re-initialising
        Assert.Equal(1, services.Analytics.Connects);

        analytics.OptOutTenjin();
        // Opting out changes the consent, and that has to be handed over by a second connect.
        Assert.Equal(2, services.Analytics.Connects);
    }

    /// <summary>An app initialiser that answers when the test says so.</summary>
    private sealed class LateInitializer : BaseFirebaseInitializer
    {
        /// <summary>
        /// Leaves the status untouched, so the services stay waiting for the SDK until Finish is
        /// called.
        /// </summary>
        public override void Init() { }

        public void Finish(bool success)
        {
            // The status is written before the notification, so a handler that reads it already
            // finds the final result.
            _firebaseStatus = success ? FirebaseInitializationStatus.Initialized : FirebaseInitializationStatus.Error;
            InvokeFirebaseInitializationFinished(success);
        }
    }

    private static void GoOffline(EngineFixture f)
    {
        // Changing the reply does not change the checker's state by itself; it notices at a later
        // probe, so the wait below is needed before a test may rely on being offline.
        f.Connectivity.Replies = false;
        // the checker's probes answer off the main thread: wait by the wall clock, not a count of frames
        OffThreadWork.StepUntil(f, () => !InternetChecker.InternetAvailable, "the checker finding no internet");
    }

    private static void GoOnline(EngineFixture f)
    {
        f.Connectivity.Replies = true;
        // Waiting on the checker's own state means that the caller goes on only after the switch
        // back has been noticed.
        OffThreadWork.StepUntil(f, () => InternetChecker.InternetAvailable, "the checker finding the internet");
    }

    [Fact]
    public void Events_sent_offline_wait_and_go_out_newest_first_as_they_were_sent_when_the_internet_is_back()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var analytics = ServiceProvider.Analytics!;
        GoOffline(f);
        // Lines is compared in full below, so start-up events left in the record would break the
        // expected lists.
        services.Analytics.Sent.Clear(); // what the start-up reported while online
        services.AnalyticsSdk.Logged.Clear();

        var payload = new Dictionary<string, object> { ["n"] = 1 };
        analytics.SendEvent("first event", payload);
        // The first event must still go out with n=1. A queue that kept a reference to the
        // caller's dictionary would send n=2.
        payload["n"] = 2; // the caller reuses its dictionary
        analytics.SendEvent("second", "rv_name", "RV_Revive");
        // If the queue shared one dictionary between single-parameter events, "second" would go
        // out carrying depth=30 instead of its rv_name.
        analytics.SendEvent("third", "depth", 30); // the single-parameter form reuses its own
        // Gives a queue that flushes too early thirty frames in which to show itself.
        f.Step(30);
        Assert.Empty(services.Analytics.Sent);
        Assert.Empty(services.AnalyticsSdk.Logged);

        GoOnline(f);
        // The three waiting events come out in reverse: third, second, first. Values keep their
        // types for the engine and become text for the SDK, just as when sent online.
        Assert.Equal(["A:third{depth=30(Int32)}", "A:second{rv_name=RV_Revive(String)}", "A:firstevent{n=1(Int32)}"], services.Analytics.Lines);
        Assert.Equal(["D:third{depth=30(String)}", "D:second{rv_name=RV_Revive(String)}", "D:firstevent{n=1(String)}"], services.AnalyticsSdk.Lines);
    }

    [Theory]
    [InlineData(true, new[] { "D:early{n=1(String)}", "D:loading_started" })]
    [InlineData(false, new string[0])]
    public void Before_the_analytics_sdk_is_initialised_an_event_reaches_the_engine_analytics_at_once_and_the_sdk_once_it_is(
        bool success, string[] sdkAfter)
    {
        using var f = new EngineFixture();
        LateInitializer? initializer = null;
        var services = Services.Install(s =>
        {
            s.Overrides.Preloader = root => new GameObject("Preloader", null, root.Transform).AddComponent<Preloader>();
            // Keeps hold of the component the installer creates, so the test decides when and how
            // initialisation ends.
            s.Overrides.FirebaseInitializer = root => initializer = root.AddComponent<LateInitializer>();
        });
        f.Step(3);

        ServiceProvider.Analytics!.SendEvent("early", "n", 1);
        // The engine analytics does not wait for the SDK, so the event is there at once, while the
        // SDK's record must still be empty.
        Assert.Equal(["A:early{n=1(Int32)}"], services.Analytics.Lines);
        Assert.Empty(services.AnalyticsSdk.Logged);

        initializer!.Finish(success);
        // On success the held event is delivered along with loading_started, which shows up on the
        // SDK's side only. On failure nothing is delivered.
        Assert.Equal(sdkAfter, services.AnalyticsSdk.Lines);
        // The late delivery must not send the event to the engine a second time.
        Assert.Equal(["A:early{n=1(Int32)}"], services.Analytics.Lines);
    }

    [Fact]
    public void Attribution_that_found_no_internet_when_the_ads_came_up_connects_when_it_is_back()
    {
        using var f = new EngineFixture();
        RecordingAdapter? adapter = null;
        var services = Services.Install(s => s.Overrides.AdsAdapter = root => adapter = root.AddComponent<RecordingAdapter>());
        GoOffline(f);
        // The ads finish starting while offline, so the services complete their initialisation
        // without a connect; the missing one has to be made up when the internet returns.
        adapter!.FinishStarting();
        f.Step();
        Assert.True(ServiceProvider.Current!.Initialized);
        Assert.Equal(0, services.Analytics.Connects);

        GoOnline(f);
        Assert.Equal(1, services.Analytics.Connects);
    }

    /// <summary>
    /// With a score of 3 the level id is added behind it, giving score=3 and then level_id=7. With
    /// no dictionary the level id is the single parameter.
    /// </summary>
    [Theory]
    [InlineData(null, "A:level_started{level_id=7(String)}")]
    [InlineData(3, "A:level_started{score=3(Int32);level_id=7(String)}")]
    public void Level_events_carry_the_level_id_alone_or_after_the_given_parameters(int? score, string sent)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        CommonAnalyticsEvents.LevelStarted("7", score is null ? null : new Dictionary<string, object> { ["score"] = score.Value });
        Assert.Equal([sent], services.Analytics.Lines);
    }

    /// <summary>
    /// The rows probe the edges of the depth list. The spacing widens after 1600, so 1610 is
    /// missing but 1650 is there, and 4000 is named while 4050 is not.
    /// </summary>
    [Theory]
    [InlineData("reached_depth_0", true)]
    [InlineData("reached_depth_40", false)]
    [InlineData("reached_depth_450", true)]
    [InlineData("reached_depth_510", true)]
    [InlineData("reached_depth_1600", true)]
    [InlineData("reached_depth_1610", false)]
    [InlineData("reached_depth_1650", true)]
    [InlineData("reached_depth_4000", true)]
    [InlineData("reached_depth_4050", false)]
    public void The_custom_event_button_names_every_depth_event_on_both_channels_when_made_and_on_each_click(string name, bool named)
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var button = new GameObject("push", new RectTransform());
        // The component sends its events as soon as its object becomes active. The object is
        // therefore kept inactive until the tokens are set.
        button.SetActive(false);
        button.AddComponent<Button>();
        var push = button.AddComponent<PushCustomEvents>();
        push._firstToken = "abc123";
        push._secondToken = "";
        button.SetActive(true);

        // Counts exact matches, so reached_depth_40 is not mistaken for reached_depth_400 or
        // another longer name.
        int Count(string line) => services.Analytics.Lines.Count(l => l == line);
        Assert.Equal(named ? 1 : 0, Count("A:" + name));
        Assert.Equal(named ? 1 : 0, Count("T:" + name));
        Assert.Equal(169, services.Analytics.Sent.Count(e => e.Channel == "A"));
        // The attribution channel gets the 169 depth events plus 28 others, 197 in all; the engine
        // analytics gets the 169 alone.
        Assert.Equal(169 + 3 + 25, services.Analytics.Sent.Count(e => e.Channel == "T"));
        Assert.Equal(1, Count("T:collect_christmas_gift"));
        Assert.Equal(1, Count("T:total _monsters_60000"));
        Assert.Equal(["abc123"], services.Attribution.Tokens);

        button.GetComponent<Button>()!.Press();
        Assert.Equal(named ? 2 : 0, Count("A:" + name));
        // A click sends the full set again, so the total doubles from 197 to 394.
        Assert.Equal(2 * (169 + 3 + 25), services.Analytics.Sent.Count(e => e.Channel == "T"));
    }

    [Fact]
    public void The_second_analytics_sdk_and_the_ad_network_sdk_are_started_on_the_first_frame()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        // Installing alone must not start these SDKs; their calls appear only once a frame has
        // run.
        Assert.Empty(services.Started.Calls);
        f.Step();
        Assert.Equal(["game analytics: initialize", "ad network: initialize", "ad network: options []"], services.Started.Calls);
        f.Step(10);
        // Ten more frames must leave the count at three, so the start is not repeated on each
        // frame.
        Assert.Equal(3, services.Started.Calls.Count);
    }
}
