/*
 * Checks which layer of the main scene answers the back key when several are open. The scene
 * starts with the DailyBonus pop-up; OpenWindow puts a framework window on top, and Escape presses
 * the key and waits for transitions to end. The tests then read what is still visible, with the
 * no-connection panel as a further layer above the window.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Tests.Scene;
using Controller.TimeAPI;
using Vantle;
using Vantle.UI;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

/// <summary>Escape in the real main scene: the framework's windows among the overlays and the game's screens.</summary>
public class BackKeyTests
{
    public sealed class PromptWindow : WindowBase
    {
        public override void Reset() { }
    }

    private static PromptWindow OpenWindow(MainSceneRun run, bool closeButton)
    {
        var go = new GameObject("Prompt", new RectTransform());
        // Switched off while its parts are added, so the window, its fade and the optional close
        // button are all in place when it first becomes active.
        go.SetActive(false);
        var window = go.AddComponent<PromptWindow>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<UIFadeTransition>();
        if (closeButton) window._closeButton = new GameObject("Close", new RectTransform(), go.Transform).AddComponent<Button>();
        go.SetActive(true);
        Assert.True(WindowsManager.Instance.ShowWindow<PromptWindow>());
        run.Runner.StepSeconds(0.5f);
        return window;
    }

    /// <summary>
    /// Holds the key for one frame and releases it, so the next call counts as a new press. The
    /// half second lets a closing fade finish.
    /// </summary>
    private static void Escape(MainSceneRun run)
    {
        run.Host.Input.SetKey(UIController.BackKey, true);
        run.Runner.Step();
        run.Host.Input.SetKey(UIController.BackKey, false);
        run.Runner.StepSeconds(0.5f);
    }

    /// <summary>
    /// With a close button, the first press closes the window and the second the pop-up, leaving
    /// Main. Without one, the window stays and swallows both presses, so DailyBonus remains.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_closes_the_top_window_before_the_pop_up_below_and_a_window_without_a_way_out_keeps_it(bool closeButton)
    {
        using var run = new MainSceneRun();
        Assert.Equal("DailyBonus", run.ScreensUp());
        var window = OpenWindow(run, closeButton);

        Escape(run);
        Assert.Equal(!closeButton, window.Visible);
        Assert.Equal("DailyBonus", run.ScreensUp());

        Escape(run);
        Assert.Equal(closeButton ? "Main" : "DailyBonus", run.ScreensUp());
    }

    [Fact]
    public void The_no_connection_panel_keeps_the_key_from_the_window_under_it()
    {
        using var run = new MainSceneRun();
        var window = OpenWindow(run, closeButton: true);
        // The search includes inactive objects because the panel has not opened yet.
        var panel = Assert.Single(EngineObject.FindObjectsOfType<InternetConnectionPopup>(includeInactive: true));
        run.Fixture.Connectivity.Replies = false;
        run.StepUntil(() => panel.isOpened, 10f, "the no-connection panel");

        // The window has a close button and would normally close, so its staying open shows that
        // the panel took the key.
        Escape(run);
        Assert.True(window.Visible);
        Assert.Same(window, WindowsManager.Instance.ActiveWindow);

        run.Fixture.Connectivity.Replies = true;
        run.StepUntil(() => !panel.isOpened, 10f, "the panel going");
        // With the panel gone the same press reaches the window again, and closes only that, not
        // the pop-up below.
        Escape(run);
        Assert.False(window.Visible);
        Assert.Equal("DailyBonus", run.ScreensUp());
    }
}
