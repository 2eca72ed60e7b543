/*
 * Checks the order in which WindowsManager shows, hides, queues and stacks windows. A request
 * either brings its window up within the call or queues it until WindowToHide has finished hiding.
 * A window that is pushed or left open underneath goes onto StackedWindows and becomes active
 * again once the one above has hidden. The tests end animations by hand with Finish, so they can
 * look at the state in between. HiddenListeners shows whether the manager has let go of a window's
 * hidden event.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class WindowsManagerTests
{
    /// <summary>
    /// Only its identity matters: the test checks that the same object reaches the window. It
    /// throws when used, so an unexpected attach would fail the test.
    /// </summary>
    private sealed class NoBuilder : UITransitionBuilder
    {
        public UITransition AttachToObject(GameObject objectToAttach) => throw new InvalidOperationException("not attached in these tests");
    }

    [Fact]
    public void With_no_window_up_a_window_shows_at_once_and_is_the_active_one()
    {
        using var rig = new WindowsRig();
        var props = new EmptyWindowProperties();
        Assert.True(rig.Manager.ShowWindow<WindowA>(props));
        Assert.True(rig.A.Visible);
        Assert.Same(props, rig.A.LastShownWith);
        Assert.Same(rig.A, rig.Manager.ActiveWindow);
    }

    [Fact]
    public void A_second_window_waits_for_the_first_to_finish_hiding_and_the_first_is_not_stacked()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        // True means the request was accepted, not that the window is up. By default the previous
        // window is closed and not stacked.
        Assert.True(rig.Manager.ShowWindow<WindowB>());

        Assert.False(rig.A.Visible);
        Assert.False(rig.B.Visible);
        // During the switch no window is active: the old one has moved to WindowToHide and the new
        // one is only queued.
        Assert.Null(rig.Manager.ActiveWindow);
        Assert.Same(rig.A, rig.Manager.WindowToHide);
        Assert.Equal(1, rig.Manager.QueuedWindowCount);

        rig.A.Finish();
        Assert.True(rig.B.Visible);
        Assert.Same(rig.B, rig.Manager.ActiveWindow);
        Assert.Empty(rig.Manager.StackedWindows);
        // The manager takes its handler off once the hide has ended; one left behind would run
        // again at a later hide of the same window.
        Assert.Equal(0, rig.A.HiddenListeners);

        // closing B brings nothing back
        rig.B.Finish();
        Assert.True(rig.Manager.HideWindow(rig.B));
        rig.B.Finish();
        Assert.Null(rig.Manager.ActiveWindow);
        Assert.False(rig.A.Visible);
    }

    /// <summary>
    /// In the second row WindowA hides, WindowB comes up when that is done, and closing WindowB
    /// shows WindowA again, so its ShowCalls is 2. In the last two rows WindowA never leaves the
    /// screen and just becomes active again, so the count stays 1. Push makes no difference there,
    /// because a window left open is stacked anyway.
    /// </summary>
    [Theory]
    // close previous, push: A hides first / B comes at once / closing B brings A back / A shown anew
    [InlineData(true, false, true, false, false, false)]
    [InlineData(true, true, true, false, true, true)]
    [InlineData(false, false, false, true, true, false)]
    [InlineData(false, true, false, true, true, false)]
    public void The_flags_of_a_show_decide_whether_the_active_window_hides_and_whether_it_comes_back(
        bool closePrevious, bool push, bool aHides, bool bAtOnce, bool aComesBack, bool aShownAnew)
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        Assert.True(rig.Manager.ShowWindow<WindowB>(null, closePrevious, push));

        Assert.Equal(!aHides, rig.A.Visible);
        Assert.Equal(bAtOnce, rig.B.Visible);
        if (aHides) rig.A.Finish();
        Assert.True(rig.B.Visible);
        Assert.Same(rig.B, rig.Manager.ActiveWindow);
        // Ends the show animation first, so that the hide below starts from a window at rest.
        rig.B.Finish();

        Assert.True(rig.Manager.HideWindow(rig.B));
        rig.B.Finish();
        Assert.Equal(aComesBack, rig.A.Visible);
        Assert.Equal(aComesBack ? rig.A : null, rig.Manager.ActiveWindow);
        Assert.Equal(aShownAnew ? 2 : 1, rig.A.ShowCalls);
        Assert.Empty(rig.Manager.StackedWindows);
    }

    [Fact]
    public void Windows_stack_three_deep_and_close_back_down_in_order()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        Assert.True(rig.Manager.ShowWindow<WindowB>(null, false));
        Assert.True(rig.Manager.ShowWindow<WindowC>(null, false));
        Assert.True(rig.Manager.ShowWindow<WindowD>(null, false));
        // Listed from the bottom up, without the active window.
        Assert.Equal([rig.A, rig.B, rig.C], rig.Manager.StackedWindows);

        foreach (var (top, under) in new (ManualGroup, ManualGroup)[] { (rig.D, rig.C), (rig.C, rig.B), (rig.B, rig.A) })
        {
            // This ends the show left running since the window was opened; the Finish after
            // HideWindow ends the hide, and only then is the window below active.
            top.Finish();
            Assert.True(rig.Manager.HideWindow(top));
            top.Finish();
            Assert.Same(under, rig.Manager.ActiveWindow);
            Assert.True(under.Visible);
        }
        Assert.Empty(rig.Manager.StackedWindows);
    }

    [Fact]
    public void Asking_again_for_the_idle_active_window_is_refused_with_a_warning()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        // Open leaves the window at rest, and that is what makes this a refusal; the next test
        // asks while the show is still running.
        Assert.False(rig.Manager.ShowWindow<WindowA>());
        Assert.True(rig.Fixture.Logs.Contains("Window " + typeof(WindowA).FullName + " is already on the screen", LogLevel.Warning));
        Assert.True(rig.A.Visible);
        Assert.Equal(1, rig.A.ShowCalls);
        Assert.Equal(0, rig.A.HideCalls);
        Assert.Equal(0, rig.Manager.QueuedWindowCount);
    }

    [Fact]
    public void Asking_again_for_the_active_window_while_it_still_animates_hides_it_and_shows_it_anew()
    {
        using var rig = new WindowsRig();
        var props = new EmptyWindowProperties();
        Assert.True(rig.Manager.ShowWindow<WindowA>());
        // No Finish came before, so the show is still running and the request is accepted. The
        // window hides first and is then shown with the new properties.
        Assert.True(rig.Manager.ShowWindow<WindowA>(props));
        Assert.False(rig.A.Visible);
        rig.A.Finish();

        Assert.True(rig.A.Visible);
        Assert.Equal(2, rig.A.ShowCalls);
        Assert.Same(props, rig.A.LastShownWith);
        Assert.Same(rig.A, rig.Manager.ActiveWindow);
        Assert.False(rig.Fixture.Logs.Contains("is already on the screen"));
    }

    [Fact]
    public void When_the_active_window_refuses_to_hide_the_request_fails_and_waits_for_the_next_window_shown()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.A.Hide(); // hidden behind the manager's back
        rig.A.Finish();

        // The window is already hidden, so its Hide is refused and no hidden event will come. The
        // manager reports failure and gives up the active window, but keeps the request in the
        // queue.
        Assert.False(rig.Manager.ShowWindow<WindowB>());
        Assert.Null(rig.Manager.ActiveWindow);
        Assert.False(rig.B.Visible);
        Assert.Equal(1, rig.Manager.QueuedWindowCount);
        // The handler is taken off after a refused hide too, not just after a completed one.
        Assert.Equal(0, rig.A.HiddenListeners);

        // The next show also brings up the request that was left over. Both windows end up
        // visible, and the one asked for last is active.
        Assert.True(rig.Manager.ShowWindow<WindowC>());
        Assert.True(rig.B.Visible);
        Assert.True(rig.C.Visible);
        Assert.Same(rig.C, rig.Manager.ActiveWindow);
        Assert.Equal(0, rig.Manager.QueuedWindowCount);
    }

    [Fact]
    public void Hiding_the_top_window_with_nothing_queued_brings_back_the_stacked_one()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        // Closes the previous window but pushes it, so it is hidden and waits on the stack.
        rig.Manager.ShowWindow<WindowB>(null, true, true);
        rig.A.Finish();
        rig.B.Finish();

        Assert.True(rig.Manager.HideWindow<WindowB>());
        Assert.False(rig.A.Visible); // only once B has hidden
        rig.B.Finish();
        Assert.True(rig.A.Visible);
        Assert.Same(rig.A, rig.Manager.ActiveWindow);
    }

    [Fact]
    public void Hiding_a_stacked_window_takes_it_out_of_the_stack_and_leaves_the_active_one_on_top()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.Manager.ShowWindow<WindowB>(null, false);
        rig.B.Finish();

        // The window is not the active one, so its hide must neither change ActiveWindow nor leave
        // the manager waiting.
        Assert.True(rig.Manager.HideWindow(rig.A));
        rig.A.Finish();
        Assert.Same(rig.B, rig.Manager.ActiveWindow);
        Assert.Empty(rig.Manager.StackedWindows);
        Assert.Null(rig.Manager.WindowToHide);

        // the back key still reaches B, and closing B brings nothing back
        Assert.True(rig.Manager.TakeBackKey());
        rig.Manager.HideWindow(rig.B);
        rig.B.Finish();
        Assert.False(rig.A.Visible);
        Assert.Null(rig.Manager.ActiveWindow);
    }

    [Fact]
    public void A_window_asked_for_while_another_still_hides_stays_on_top_when_that_hide_ends()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.Manager.ShowWindow<WindowB>(null, false);
        rig.B.Finish();
        rig.Manager.HideWindow(rig.B); // A is to come back once B has hidden
        // Nothing is active while the other window hides, so this one comes up within the call
        // instead of queueing.
        Assert.True(rig.Manager.ShowWindow<WindowC>());
        Assert.True(rig.C.Visible);

        // This ending would normally bring back the stacked window. Since a newer one has become
        // active, the stacked window stays where it is and the handler is removed.
        rig.B.Finish();
        Assert.Same(rig.C, rig.Manager.ActiveWindow);
        Assert.Equal([rig.A], rig.Manager.StackedWindows);
        Assert.Equal(0, rig.B.HiddenListeners);
    }

    [Fact]
    public void Hiding_all_visible_windows_leaves_no_active_window_no_stack_and_no_queue()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.Manager.ShowWindow<WindowB>(null, false);
        rig.B.Finish();

        // Takes the stacked window down together with the active one, and neither may return
        // through the stack.
        rig.Manager.HideAllVisibleWindows();
        Assert.False(rig.A.Visible);
        Assert.False(rig.B.Visible);
        Assert.Null(rig.Manager.ActiveWindow);
        Assert.Empty(rig.Manager.StackedWindows);
        Assert.Equal(0, rig.Manager.QueuedWindowCount);
        Assert.False(rig.Manager.TakeBackKey());
    }

    [Fact]
    public void Hiding_all_windows_during_a_switch_keeps_the_queued_window_from_coming_up_afterwards()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.Manager.ShowWindow<WindowB>(null, true, true);
        rig.Manager.HideAllVisibleWindows(); // A is hiding already, so nothing is visible

        // The end of this hide would normally bring up the queued window and leave this one on the
        // stack, so both must have been cleared by the call above.
        rig.A.Finish();
        Assert.False(rig.B.Visible);
        Assert.Null(rig.Manager.ActiveWindow);
        Assert.Empty(rig.Manager.StackedWindows);
        // The next show must not bring up an old request either, as it does after a refused hide.
        Assert.True(rig.Manager.ShowWindow<WindowC>());
        Assert.False(rig.B.Visible);
    }

    [Fact]
    public void A_custom_transition_and_a_position_reach_the_window_that_is_shown()
    {
        using var rig = new WindowsRig();
        var builder = new NoBuilder();
        rig.Open<WindowA>();
        Assert.True(rig.Manager.ShowWindow<WindowB>(null, true, false, new Vector3(120f, -40f, 7f), builder));
        // Checked while the first window is still hiding, so the builder and the position are
        // handed over before the new window comes up.
        Assert.Same(builder, rig.B.MainTransitionBuilder);
        // Only x and y are used: (120, -40, 7) becomes (120, -40), and the depth is dropped.
        Assert.Equal(new Vector2(120f, -40f), ((RectTransform)rig.B.Transform).AnchoredPosition);
        // The window being hidden does not get the builder meant for the one that replaces it.
        Assert.Null(rig.A.MainTransitionBuilder);

        Assert.True(rig.Manager.ShowWindow<WindowC>(null, false, false, new Vector3(5f, 6f, 0f)));
        Assert.Equal(new Vector2(5f, 6f), ((RectTransform)rig.C.Transform).AnchoredPosition);
    }

    [Fact]
    public void The_back_key_goes_to_the_active_window_only()
    {
        using var rig = new WindowsRig();
        // False with no active window, so the caller can tell that the key was not used.
        Assert.False(rig.Manager.TakeBackKey());
        rig.Open<WindowA>();
        Assert.True(rig.Manager.TakeBackKey()); // a window without a way out swallows it
        Assert.True(rig.A.Visible);
        rig.Manager.HideWindow(rig.A);
        Assert.False(rig.Manager.TakeBackKey()); // hiding: the key is for what lies below
    }

    [Fact]
    public void Unloading_the_scene_drops_the_windows_destroyed_with_it()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.Manager.ShowWindow<WindowB>(null, false);
        rig.UnloadScene();

        Assert.Null(rig.Manager.ActiveWindow);
        Assert.Empty(rig.Manager.StackedWindows);
        Assert.Empty(rig.Manager.GetVisibleGroups());
        // The registration has gone with the window, so the class counts as unknown until a new
        // window of it is made.
        Assert.False(rig.Manager.ShowWindow<WindowA>());
        Assert.True(rig.Fixture.Logs.Contains(typeof(WindowA).FullName + " was not registered", LogLevel.Error));

        // Cleared so that the check below sees only what making the new window logs.
        rig.Fixture.Logs.Clear();
        var again = rig.Make<WindowA>();
        Assert.False(rig.Fixture.Logs.Contains("was already registered"));
        Assert.True(rig.Manager.ShowWindow<WindowA>());
        Assert.Same(again, rig.Manager.ActiveWindow);
    }

    [Fact]
    public void A_window_destroyed_while_its_hide_is_awaited_lets_the_queued_window_come_up()
    {
        using var rig = new WindowsRig();
        rig.Open<WindowA>();
        rig.Manager.ShowWindow<WindowB>();
        // Finish is never called here: unregistering has to count as the end of the awaited hide,
        // or the queued window would wait forever.
        rig.Manager.UnregisterWindow(rig.A); // what the window base does when it is destroyed

        Assert.True(rig.B.Visible);
        Assert.Same(rig.B, rig.Manager.ActiveWindow);
        Assert.Equal(0, rig.A.HiddenListeners);
    }

    [Fact]
    public void A_new_engine_gets_a_windows_manager_of_its_own()
    {
        // Declared outside the block so that it can still be compared after the first rig has been
        // disposed.
        WindowsManager first;
        using (var rig = new WindowsRig())
        {
            rig.Open<WindowA>();
            first = rig.Manager;
            Assert.Same(first, WindowsManager.Instance);
        }
        // Made only after the first rig is gone. A manager kept from the earlier engine would fail
        // the identity check and might still hold the window opened there.
        using var next = new WindowsRig();
        Assert.NotSame(first, next.Manager);
        Assert.Null(next.Manager.ActiveWindow);
        Assert.True(next.Manager.ShowWindow<WindowA>());
    }
}
