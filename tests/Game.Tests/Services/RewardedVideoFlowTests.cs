/*
 * Plays rewarded video requests from the call to the answer, and checks what the ads provider does
 * around them. AdsRig joins the provider, as Ads, to a scripted SDK, as Sdk: a test calls ShowRV
 * with a callback, makes the SDK report how the ad ended, steps frames where the provider needs
 * them, and compares the collected answers. Further tests cover the pause of game time, the action
 * queue, availability events, refetching and the modes without ads. Time scale is static state
 * shared with the engine, so it is set only after the rig exists.
 */
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

/// <summary>
/// The autoFill pair gives the revenue of the interstitial first and of the rewarded video second.
/// A rig made without it has no video loaded until a test calls FillRv, which lets the test choose
/// the frame in which availability changes.
/// </summary>
public class RewardedVideoFlowTests
{
    /// <summary>
    /// The answers are a list and not a single bool, so a callback that comes twice or not at all
    /// fails as well as a wrong one.
    /// </summary>
    [Theory]
    [InlineData("watched", new[] { true })]
    [InlineData("closed early", new[] { false })]
    [InlineData("display failed", new[] { false })]
    [InlineData("nothing loaded", new[] { false })]
    public void A_rewarded_request_is_answered_once_true_only_for_a_video_watched_to_its_end(string ending, bool[] answers)
    {
        // With nothing loaded no ad opens, so the switch below has no SDK event for that ending
        // and the false has to come from the provider alone.
        using var rig = new AdsRig(autoFill: ending == "nothing loaded" ? null : (0.01, 0.01));
        var answered = new List<bool>();

        rig.Ads.ShowRV("RV_Test", answered.Add);
        switch (ending)
        {
            case "watched": rig.Sdk.WatchRvToEnd(); break;
            case "closed early": rig.Sdk.CloseRvEarly(); break;
            case "display failed": rig.Sdk.FailRvDisplay(); break;
        }
        // Several frames pass before the check, so that a late second answer would already be in
        // the list.
        rig.Step(5);

        Assert.Equal(answers, answered);
        // The analytics lines and the attribution token follow the reward, not the showing: a
        // video closed early was on screen but must leave none of them.
        bool paid = ending == "watched";
        Assert.Equal(paid, rig.Services.Analytics.Lines.Contains("A:rewarded_video_shown"));
        Assert.Equal(paid, rig.Services.Analytics.Lines.Contains("T:RV_shown"));
        Assert.Equal(paid ? ["rvshwn"] : [], rig.Services.Attribution.Tokens);
        Assert.Equal(ending == "nothing loaded", rig.Logs.Contains("AdsProviderMax: no rewarded video is loaded for \"RV_Test\"; nothing is shown.", LogLevel.Warning));
    }

    [Fact]
    public void A_reward_reported_just_after_the_close_still_pays()
    {
        using var rig = new AdsRig(autoFill: (0.01, 0.01));
        var answered = new List<bool>();
        rig.Ads.ShowRV("RV_Test", answered.Add);
        rig.Sdk.CloseRvEarly();
        // No Step lies between the close and this report. If the close were answered at once, the
        // list would start with false and could not equal the single true expected.
        rig.Sdk.PayRewardOf(AdsRig.Rv1); // the same frame, after the close
        rig.Step(5);
        Assert.Equal([true], answered);
    }

    /// <param name="shown">"inter" or "rv": what the request puts on screen.</param>
    [Theory]
    [InlineData(0.05, 0.01, "0;0", "inter")]
    [InlineData(0.01, 0.01, "0;0", "inter")]
    [InlineData(0.01, 0.05, "0;0", "rv")]
    [InlineData(0.05, 0.01, "3;2", "rv")]
    public void A_loaded_interstitial_that_pays_at_least_as_much_answers_the_request_when_pacing_lets_it_and_pays_when_it_closes(
        double interRevenue, double rvRevenue, string pattern, string shown)
    {
        // The pattern "0;0" lets an interstitial show at once, while "3;2" holds it back. That is
        // why the last row gets the video although the interstitial pays 0.05 against 0.01.
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = pattern }, autoFill: (interRevenue, rvRevenue));
        var answered = new List<bool>();
        // The comparison is strict. At 0.01 against 0.01 the video does not count as more
        // profitable, and the tie goes to the interstitial.
        Assert.Equal(rvRevenue > interRevenue, rig.Ads.IsRVProfitableThenInter());

        rig.Ads.ShowRV("RV_Test", answered.Add);
        // Opening an ad answers nothing; the callback waits for the end of whichever ad was
        // chosen.
        Assert.Empty(answered);
        if (shown == "inter")
        {
            Assert.NotNull(rig.Sdk.ShowingInter);
            Assert.Null(rig.Sdk.ShowingRv);
            rig.Sdk.CloseInter();
        }
        else
        {
            Assert.Null(rig.Sdk.ShowingInter);
            rig.Sdk.WatchRvToEnd();
        }
        Assert.Equal([true], answered);
    }

    [Fact]
    public void An_interstitial_that_answers_a_request_and_cannot_show_pays_nothing()
    {
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = "0;0" }, autoFill: (0.05, 0.01));
        var answered = new List<bool>();
        rig.Ads.ShowRV("RV_Test", answered.Add);
        // An interstitial at 0.05 beats the video at 0.01, so it is the ad on screen. Its failure
        // is answered with false and no second attempt with the video.
        rig.Sdk.FailInterDisplay(rig.Sdk.ShowingInter!);
        Assert.Equal([false], answered);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Game_time_stands_still_from_the_frame_after_an_ad_opens_to_the_frame_after_it_closes_then_runs_as_before(float scaleBefore)
    {
        using var rig = new AdsRig(autoFill: (0.01, 0.01));
        // The scales 0.5 and 0 matter because restoring a fixed 1 would pass for the first row
        // only.
        Grabbleton.Engine.Timing.Time.TimeScale = scaleBefore;
        int opened = 0, closed = 0;
        rig.Ads.AdsOpened += () => opened++;
        rig.Ads.AdsClosed += () => closed++;

        rig.Ads.ShowRV("RV_Test", _ => { });
        // Still unchanged in the frame of the request; the stop arrives with the next Step.
        Assert.Equal(scaleBefore, Grabbleton.Engine.Timing.Time.TimeScale);
        rig.Step();
        Assert.Equal((0f, 1), (Grabbleton.Engine.Timing.Time.TimeScale, opened));
        // Taken after the stop. The 120 frames that follow must not move it at all.
        float gameTime = rig.Fixture.Host.Time.GameTime;
        rig.Step(120);
        Assert.Equal(gameTime, rig.Fixture.Host.Time.GameTime);

        rig.Sdk.WatchRvToEnd();
        rig.Step();
        Assert.Equal(scaleBefore, Grabbleton.Engine.Timing.Time.TimeScale);
        rig.Step();
        Assert.Equal(2, closed); // a video that paid closes twice
        // Both closes have been reported by now, and the second must not disturb the scale already
        // restored.
        Assert.Equal(scaleBefore, Grabbleton.Engine.Timing.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_steady_frame_of_the_provider_allocates_nothing(bool videoLoaded)
    {
        using var rig = new AdsRig(autoFill: (0.01, 0.02));
        if (!videoLoaded)
        {
            // Uses up the loaded video, then cuts the supply before the close, so that the
            // provider settles in the state of waiting for a load.
            rig.Ads.ShowRV("RV_Test", _ => { });
            rig.Sdk.AutoFill = null;
            rig.Sdk.CloseRvEarly(); // reloads on a network that answers no more
        }
        // A warm-up outside the measurement: what is allocated only on first use, or while the
        // state settles, happens here.
        rig.Fixture.Runner.StepSeconds(3f);

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Fixture.Runner.StepSeconds(3f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the measured seconds were spent in the intended state, with or without a
        // video.
        Assert.Equal(videoLoaded, rig.Ads.RVAvailable);
    }

    [Fact]
    public void Queued_work_runs_one_callback_a_frame_in_the_order_it_came()
    {
        using var rig = new AdsRig();
        var ran = new List<(string, int)>();
        // Each callback notes the frame it ran in and returns false. Only three entries remain
        // after five frames, so a callback that returns false is not run again.
        foreach (string name in new[] { "a", "b", "c" })
            rig.Ads.AddToActionQueue(() =>
            {
                ran.Add((name, rig.Fixture.Host.Time.FrameCount));
                return false;
            });
        rig.Step(5);

        Assert.Equal(["a", "b", "c"], ran.Select(r => r.Item1));
        // Pairs each entry with its successor and subtracts the frame numbers: frames 7, 8 and 9
        // would give [1, 1], while two callbacks in one frame would give a 0.
        Assert.Equal([1, 1], ran.Zip(ran.Skip(1), (x, y) => y.Item2 - x.Item2));
    }

    [Fact]
    public void Availability_is_reported_on_each_change_only_the_first_time_as_true()
    {
        using var rig = new AdsRig();
        var changes = new List<bool>();
        rig.Ads.RVAvailabilityChanged += changes.Add;
        rig.Step(3);
        Assert.Empty(changes); // nothing loaded: no change from the start

        rig.Sdk.FillRv(AdsRig.Rv1, 0.01);
        rig.Step(3);
        Assert.Equal([true], changes);
        Assert.True(rig.Ads.RVAvailable);

        // Showing the video uses it up, which is the change to false; the fill below brings back
        // true. The frames between without a change add nothing to the list.
        rig.Ads.ShowRV("RV_Test", _ => { });
        rig.Step(3);
        rig.Sdk.FillRv(AdsRig.Rv1, 0.01);
        rig.Step(3);
        Assert.Equal([true, false, true], changes);
    }

    /// <summary>
    /// Keeps each call in order, including the one made on creation, so a repeated or missing
    /// notice shows up in the list.
    /// </summary>
    private sealed class RewardMarker : BaseRewardElement
    {
        public List<bool> Heard { get; } = new();
        public override void OnAvailabilityChanged(bool isReady) => Heard.Add(isReady);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reward_control_hears_the_availability_when_made_and_each_change_until_it_is_destroyed(bool loadedFirst)
    {
        using var rig = new AdsRig();
        if (loadedFirst)
        {
            rig.Sdk.FillRv(AdsRig.Rv1, 0.01);
            rig.Step();
        }
        var marker = new Grabbleton.Engine.Core.GameObject("Marker").AddComponent<RewardMarker>();
        // The first notice comes during AddComponent, before any Step, and carries the state of
        // that moment.
        Assert.Equal([loadedFirst], marker.Heard);

        rig.Sdk.FillRv(AdsRig.Rv1, 0.01);
        rig.Step();
        // A fill on top of a loaded video is no change, so the marker made with a video ready
        // hears nothing new.
        Assert.Equal(loadedFirst ? [true] : [false, true], marker.Heard);

        Grabbleton.Engine.Core.EngineObject.Destroy(marker.GameObject);
        // The frame lets the destruction take effect before the video is used up. That would
        // otherwise send the marker a false.
        rig.Step();
        rig.Ads.ShowRV("RV_Test", _ => { });
        rig.Step(2);
        Assert.Equal(loadedFirst ? [true] : [false, true], marker.Heard);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Without_a_video_a_refetch_is_asked_every_90_s_of_real_time_while_the_internet_is_there(bool internet, int refetches)
    {
        using var rig = new AdsRig();
        rig.Fixture.Connectivity.Replies = internet;
        // In 185 seconds the 90-second wait runs out twice, at about 90 and 180; a third would
        // need 270.
        rig.Fixture.Runner.StepSeconds(185f);
        Assert.Equal(refetches, rig.Logs.Entries.Count(e => e.Message == "RV Refetch from Update!"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_internet_returns_the_interstitial_is_loaded_again_and_the_banner_made_again_outside_no_ads_mode(bool noAds)
    {
        using var rig = new AdsRig();
        if (noAds) rig.Ads.ActivateNoAds();
        // Drops the calls made by the setup and by ActivateNoAds, so that what remains was caused
        // by the internet changes.
        rig.Sdk.Calls.Clear();

        rig.Ads.OnInternetAvailabilityChanged(false);
        // Losing the connection asks nothing of the SDK; the work is done on its return.
        Assert.Empty(rig.Sdk.Calls);
        rig.Ads.OnInternetAvailabilityChanged(true);
        Assert.Equal(noAds ? [] : ["load inter " + AdsRig.Inter1, "create banner " + AdsRig.Banner1 + " BottomCenter"],
            rig.Sdk.Calls.Where(c => c.StartsWith("load", StringComparison.Ordinal) || c.StartsWith("create", StringComparison.Ordinal)));
    }

    [Fact]
    public void No_ads_mode_hides_the_banner_and_refuses_interstitials_while_rewarded_videos_still_pay()
    {
        // The pattern "0;0" rules out pacing as the reason for the refusal. Equal revenue would
        // normally let the interstitial answer the request, so a reward from WatchRvToEnd also
        // shows that the video was chosen in this mode.
        using var rig = new AdsRig(new() { ["InterstitialPattern"] = "0;0" }, autoFill: (0.01, 0.01));
        int activated = 0;
        rig.Ads.NoAdsActivated += () => activated++;
        rig.Ads.ActivateNoAds();

        Assert.Equal(1, activated);
        Assert.Equal("hide banner " + AdsRig.Banner1, rig.Sdk.Calls.Last());
        Assert.False(rig.Ads.ShowInter(null));
        var answered = new List<bool>();
        rig.Ads.ShowRV("RV_Test", answered.Add);
        rig.Sdk.WatchRvToEnd();
        Assert.Equal([true], answered);
    }

    [Fact]
    public void The_offer_no_ads_mode_hides_the_banner_and_shows_it_again_when_it_ends()
    {
        using var rig = new AdsRig();
        rig.Ads.ActivateGoldenOfferNoAds();
        Assert.True(rig.Ads.NoAdsOfferIsActivated);
        // Only the latest call counts, so the banner must end up hidden here and visible after the
        // mode ends.
        Assert.Equal("hide banner " + AdsRig.Banner1, rig.Sdk.Calls.Last());
        rig.Ads.DiactivateGoldenOfferNoAds();
        Assert.False(rig.Ads.NoAdsOfferIsActivated);
        Assert.Equal("show banner " + AdsRig.Banner1, rig.Sdk.Calls.Last());
    }
}
