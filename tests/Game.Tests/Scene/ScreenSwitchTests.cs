/*
 * Plays through the main scene's screens by tapping their buttons, and checks after each step
 * which screen is up. The first test goes from launch through the trophy room and a dive to the
 * claim; the second claims offline earnings. Settle follows the taps because a leaving screen
 * stays up until its animation ends.
 */
using Grabbleton.Engine.Storage;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

public class ScreenSwitchTests
{
    [Fact]
    public void Only_the_screen_shown_last_stays_up_through_launch_room_dive_and_claim()
    {
        // Offline earnings waiting at launch: the offline screen comes first, the daily bonus then takes its place.
        using var run = new MainSceneRun(beforeScene: () =>
        {
            PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, "250");
            StorageModule.SetValue(global::Claw.TutorialKey, false);
        });
        // The waiting amount is loaded although the daily bonus has taken the offline screen's
        // place.
        Assert.Equal(250, MoneyController.OfflineMoney);
        // Comparing with a single name also proves that no second screen is still up; CurrentName
        // then checks which one the interface holds as current.
        Assert.Equal("DailyBonus", run.ScreensUp());
        Assert.Equal("DailyBonus", run.CurrentName);

        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        Settle(run);
        Assert.Equal("Main", run.ScreensUp());

        run.Tap(run.Ui.MainScreen!._toysButton);
        Settle(run);
        Assert.Equal("Trophy", run.ScreensUp());
        Assert.Equal("Trophy", run.CurrentName);

        run.Tap(run.Ui.TrophyScreen!._backButton);
        Settle(run);
        Assert.Equal("Main", run.ScreensUp());

        run.TouchPlayField();
        Settle(run);
        Assert.Equal("Score", run.ScreensUp());
        Assert.Equal("Score", run.CurrentName);

        run.StepUntil(() => run.Ui.CurrentGroup is FinishUI, 60f, "finish screen");
        Settle(run);
        Assert.Equal("Finish", run.ScreensUp());

        run.Tap(run.Ui.FinishScreen!._claimCoins);
        Settle(run);
        Assert.Equal("Main", run.ScreensUp());
        Assert.Equal("Main", run.CurrentName);
    }

    [Fact]
    public void The_offline_screen_claims_the_waiting_amount_and_returns_to_the_main_screen()
    {
        using var run = new MainSceneRun(beforeScene: () => PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, "5000"));
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.PauseAndResume(); // the bonus took its place at launch
        Assert.Equal("Offline", run.ScreensUp());
        // The stored 5000 is offered as 3000, and the claim below must pay that same 3000.
        Assert.Equal("$3000", run.Ui.OfflineScreen!._moneyText!.Value);
        long before = MoneyController.Money.Value;

        run.Tap(run.Ui.OfflineScreen._claimCoins);
        Settle(run);
        Assert.Equal(before + 3000, MoneyController.Money.Value);
        // The stored amount and the one in memory must both be cleared, or the same earnings could
        // be offered again.
        Assert.Equal("0", PlayerPrefs.GetString(UpgradeController.OfflineAmountKey));
        Assert.Equal(0, MoneyController.OfflineMoney);
        Assert.Equal("Main", run.ScreensUp());
    }

    /// <summary>Long enough for every hiding slide and fade to end.</summary>
    private static void Settle(MainSceneRun run) => run.Runner.StepSeconds(1.2f);
}
