/*
 * Checks that the finish and offline screens offer one video beside the plain claim, and what a
 * paid or unpaid video does to the balance. WithVideoButtons gives a screen its two buttons and
 * fixes the draw, AssertOffer checks which button came up, and ClaimMoney then asks for the video.
 * The fake ads service keeps the closing callback, which the test calls itself to choose the
 * outcome. The buttons must be in place before the screen opens, since it draws its offer then.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Gameplay;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The double and triple video offers of the finish and offline screens, on screens given the two video buttons.</summary>
public class VideoOfferTests
{
    /// <summary>
    /// The chances 100 and 0 leave nothing to luck: the rows expect the double button at 100 and
    /// the triple one at 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 2, true, "RV_Double_Session_Coins", "RV_Double_Score", "OnRVDoubleSessionCoins")]
    [InlineData(0f, 3, true, "RV_Tripple_Session_Coins", "RV_Triple_Score", "OnRVTripleSessionCoins")]
    [InlineData(0f, 3, false, "RV_Tripple_Session_Coins", "RV_Triple_Score", "OnRVTripleSessionCoins")]
    public void The_finish_screen_offers_one_video_beside_the_claim_and_a_paid_video_multiplies_the_dives_money(
        float tripleChance, int multiplier, bool paid, string placement, string scoreEvent, string handler)
    {
        var services = new Services(videoAvailable: false);
        using var run = new MainSceneRun(beforeScene: () => StorageModule.SetValue(global::Claw.TutorialKey, false), services: services);
        // Videos are unavailable during launch and become available only here, before the screen
        // under test opens.
        services.Ads.RVAvailable = true;
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        var finish = WithVideoButtons(run.Ui.FinishScreen!, tripleChance);
        run.DiveToFinish();

        AssertOffer(finish, multiplier);
        // Both numbers are read before the claim, as the later checks compare against them. The
        // dive must have earned something, or multiplying it would prove nothing.
        long before = MoneyController.Money.Value, earned = MoneyController.SessionMoney;
        Assert.True(earned > 0, "the claw caught nothing");
        finish.ClaimMoney(multiplier);
        Assert.Equal([placement], services.Ads.ShownPlacements);
        Assert.Equal(before, MoneyController.Money.Value); // nothing is paid before the video closes

        services.Ads.LastOnClosed!(paid);
        run.Runner.StepSeconds(1.2f);
        if (paid)
        {
            // The multiple is the whole payment, with no plain claim on top: with 100 in the
            // balance and 50 earned, a triple video leaves 250.
            Assert.Equal(before + multiplier * earned, MoneyController.Money.Value);
            Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
            Assert.Equal("Main", run.ScreensUp());
            // The order counts: the watched video is reported first, then the score event.
            Assert.Equal([$"A:watched_rv{{rv_name={placement}(String)}}", $"A:{scoreEvent}"], services.Analytics.Lines.TakeLast(2));
        }
        else
        {
            Assert.Equal(before, MoneyController.Money.Value);
            Assert.Equal("Finish", run.ScreensUp()); // the claim is still to be made
            Assert.True(run.Fixture.Logs.Contains(handler + ": Reward was not received!", LogLevel.Warning));
        }
    }

    [Theory]
    [InlineData(100f, 2, true, "RV_Double_Offline_Coins", "OnRVDoubleOfflineCoins")]
    [InlineData(0f, 3, true, "RV_Tripple_Offline_Coins", "OnRVTripleOfflineCoins")]
    [InlineData(100f, 2, false, "RV_Double_Offline_Coins", "OnRVDoubleOfflineCoins")]
    public void The_offline_screen_offers_one_video_beside_the_claim_and_a_paid_video_multiplies_the_amount_on_offer(
        float tripleChance, int multiplier, bool paid, string placement, string handler)
    {
        var services = new Services(videoAvailable: false);
        using var run = new MainSceneRun(beforeScene: () => PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, "5000"), services: services);
        services.Ads.RVAvailable = true;
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        var offline = WithVideoButtons(run.Ui.OfflineScreen!, tripleChance);
        // The daily bonus took the screen's place at launch, so a pause and resume brings the
        // offline screen up, now with its video buttons.
        run.PauseAndResume();
        Assert.Equal("Offline", run.ScreensUp());

        AssertOffer(offline, multiplier);
        long before = MoneyController.Money.Value;
        offline.ClaimMoney(multiplier);
        run.Runner.Step(3);
        Assert.Equal([placement], services.Ads.ShownPlacements);
        // the offer is taken off the screen at once, whatever the video brings
        Assert.Equal(0, MoneyController.OfflineMoney);
        Assert.Equal("0", PlayerPrefs.GetString(UpgradeController.OfflineAmountKey));

        services.Ads.LastOnClosed!(paid);
        run.Runner.StepSeconds(1.2f);
        // Unlike the finish screen, this one closes even when the video was not paid, because its
        // offer is already used up.
        Assert.Equal("Main", run.ScreensUp());
        // The stored 5000 is offered as 3000, so a paid triple video adds 9000 and an unpaid one
        // adds nothing.
        Assert.Equal(paid ? before + multiplier * 3000L : before, MoneyController.Money.Value);
        Assert.Equal(paid, services.Analytics.Lines.Contains($"A:watched_rv{{rv_name={placement}(String)}}"));
        Assert.Equal(!paid, run.Fixture.Logs.Contains(handler + ": Reward was not received!", LogLevel.Warning));
    }

    /// <summary>The scene's screens carry the plain claim only; this gives one the two video buttons, hidden until it draws its offer.</summary>
    private static T WithVideoButtons<T>(T screen, float tripleChance) where T : ClaimOfferUI
    {
        screen._doubleCoins = VideoButton(screen, "DoubleButton");
        screen._tripleCoins = VideoButton(screen, "TripleButton");
        screen._tripleShowChance = tripleChance;
        return screen;
    }

    private static Button VideoButton(ClaimOfferUI screen, string name)
    {
        var go = new GameObject(name, new RectTransform(), screen.Transform);
        // Switched off before the button is added, so it stays out of sight until the screen turns
        // it on.
        go.SetActive(false);
        return go.AddComponent<Button>();
    }

    /// <summary>The plain claim and exactly the one video button of <paramref name="multiplier"/> are up.</summary>
    private static void AssertOffer(ClaimOfferUI screen, int multiplier)
    {
        var offered = multiplier == 2 ? screen._doubleCoins : screen._tripleCoins;
        var other = multiplier == 2 ? screen._tripleCoins : screen._doubleCoins;
        // The claim and the offered button must be visible with all their parents active, while
        // the other button must itself be switched off.
        Assert.True(screen._claimCoins!.GameObject.ActiveInHierarchy);
        Assert.True(offered!.GameObject.ActiveInHierarchy, "the drawn video offer is not up");
        Assert.False(other!.GameObject.ActiveSelf);
    }
}
