/*
 * Plays whole dives in the main scene and checks what ads do to rewards, game time and the
 * screens. Run builds the scene with the fakes a test passes in and clears the daily bonus screen.
 * Each rewarded offer has a helper that brings up its screen, starts the video and returns a
 * check, which the test calls after the video has closed. The other tests cover the interstitial
 * on the finish screen and the audio ad at the start of a dive.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.Timing;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.Game.Tests.ServiceTests;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Gameplay;

/// <summary>The game's screens with the real ads provider on a fake mediation SDK that fills every load at once.</summary>
public class AdScreensTests
{
    /// <summary>
    /// Without a mediation SDK the recording ads provider stays active, which is why the audio ad
    /// test can cast ServiceProvider.Ads to FakeAds.
    /// </summary>
    private static MainSceneRun Run(FakeMediationSdk? mediation = null, FakeAudioAdSdk? audio = null, Dictionary<string, string>? remote = null,
        Action? beforeScene = null)
    {
        var services = new Services(videoAvailable: false);
        services.Overrides.Mediation = mediation;
        services.Overrides.AudioAds = audio;
        services.Overrides.RemoteConfig = root =>
        {
            var config = root.AddComponent<AdsRemoteConfig>();
            config.Values["BadToySpawnChance"] = "0"; // no revive counts in the dives
            // Applied after the default above, so a test's own value wins when it uses the same
            // key.
            foreach (var (key, value) in remote ?? []) config.Values[key] = value;
            return config;
        };
        // The callback runs before the scene is built: tutorial off first, then the mediation SDK
        // reports ready, then the test's own preparation, which can therefore rely on both.
        var run = new MainSceneRun(services: services, beforeScene: () =>
        {
            StorageModule.SetValue(global::Claw.TutorialKey, false);
            mediation?.FinishInitializing();
            beforeScene?.Invoke();
        });
        // The daily bonus screen is up after the start and has to be dismissed before a test can
        // reach the others.
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        return run;
    }

    [Theory]
    [InlineData("upgrade", "OnRVFreeToy", true)]
    [InlineData("upgrade", "OnRVFreeToy", false)]
    [InlineData("finish", "OnRVDoubleSessionCoins", true)]
    [InlineData("finish", "OnRVDoubleSessionCoins", false)]
    [InlineData("offline", "OnRVDoubleOfflineCoins", true)]
    [InlineData("offline", "OnRVDoubleOfflineCoins", false)]
    [InlineData("revive", "OnRVRevive", true)]
    [InlineData("revive", "OnRVRevive", false)]
    public void A_rewarded_video_pays_through_the_screens_handler_only_when_watched_to_its_end(string offer, string handler, bool watched)
    {
        var sdk = new FakeMediationSdk { AutoFill = (0.001, 0.02) };
        // The offline amount has to be stored before the scene comes up, so it goes in through the
        // callback and not after Run returns.
        using var run = Run(sdk, beforeScene: offer == "offline" ? () => PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, "5000") : null);
        // Each helper records its starting values and opens the video; the returned delegate reads
        // the state only when called, so it sees the result of watching or closing.
        var paid = offer switch
        {
            "upgrade" => FreeUpgrade(run),
            "finish" => DoubledDive(run),
            "offline" => DoubledOffline(run),
            _ => Revive(run),
        };
        Assert.NotNull(sdk.ShowingRv);
        run.Runner.Step(2);
        Assert.Equal(0f, Time.TimeScale);

        // Both endings must restart game time; only the watched one may pay, and the early close
        // must leave the handler's warning in the log instead.
        if (watched) sdk.WatchRvToEnd();
        else sdk.CloseRvEarly();
        run.Runner.StepSeconds(1.2f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(watched, paid());
        Assert.Equal(!watched, run.Fixture.Logs.Contains(handler + ": Reward was not received!", LogLevel.Warning));
        if (offer == "revive") run.StepUntil(() => run.Ui.CurrentGroup is FinishUI, 60f, "the end of the dive"); // paid or not, the dive goes on
    }

    /// <summary>
    /// Forces the free offer on the toys button and taps it. It counts as paid when the level is 2
    /// and the offer has been used up.
    /// </summary>
    private static Func<bool> FreeUpgrade(MainSceneRun run)
    {
        var upgrades = Core.Upgrades!;
        var button = upgrades.ToysButton!;
        button.EnableFreeUpgrade(true);
        upgrades.UpdateView(0);
        run.Tap(button.Button);
        return () => upgrades.ToyCountUpgrade.Level == 2 && !button.FreeUpgrade;
    }

    private static Func<bool> DoubledDive(MainSceneRun run)
    {
        run.DiveToFinish();
        var finish = run.Ui.FinishScreen!;
        // Balance, catch and multiplier are read before the claim, as the check needs the values
        // from before the payment.
        long before = MoneyController.Money.Value, earned = MoneyController.SessionMoney;
        int multiplier = finish.Multiplier;
        // With an empty catch the expected balance would equal the old one, and the balance check
        // would hold without any payment.
        Assert.True(earned > 0, "the claw caught nothing");
        finish.ClaimMoney(2);
        return () => MoneyController.Money.Value == before + multiplier * earned && run.ScreensUp() == "Main";
    }

    private static Func<bool> DoubledOffline(MainSceneRun run)
    {
        var offline = run.Ui.OfflineScreen!;
        offline._tripleShowChance = 100f; // the double offer
        // Resuming from a pause is what brings up the offline screen; the balance is read after
        // that, so the check measures the claim alone.
        run.PauseAndResume();
        Assert.Equal("Offline", run.ScreensUp());
        long before = MoneyController.Money.Value;
        offline.ClaimMoney(2);
        return () => MoneyController.Money.Value == before + 2 * 3000L;
    }

    private static Func<bool> Revive(MainSceneRun run)
    {
        // Stays null until the session reports an outcome, so neither a failed revive nor a
        // missing report counts as paid.
        bool? revived = null;
        run.Session.SessionRevived += () => revived = true;
        run.Session.SessionReviveFail += () => revived = false;
        run.TouchPlayField();
        // The offer is made during the rise, so the dive is first played up to the catching state.
        run.StepUntil(() => run.Claw.State == ClawState.catching, 10f, "the rise");
        var revive = run.Ui.ReviveScreen!;
        revive.TryShow();
        run.Runner.StepSeconds(0.3f);
        run.Tap(revive._reviveButton);
        return () => revived == true;
    }

    [Fact]
    public void On_a_fresh_install_the_plain_claim_of_the_second_dive_shows_an_interstitial_and_game_time_waits_for_it()
    {
        var sdk = new FakeMediationSdk { AutoFill = (0.01, 0.001) };
        using var run = Run(sdk);
        var finish = run.Ui.FinishScreen!;

        run.DiveToFinish();
        run.Tap(finish._claimCoins);
        // The first claim must pass without an interstitial, so the one seen after the second dive
        // comes from the dive count and not from the claim itself.
        Assert.Null(sdk.ShowingInter);
        run.Runner.StepSeconds(1.2f);

        run.DiveToFinish();
        run.Tap(finish._claimCoins);
        Assert.NotNull(sdk.ShowingInter);
        Assert.Equal(0f, Time.TimeScale);
        // The runner goes on stepping for two seconds while the ad is open, yet the game clock
        // must not move at all.
        float gameTime = run.Host.Time.GameTime;
        run.Runner.StepSeconds(2f);
        Assert.Equal(gameTime, run.Host.Time.GameTime);

        sdk.CloseInter();
        run.Runner.StepSeconds(1.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Main", run.ScreensUp());
        Assert.Equal(2, StorageModule.GetValue(ScoreUI.GameCountKey, 0));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_dive_start_plays_the_audio_ad_at_its_anchor_unless_the_offer_no_ads_mode_is_on(bool offerNoAds, int plays)
    {
        var audio = new FakeAudioAdSdk();
        using var run = Run(audio: audio, remote: new() { ["odo_allow_ad"] = "1" }, beforeScene: () =>
        {
            PlayerPrefs.SetInt(UpgradeController.ToysUpgradeKey, 9);
            PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, 4);
            audio.FinishInitializing();
        });
        var unit = audio.Unit!;
        // The ad unit already exists and is anchored before the dive, so the mode can be switched
        // on after the scene is up and still suppress the play.
        Assert.Equal("AudioAdAnchor", unit.Anchor?.Name);
        ((FakeAds)ServiceProvider.Ads!).NoAdsOfferIsActivated = offerNoAds;

        run.TouchPlayField();
        // Confirms that the dive did start; otherwise zero plays would prove nothing in the no-ads
        // case.
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
        Assert.Equal(plays, unit.Shows);
    }
}
