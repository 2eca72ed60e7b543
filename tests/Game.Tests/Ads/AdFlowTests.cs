/*
 * Plays the game's main scene headless and checks when ads appear, how they stop the game time and
 * what the player gets for watching. Each test starts a run, attaches AdNetworkRig to it, then
 * taps real buttons and steps time; the rig's Overlay shows what is on screen and its Heard list
 * records the network's events. The daily bonus screen comes first, so the tests that tap for
 * themselves dismiss it before going on.
 */
using Grabbleton.Engine.Timing;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Tests.Scene;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Ads;

/// <summary>The game's own ads through the mediation adapter onto the local network, headless: the overlays the player meets.</summary>
public class AdFlowTests
{
    /// <summary>
    /// The tutorial flag is stored before the scene is built, so that the scene finds it already
    /// set.
    /// </summary>
    private static MainSceneRun Run(int seed = 1) => new(seed: seed, beforeScene: () => StorageModule.SetValue(global::Claw.TutorialKey, false));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_upgrade_video_shows_its_overlay_stops_the_game_time_and_raises_the_level_only_when_watched_to_its_end(bool watched)
    {
        using var run = Run();
        using var ads = AdNetworkRig.Listening(run);
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        // A rewarded video has to be loaded before the card can show one, and loading takes some
        // frames.
        run.StepUntil(() => ServiceProvider.Ads?.RVAvailable == true, 10f, "a rewarded video");
        var upgrades = Core.Upgrades!;
        var card = upgrades._upgradesButtons.Single(b => b.Type == UpgradeType.toys);
        card.EnableFreeUpgrade(true);
        upgrades.UpdateView(0);
        // Read after the free offer is switched on and the view updated, so the later comparison
        // counts only what the video adds.
        int level = upgrades.ToyCountUpgrade.Level;

        run.Tap(card.Button);
        Assert.True(ads.Overlay.IsUp && ads.Overlay.IsRewarded, "the card's video is a rewarded video");
        run.Runner.Step(3); // the open notification, then the provider's queued work
        Assert.Equal(0f, Time.TimeScale);
        if (watched) run.Runner.StepSeconds(ads.Network.Settings.RewardedSeconds + 0.5f);
        else
        {
            run.Runner.StepSeconds(3f);
            ads.Tap(ads.Overlay.CloseButton!);
            // Steps on for a full video length after closing early, so a reward arriving late
            // would be caught too.
            run.Runner.StepSeconds(ads.Network.Settings.RewardedSeconds);
        }

        Assert.False(ads.Overlay.IsUp);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(watched, ads.Heard.Contains("reward " + ads.Infos[0].AdUnitIdentifier));
        Assert.Equal(level + (watched ? 1 : 0), upgrades.ToyCountUpgrade.Level);
        // An unwatched video leaves the free offer on the card; a watched one uses it up.
        Assert.Equal(!watched, card.FreeUpgrade);
    }

    [Fact]
    public void On_a_fresh_install_the_first_plain_claim_shows_no_interstitial_and_the_second_does()
    {
        using var run = Run();
        using var ads = AdNetworkRig.Listening(run);
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        for (int dive = 1; dive <= 2; dive++)
        {
            run.Runner.StepSeconds(1f);
            run.TouchPlayField();
            // Waits until the finish screen has all but faded in, so that the tap finds its button
            // ready.
            run.StepUntil(() => run.Ui.CurrentGroup is FinishUI f && f._finishGroup!.Alpha >= 0.99f, 90f, $"the finish screen of dive {dive}");
            run.Tap(run.Ui.FinishScreen!._claimCoins);
            run.Runner.Step(3);
            // The same claim is made twice, and only the second may bring up an overlay.
            Assert.Equal(dive == 2, ads.Overlay.IsUp);
        }
        Assert.False(ads.Overlay.IsRewarded);
        run.Runner.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        run.Runner.StepSeconds(ads.Network.Settings.InterstitialSeconds + 0.5f);
        Assert.False(ads.Overlay.IsUp);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Main", run.ScreensUp());
    }

    [Fact]
    public void The_built_in_player_watches_or_closes_early_by_its_own_seeded_choice_and_plays_on()
    {
        List<string> Play(int seed)
        {
            using var run = Run(seed);
            using var ads = AdNetworkRig.Listening(run);
            var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(25, seed));
            // At most 54,000 steps, so a player that gets stuck fails the assertion below instead
            // of looping for ever.
            for (int frame = 0; frame < 60 * 60 * 15 && !run.Host.QuitRequested; frame++) autoplay.Step();
            Assert.True(run.Host.QuitRequested, "the player never finished its dives");
            // Load and revenue events are left out; what remains is what was shown, rewarded and
            // closed, in order.
            return ads.Heard.Where(h => !h.StartsWith("load", StringComparison.Ordinal) && !h.StartsWith("revenue", StringComparison.Ordinal)).ToList();
        }

        var first = Play(3);
        // A second run from the same seed must give the same events in the same order.
        Assert.Equal(first, Play(3));
        // rewarded videos paid or not, and interstitials, each closed
        var videos = first.Where(h => h.StartsWith("displayed local_rv", StringComparison.Ordinal)).Count();
        var rewards = first.Count(h => h.StartsWith("reward ", StringComparison.Ordinal));
        // More videos than rewards means that some were closed early, and at least one was watched
        // to its end.
        Assert.True(videos > rewards && rewards > 0, string.Join("\n", first));
        Assert.Contains(first, h => h.StartsWith("displayed local_inter", StringComparison.Ordinal));
        Assert.Equal(first.Count(h => h.StartsWith("displayed", StringComparison.Ordinal)), first.Count(h => h.StartsWith("hidden", StringComparison.Ordinal)));
    }
}
