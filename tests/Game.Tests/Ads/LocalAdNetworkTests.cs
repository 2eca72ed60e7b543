/*
 * Drives the local ad network by direct calls, without the game's adapter, on a headless engine. A
 * typical test starts the SDK through AdNetworkRig, loads a unit, steps past the load's latency,
 * shows the ad and compares the recorded notifications in order. Fills, misses and prices are
 * drawn from a seeded source, so the tests either fix the fill rate at 1, check ranges over many
 * loads, or let the rig retry. Times are engine seconds, stepped to just before and just after the
 * moment an answer is due.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Game.Sdk;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

/// <summary>The mediation SDK stand-in as the adapter uses it: start-up, loads, readiness, showing and its notifications.</summary>
public class LocalAdNetworkTests
{
    /// <summary>
    /// Uses the calls themselves instead of the rig's Start, which would wait for the answer and
    /// clear it. Neither the call nor the first frame after it may answer, so a listener added
    /// right after InitializeSdk still hears the start.
    /// </summary>
    [Fact]
    public void The_sdk_answers_its_start_a_frame_later_on_the_main_thread()
    {
        using var rig = new AdNetworkRig();
        rig.Network.SetSdkKey("key");
        rig.Network.InitializeSdk();
        Assert.Empty(rig.Heard);
        rig.Runner.Step();
        Assert.Empty(rig.Heard);
        Assert.False(rig.Network.IsInitialized);
        rig.StepUntil(() => rig.Heard.Count > 0, 5, "the start");
        Assert.Equal(["initialized -"], rig.Heard);
        Assert.True(rig.Network.IsInitialized);
        Assert.Empty(rig.OffThread);
    }

    /// <summary>
    /// With null settings the local profile applies: one second of latency and prices from 0.002 to
    /// 0.02. Equal lowest and highest prices must give exactly that price.
    /// </summary>
    public static TheoryData<string, Dictionary<string, string>?, float, double, double> LoadCases => new()
    {
        // case, settings, seconds until loaded, lowest and highest revenue
        { "local profile", null, 1f, 0.002, 0.02 },
        { "slow network", AdNetworkRig.Settings((AdNetworkSettings.LoadSecondsSetting, 2.5)), 2.5f, 0.002, 0.02 },
        { "fixed price", AdNetworkRig.Settings((AdNetworkSettings.RevenueMinSetting, 0.05), (AdNetworkSettings.RevenueMaxSetting, 0.05)), 1f, 0.05, 0.05 },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void A_load_fills_after_the_latency_with_a_revenue_in_the_configured_range(string name, Dictionary<string, string>? settings, float seconds, double low, double high)
    {
        using var rig = new AdNetworkRig(settings);
        rig.Start();
        var fills = new List<double>();
        // Each round checks a window of 0.2 seconds around the latency. For 2.5 seconds, nothing
        // may be heard at 2.4 and exactly one answer must be there by 2.6.
        for (int i = 0; i < 40; i++)
        {
            rig.Heard.Clear();
            rig.Infos.Clear();
            rig.Network.LoadInterstitial(AdNetworkRig.Inter);
            rig.Runner.StepSeconds(seconds - 0.1f);
            Assert.True(rig.Heard.Count == 0, $"{name}: answered before {seconds} s: {string.Join(", ", rig.Heard)}");
            Assert.False(rig.Network.IsInterstitialReady(AdNetworkRig.Inter));
            rig.Runner.StepSeconds(0.2f);
            string answer = Assert.Single(rig.Heard);
            // A miss leaves the unit empty, so the next round can load on it again at once.
            if (answer == "load failed " + AdNetworkRig.Inter) continue;
            Assert.Equal("loaded " + AdNetworkRig.Inter, answer);
            Assert.True(rig.Network.IsInterstitialReady(AdNetworkRig.Inter));
            var info = Assert.Single(rig.Infos);
            Assert.Equal((AdNetworkRig.Inter, LocalAdNetwork.InterstitialFormat), (info.AdUnitIdentifier, info.AdFormat));
            Assert.InRange(info.Revenue, low, high);
            fills.Add(info.Revenue);
            // The ad has to be used up before the next round, because a load on a unit that still
            // holds one is ignored and would never answer.
            rig.Network.ShowInterstitial(AdNetworkRig.Inter);
            Assert.False(rig.Network.IsInterstitialReady(AdNetworkRig.Inter)); // showing consumes the ad
            rig.StepUntil(() => rig.Heard.Contains("hidden " + AdNetworkRig.Inter), 600, "the interstitial's end");
        }
        // At the profile's fill rate of 0.9, about 36 of 40 are expected; 30 leaves room for the
        // draw while still catching a wrong rate.
        Assert.True(fills.Count >= 30, $"{name}: only {fills.Count} of 40 loads filled");
    }

    /// <summary>
    /// Null stands for the local profile's 0.9, hence the range 0.85 to 0.95. The rates 0 and 1
    /// allow no deviation at all.
    /// </summary>
    [Theory]
    [InlineData(null, 0.85, 0.95)]
    [InlineData(0.0, 0.0, 0.0)]
    [InlineData(0.5, 0.4, 0.6)]
    [InlineData(1.0, 1.0, 1.0)]
    public void Loads_fill_at_the_configured_rate_and_the_rest_fail_with_no_fill(double? rate, double low, double high)
    {
        using var rig = new AdNetworkRig(rate is null ? null : AdNetworkRig.Settings((AdNetworkSettings.FillRateSetting, rate.Value)));
        rig.Start();
        const int units = 300;
        // Every load gets a unit of its own, since a second load on the same one would not be
        // drawn again. They run side by side: 1.1 seconds is enough for all 300 answers.
        for (int i = 0; i < units; i++) rig.Network.LoadRewardedAd("unit" + i);
        rig.Runner.StepSeconds(1.1f);

        int filled = rig.Heard.Count(h => h.StartsWith("loaded ", StringComparison.Ordinal));
        Assert.Equal(units, rig.Heard.Count);
        Assert.InRange(filled / (double)units, low, high);
        // Passes with no errors at all, as at a rate of 1. The errors are compared by value, code
        // and message together.
        Assert.All(rig.Errors, e => Assert.Equal(new AdErrorInfo(AdErrorCode.NoFill, LocalAdNetwork.NoFillMessage), e));
        Assert.Equal(filled, Enumerable.Range(0, units).Count(i => rig.Network.IsRewardedAdReady("unit" + i)));
        // At a rate of 0 there are no infos and Min would throw; from 0.5 upwards there are enough
        // prices to expect some near both ends of 0.002 to 0.02.
        if (filled > 100)
        {
            // the draws spread over the whole range
            Assert.True(rig.Infos.Min(i => i.Revenue) < 0.004 && rig.Infos.Max(i => i.Revenue) > 0.018);
        }
    }

    [Fact]
    public void A_unit_is_ready_only_for_its_own_format_and_id_and_a_second_load_changes_nothing()
    {
        using var rig = new AdNetworkRig(AdNetworkRig.Settings((AdNetworkSettings.FillRateSetting, 1)));
        rig.Start();
        // The second load comes halfway through the first. One answer at 1.1 seconds shows that it
        // neither restarts the wait nor adds an answer of its own.
        rig.Network.LoadRewardedAd(AdNetworkRig.Video);
        rig.Runner.StepSeconds(0.5f);
        rig.Network.LoadRewardedAd(AdNetworkRig.Video);
        rig.Runner.StepSeconds(0.6f);
        Assert.Equal(["loaded " + AdNetworkRig.Video], rig.Heard);
        Assert.True(rig.Network.IsRewardedAdReady(AdNetworkRig.Video));
        Assert.False(rig.Network.IsInterstitialReady(AdNetworkRig.Video));
        Assert.False(rig.Network.IsRewardedAdReady("another"));

        // Waits longer than a whole latency, so an answer to this load, or a late one to the
        // second, would have shown up.
        rig.Network.LoadRewardedAd(AdNetworkRig.Video); // already loaded: it keeps its ad
        rig.Runner.StepSeconds(1.5f);
        Assert.Single(rig.Heard);
    }

    [Fact]
    public void The_network_draws_from_its_own_source_and_leaves_the_games_random_sequence_alone()
    {
        // The game's random source is reseeded after the start, so both runs begin from the same
        // state and differ only in the 20 loads. If a load drew from GameRandom, the ten values
        // after it would shift.
        double[] GameDraws(bool withAds)
        {
            using var rig = new AdNetworkRig();
            rig.Start();
            rig.Fixture.Host.Reseed(5);
            if (withAds)
            {
                for (int i = 0; i < 20; i++) rig.Network.LoadInterstitial("u" + i);
                rig.Runner.StepSeconds(1.5f);
            }
            return Enumerable.Range(0, 10).Select(_ => (double)GameRandom.Value).ToArray();
        }
        Assert.Equal(GameDraws(withAds: false), GameDraws(withAds: true));
    }

    [Fact]
    public void The_same_seed_fills_and_prices_the_same_way()
    {
        // Two separate engines with the default seed must agree line by line. The "R" format keeps
        // each price exact, so even the smallest difference in a draw shows. Misses carry no info,
        // so lines and prices are paired by position, not by unit.
        List<string> Run()
        {
            using var rig = new AdNetworkRig();
            rig.Start();
            for (int i = 0; i < 30; i++) rig.Network.LoadInterstitial("u" + i);
            rig.Runner.StepSeconds(1.5f);
            return rig.Heard.Zip(rig.Infos.Select(i => i.Revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture))).Select(p => p.First + p.Second).ToList();
        }
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// Revenue is told when the ad appears, not when it ends; the reward comes at the end of the
    /// video and before "hidden".
    /// </summary>
    public static TheoryData<bool, string> WatchedToTheEnd => new()
    {
        { true, "displayed video_unit|revenue video_unit|reward video_unit|hidden video_unit" },
        { false, "displayed inter_unit|revenue inter_unit|hidden inter_unit" },
    };

    [Theory]
    [MemberData(nameof(WatchedToTheEnd))]
    public void An_ad_left_to_run_closes_by_itself_headless_and_tells_everything_in_order_on_the_main_thread(bool rewarded, string expected)
    {
        using var rig = new AdNetworkRig();
        rig.Start();
        rig.ShowLoaded(rewarded);
        float seconds = rewarded ? rig.Network.Settings.RewardedSeconds : rig.Network.Settings.InterstitialSeconds;
        // The ad must still be up 0.2 seconds before its end and gone 0.2 seconds after it: for a
        // 15 second video, up at 14.8 and closed by 15.2.
        rig.Runner.StepSeconds(seconds - 0.2f);
        Assert.True(rig.Overlay.IsUp);
        Assert.Equal(rewarded, rig.Overlay.CloseVisible); // an interstitial's close waits for its countdown
        rig.Runner.StepSeconds(0.4f);

        Assert.False(rig.Overlay.IsUp);
        Assert.Equal(expected, string.Join("|", rig.Heard));
        Assert.Empty(rig.OffThread);
        // ShowLoaded cleared the infos gathered while loading, so what is left belongs to this one
        // show.
        Assert.Single(rig.Infos.Select(i => i.Revenue).Distinct()); // every notification carries the shown ad's info
    }

    [Fact]
    public void A_video_closed_early_is_hidden_without_a_reward()
    {
        using var rig = new AdNetworkRig();
        rig.Start();
        rig.ShowLoaded(rewarded: true);
        rig.Runner.StepSeconds(3f);
        Assert.True(rig.Overlay.CloseVisible);
        rig.Tap(rig.Overlay.CloseButton!);
        rig.Runner.Step(2);

        Assert.False(rig.Overlay.IsUp);
        Assert.Equal(["displayed video_unit", "revenue video_unit", "hidden video_unit"], rig.Heard);
        // These 20 seconds run past the video's full 15, so a reward still timed from the show
        // would be heard here.
        rig.Runner.StepSeconds(20f);
        Assert.DoesNotContain("reward video_unit", rig.Heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_window_a_watched_video_pays_at_its_end_and_its_end_card_closes_by_hand_or_by_itself(bool byHand)
    {
        // With waitForClose the end of the video and the close of the ad are two separate moments:
        // the reward is paid at the first, "hidden" is told at the second.
        using var rig = new AdNetworkRig(waitForClose: true);
        rig.Start();
        rig.ShowLoaded(rewarded: true);
        rig.Runner.StepSeconds(rig.Network.Settings.RewardedSeconds + 0.5f);

        Assert.True(rig.Overlay.IsUp);
        Assert.True(rig.Overlay.HasFinished);
        Assert.Equal(["displayed video_unit", "revenue video_unit", "reward video_unit"], rig.Heard);
        // By hand the close button ends it at once. Otherwise the end card has already been up for
        // about half a second, so stepping its full time passes its limit.
        if (byHand)
        {
            rig.Tap(rig.Overlay.CloseButton!);
            rig.Runner.Step(2);
        }
        else rig.Runner.StepSeconds(AdOverlay.RewardedEndCardSeconds);
        Assert.Equal("hidden video_unit", rig.Heard[^1]);
        Assert.False(rig.Overlay.IsUp);
    }

    [Fact]
    public void The_cards_button_counts_a_click_and_the_ad_stays_up()
    {
        using var rig = new AdNetworkRig();
        rig.Start();
        rig.ShowLoaded(rewarded: false);
        // The interstitial is still counting down here, so neither the tap nor the timer may close
        // it.
        rig.Tap(rig.Overlay.ActionButton!);
        rig.Runner.Step();
        Assert.Equal(["displayed inter_unit", "revenue inter_unit", "clicked inter_unit"], rig.Heard);
        Assert.True(rig.Overlay.IsUp);
    }

    /// <summary>
    /// The case name decides how the test sets up the refusal; the code is what the error must
    /// carry.
    /// </summary>
    public static TheoryData<string, AdErrorCode> RefusedShows => new()
    {
        { "nothing loaded", AdErrorCode.FullscreenAdNotReady },
        { "another ad up", AdErrorCode.FullscreenAdAlreadyShowing },
    };

    [Theory]
    [MemberData(nameof(RefusedShows))]
    public void A_show_that_cannot_be_made_shows_nothing_and_reports_why(string when, AdErrorCode code)
    {
        // With a sure fill, the video's state depends on the time waited alone, and no failed load
        // can add to the errors counted below.
        using var rig = new AdNetworkRig(AdNetworkRig.Settings((AdNetworkSettings.FillRateSetting, 1)));
        rig.Start();
        if (when == "another ad up") rig.ShowLoaded(rewarded: false);
        rig.Network.LoadRewardedAd(AdNetworkRig.Video);
        // After 1.1 seconds the video is loaded, so only the interstitial on screen stands in its
        // way. After 0.1 seconds its load is still under way and there is nothing to show.
        rig.Runner.StepSeconds(when == "another ad up" ? 1.1f : 0.1f);
        // The count is compared with its value before the refused show, because in the second case
        // the interstitial has already raised it.
        int shown = rig.Overlay.Shown;
        rig.Heard.Clear();

        rig.Network.ShowRewardedAd(AdNetworkRig.Video);
        rig.Runner.Step();

        Assert.Equal(["display failed video_unit"], rig.Heard);
        Assert.Equal(code, Assert.Single(rig.Errors).Code);
        Assert.Equal(shown, rig.Overlay.Shown);
        Assert.True(rig.Fixture.Logs.Contains("LocalAdNetwork: the REWARDED on \"video_unit\" was not shown", LogLevel.Warning));
    }

    [Fact]
    public void Bad_settings_are_logged_and_the_local_profile_values_serve()
    {
        // The engine is needed only for its log; the settings are read directly and no network is
        // installed.
        using var f = new EngineFixture();
        var settings = new Gameplay.TestBuildSettings(new()
        {
            [AdNetworkSettings.FillRateSetting] = "1.5",
            [AdNetworkSettings.LoadSecondsSetting] = "-1",
            [AdNetworkSettings.RewardedSecondsSetting] = "soon",
            [AdNetworkSettings.RevenueMinSetting] = "0.3",
            [AdNetworkSettings.RevenueMaxSetting] = "0.1",
        });
        var read = AdNetworkSettings.Read(settings, 1, waitForClose: false);
        // The first three values fall back to 0.9, 1 and 15. The revenue limits are each valid but
        // in the wrong order, so they are kept and swapped, 0.3 and 0.1 becoming 0.1 to 0.3.
        Assert.Equal((0.9f, 1f, 15f, 0.1, 0.3), (read.FillRate, read.LoadSeconds, read.RewardedSeconds, read.RevenueMin, read.RevenueMax));
        // One error for each of the three bad values and a single one for the pair of revenue
        // limits make four.
        Assert.Equal(4, f.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.PlainMessage.StartsWith("AdNetworkSettings: ", StringComparison.Ordinal)));
    }
}
