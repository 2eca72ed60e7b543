/*
 * Starts the real scene through FinishScreenRun, dives until the finish screen is up and reads
 * which claim buttons are active in the hierarchy. Money is then taken either by ClaimPlainly or
 * by tapping a video button and calling the callback that ClaimAds stored, since the fake provider
 * closes no video itself. The balance, the earnings of the dive and the stored counters are
 * static, so each payment is checked against values read just before the claim. The frames must be
 * stepped after a video closes before the resulting screen can be judged.
 */
using System.Globalization;
using Grabbleton.Engine.Core;
using Klabo;
using Vantle;
using static Grabbleton.Game.Tests.Scene.FinishScreenRun;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The finish screen's offers through whole dives of the real scene: which offer a finish makes, and what each claim pays.</summary>
public class FinishOfferTests
{
    /// <summary>
    /// Shared by several tests, which is fine because FinishScreenRun only copies the entries into
    /// its own config. Turning the special offer off keeps it from taking the place of the offers
    /// these tests look for.
    /// </summary>
    private static readonly Dictionary<string, string> NoSpecial = new() { ["special_ad_offer_enabled"] = "0", ["desc_rv"] = "2" };

    [Fact]
    public void With_desc_rv_2_the_descending_offer_comes_on_the_first_third_and_fifth_finish()
    {
        using var f = new FinishScreenRun(NoSpecial);
        var offered = new List<bool>();
        for (int dive = 1; dive <= 5; dive++)
        {
            f.Run.DiveToFinish();
            // The offer pattern depends on this count, so a dive counted twice would shift which
            // finishes get the offer; checking it here tells that failure from a wrong offer.
            Assert.Equal(dive, StorageModule.GetValue(ScoreUI.GameCountKey, 0));
            bool descending = Up(f.Finish.descRv);
            offered.Add(descending);
            // one video offer at a time, and the green claim only beside the double or the triple
            Assert.Equal(!descending, Up(f.Finish._claimCoins));
            // On a plain finish at least one of the two multiplied claims must be up, and on a
            // descending one neither.
            Assert.Equal(!descending, Up(f.Finish._doubleCoins) || Up(f.Finish._tripleCoins));
            Assert.False(Up(f.Finish._claim_X));
            // the last offer's late declines went with it
            Assert.False(Up(f.Finish.noThanks));
            if (!descending) Assert.False(Up(f.Finish.descRv!.noThanks));
            // Besides paying, this brings the main screen back, which DiveToFinish demands before
            // the next dive can start.
            f.ClaimPlainly();
        }
        Assert.Equal([true, false, true, false, true], offered);
        Assert.Equal(6, StorageModule.GetValue(FinishUI.NextKey, 0));
        Assert.True(f.Run.Fixture.Logs.Contains("next 6"));
        Assert.True(f.Run.Fixture.Logs.Contains("remoter 2"));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 5)]
    public void The_descending_video_pays_the_multiplier_on_offer_and_one_that_pays_nothing_leaves_the_screen_up(bool paid, int multiplier)
    {
        using var f = new FinishScreenRun(NoSpecial);
        f.Run.DiveToFinish();
        Assert.True(Up(f.Finish._rvExtension));
        // Both amounts are read before the tap because the claim changes the balance. Earnings of
        // 0 would make the paid and the unpaid case look alike, hence the check that follows.
        long before = MoneyController.Money.Value, earned = MoneyController.SessionMoney;
        Assert.True(earned > 0, "the claw caught nothing");

        f.Run.Tap(f.Finish._rvExtension);
        Assert.Equal([DescendingRV.Placement], f.Ads.ShownPlacements);
        // The multiplier is already logged before the video closes. With 20 earned, the paid row
        // must then add 5 × 20 = 100 and the unpaid row nothing.
        Assert.True(f.Run.Fixture.Logs.Contains($"CURRENT NULTIPLIER {multiplier}"));
        // LastOnClosed is null until a video has been shown, so the placement check above has to
        // pass first; the argument says whether the reward was earned.
        f.Ads.LastOnClosed!(paid);
        f.Run.Runner.StepSeconds(1f);

        Assert.Equal(paid ? before + multiplier * earned : before, MoneyController.Money.Value);
        Assert.Equal(paid ? "Main" : "Finish", f.Run.ScreensUp());
        Assert.Equal(paid, f.Run.Fixture.Logs.Contains($"ADDED MONEY {multiplier * earned}"));
        Assert.Equal(paid, f.Services.Analytics.Lines.Contains("A:" + DescendingRV.Placement));
        // Neither ending of the video asks for an interstitial; that belongs to the plain claim.
        Assert.Equal(0, f.Ads.InterAsks);
    }

    [Theory]
    [InlineData("1", 0.5, "de-DE", true)]    // "0,01" is a hundredth
    [InlineData("1", 0.5, "en-US", false)]   // "0,01" reads as 1 with a decimal point
    [InlineData("1", 1.5, "en-US", true)]
    [InlineData("1", null, "de-DE", false)]  // no video loaded: no revenue
    [InlineData("0", 0.5, "de-DE", false)]
    public void The_special_offer_comes_only_with_a_loaded_video_paying_more_than_its_cost(string enabled, double? revenue, string culture, bool offered)
    {
        var remote = new Dictionary<string, string>
        {
            ["special_ad_offer_enabled"] = enabled, ["special_rv_cost"] = "0,01", ["special_user_multiplier"] = "10", ["desc_rv"] = "2",
        };
        using var f = new FinishScreenRun(remote);
        // Has to follow the scene's start, because it hangs the manager on the finish screen, and
        // precede the dive, because the offer is chosen by the time the finish is up.
        f.LoadedVideo(revenue);
        // The culture is switched only around the dive, in which the cost text gets read as a
        // number, and is put back even when the dive fails so that later code on this thread keeps
        // its own.
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try { f.Run.DiveToFinish(); }
        finally { CultureInfo.CurrentCulture = was; }

        var finish = f.Finish;
        Assert.Equal(offered, Up(finish._claim_X));
        // The label carries the remote multiplier whether or not the button is shown, so this
        // holds for the rows without an offer too.
        Assert.Equal("CLAIM X10", finish._claimXText!.Value);
        Assert.False(Up(finish.noThanks));
        Assert.Equal(!offered, Up(finish.descRv)); // the first finish makes the descending offer unless the special one wins
        Assert.False(Up(finish._claimCoins));
        if (!offered) return;
        Assert.Equal(0, StorageModule.GetValue(FinishUI.NextKey, 0)); // the descending offer is still due
        // The decline was still hidden just after the dive; a tenth of a second past the delay it
        // must have appeared.
        f.Run.Runner.StepSeconds(FinishUI.NoThanksDelaySeconds + 0.1f);
        Assert.True(Up(finish.noThanks));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_special_video_pays_the_remote_multiplier_and_one_that_pays_nothing_leaves_the_screen_up(bool paid)
    {
        var remote = new Dictionary<string, string> { ["special_ad_offer_enabled"] = "1", ["special_rv_cost"] = "0.01", ["special_user_multiplier"] = "10" };
        using var f = new FinishScreenRun(remote);
        // A revenue of 2.0 stays above the cost even under a culture that takes the point for a
        // group separator and reads "0.01" as 1.
        f.LoadedVideo(2.0);
        f.Run.DiveToFinish();
        long before = MoneyController.Money.Value, earned = MoneyController.SessionMoney;

        f.Run.Tap(f.Finish._claim_X);
        Assert.Equal([FinishUI.SpecialPlacement], f.Ads.ShownPlacements);
        f.Ads.LastOnClosed!(paid);
        f.Run.Runner.StepSeconds(1f);

        Assert.Equal(paid ? before + 10 * earned : before, MoneyController.Money.Value);
        Assert.Equal(paid ? "Main" : "Finish", f.Run.ScreensUp());
        Assert.Equal(paid, f.Run.Fixture.Logs.Contains($"added money {10 * earned}"));
        Assert.Equal(!paid, f.Run.Fixture.Logs.Contains("OnRVSpecialCoins: Reward was not received!", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void A_plain_finish_offers_the_triple_or_the_double_by_its_chance_and_a_plain_claim_asks_for_an_interstitial(float tripleShowChance, bool doubleOffered)
    {
        // the descending offer was made on an earlier dive
        using var f = new FinishScreenRun(NoSpecial, beforeScene: () => StorageModule.SetValue(FinishUI.NextKey, 100));
        // Set once the scene exists and before the first dive. The values 0 and 100 are the two
        // ends of the chance, so the outcome does not hang on the random draw: 0 must give the
        // triple and 100 the double.
        f.Finish._tripleShowChance = tripleShowChance;
        for (int dive = 0; dive < 3; dive++)
        {
            f.Run.DiveToFinish();
            Assert.Equal(doubleOffered, Up(f.Finish._doubleCoins));
            Assert.Equal(!doubleOffered, Up(f.Finish._tripleCoins));
            Assert.Equal(doubleOffered ? 2 : 3, f.Finish.Multiplier);
            long before = MoneyController.Money.Value, earned = MoneyController.SessionMoney;
            f.ClaimPlainly();
            Assert.Equal(before + earned, MoneyController.Money.Value);
            // InterAsks is never reset, so it grows by one with each claim: 1, 2, 3.
            Assert.Equal(dive + 1, f.Ads.InterAsks);
        }
        Assert.Empty(f.Ads.ShownPlacements);
    }
}
