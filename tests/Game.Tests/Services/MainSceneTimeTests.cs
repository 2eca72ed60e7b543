/*
 * Runs the main scene through MainSceneRun and reads the results from the recorded analytics and
 * ServiceProvider.TimeProvider. Both tests prepare their clock or service address in beforeScene,
 * because the scene uses them as it starts.
 */
using Controller.TimeAPI;
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Timing;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.Game.Tests.Scene;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>What the main scene asks of the time services: the loading time once, the network time at the start.</summary>
public class MainSceneTimeTests
{
    [Fact]
    public void The_main_screen_shown_twice_reports_the_loading_time_once()
    {
        var services = new Services();
        // The clock moves on by seven seconds before the scene loads, which is the whole of the
        // expected "delay=00:00:07".
        using var run = new MainSceneRun(services: services, beforeScene: () => ((ManualClock)EngineHost.Current.Options.Clock!).Advance(TimeSpan.FromSeconds(7)));
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        Assert.Equal("Main", run.CurrentName);
        run.DiveToFinish();
        run.Tap(run.Ui.FinishScreen!._claimCoins);
        Assert.Equal("Main", run.CurrentName);

        // Compares the full list of loadingTime events, so a second report from the second visit
        // would fail.
        Assert.Equal(["delay=00:00:07(String)"], services.Analytics.Sent.Where(e => e.Name == "loadingTime").Select(e => e.Payload));
    }

    [Fact]
    public void The_game_root_asks_the_time_service_at_the_start_and_the_network_clock_runs_from_its_answer()
    {
        using var server = new TimeServer();
        using var run = new MainSceneRun(beforeScene: () => TimeAPI.getPathAWS = server.BaseUrl + "time");
        OffThreadWork.StepUntil(run.Fixture, () => run.Fixture.Logs.Contains("Success + "), "the time service's answer");
        run.Runner.Step();

        var clock = ServiceProvider.TimeProvider!.CashedTimer;
        // The service gives only the minute, so the running seconds are taken off before
        // comparing.
        Assert.Equal(new DateTime(2024, 5, 1, 12, 34, 0), clock.AddSeconds(-clock.Second));
        Assert.Equal(1, server.Requests);
    }
}
