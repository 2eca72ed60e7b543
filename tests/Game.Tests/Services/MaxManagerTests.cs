/*
 * Checks how the ad manager picks units, retries failed loads, reports paid impressions and starts
 * its SDK. Every test works through an AdsRig: it calls the ads provider or the manager, plays the
 * ad network's part through rig.Sdk, and compares the calls recorded in Sdk.Calls. With autoFill
 * the loads succeed by themselves; without it, a test fills or fails them by hand. A rig made with
 * started: false stops after the SDK was asked to initialise, so a test can still change settings
 * before FinishInitializing.
 */
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class MaxManagerTests
{
    /// <summary>
    /// Unit numbers expected over six shows: two on the first, two on the second, then back to the
    /// first, so the switch is seen in both directions.
    /// </summary>
    private static readonly string[] Alternation = ["1", "1", "2", "2", "1", "1"];

    [Theory]
    [InlineData("inter")]
    [InlineData("rv")]
    public void With_the_default_frequency_each_unit_serves_two_shown_ads_in_turn(string format)
    {
        // These remote values let interstitials follow one another without a pause; otherwise a
        // ShowInter in the loop could return false.
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = "0;0", ["_minInterDelay"] = "0" }, autoFill: (0.01, 0.02));
        for (int i = 0; i < Alternation.Length; i++)
        {
            if (format == "inter")
            {
                Assert.True(rig.Ads.ShowInter(null));
                rig.Sdk.CloseInter();
            }
            else
            {
                rig.Ads.ShowRV("RV_Test", _ => { });
                rig.Sdk.WatchRvToEnd();
            }
        }

        // The unit names end in their number, so cutting the prefix off "show inter inter-1"
        // leaves "1".
        string prefix = $"show {format} {format}-";
        Assert.Equal(Alternation, rig.Sdk.CallsStartingWith(prefix).Select(c => c[prefix.Length..]));
    }

    [Fact]
    public void A_unit_that_is_neither_of_its_formats_stays_in_use_when_a_switch_is_due()
    {
        using var rig = new AdsRig(autoFill: (0.01, 0.01));
        // A count of 0 makes a switch due at the next load. The current id matches neither unit,
        // so there is no other one to turn to: the load keeps "elsewhere" and the count goes back
        // to 2.
        rig.Manager.current_interstitialAdUnitId = "elsewhere";
        rig.Manager.countToChangeAdUnit_Int = 0;
        rig.Manager.LoadInterstitial();
        Assert.Equal("load inter elsewhere", rig.Sdk.Calls.Last());
        Assert.Equal(2, rig.Manager.countToChangeAdUnit_Int);
    }

    [Fact]
    public void Without_a_remote_second_unit_a_format_stays_on_its_first()
    {
        // With an empty second id the manager uses the first id for both, so switching between the
        // two changes nothing.
        using var rig = new AdsRig(new() { ["rvAndroidMax_2"] = "" }, autoFill: (0.01, 0.01));
        Assert.Equal(AdsRig.Rv1, rig.Manager.rewardedAdUnitId_2);
        Assert.True(rig.Logs.Contains("MaxManager: the remote \"rvAndroidMax_2\" is empty"));
    }

    [Theory]
    [InlineData("inter")]
    [InlineData("rv")]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_s_of_game_time_and_a_load_starts_again_at_2(string format)
    {
        using var rig = new AdsRig();
        string unit = format == "inter" ? AdsRig.Inter1 : AdsRig.Rv1;
        var waits = new List<double>();
        // The first six failures wait 2, 4, 8, 16, 32 and 64 s, and the seventh shows that the
        // delay stays at 64. The eighth comes after a successful load and is back at 2.
        for (int i = 0; i < 8; i++)
        {
            if (i == 7)
            {
                // a load that succeeds resets the delay
                if (format == "inter") rig.Sdk.FillInter(unit, 0.01);
                else rig.Sdk.FillRv(unit, 0.01);
            }
            waits.Add(SecondsToNextLoad(rig, format, unit));
        }
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 2], waits);
    }

    /// <summary>
    /// Fails the unit's load and measures the game time until the same load is called again. Loads
    /// are counted before the failure, so only a further one ends the wait.
    /// </summary>
    private static double SecondsToNextLoad(AdsRig rig, string format, string unit)
    {
        string load = $"load {format} {unit}";
        int loads = rig.Sdk.Calls.Count(c => c == load);
        if (format == "inter") rig.Sdk.FailInter(unit);
        else rig.Sdk.FailRv(unit);
        float start = rig.Fixture.Host.Time.GameTime;
        // The limit of 70 * 60 steps has to outlast the longest delay of 64 s, or the last waits
        // would end as "no retry".
        Assert.True(rig.Fixture.Runner.StepUntil(() => rig.Sdk.Calls.Count(c => c == load) > loads, 70 * 60), "no retry");
        // A retry can only be seen on a whole frame, so the measured time is rounded to the
        // nearest second.
        return Math.Round(rig.Fixture.Host.Time.GameTime - start);
    }

    [Theory]
    [InlineData("inter", AdsRig.Inter1, "INTER")]
    [InlineData("rv", AdsRig.Rv1, "REWARDED")]
    [InlineData("banner", AdsRig.Banner1, "BANNER")]
    public void A_paid_impression_reports_its_unit_to_attribution_and_its_revenue_to_analytics(string format, string unit, string adFormat)
    {
        // The rig fills ads at 0.01 and 0.02, while each case pays 0.0125, so the reported value
        // must come from the paid impression and not from the load.
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = "0;0" }, autoFill: (0.01, 0.02));
        switch (format)
        {
            case "inter":
                rig.Ads.ShowInter(null);
                rig.Sdk.CloseInter(0.0125);
                break;
            case "rv":
                rig.Ads.ShowRV("RV_Test", _ => { });
                rig.Sdk.WatchRvToEnd(0.0125);
                break;
            default:
                rig.Sdk.PayBanner(unit, 0.0125);
                // Each paid banner impression takes one off the count, here from 2 to 1.
                Assert.Equal(1, rig.Manager.countToChangeAdUnit_Banner);
                break;
        }

        Assert.Equal([unit], rig.Services.Attribution.RevenueUnits);
        Assert.Equal(
            [$"D:ad_impression{{ad_platform=local(String);ad_source=TestNetwork(String);ad_unit_name={unit}(String);ad_format={adFormat}(String);value=0.0125(Double);currency=USD(String)}}"],
            rig.Services.AnalyticsSdk.Lines.Where(l => l.StartsWith("D:ad_impression", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_banner_moves_to_its_second_unit_at_the_first_show_after_two_paid_impressions()
    {
        using var rig = new AdsRig();
        // The first payment lowers the count to 1, so the next show stays on the first unit. The
        // second lowers it to 0, but the switch waits for the following show, which also sets the
        // count back to 2.
        rig.Sdk.PayBanner(AdsRig.Banner1, 0.001);
        rig.Ads.ShowBanner();
        Assert.Equal("show banner " + AdsRig.Banner1, rig.Sdk.Calls.Last());
        rig.Sdk.PayBanner(AdsRig.Banner1, 0.001);
        // Clears the record so that the comparison below covers one show alone, with the second
        // banner created and set up before it is shown.
        rig.Sdk.Calls.Clear();

        rig.Ads.ShowBanner();
        Assert.Equal(
            [$"create banner {AdsRig.Banner2} BottomCenter", $"banner colour {AdsRig.Banner2} 1,1,1,0", $"banner {AdsRig.Banner2} adaptive_banner=true", "show banner " + AdsRig.Banner2],
            rig.Sdk.Calls);
        Assert.Equal(2, rig.Manager.countToChangeAdUnit_Banner);
    }

    /// <summary>
    /// A null stands for a format that has not loaded. Either one missing gives true, even when
    /// only the interstitial is there; with both loaded, equal revenues of 0.01 give false.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(0.01, null, true)]
    [InlineData(null, 0.01, true)]
    [InlineData(0.01, 0.01, false)]
    [InlineData(0.02, 0.01, true)]
    [InlineData(0.01, 0.02, false)]
    public void The_rewarded_video_counts_as_paying_more_until_both_have_loaded_then_only_when_it_pays_strictly_more(double? rv, double? inter, bool profitable)
    {
        using var rig = new AdsRig();
        if (rv is { } r) rig.Sdk.FillRv(AdsRig.Rv1, r);
        if (inter is { } i) rig.Sdk.FillInter(AdsRig.Inter1, i);
        Assert.Equal(profitable, rig.Manager.IsRvProfitableThenInterstitial());
        Assert.Equal(rv ?? 0, rig.Manager.RVAdRevenue());
    }

    [Fact]
    public void The_sdk_starts_with_its_key_and_once_started_gets_a_banner_and_loads_on_the_first_units()
    {
        using var rig = new AdsRig(started: false);
        Assert.True(rig.Ads.IsInitialized); // asked to start is enough for the start-up to go on
        Assert.Equal(["key local", "initialize"], rig.Sdk.Calls);

        // The list is compared whole and in order: the banner is created, set up and shown before
        // the first interstitial and rewarded loads.
        rig.Sdk.FinishInitializing();
        Assert.Equal(
            ["key local", "initialize", $"create banner {AdsRig.Banner1} BottomCenter", $"banner colour {AdsRig.Banner1} 1,1,1,0",
             $"banner {AdsRig.Banner1} adaptive_banner=true", "show banner " + AdsRig.Banner1, "load inter " + AdsRig.Inter1, "load rv " + AdsRig.Rv1],
            rig.Sdk.Calls);
        Assert.Equal(AdsRig.Inter2, rig.Manager.interstitialAdUnitId_2);
    }

    [Theory]
    [InlineData("allow_banner2", "0")]
    [InlineData("banner setting", "1")]
    public void The_banner_is_not_made_when_the_remote_switch_or_the_build_setting_turns_it_off(string which, string value)
    {
        var remote = which == "allow_banner2" ? new Dictionary<string, string> { [which] = value } : null;
        // The rig is left unstarted because the banner is made when initialisation finishes; the
        // build setting has to be changed before that.
        using var rig = new AdsRig(remote, started: false);
        if (which == "banner setting") rig.Ads._settings._bannerDisabled = true;
        rig.Sdk.FinishInitializing();
        Assert.DoesNotContain(rig.Sdk.Calls, c => c.Contains("banner", StringComparison.Ordinal));
        // The interstitial load proves that the start did run, so the missing banner is due to the
        // switch.
        Assert.Contains("load inter " + AdsRig.Inter1, rig.Sdk.Calls);
    }
}
