/*
 * Checks how a WindowBase works with WindowsManager, here with real fade transitions on real time
 * instead of hand-finished ones. Build makes a window switched off, sets its fields and then
 * activates it, and that is when it registers itself. The EngineFixture must therefore be open
 * before Build is called. Tests then ask the manager to show or hide a window and move time on
 * with Step or StepSeconds, checking ActiveWindow, WindowToHide and the window's object on the
 * way.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;
using Vantle.UI;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class WindowBaseTests
{
    public sealed class FadeWindow : WindowBase
    {
        public int Resets;
        public override void Reset() => Resets++;
    }

    /// <summary>
    /// The manager looks windows up by class, so a second window in the same test needs a class of
    /// its own.
    /// </summary>
    public sealed class OtherFadeWindow : WindowBase
    {
        public override void Reset() { }
    }

    /// <summary>No transition at all: its show and hide have nothing to wait for.</summary>
    public sealed class BareWindow : WindowBase
    {
        public override void Reset() { }
    }

    public sealed class ManualRegistrationWindow : WindowBase
    {
        public override void Reset() { }
    }

    /// <summary>
    /// Seconds for a fade in either direction. Most waits add 0.05 to it, 0.25 in all, so that the
    /// fade has surely ended when the checks run.
    /// </summary>
    private const float Fade = 0.2f;

    /// <summary>Put together switched off, as a builder does, so it wakes (and registers) with its fields set.</summary>
    private static T Build<T>(bool fades = true, bool closeButton = false, bool register = true) where T : WindowBase, new()
    {
        var go = new GameObject(typeof(T).Name, new RectTransform());
        go.SetActive(false);
        var window = go.AddComponent<T>();
        window._registerAutomatically = register;
        window._showTransitionDuration = Fade;
        window._hideTransitionDuration = Fade;
        if (fades)
        {
            // The fade shows itself in the alpha of this CanvasGroup, which the tests read to tell
            // whether it is complete.
            go.AddComponent<CanvasGroup>();
            go.AddComponent<UIFadeTransition>();
        }
        if (closeButton) window._closeButton = new GameObject("Close", new RectTransform(), go.Transform).AddComponent<Button>();
        go.SetActive(true);
        return window;
    }

    [Fact]
    public void A_window_registers_itself_hidden_when_it_is_created_and_leaves_the_manager_when_destroyed()
    {
        using var f = new EngineFixture();
        var window = Build<FadeWindow>();
        var manual = Build<ManualRegistrationWindow>(register: false);
        var windows = WindowsManager.Instance;

        Assert.Same(window, windows.GetUIGroup(typeof(FadeWindow)));
        Assert.True(window.Initialized);
        Assert.False(window.Visible);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.False(manual.Initialized);
        Assert.Null(windows.GetUIGroup(typeof(ManualRegistrationWindow)));

        Assert.True(windows.ShowWindow<FadeWindow>());
        // Destroyed while it is the active window, so the manager has to clear ActiveWindow as
        // well as the registration.
        EngineObject.Destroy(window.GameObject);
        f.Step();
        Assert.Null(windows.ActiveWindow);
        f.Logs.Clear();
        // Same class again: an entry left over from the destroyed window would make this a
        // duplicate and log a warning.
        var again = Build<FadeWindow>();
        Assert.Same(again, windows.GetUIGroup(typeof(FadeWindow)));
        Assert.False(f.Logs.Contains("was already registered"));
    }

    [Fact]
    public void A_second_window_waits_for_the_first_to_fade_out_also_while_the_game_is_paused()
    {
        using var f = new EngineFixture();
        var first = Build<FadeWindow>();
        var second = Build<OtherFadeWindow>();
        var windows = WindowsManager.Instance;
        Time.TimeScale = 0f; // a full-screen ad is up: the fades run on real time

        windows.ShowWindow<FadeWindow>();
        f.Runner.StepSeconds(Fade + 0.05f);
        Assert.Equal(1f, first.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(windows.ShowWindow<OtherFadeWindow>());
        // Two updates into the fade-out the request is accepted, but the second window's object is
        // still off.
        f.Step(2);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.True(first.GameObject.ActiveSelf);

        // Without the usual margin, since the two steps above already count towards the fade.
        f.Runner.StepSeconds(Fade);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, first.Resets);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(second, windows.ActiveWindow);
        f.Runner.StepSeconds(Fade + 0.05f);
        Assert.Equal(1f, second.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_window_without_transitions_does_not_leave_the_manager_waiting()
    {
        using var f = new EngineFixture();
        var bare = Build<BareWindow>(fades: false);
        var next = Build<FadeWindow>();
        var windows = WindowsManager.Instance;

        Assert.True(windows.ShowWindow<BareWindow>());
        Assert.True(bare.GameObject.ActiveSelf);
        f.Step();
        // With no fade the old window is off when this returns, but its hide notice comes on the
        // next update, and the next window waits for that notice.
        Assert.True(windows.ShowWindow<FadeWindow>());
        Assert.False(bare.GameObject.ActiveSelf);
        f.Step(2);
        Assert.Same(next, windows.ActiveWindow);
        Assert.True(next.Visible);
        // Null means that the manager no longer waits for a hide to end.
        Assert.Null(windows.WindowToHide);

        // and as the last window: the stack's window comes back
        f.Runner.StepSeconds(Fade + 0.05f);
        // Leaving the previous window open puts it on the stack, from where it must come back
        // after the hide.
        Assert.True(windows.ShowWindow<BareWindow>(null, closePreviousWindow: false));
        f.Step();
        windows.HideWindow(bare);
        f.Step(2);
        Assert.Same(next, windows.ActiveWindow);
    }

    [Theory]
    [InlineData(true, true, false)]   // a way out: the back key presses it
    [InlineData(true, false, true)]   // a way out that cannot be pressed now: the key is kept
    [InlineData(false, false, true)]  // no way out (it wants an answer): the key is kept
    public void The_back_key_closes_the_top_window_through_its_close_button_or_is_kept_by_it(bool closeButton, bool pressable, bool staysUp)
    {
        using var f = new EngineFixture();
        var under = Build<OtherFadeWindow>();
        var top = Build<FadeWindow>(closeButton: closeButton);
        var windows = WindowsManager.Instance;
        windows.ShowWindow<OtherFadeWindow>();
        f.Runner.StepSeconds(Fade + 0.05f);
        // The lower window stays open underneath, so it is visible in all three cases, whichever
        // of the two is active.
        windows.ShowWindow<FadeWindow>(null, closePreviousWindow: false);
        f.Runner.StepSeconds(Fade + 0.05f);
        if (closeButton && !pressable) top._closeButton!.Interactable = false;

        // True in each case: the key counts as used even when the window does not close, so
        // nothing below it reacts.
        Assert.True(windows.TakeBackKey());
        f.Runner.StepSeconds(Fade + 0.05f);
        Assert.Equal(staysUp, top.Visible);
        Assert.Same(staysUp ? top : under, windows.ActiveWindow);
        Assert.True(under.Visible);
    }

    [Fact]
    public void A_tap_on_the_close_button_hides_the_window_through_the_manager()
    {
        using var f = new EngineFixture();
        var window = Build<FadeWindow>(closeButton: true);
        var windows = WindowsManager.Instance;
        windows.ShowWindow<FadeWindow>();
        f.Runner.StepSeconds(Fade + 0.05f);

        Assert.True(window._closeButton!.Press());
        // The window moves from ActiveWindow to WindowToHide at the press, while its object stays
        // on until the fade has ended.
        Assert.Null(windows.ActiveWindow);
        Assert.Same(window, windows.WindowToHide);
        f.Runner.StepSeconds(Fade + 0.05f);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Null(windows.WindowToHide);
    }
}
