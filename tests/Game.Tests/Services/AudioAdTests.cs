/*
 * Tests when the audio ad controller may play an ad and what it tells its SDK, analytics and
 * attribution. Install starts the services with a FakeAudioAdSdk and chosen remote values, and
 * normally finishes the SDK's start, which makes the controller create its ad unit. Tests then set
 * upgrade levels through PlayerPrefs, call ShowAd and read the fake unit's show count and the
 * recorded lines. An EngineFixture has to exist before Install is called, and its stepped clock
 * drives the delay between ads.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Gameplay;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class AudioAdTests
{
    /// <summary>The installed audio ad with its SDK started; remote values over the built-in ones.</summary>
    private static (OdeeoController Ad, FakeAudioAdSdk Sdk, Services Services) Install(Dictionary<string, string>? remote = null, bool started = true)
    {
        var sdk = new FakeAudioAdSdk();
        var services = Services.Install(s =>
        {
            s.Overrides.AudioAds = sdk;
            s.Overrides.RemoteConfig = root =>
            {
                var config = root.AddComponent<AdsRemoteConfig>();
                // With no remote values given the loop runs over an empty list, and the config
                // keeps its built-in values.
                foreach (var (key, value) in remote ?? []) config.Values[key] = value;
                return config;
            };
        });
        var ad = ServiceContainer.container!.GetComponent<OdeeoController>()!;
        // The ad unit is created on this signal. A test that wants to look at the state before it
        // passes started as false and raises the signal itself.
        if (started) sdk.FinishInitializing();
        return (ad, sdk, services);
    }

    /// <summary>
    /// Writes the two levels that ShowAd checks straight into the stored preferences, so no upgrade
    /// has to be bought.
    /// </summary>
    private static void Levels(int toys, int depth)
    {
        PlayerPrefs.SetInt(UpgradeController.ToysUpgradeKey, toys);
        PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, depth);
    }

    [Fact]
    public void The_sdk_starts_with_the_attribution_id_and_the_app_key_and_its_started_signal_makes_one_logo_ad_at_the_anchor()
    {
        using var f = new EngineFixture();
        var (ad, sdk, _) = Install(started: false);
        Assert.Equal(["attribute AdjustID=adjust-device", "initialize 00000000-0000-0000-0000-000000000000", "log level Debug", "tracking authorisation"], sdk.Calls);
        var anchor = new GameObject("Anchor", new RectTransform()).GetComponent<RectTransform>()!;
        // The anchor is linked before any unit exists, so the controller has to remember it and
        // pass it on when the SDK has started.
        ad.LinkLogo(anchor);

        sdk.FinishInitializing();
        var unit = Assert.Single(sdk.Units);
        Assert.Equal(["anchor Anchor", "colours 1,1,1,1 0,1,0,1", "progress 1,1,1,1", "button Close 5"], unit.Calls);
        Assert.Same(anchor, unit.Anchor);

        sdk.FinishInitializing(); // made again: the old unit is closed and heard no more
        Assert.Equal(2, sdk.Units.Count);
        Assert.Equal("close", sdk.Units[0].Calls.Last());
        // A listener left on the closed unit would let its late notifications reach the
        // controller.
        Assert.False(sdk.Units[0].HasListeners);
    }

    /// <summary>
    /// The first row sits exactly on both limits. The next two go one below on a single level each,
    /// so either level alone is enough to stop the ad.
    /// </summary>
    [Theory]
    [InlineData("1", 9, 4, true)]
    [InlineData("1", 8, 4, false)]
    [InlineData("1", 9, 3, false)]
    [InlineData("0", 9, 4, false)]
    [InlineData("1", 30, 50, true)]
    public void An_audio_ad_plays_at_a_dive_start_only_while_allowed_and_from_toy_level_9_and_depth_level_4(string allow, int toys, int depth, bool plays)
    {
        using var f = new EngineFixture();
        var (ad, sdk, services) = Install(new() { ["odo_allow_ad"] = allow });
        Levels(toys, depth);

        ad.ShowAd();
        Assert.Equal(plays ? 1 : 0, sdk.Unit!.Shows);
        Assert.Equal(plays, services.Analytics.Lines.Contains("A:odo_ad_shown"));
    }

    [Fact]
    public void The_first_audio_ad_of_an_installation_is_reported_with_the_depth_level_once_even_across_starts()
    {
        // A fresh folder name gives an installation with no stored levels and no first-ad mark,
        // while both runs below can share it.
        string data = Path.Combine(Path.GetTempPath(), "grabbleton-tests", Guid.NewGuid().ToString("N"));
        // A delay of 0 lets the second ShowAd play without stepping the clock.
        var remote = new Dictionary<string, string> { ["odo_allow_ad"] = "1", ["odo_ad_delay"] = "0" };
        var firstRun = new EngineFixture(dataDirectory: data);
        var (ad, _, services) = Install(remote);
        Levels(9, 7);
        ad.ShowAd();
        ad.ShowAd();
        // Two ads give three lines: the first brings the extra odo_first_shown with depth 7 as
        // text, the second only its own line.
        Assert.Equal(["A:odo_ad_shown", "A:odo_first_shown{depth_id=7(String)}", "A:odo_ad_shown"], services.Analytics.Lines.Where(l => l.StartsWith("A:odo", StringComparison.Ordinal)));
        firstRun.Host.Quit();

        using var secondRun = new EngineFixture(dataDirectory: data);
        (ad, _, services) = Install(remote);
        // Levels is not called in this run. The ad passes the level check on the values stored by
        // the first run, and the first-ad mark comes from the same store.
        ad.ShowAd();
        Assert.Equal(["A:odo_ad_shown"], services.Analytics.Lines.Where(l => l.StartsWith("A:odo", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("shown")]
    [InlineData("closed")]
    [InlineData("rewarded")]
    public void The_next_audio_ad_waits_the_delay_after_one_is_shown_closed_or_rewarded(string last)
    {
        const int delay = 20; // the built-in "odo_ad_delay"
        using var f = new EngineFixture();
        var (ad, sdk, services) = Install(new() { ["odo_allow_ad"] = "1" });
        Levels(9, 4);
        ad.ShowAd();
        var unit = sdk.Unit!;
        f.Runner.StepSeconds(15f);
        if (last == "closed") unit.CloseEarly();
        if (last == "rewarded") unit.PlayToEnd();
        // Closing or a reward starts the wait anew, so nothing has passed yet; after a mere show,
        // the 15 seconds already stepped count.
        float since = last == "shown" ? 15f : 0f;

        // Stops one second short of the delay. For "shown" this steps 20 - 15 - 1 = 4 seconds, 19
        // since the show; for the others it steps 19 seconds since the ad ended.
        f.Runner.StepSeconds(delay - since - 1f);
        ad.ShowAd();
        Assert.Equal(1, unit.Shows);
        // Brings the wait to exactly 20 seconds, which must already be enough.
        f.Runner.StepSeconds(1f);
        ad.ShowAd();
        Assert.Equal(2, unit.Shows);
        // Only a reward reports a token to attribution; showing or closing the ad reports none.
        Assert.Equal(last == "rewarded" ? ["odorwd"] : [], services.Attribution.Tokens);
    }

    [Fact]
    public void Pause_and_resume_reach_the_sdk()
    {
        using var f = new EngineFixture();
        var (_, sdk, _) = Install();
        f.Host.BroadcastPause(true);
        f.Host.BroadcastPause(false);
        Assert.Equal(["paused True", "paused False"], sdk.Calls.Where(c => c.StartsWith("paused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_its_sdk_the_installer_makes_no_audio_ad()
    {
        using var f = new EngineFixture();
        Services.Install();
        // The controller is left out altogether, and the check below makes sure that this is not
        // logged as an error.
        Assert.Null(ServiceContainer.container!.GetComponent<OdeeoController>());
        Assert.False(f.Logs.Contains("OdeeoController", LogLevel.Error));
    }
}
