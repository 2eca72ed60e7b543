/*
 * Checks when an interstitial may follow a dive. A pattern such as "2;1" gives the dives to skip
 * at first and the gap after a shown ad, and a minimum delay in seconds applies on top. AdsRig
 * runs the ads code against a scripted SDK; tests dive, wait or ask for an ad through it, then
 * compare the SDK's recorded calls, the skips left and the logs.
 */
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class InterstitialPacingTests
{
    [Theory]
    [InlineData("2;2", 0, 2, "2 and 2", false)]
    [InlineData("3;1", 5, 1, "3 and 1", false)]
    [InlineData("2;2", 2, 0, "2 and 2", false)]
    [InlineData("5", 0, 0, "0 and 2", false)]
    [InlineData("two;2", 3, 0, "0 and 2", true)]
    [InlineData("4; x ;3;9", 1, 3, "4 and 3", true)]
    [InlineData("", 0, 0, "0 and 2", true)]
    public void The_pattern_read_when_the_sdk_starts_sets_the_dives_to_skip_from_the_stored_dive_count(
        string pattern, int gameCount, int skips, string shown, bool unreadablePiece)
    {
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = pattern }, gameCount);

        // With "4; x ;3;9" and one stored dive, x is dropped, 4 and 3 are used, 9 is ignored and 4
        // - 1 = 3 skips remain. Fewer than two readable numbers give 0 and 2; "5" does so without
        // an error, because nothing in it is unreadable.
        Assert.Equal(skips, rig.Ads._interSkipsLeft);
        Assert.True(rig.Logs.Contains(" pattern  " + shown, LogLevel.Info));
        Assert.Equal(unreadablePiece, rig.Logs.Contains("Was not able to parse InterstitialPattern value", LogLevel.Error));
    }

    /// <param name="shows">Which dives end with an interstitial.</param>
    [Theory]
    [InlineData(31, new[] { false, true, false, true, false, true })]
    [InlineData(10, new[] { false, true, false, false, true, false, false, true })]
    public void On_a_fresh_install_the_second_dive_ends_with_an_interstitial_then_every_second_one_the_delay_allows(float secondsPerDive, bool[] shows)
    {
        // Counting the waits of the 10 s row: the second dive shows at 10 s, the fourth is refused
        // at 30 s because 20 s of the 30 s delay have passed, and the fifth shows at 40 s. With 31
        // s a dive the delay is over before the gap is.
        using var rig = new AdsRig(autoFill: (0.01, 0.01));
        var shown = new List<bool>();
        foreach (var _ in shows)
        {
            // The SDK's call list grows through the loop, so the count before the dive tells
            // whether this one added a show.
            int before = rig.Sdk.CallsStartingWith("show inter").Count();
            rig.Dive();
            bool up = rig.Sdk.CallsStartingWith("show inter").Count() > before;
            shown.Add(up);
            if (up) rig.Sdk.CloseInter();
            rig.Wait(secondsPerDive);
        }

        Assert.Equal(shows, shown);
        Assert.True(rig.Logs.Contains("amount to next inter 1 ", LogLevel.Info)); // the first dive's refusal
    }

    [Theory]
    [InlineData(false, null, 30)]
    [InlineData(true, null, 30)]
    [InlineData(false, "45", 45)]
    [InlineData(true, "nine", 30)]
    public void An_interstitial_or_a_paid_rewarded_video_holds_the_next_interstitial_back_for_the_delay_and_the_patterns_gap(
        bool rewardedVideo, string? delaySetting, int delay)
    {
        var remote = new Dictionary<string, string> { ["InterstitialPattern"] = "0;1" };
        if (delaySetting is not null) remote["_minInterDelay"] = delaySetting;
        using var rig = new AdsRig(remote, autoFill: (0.01, 0.02));
        if (rewardedVideo)
        {
            rig.Ads.ShowRV("RV_Test", _ => { });
            rig.Sdk.WatchRvToEnd();
        }
        else
        {
            Assert.True(rig.Ads.ShowInter(null));
            rig.Sdk.CloseInter();
        }

        Assert.Equal(1, rig.Ads._interSkipsLeft);
        Assert.False(rig.Ads.ShowInter(null));
        // Takes off the one skip, so that the next refusal can come from the delay alone. The
        // limit is inclusive: with 45, refused at 44 s and allowed at 45 s.
        rig.Ads.IncreaseInterstitalPattern();
        rig.Wait(delay - 1);
        Assert.False(rig.Ads.ShowInter(null));
        Assert.True(rig.Logs.Contains("Interstitial is not ready", LogLevel.Info));
        rig.Wait(1);
        Assert.True(rig.Ads.ShowInter(null));
    }

    [Theory]
    [InlineData("remote switch off", false, false)]
    [InlineData("no ads", false, false)]
    [InlineData("offer no ads", false, false)]
    [InlineData("no internet", false, false)]
    [InlineData("nothing loaded", true, false)]
    [InlineData("loaded", true, true)]
    public void Past_its_pacing_an_interstitial_is_refused_in_a_no_ads_mode_or_offline_and_asked_of_the_sdk_otherwise(
        string situation, bool accepted, bool shown)
    {
        // Nothing to skip and no gap, so a refusal comes from the situation.
        var remote = new Dictionary<string, string> { ["InterstitialPattern"] = "0;0" };
        if (situation == "remote switch off") remote["allow_bannerinter2"] = "0";
        using var rig = new AdsRig(remote, autoFill: situation == "nothing loaded" ? null : (0.01, 0.01));
        if (situation == "no ads") rig.Ads.ActivateNoAds();
        if (situation == "offer no ads") rig.Ads.ActivateGoldenOfferNoAds();
        if (situation == "no internet")
        {
            rig.Fixture.Connectivity.Replies = false;
            rig.Fixture.Runner.StepSeconds(5.5f); // the check under way, then one without replies
            Assert.False(InternetChecker.InternetAvailable);
        }
        int closed = 0;

        // Accepted does not mean shown: with nothing loaded ShowInter returns true and analytics
        // gets the request, but the SDK is not told to show and the callback does not run.
        Assert.Equal(accepted, rig.Ads.ShowInter(() => closed++));
        Assert.Equal(accepted, rig.Services.Analytics.Lines.Contains("A:interstitial_requested_to_be_shown"));
        Assert.Equal(shown, rig.Sdk.Calls.Contains("show inter " + AdsRig.Inter1));
        if (shown) rig.Sdk.CloseInter();
        Assert.Equal(shown ? 1 : 0, closed);
    }

    [Fact]
    public void A_shown_interstitial_reports_itself_to_analytics_and_attribution_and_its_callback_runs_once_it_closes()
    {
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = "0;2" }, autoFill: (0.01, 0.01));
        int closed = 0;
        rig.Ads.ShowInter(() => closed++);
        Assert.Equal(0, closed);
        // The gap is set when the ad is shown, before it is closed.
        Assert.Equal(2, rig.Ads._interSkipsLeft);
        Assert.Contains("T:Interstitial_shown", rig.Services.Analytics.Lines);
        Assert.Contains("A:interstitial_shown", rig.Services.Analytics.Lines);
        Assert.Equal(["intshw"], rig.Services.Attribution.Tokens);

        rig.Sdk.CloseInter();
        Assert.Equal(1, closed);
        // the next interstitial is already on its way
        Assert.Equal(3, rig.Sdk.CallsStartingWith("load inter").Count());
    }
}
