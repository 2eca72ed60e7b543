/*
 * Covers the revive offer during a rising dive and the built-in player that dives by itself.
 * Rising brings a run to the rise, the tests then call TryShow and watch the session's events, the
 * claw's state and the screens. The autoplay tests step a player frame by frame until it requests
 * the quit, with a frame limit so that a stuck player fails the test rather than hanging it.
 */
using Grabbleton.Engine.Hosting;
using Grabbleton.Engine.Storage;
using Grabbleton.Game.Autoplay;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Gameplay;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

public class ReviveAndAutoplayTests
{
    /// <summary>A dive on its way up; <paramref name="services"/> get their rewarded video once the scene is up.</summary>
    private static MainSceneRun Rising(Services? services = null, ServiceOverrides? overrides = null)
    {
        // The tutorial flag is off because the first-dive pop-up would otherwise halt the claw
        // before the rise. The caller owns the returned run and disposes it.
        var run = new MainSceneRun(beforeScene: () => StorageModule.SetValue(global::Claw.TutorialKey, false), services: services, overrides: overrides);
        if (services is not null) services.Ads.RVAvailable = true;
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.TouchPlayField();
        // The catching state is the rise; the tests compare against it to tell a resumed climb
        // from rollingUpFast.
        run.StepUntil(() => run.Claw.State == ClawState.catching, 10f, "the rise");
        return run;
    }

    [Fact]
    public void Without_a_rewarded_video_a_bad_toy_fails_the_revive_at_once_and_the_dive_screen_comes_back()
    {
        using var run = Rising(overrides: new ServiceOverrides { AdNetworkStandIns = false }); // no ad network, so never a video
        // The dive screen has already been counted for this dive, so the one more expected at the
        // end is its return after the failed revive.
        int shows = StorageModule.GetValue(ScoreUI.GameCountKey, 0);
        int failed = 0;
        run.Session.SessionReviveFail += () => failed++;

        run.Ui.ReviveScreen!.TryShow();

        // No frame is stepped between TryShow and this check: the failure is raised inside the
        // call.
        Assert.Equal(1, failed);
        Assert.False(run.Session.CanContinueSession);
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
        Assert.Equal(ClawState.rollingUpFast, run.Claw.State);
        run.Runner.StepSeconds(0.3f);
        Assert.Equal("Score", run.ScreensUp());
        Assert.Equal(shows + 1, StorageModule.GetValue(ScoreUI.GameCountKey, 0));
    }

    [Theory]
    [InlineData("timeout", false)]
    [InlineData("decline", false)]
    [InlineData("video paid", true)]
    [InlineData("video unpaid", false)]
    public void With_a_rewarded_video_the_offer_shows_pauses_the_rise_and_ends_as_the_player_chose(string ending, bool revived)
    {
        var services = new Services(videoAvailable: false);
        using var run = Rising(services);
        var revive = run.Ui.ReviveScreen!;
        // Three states: null means that neither event has come, which is checked while the offer
        // is still up.
        bool? outcome = null;
        run.Session.SessionRevived += () => outcome = true;
        run.Session.SessionReviveFail += () => outcome = false;

        revive.TryShow();
        run.Runner.StepSeconds(0.3f);
        // ScreensUp lists names in the order of ScreenNames, where Revive follows Score, so it is
        // last even if the dive screen remains up beneath it.
        Assert.Equal("Revive", run.ScreensUp().Split(',').Last());
        Assert.Same(revive, run.Ui.CurrentGroup);
        Assert.False(run.Claw.Collider2D!.Enabled); // the rise is held while the offer is up
        Assert.Null(outcome);

        switch (ending)
        {
            // Comes on top of the 0.3 seconds already stepped, so the timer has surely run out.
            case "timeout": run.Runner.StepSeconds(revive._timerDuration); break;
            case "decline": run.Tap(revive._background); break;
            default:
                run.Tap(revive._reviveButton);
                Assert.Equal(["RV_Revive"], services.Ads.ShownPlacements);
                // Both video endings share this branch; only "video paid" passes true, and the
                // offer stays undecided until this call.
                services.Ads.LastOnClosed!(ending == "video paid");
                break;
        }
        Assert.Equal(revived, outcome);
        // The chance to continue is used up by every ending, also by a successful revive.
        Assert.False(run.Session.CanContinueSession);
        run.Runner.StepSeconds(0.3f);
        Assert.Equal("Score", run.ScreensUp());
        Assert.Equal(revived ? ClawState.catching : ClawState.rollingUpFast, run.Claw.State);
    }

    [Fact]
    public void The_built_in_player_plays_its_dives_through_the_finger_and_asks_for_the_quit()
    {
        using var run = new MainSceneRun();
        var summary = new GameSummary();
        // Has to be hooked up before the first dive, or its count would fall short of the
        // player's.
        summary.Track(run.Session);
        var upgrades = Core.Upgrades!;
        Upgrade[] all = [upgrades.DepthUpgrade, upgrades.ToyCountUpgrade, upgrades.OfflineEarningUpgrade];
        // Remembered so that only the levels bought during this run are added up below.
        int[] levelsBefore = all.Select(u => u.Level).ToArray();
        var autoplay = new HeadlessAutoplay(run.Runner, new AutoPlayer(3));
        // 60 × 240 = 14,400 frames, four minutes at 60 frames a second, is the limit for three
        // dives.
        for (int frame = 0; frame < 60 * 240 && !run.Host.QuitRequested; frame++) autoplay.Step();

        Assert.True(run.Host.QuitRequested, "the player never asked to quit");
        Assert.Equal(3, autoplay.Player.DivesDone);
        Assert.Equal(3, summary.Dives);
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
        // what the dives paid: the balance and what the upgrades it bought cost
        long spent = 0;
        // The upper level is left out because a level's price is paid to leave it: going from 1 to
        // 3 costs the prices at 1 and 2.
        for (int u = 0; u < all.Length; u++)
            for (int level = levelsBefore[u]; level < all[u].Level; level++) spent += all[u].GepPriceAtLevel(level);
        Assert.True(summary.Money + spent > SessionController.FirstSessionMoney, $"money {summary.Money}, spent {spent}");
        Assert.True(summary.Monsters > 0);
        Assert.Equal(summary.Money, MoneyController.Money.Value);
    }

    [Fact]
    public void A_player_that_can_claim_nothing_gives_up_through_the_quit_path_instead_of_running_forever()
    {
        using var f = new Grabbleton.TestSupport.EngineFixture(); // no scene: nothing to dive in
        var player = new AutoPlayer(1);
        // Exactly StuckFrames calls must pass without a touch or a quit. An early quit ends the
        // loop and fails the next check, and the single call after that has to bring it.
        for (int i = 0; i < AutoPlayer.StuckFrames && !f.Host.QuitRequested; i++) Assert.False(player.Next().Down);
        Assert.False(f.Host.QuitRequested);
        player.Next();
        Assert.True(f.Host.QuitRequested);
        Assert.True(f.Logs.Contains("AutoPlayer: no dive claimed"));
    }
}
