/*
 * Flips the fixture's simulated network and steps frames until the connection popup reacts. One
 * test plays through the main scene to see that the open popup holds back taps, play field touches
 * and the back key. The other two use a bare engine with local services, where CheckOften can only
 * run after LocalServices.Install has filled the service container. Shown and Hidden read the
 * popup's flag, canvas, panel and scale together, so a half-finished change satisfies neither.
 */
using System.Numerics;
using Controller.TimeAPI;
using Grabbleton.Engine.Core;
using Grabbleton.Game.Sdk;
using Grabbleton.Game.Tests.Scene;
using Grabbleton.TestSupport;
using Quillfen.Audio;
using Vantle;

namespace Grabbleton.Game.Tests.ServiceTests;

public class NoConnectionPanelTests
{
    private static InternetConnectionPopup ThePanel() => Assert.Single(EngineObject.FindObjectsOfType<InternetConnectionPopup>(includeInactive: true));

    /// <summary>
    /// The scale is left out, so this can hold while the box is still growing; a test that needs
    /// full size steps OpenSeconds further.
    /// </summary>
    private static bool Shown(InternetConnectionPopup p) => p.isOpened && p.canvas!.Enabled && p.panel!.ActiveInHierarchy;

    private static bool Hidden(InternetConnectionPopup p) => !p.isOpened && !p.canvas!.Enabled && !p.panel!.ActiveInHierarchy && p.popup!.LocalScale == Vector3.Zero;

    /// <summary>The checker looks again soon after each answer, so a test sees the internet come and go within a fraction of a second.</summary>
    private static void CheckOften()
    {
        var checker = ServiceContainer.container!.GetComponent<InternetChecker>()!;
        checker.CheckDelay = 0.1f;
        checker.MaxResponseTime = 0.2f;
    }

    [Fact]
    public void While_the_checker_finds_no_internet_the_panel_takes_every_touch_and_the_back_key_and_once_it_is_back_the_game_answers_again()
    {
        using var run = new MainSceneRun();
        var panel = ThePanel();
        var network = run.Fixture.Connectivity;
        Assert.True(Hidden(panel));
        Assert.Equal("DailyBonus", run.CurrentName);
        var carry = run.Ui.DailyBonusUI!._continueButton;

        network.Replies = false;
        run.StepUntil(() => Shown(panel), 10f, "the panel");
        run.Runner.StepSeconds(InternetConnectionPopup.OpenSeconds + 0.1f);
        Assert.Equal(Vector3.One, panel.popup!.LocalScale);
        // The tap goes to the bonus's continue button; the unchanged screen name shows that the
        // popup took it. The same tap reaches Main once the popup is hidden.
        run.Tap(carry);
        Assert.Equal("DailyBonus", run.CurrentName);
        // the back key is the panel's too: it would otherwise close the bonus behind it
        Assert.True(run.Ui.OnBack());
        run.Runner.StepSeconds(0.5f);
        Assert.Equal("DailyBonus", run.CurrentName);

        network.Replies = true;
        run.StepUntil(() => Hidden(panel), 10f, "the panel going");
        run.Tap(carry);
        Assert.Equal("Main", run.CurrentName);

        network.Replies = false;
        run.StepUntil(() => Shown(panel), 10f, "the panel again");
        run.TouchPlayField();
        Assert.Equal(SessionController.SessionState.Idle, run.Session.CurrentSessionState);

        network.Replies = true;
        run.StepUntil(() => Hidden(panel), 10f, "the panel going again");
        run.TouchPlayField();
        Assert.Equal(SessionController.SessionState.Running, run.Session.CurrentSessionState);
    }

    [Fact]
    public void A_connection_back_while_the_box_still_grows_leaves_it_closed()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        CheckOften();
        var panel = ThePanel();

        f.Connectivity.Replies = false;
        // Waits on isOpened alone, so the network returns as soon as the opening starts, not when
        // the box has its full size.
        Assert.True(f.Runner.StepUntil(() => panel.isOpened, 600));
        f.Connectivity.Replies = true;
        Assert.True(f.Runner.StepUntil(() => !panel.isOpened, 600));
        // Runs past the whole opening time, so a growth that went on after the close would leave a
        // scale other than zero.
        f.Runner.StepSeconds(InternetConnectionPopup.OpenSeconds + 0.5f);
        Assert.True(Hidden(panel), $"the box is at {panel.popup!.LocalScale}");
    }

    [Fact]
    public void The_panel_stays_up_across_a_scene_load_and_costs_a_steady_frame_nothing()
    {
        using var f = new EngineFixture();
        LocalServices.Install(f.Host);
        CheckOften();
        var panel = ThePanel();
        f.Connectivity.IsNetworkAvailable = false; // no network at all: the probes are not even tried
        Assert.True(f.Runner.StepUntil(() => Shown(panel), 600));
        f.Runner.StepSeconds(InternetConnectionPopup.OpenSeconds + 0.5f);

        f.Host.Scenes.Register("Other", _ => new GameObject("thing"));
        f.Host.Scenes.LoadSceneNow("Other");
        f.Step(30);
        // ThePanel also demands a single popup, so this shows both that the old one survived and
        // that no second one was made.
        Assert.Same(panel, ThePanel());
        Assert.True(Shown(panel));

        // The counter covers the current thread only. At 1/60 s a frame, 600 frames last 10
        // seconds, far longer than the 0.1 second check delay.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Shown(panel));
    }
}
