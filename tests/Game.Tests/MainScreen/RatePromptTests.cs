/*
 * Drives the rating prompt through a running main scene with simulated time. Start seeds the
 * stored closing count and rated flag, swaps in a url opener that only records, and steps past the
 * main screen's hide delay. The tests then ask for the prompt, through ShowRate or a return to
 * idle, step past _showDelay and judge the outcome with IsUp, the blocker or the stored values.
 * The waits matter: the panel moves over time, so a check right after a request would read it
 * halfway.
 */
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.Scene;
using Vantle;

namespace Grabbleton.Game.Tests.MainScreen;

/// <summary>The rating prompt on the main screen: when it comes up, its buttons, and when it stops for good.</summary>
public class RatePromptTests
{
    /// <summary>
    /// Keeps the address and reports success, so a press on Rate can be checked without any store
    /// page opening.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    private static (MainSceneRun Run, RateMe Rate, RecordingOpener Opener) Start(int later = 0, int rated = 0)
    {
        // The counters go in through beforeScene so that they are stored before the scene comes
        // up.
        var run = new MainSceneRun(beforeScene: () =>
        {
            StorageModule.SetValue(RateMe.RateLaterKey, later);
            StorageModule.SetValue(RateMe.WasRatedKey, rated);
        });
        var opener = new RecordingOpener();
        run.Host.Platform.UrlOpener = opener;
        var main = run.Ui.MainScreen!;
        main.Show();
        run.Runner.StepSeconds(main.HideDelay + 0.1f);
        return (run, main._rateMe!, opener);
    }

    /// <summary>
    /// Up takes both an active blocker and a panel within half a unit of height 0, so a panel still
    /// sliding counts as not up.
    /// </summary>
    private static bool IsUp(RateMe rate) =>
        rate._blocker!.ActiveSelf && Math.Abs(((RectTransform)rate.Transform).AnchoredPosition.Y) < 0.5f;

    /// <summary>
    /// Waits out the show delay after the tap too, so callers see the prompt at rest after closing.
    /// </summary>
    private static void Press(MainSceneRun run, RateMe rate, string name)
    {
        run.Tap(rate.Transform.Find(name)!.GameObject.GetComponent<Button>());
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
    }

    /// <summary>
    /// Two closings still allow a request and the third ends them; the last row shows that the
    /// rated flag blocks alone, with no closings counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 1, false)]
    public void A_request_opens_the_prompt_until_the_player_rated_or_closed_it_three_times(int later, int rated, bool opens)
    {
        var (run, rate, _) = Start(later, rated);
        // Deconstructing the tuple leaves the run without an owner, so this second name is what
        // disposes it when the test ends.
        using var _run = run;
        run.Ui.MainScreen!.ShowRate(true);
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        Assert.Equal(opens, IsUp(rate));
        Assert.Equal(opens, rate.IsOffered);
        if (!opens) Assert.Equal(MainScreenBuilder.RateHiddenY, ((RectTransform)rate.Transform).AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Later_closes_and_counts_and_after_the_third_closing_no_request_opens_it()
    {
        var (run, rate, opener) = Start();
        using var _run = run;
        for (int closing = 1; closing <= 3; closing++)
        {
            run.Ui.MainScreen!.ShowRate(true);
            run.Runner.StepSeconds(rate._showDelay + 0.1f);
            Assert.True(IsUp(rate), $"request {closing} did not open the prompt");
            Press(run, rate, "Later");
            Assert.False(rate._blocker!.ActiveSelf);
            Assert.Equal(MainScreenBuilder.RateHiddenY, ((RectTransform)rate.Transform).AnchoredPosition.Y, 1);
            // The stored count follows the loop, 1, 2, 3, so the request after the loop meets the
            // limit.
            Assert.Equal(closing, StorageModule.GetValue(RateMe.RateLaterKey, 0));
        }
        run.Ui.MainScreen!.ShowRate(true);
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        Assert.False(rate._blocker!.ActiveSelf);
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void Rate_opens_the_store_page_closes_the_prompt_and_ends_it_for_good()
    {
        var (run, rate, opener) = Start();
        using var _run = run;
        run.Ui.MainScreen!.ShowRate(true);
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        Press(run, rate, "Rate");

        Assert.Equal(["market://details?id=" + RateMe.DefaultPackageId], opener.Opened);
        Assert.Equal(1, StorageModule.GetValue(RateMe.WasRatedKey, 0));
        // Rating counts as a closing as well, but one closing is below the limit of three, so it
        // is the rated flag that stops the next request.
        Assert.Equal(1, StorageModule.GetValue(RateMe.RateLaterKey, 0));
        Assert.False(rate._blocker!.ActiveSelf);
        run.Ui.MainScreen.ShowRate(true);
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        Assert.False(rate._blocker.ActiveSelf);
    }

    [Fact]
    public void While_the_prompt_is_up_a_touch_on_the_play_field_starts_no_dive()
    {
        var (run, rate, _) = Start();
        using var _run = run;
        run.Ui.MainScreen!.ShowRate(true);
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        run.TouchPlayField();
        Assert.NotEqual(SessionController.SessionState.Running, run.Session.CurrentSessionState);
    }

    /// <summary>
    /// Multiples of ten ask for the prompt: 10 and 20 do, their neighbours 9 and 11 do not.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(20, true)]
    public void Every_tenth_return_to_idle_asks_for_the_prompt(int counter, bool asked)
    {
        var (run, rate, _) = Start();
        using var _run = run;
        run.Session.SessionCounter = counter;
        run.Session.IdleSession();
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        Assert.Equal(asked, IsUp(rate));
    }

    /// <summary>
    /// Indexes start at zero: pressing 2 must light stars 0, 1 and 2 and leave the later ones dark.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_star_lights_itself_and_every_star_before_it(int pressed)
    {
        var (run, rate, _) = Start();
        using var _run = run;
        run.Ui.MainScreen!.ShowRate(true);
        run.Runner.StepSeconds(rate._showDelay + 0.1f);
        var stars = rate.GetComponentInChildren<RateMeStars>()!;
        run.Tap(stars.stars[pressed].starButton);
        for (int i = 0; i < stars.stars.Length; i++) Assert.Equal(i <= pressed, stars.stars[i].activeStar!.ActiveSelf);
    }
}
