/*
 * Follows the player's money and progress through real dives, from the daily bonus screen to the
 * claim, and then across restarts. The restart tests quit the first run before starting a second
 * on the same data folder, so what the second shows must come from saved data. Money and
 * preferences are reached through static members, so values needed for comparison are copied out
 * before the step that changes them.
 */
using System.Globalization;
using Grabbleton.Engine.Storage;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

public class DiveFlowTests
{
    [Fact]
    public void A_dive_from_the_touch_to_the_claim_returns_to_idle_and_credits_the_dives_money()
    {
        using var run = new MainSceneRun();
        Assert.Equal("DailyBonus", run.CurrentName);
        // A first launch opens on the bonus, which has to be dismissed before the main screen
        // takes touches.
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        Assert.Equal("Main", run.CurrentName);
        long before = MoneyController.Money.Value;
        Assert.Equal(SessionController.FirstSessionMoney, before);

        run.DiveToFinish();
        // Taken before the claim, which sets the session's money back to 0.
        long earned = MoneyController.SessionMoney;
        Assert.True(earned > 0, "the claw caught nothing");
        Assert.Equal("$" + earned.ToString(CultureInfo.InvariantCulture), run.Ui.FinishScreen!._moneyText!.Value);
        Assert.Equal(before, MoneyController.Money.Value); // nothing is paid before the claim

        run.Tap(run.Ui.FinishScreen._claimCoins);
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
        Assert.Equal(ClawState.idle, run.Claw.State);
        // The balance is credited at once, whereas the label on the main screen counts up to it
        // and needs the wait below.
        Assert.Equal(before + earned, MoneyController.Money.Value);
        Assert.Equal((before + earned).ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(MoneyController.MoneyKey));
        Assert.Equal(0, MoneyController.SessionMoney);
        Assert.Equal("Main", run.CurrentName);
        run.Runner.StepSeconds(MainUI.MoneyCountSeconds); // the counter counts the pay-out in
        Assert.Equal("$" + AbbrevationUtility.AbbreviateNumber(before + earned), run.Ui.MainScreen!._moneyText!.Value);
        Assert.Equal(1, StorageModule.GetValue(ScoreUI.GameCountKey, 0));

        // the kinds seen for the first time wait in the collection: the badge counts them
        int waiting = StorageModule.GetValue(ToyKeys.NewToysCount, 0);
        Assert.True(waiting > 0);
        Assert.True(run.Ui.MainScreen._alert!.ActiveSelf);
        Assert.Equal(waiting.ToString(CultureInfo.InvariantCulture), run.Ui.MainScreen._newToysCount!.Value);
    }

    [Fact]
    public void The_progress_survives_a_restart_on_the_same_data_folder()
    {
        // Not in a using, because Quit has to end this run before the second one opens its folder.
        var first = new MainSceneRun();
        string folder = first.DataDirectory;
        first.Tap(first.Ui.DailyBonusUI!._continueButton);
        first.DiveToFinish();
        first.Tap(first.Ui.FinishScreen!._claimCoins);
        long money = MoneyController.Money.Value;
        int monsters = PlayerPrefs.GetInt(Core.TotalMonstersKey);
        Assert.True(monsters > 0);
        first.Quit();

        using var second = new MainSceneRun(folder);
        // the first-launch credit and today's bonus are not given twice
        Assert.Equal(money, MoneyController.Money.Value);
        Assert.Equal("Main", second.CurrentName);
        Assert.Equal(monsters, Core.Instance!.monsters);
        Assert.Equal(monsters.ToString(CultureInfo.InvariantCulture) + " MONSTERS", Core.Instance.monsterCounter!.Value);
        Assert.Equal(1, StorageModule.GetValue(ScoreUI.GameCountKey, 0));
        // The fallback is true, so false can only come from a value the first run saved.
        Assert.False(StorageModule.GetValue(Claw.TutorialKey, true));
        Assert.Equal("$" + AbbrevationUtility.AbbreviateNumber(money), second.Ui.MainScreen!._moneyText!.Value);
    }

    /// <summary>
    /// The same day offers nothing, the next day continues the streak with day 2, and a gap of
    /// three days starts it again at day 1.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "DAY 2")]
    [InlineData(3, "DAY 1")]
    public void A_later_launch_offers_the_daily_bonus_of_the_streak_once_per_day(int daysLater, string? offered)
    {
        var first = new MainSceneRun();
        string folder = first.DataDirectory;
        Assert.Equal("DAY 1", first.Ui.DailyBonusUI!._dayText!.Value);
        // Quits without pressing continue, so the row of 0 days also shows that merely being
        // offered the bonus uses up the day.
        first.Quit();

        using var second = new MainSceneRun(folder, clockAhead: TimeSpan.FromDays(daysLater));
        if (offered is null) Assert.Equal("Main", second.CurrentName);
        else
        {
            Assert.Equal("DailyBonus", second.CurrentName);
            Assert.Equal(offered, second.Ui.DailyBonusUI!._dayText!.Value);
        }
    }
}
