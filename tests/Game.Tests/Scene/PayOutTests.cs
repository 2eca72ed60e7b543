/*
 * Follows money and toy counts from the moment they change to the moment the screen shows them. A
 * payment or purchase alters MoneyController.Money at once, while the main screen's ShownMoney
 * runs after it over several frames, so the tests look at both right after the tap and again when
 * the count has ended. The last test does the same for the toy counter of the dive screen, where
 * the screen is ahead of the stored count.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Klabo;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

public class PayOutTests
{
    /// <summary>
    /// Builds the expected label with the game's own abbreviation. Exact amounts are compared
    /// through ShownMoney instead.
    /// </summary>
    private static string Shown(long money) => "$" + AbbrevationUtility.AbbreviateNumber(money);

    [Fact]
    public void A_claim_counts_the_counter_up_to_the_exact_balance_while_the_coins_fly_into_it()
    {
        using var run = new MainSceneRun();
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(1f);
        run.DiveToFinish();
        var main = run.Ui.MainScreen!;
        var finish = run.Ui.FinishScreen!;
        long before = MoneyController.Money.Value;
        long earned = MoneyController.SessionMoney;
        Assert.True(earned > 0, "the dive caught nothing to pay");
        Assert.Equal(Shown(before), main._moneyText!.Value);

        run.Runner.Touch(((RectTransform)finish._claimCoins!.Transform).GetScreenRect().Center, holdFrames: 2);
        run.Runner.Step(3);
        // The full amount is in the balance a few frames after the tap, before the counter and the
        // coins have arrived, so leaving in the middle of the animation costs nothing.
        Assert.Equal(before + earned, MoneyController.Money.Value);
        Assert.True(main.IsCountingMoney);
        Assert.True(finish._coinFlight!.Flying > 0, "no coins left the finish screen");

        // part of the way: between the old and the new balance, and the coins on their way
        run.Runner.StepSeconds(0.2f);
        // The upper bound is one short of the new balance, so a counter that jumped straight to
        // the end fails. From 100 with 20 earned it must show 100 to 119.
        Assert.InRange(main.ShownMoney, before, before + earned - 1);
        var counter = main._moneyIcon!.GetScreenRect().Center;
        var start = finish._coinIcon!.GetScreenRect().Center;
        var lead = finish._coinFlight._coins[0].GetScreenRect().Center;
        Assert.True(finish._coinFlight._coins[0].GameObject.ActiveSelf);
        // The first coin has to be more than 100 units nearer to the counter than where it
        // started, which rules out a coin that is merely visible.
        Assert.True(Vector2.Distance(lead, counter) < Vector2.Distance(start, counter) - 100f, $"the first coin at {lead} is not on its way from {start} to {counter}");

        run.Runner.StepSeconds(0.8f);
        Assert.False(main.IsCountingMoney);
        Assert.Equal(before + earned, main.ShownMoney);
        Assert.Equal(Shown(before + earned), main._moneyText.Value);
        Assert.Equal(0, finish._coinFlight.Flying);
        Assert.All(finish._coinFlight._coins, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_purchase_counts_the_counter_down_to_the_balance_left()
    {
        // Written before the scene loads so that the start-up finds it as the saved balance.
        using var run = new MainSceneRun(beforeScene: () => PlayerPrefs.SetString(MoneyController.MoneyKey, "5000"));
        var main = run.Ui.MainScreen!;
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(1f);
        // Read back rather than taken as 5000, so the test does not depend on what start-up or the
        // daily bonus adds.
        long balance = MoneyController.Money.Value;
        Assert.Equal(Shown(balance), main._moneyText!.Value);

        // Taken before the tap, because buying raises the level and the price goes by level.
        long price = Core.Upgrades!.DepthUpgrade.Price;
        run.Tap(Core.Upgrades.DepthButton!.Button);
        Assert.Equal(balance - price, MoneyController.Money.Value);
        // Both ends are excluded: from 5000 with a price of 100 the counter must be between 4901
        // and 4999, neither untouched nor already done.
        Assert.InRange(main.ShownMoney, balance - price + 1, balance - 1);
        run.Runner.StepSeconds(0.6f);
        Assert.Equal(balance - price, main.ShownMoney);
        Assert.Equal(Shown(balance - price), main._moneyText.Value);
    }

    [Fact]
    public void A_trophy_reward_counts_in_and_its_money_text_draws_over_the_room_without_a_warning()
    {
        // Marks toy 0 as new, so that the first box in the room has a reward to give.
        using var run = new MainSceneRun(beforeScene: () => StorageModule.SetValue(ToyKeys.StatusKey(0), (int)ToyBox.ToyBoxStatus.newOne));
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(1f);
        run.Tap(run.Ui.MainScreen!._toysButton);
        run.Runner.StepSeconds(0.5f);
        var box = run.Ui.TrophyScreen!.GetComponentsInChildren<ToyBox>()[0];
        long before = MoneyController.Money.Value;
        // Cleared so that the sorting-layer check below sees only what the reward itself logs.
        run.Fixture.Logs.Clear();

        run.Tap(box._boxButton);
        // A new toy pays twice its price: a price of 50 adds 100.
        Assert.Equal(before + 2 * box.Price, MoneyController.Money.Value);
        var text = Assert.Single(box.GetComponentsInChildren<FloatingMoney>());
        var layer = text._moneyUI!.GetComponent<Canvas>()!;
        Assert.Equal(SortingLayers.UIId, layer.SortingLayerId);
        // An equal layer is enough only together with a positive order, hence both conditions.
        Assert.True(layer.SortingLayerId >= run.Ui.GetComponent<Canvas>()!.SortingLayerId && layer.SortingOrder > 0, "the text draws under the room");
        Assert.DoesNotContain(run.Fixture.Logs.Entries, e => e.PlainMessage.Contains("sorting layer", StringComparison.Ordinal));
        run.Runner.StepSeconds(0.6f);
        Assert.Equal(before + 2 * box.Price, run.Ui.MainScreen.ShownMoney);
    }

    [Fact]
    public void The_dive_screen_shows_this_dives_count_from_its_first_frame()
    {
        using var run = new MainSceneRun();
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(1f);
        // This first dive leaves an old count behind, which the second must not show.
        run.DiveToFinish();
        run.Tap(run.Ui.FinishScreen!._claimCoins);
        run.Runner.StepSeconds(1.2f);
        // a bigger claw than the last dive had, so a count left from it cannot pass for this one
        Core.Upgrades!.ToyCountUpgrade.Level = 6;
        int left = Core.Toys!.NeedToCaught.Value;
        // If the old count were 7 as well, the label check below would prove nothing.
        Assert.NotEqual(7, left);

        // Pressed directly instead of through TouchPlayField, whose extra frames would run past
        // the first showing of the dive screen.
        run.Runner.Touch(new Vector2(540f, 860f), holdFrames: 2);
        Assert.True(run.Runner.StepUntil(() => run.Ui.CurrentGroup is ScoreUI, 10));
        var score = run.Ui.ScoreScreen!;
        Assert.Equal(left, Core.Toys.NeedToCaught.Value); // the claw has not counted its places yet
        Assert.Equal("7", score._toysLeftCount!.Value);
        // Still fading in, so the label was right before the player could see it clearly.
        Assert.True(score._scoreGroup!.Alpha < 1f, "already faded in");

        run.Runner.StepSeconds(0.5f);
        // By now the claw has set the count itself, and the label must not change when it does.
        Assert.Equal(7, Core.Toys.NeedToCaught.Value);
        Assert.Equal("7", score._toysLeftCount.Value);
    }
}
