/*
 * Sets key states on the headless host's input and steps frames, then reads the screens that are
 * up and the session's state. Each run opens on the daily bonus, which has to be closed before the
 * main screen reacts. Back is the shared way to press Escape, while the Space test sets its key by
 * hand.
 */
using Grabbleton.Engine.Input;
using Grabbleton.Engine.Storage;
using Vantle;

namespace Grabbleton.Game.Tests.Scene;

/// <summary>The desktop's keys: Space is a finger held in the middle, Escape the phone's back key.</summary>
public class KeyboardTests
{
    /// <summary>
    /// Holds the key for one frame and lets it go, so that the next call is a fresh press; the half
    /// second after it lets the closing screen disappear before ScreensUp is read.
    /// </summary>
    private static void Back(MainSceneRun run)
    {
        run.Host.Input.SetKey(UIController.BackKey, true);
        run.Runner.Step();
        run.Host.Input.SetKey(UIController.BackKey, false);
        run.Runner.StepSeconds(0.5f);
    }

    [Fact]
    public void Holding_space_on_the_main_screen_starts_a_dive()
    {
        // With the tutorial flag off no first-dive pop-up stops the claw, so the dive reaches the
        // finish without another press.
        using var run = new MainSceneRun(beforeScene: () => StorageModule.SetValue(global::Claw.TutorialKey, false));
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("Main", run.ScreensUp());

        run.Host.Input.SetKey(InputState.TapKey, true);
        run.Runner.Step(3);
        run.Host.Input.SetKey(InputState.TapKey, false);
        run.Runner.Step(2);

        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
        run.StepUntil(() => run.Ui.CurrentGroup is FinishUI, 60f, "finish screen after a dive started by Space");
    }

    [Fact]
    public void Back_closes_the_top_pop_up_leaves_the_trophy_room_and_does_nothing_on_the_main_screen_or_in_a_dive()
    {
        using var run = new MainSceneRun(beforeScene: () =>
        {
            // Stored before the scene loads, yet the offer shows only after the pause and resume
            // further down, since the daily bonus comes first.
            PlayerPrefs.SetString(UpgradeController.OfflineAmountKey, "400");
            StorageModule.SetValue(global::Claw.TutorialKey, false);
        });
        Assert.Equal("DailyBonus", run.ScreensUp());
        Back(run);
        Assert.Equal("Main", run.ScreensUp());

        Back(run);
        Assert.Equal("Main", run.ScreensUp());
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);

        run.Tap(run.Ui.MainScreen!._toysButton);
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("Trophy", run.ScreensUp());
        Back(run);
        Assert.Equal("Main", run.ScreensUp());

        // the offline offer: back takes the plain amount, nothing is lost
        run.PauseAndResume();
        Assert.Equal("Offline", run.ScreensUp());
        // Read right before the key press, so the difference of 400 can come only from closing the
        // offer.
        long before = MoneyController.Money.Value;
        Back(run);
        Assert.Equal("Main", run.ScreensUp());
        Assert.Equal(before + 400, MoneyController.Money.Value);

        run.TouchPlayField();
        Back(run);
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
        Assert.Equal("Score", run.ScreensUp());

        // Back does act on the finish screen: it ends the session and leads to the main screen,
        // unlike the press during the dive, which left both the screen and the state alone.
        run.StepUntil(() => run.Ui.CurrentGroup is FinishUI, 60f, "finish screen");
        run.Runner.StepSeconds(0.5f);
        Back(run);
        run.Runner.StepSeconds(1f);
        Assert.Equal("Main", run.ScreensUp());
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);
    }

    [Fact]
    public void Back_closes_the_first_dive_pop_up_and_the_claw_rises_again()
    {
        // The tutorial flag is left as it is here, which is what makes the pop-up appear.
        using var run = new MainSceneRun();
        run.Tap(run.Ui.DailyBonusUI!._continueButton);
        run.Runner.StepSeconds(0.5f);
        run.TouchPlayField();
        var tutorial = run.Ui.TutorialUi!;
        // Waits for full alpha as well as for the active object, so the key arrives when the
        // pop-up has finished fading in.
        run.StepUntil(() => tutorial.GameObject.ActiveInHierarchy && tutorial._tutorialGroup!.Alpha >= 1f, 30f, "first-dive pop-up");

        Back(run);

        Assert.False(tutorial.GameObject.ActiveInHierarchy);
        run.StepUntil(() => run.Ui.CurrentGroup is FinishUI, 60f, "finish screen after the pop-up closed");
    }
}
