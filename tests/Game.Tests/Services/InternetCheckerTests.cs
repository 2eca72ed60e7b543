/*
 * Checks the backoff timer, the moment at which InternetChecker changes its verdict, and the
 * addresses it probes. The fixture's Connectivity plays the network: a test chooses whether there
 * is one and whether probes answer, or holds a reply open, and passes the time with StepSeconds.
 * The checker's event is static, so tests subscribe before Services.Install where the first change
 * matters, and a new fixture starts a run with no listeners left over.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class InternetCheckerTests
{
    [Theory]
    [InlineData(0, new[] { 0f, 2f, 4f, 8f, 16f, 32f, 60f, 60f })]
    [InlineData(3, new[] { 2f, 4f, 8f, 16f, 32f, 60f, 60f })]
    public void The_backoff_timer_starts_at_0_doubles_from_2_up_to_60_and_a_reset_starts_again_at_2(int drawsBeforeReset, float[] expected)
    {
        var timer = new BackoffTimer(2, 2, 60);
        if (drawsBeforeReset > 0)
        {
            for (int i = 0; i < drawsBeforeReset; i++) timer.GetSecondsAndIncrease();
            timer.Reset();
        }
        // One draw per expected value. After the draws 0, 2 and 4 a reset leads to 2, not to the 8
        // that was due nor to the first 0. Doubling 32 is cut to 60.
        Assert.Equal(expected, expected.Select(_ => timer.GetSecondsAndIncrease()));
    }

    /// <param name="lostAfter">Seconds of real time from the start of the services until the internet counts as gone.</param>
    [Theory]
    [InlineData(true, false, 3f)]
    [InlineData(false, true, 0f)]
    public void The_internet_counts_as_gone_when_no_probe_answers_for_3_s_or_at_once_without_a_network_with_one_event_each_way(
        bool network, bool replies, float lostAfter)
    {
        using var f = new EngineFixture();
        var changes = new List<bool>();
        InternetChecker.InternetAvailabilityChanged += changes.Add;
        f.Connectivity.IsNetworkAvailable = network;
        f.Connectivity.Replies = replies;
        Services.Install();

        if (lostAfter > 0)
        {
            // With a limit of 3 s the status still holds at 2.9 s and is gone at 3.1 s; without a
            // network the 0.2 s below is enough.
            f.Runner.StepSeconds(lostAfter - 0.1f);
            Assert.True(InternetChecker.InternetAvailable);
            Assert.Empty(changes);
        }
        f.Runner.StepSeconds(0.2f);
        Assert.False(InternetChecker.InternetAvailable);
        Assert.Equal([false], changes);
        Assert.True(f.Logs.Contains("InternetChecker: no internet", LogLevel.Info));
        if (!network) Assert.Equal(0, f.Connectivity.Pings); // nothing is probed without a network

        int pings = f.Connectivity.Pings;
        f.Runner.StepSeconds(20);
        Assert.Equal([false], changes); // checks go on, the status stays
        Assert.Equal(network, f.Connectivity.Pings > pings);

        f.Connectivity.IsNetworkAvailable = true;
        f.Connectivity.Replies = true;
        f.Runner.StepSeconds(5.1f); // the check under way ends and the next one gets its answer
        Assert.True(InternetChecker.InternetAvailable);
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void A_reply_slower_than_the_simulation_but_within_its_own_timeout_still_counts()
    {
        using var f = new EngineFixture();
        var changes = new List<bool>();
        InternetChecker.InternetAvailabilityChanged += changes.Add;
        // Holds the reply in the test's hands: the probe ends when SetResult is called, however
        // far the simulated time has run.
        f.Connectivity.Pending = new TaskCompletionSource<bool>();
        Services.Install();

        f.Runner.StepSeconds(5f); // the engine's real time passes the deadline; the probe is still out
        Assert.True(InternetChecker.InternetAvailable);
        f.Connectivity.Pending.SetResult(true);
        f.Runner.StepSeconds(0.2f);

        Assert.True(InternetChecker.InternetAvailable);
        Assert.Empty(changes);
    }

    [Theory]
    [InlineData(null, "127.0.0.1")]
    [InlineData("", "1.1.1.1 8.8.8.8 8.8.4.4")]
    [InlineData("10.0.0.1 10.0.0.2 10.0.0.3", "10.0.0.1 10.0.0.2 10.0.0.3")]
    [InlineData("-c_5_127.0.0.1 ::1 probe.example", "1.1.1.1 ::1 probe.example")]
    public void The_checker_starts_with_the_services_and_probes_the_addresses_of_the_profile(string? settingsAddresses, string probed)
    {
        TestBuildSettings? settings = null;
        if (settingsAddresses is not null)
        {
            // Without settings the loopback address is probed; with this key and no addresses, the
            // three public defaults are.
            var values = new Dictionary<string, string> { [LocalServices.TenjinApiKeySetting] = "live" };
            var addresses = settingsAddresses.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // An underscore in a row stands for a space, since the row itself is split at spaces.
            // The fourth row's first entry so becomes one value with spaces, which is refused in
            // favour of that slot's default.
            for (int i = 0; i < addresses.Length; i++) values[LocalServices.ProbeAddressSettings[i]] = addresses[i].Replace('_', ' ');
            settings = new TestBuildSettings(values);
        }
        using var f = new EngineFixture(settings: settings);
        LocalServices.Install(f.Host);

        Assert.Equal(probed.Split(' ').Order(), f.Connectivity.Addresses.Order());
        // True for the fourth row alone; in the others the message must be absent.
        Assert.Equal(probed.Contains("1.1.1.1 ::1", StringComparison.Ordinal),
            f.Logs.Contains("LocalServices: setting \"probe_ip1\" = \"-c 5 127.0.0.1\" is not an IP address or host name; the probe uses 1.1.1.1.", LogLevel.Error));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_neither_keeps_the_others_from_hearing_nor_ends_the_checks()
    {
        using var f = new EngineFixture();
        var changes = new List<bool>();
        // Subscribed first, so that its exception comes before the recording listener's turn.
        InternetChecker.InternetAvailabilityChanged += _ => throw new InvalidOperationException("listener broke");
        InternetChecker.InternetAvailabilityChanged += changes.Add;
        f.Connectivity.Replies = false;
        Services.Install();

        f.Runner.StepSeconds(3.2f);
        f.Connectivity.Replies = true;
        f.Runner.StepSeconds(5.1f);

        Assert.Equal([false, true], changes);
        // One entry for the loss and one for the return.
        Assert.Equal(2, f.Logs.Count("listener broke"));
    }

    [Fact]
    public void The_listeners_of_a_run_that_quit_hear_nothing_of_the_next_run()
    {
        var changes = new List<bool>();
        using (var first = new EngineFixture())
        {
            Services.Install();
            InternetChecker.InternetAvailabilityChanged += changes.Add;
        }
        using var second = new EngineFixture();
        second.Connectivity.IsNetworkAvailable = false;
        Services.Install();
        // One frame is enough: without a network the status falls at once, and the change would
        // reach the old listener if it were still attached.
        second.Step();

        Assert.False(InternetChecker.InternetAvailable);
        Assert.Empty(changes);
    }
}
