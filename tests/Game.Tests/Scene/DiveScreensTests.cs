/*
 * Exercises the screens around a dive with controllable ads. Rising brings the claw to its
 * catching state with a video available, and the revive tests then call TryShow in place of a
 * caught bad toy. Videos end only when a test calls LastOnClosed with true for paid or false for
 * unpaid, so the state in between can be checked. The offline test instead stores an amount before
 * the scene and triggers the offer by pausing and resuming.
 */
using Grabbleton.Engine.Storage;
using Klabo;
using Vantle;
using static Grabbleton.Game.Tests.Scene.FinishScreenRun;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The dive screen's count of dives, the revive offer across bad toys, and the offline earnings offer, on the real scene.</summary>
public class DiveScreensTests
{
    /// <summary>
    /// The caller owns the returned run and has to dispose it.
    /// </summary>
    private static FinishScreenRun Rising()
    {
        var f = new FinishScreenRun();
        f.Ads.RVAvailable = true;
        f.Run.TouchPlayField();
        f.Run.StepUntil(() => f.Run.Claw.State == ClawState.catching, 10f, "the rise");
        return f;
    }

    /// <summary>
    /// Read from storage on each use, so comparing with an earlier copy gives the showings since
    /// then.
    /// </summary>
    private static int GameCount => StorageModule.GetValue(ScoreUI.GameCountKey, 0);

    [Theory]
    [InlineData("decline", 1)]
    [InlineData("video paid", 1)]
    [InlineData("video unpaid", 2)] // the dive screen comes back as the video starts and again as it fails
    public void Every_bad_toy_counts_a_showing_of_the_dive_screen_and_the_second_of_a_dive_fails_at_once(string ending, int added)
    {
        using var f = Rising();
        var revive = f.Run.Ui.ReviveScreen!;
        // Baselines are taken in mid-dive, as starting the dive has already shown the screen.
        int count = GameCount, steps = f.Ads.PatternSteps, fails = 0;
        f.Run.Session.SessionReviveFail += () => fails++;

        revive.TryShow();
        f.Run.Runner.StepSeconds(0.3f);
        Assert.Equal("Revive", f.Run.CurrentName);
        if (ending == "decline") f.Run.Tap(revive._background);
        else
        {
            f.Run.Tap(revive._reviveButton);
            f.Run.Runner.StepSeconds(0.3f); // the video plays
            f.Ads.LastOnClosed!(ending == "video paid");
        }
        f.Run.Runner.StepSeconds(0.3f);
        Assert.Equal(count + added, GameCount);
        Assert.Equal("Score", f.Run.CurrentName);
        // The first toy's ending may itself have raised a fail, so the second is measured from
        // here.
        int failsAfterFirst = fails;

        revive.TryShow(); // the second bad toy of the dive
        // Checked before any step: the second refusal must come inside TryShow, not a frame later.
        Assert.Equal(failsAfterFirst + 1, fails);
        f.Run.Runner.StepSeconds(0.3f);
        Assert.Equal("Score", f.Run.ScreensUp());
        Assert.Equal(count + added + 1, GameCount);
        // For the unpaid video that is 2 showings from the first toy and 1 from the second, so 3
        // steps.
        Assert.Equal(added + 1, f.Ads.PatternSteps - steps); // each showing is one step of the interstitial pattern
        Assert.Equal(ending == "decline" ? 0 : 1, f.Ads.ShownPlacements.Count);
    }

    [Fact]
    public void Without_internet_the_revive_is_not_offered_though_a_video_is_loaded()
    {
        using var f = Rising();
        f.Run.Fixture.Connectivity.IsNetworkAvailable = false;
        // The checker notices the loss with a delay; trying earlier would still find internet
        // reported as available.
        f.Run.StepUntil(() => !InternetChecker.InternetAvailable, 6f, "the checker to find no internet");
        int fails = 0;
        f.Run.Session.SessionReviveFail += () => fails++;

        f.Run.Ui.ReviveScreen!.TryShow();

        Assert.Equal(1, fails);
        f.Run.Runner.StepSeconds(0.3f);
        Assert.Equal("Score", f.Run.ScreensUp());
        Assert.Empty(f.Ads.ShownPlacements);
    }

    /// <summary>
    /// Exactly 100 is not enough, 100.5 is offered as $100, and 5000 is cut to $3000. The video
    /// rows multiply the shown amount: 500 pays 1000 doubled and 1500 tripled.
    /// </summary>
    [Theory]
    [InlineData("100", null, 1, 0L)]
    [InlineData("100.5", "$100", 1, 100L)]
    [InlineData("5000", "$3000", 1, 3000L)]
    [InlineData("500", "$500", 2, 1000L)] // paid though the amount was cleared when the button was pressed
    [InlineData("500", "$500", 3, 1500L)]
    public void Offline_earnings_above_100_are_offered_within_100_to_3000_and_a_video_multiplies_what_was_on_offer(
        string stored, string? shown, int claim, long paid)
    {
        using var f = new FinishScreenRun(beforeScene: () => PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, stored));
        f.Ads.RVAvailable = true;
        var offline = f.Run.Ui.OfflineScreen!;
        // Pinned to 100 for the double row and 0 for the others, so that no row hangs on a random
        // draw.
        offline._tripleShowChance = claim == 2 ? 100f : 0f;
        f.Run.PauseAndResume();
        if (shown is null)
        {
            Assert.DoesNotContain("Offline", f.Run.ScreensUp());
            return;
        }
        Assert.Equal("Offline", f.Run.CurrentName);
        Assert.Equal(shown, offline._moneyText!.Value);
        long before = MoneyController.Money.Value;

        f.Run.Tap(claim switch { 1 => offline._claimCoins, 2 => offline._doubleCoins, _ => offline._tripleCoins });
        // The press alone clears the amount, in memory and in storage, before any video has ended.
        Assert.Equal(0, MoneyController.OfflineMoney);
        Assert.Equal("0", PlayerPrefs.GetString(UpgradeController.OfflineAmountKey));
        if (claim > 1)
        {
            // A video claim pays nothing until the video closes as paid.
            Assert.Equal(before, MoneyController.Money.Value);
            f.Ads.LastOnClosed!(true);
        }
        f.Run.Runner.StepSeconds(0.6f);
        Assert.Equal(before + paid, MoneyController.Money.Value);
        Assert.Equal("Main", f.Run.ScreensUp());
    }
}
