using Grabbleton.Engine.Core;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class AnalyticsProviderTests
{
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
        analytics.SendEventToTenjin("total _monsters_500");
        analytics.SendEvent("total _monsters_500");
        analytics.SendEvent("gdpr_window", new Dictionary<string, object> { ["accepted"] = true, ["n"] = 2 });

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
        int resumedAtStart = engine.Resumed;
        var analytics = ServiceProvider.Analytics!;

        analytics.OptOutAnalytics();
        Assert.Equal((false, false, false, false, false, true, false),
            (services.AnalyticsSdk.CollectionEnabled, crashes.CollectionEnabled, engine.Enabled, engine.DeviceStatsEnabled,
             engine.InitializeOnStartup, engine.LimitUserTracking, engine.PerformanceReportingEnabled));
        Assert.Equal(resumedAtStart, engine.Resumed);

        analytics.OptInAnalytics();
        Assert.Equal((true, true, true, true, true, false, true),
            (services.AnalyticsSdk.CollectionEnabled, crashes.CollectionEnabled, engine.Enabled, engine.DeviceStatsEnabled,
             engine.InitializeOnStartup, engine.LimitUserTracking, engine.PerformanceReportingEnabled));
        Assert.Equal(resumedAtStart + 1, engine.Resumed);
    }

    [Fact]
    public void Attribution_connects_once_unless_asked_to_apply_a_changed_consent()
    {
        using var f = new EngineFixture();
        var services = Services.Install();
        var analytics = ServiceProvider.Analytics!;
        Assert.Equal(1, services.Analytics.Connects); // at start-up

        analytics.ActivateTenjin(false);
        f.Host.BroadcastPause(true);
        f.Host.BroadcastPause(false); // a resume activates without re-initialising
        Assert.Equal(1, services.Analytics.Connects);

        analytics.OptOutTenjin();
        Assert.Equal(2, services.Analytics.Connects);
    }
}
