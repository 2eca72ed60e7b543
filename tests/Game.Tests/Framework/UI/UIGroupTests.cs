/*
 * Follows a UIGroup through Initialize, Show and Hide, using a GroupScene that records the group's
 * steps in Calls and its hide notices in HiddenCount. Show and Hide start the enabled transitions
 * and count them in ActiveTransitionCount; the last completion runs the after steps, and for a
 * hide also tells the GroupHidden listeners. A ManualTransition ends when the test calls Finish,
 * so each test picks the order of completions. Where nothing is there to animate, Step supplies
 * the update on which the postponed work is done. Transitions and canvases are put on before
 * Initialize.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Vantle.UI;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class UIGroupTests
{
    private const string AlreadyShown = "Cannot show, uigroup is already on the screen";
    private const string NotVisible = "Cannot hide, uigroup is not visilble";
    private const string TooManyFinished = "Something went wrong, finished more transitions than were started";

    /// <summary>
    /// Whether the group is on the screen is read from its canvas if it has one, otherwise from the
    /// root object. With a canvas the root stays active even while hidden, so ActiveSelf alone
    /// would give the wrong answer.
    /// </summary>
    private static bool Up(GroupScene s) => s.Group._canvas != null ? s.Group._canvas.Enabled : s.Root.GameObject.ActiveSelf;

    [Fact]
    public void Show_twice_and_hide_of_a_never_shown_group_are_refused_with_their_warnings()
    {
        using var s = new GroupScene();
        s.Add<ManualTransition>(s.Panel);
        s.Group.Initialize(false);

        // Initialize(false) left the group hidden, so there is nothing to hide yet and the call
        // returns false.
        Assert.False(s.Group.Hide());
        Assert.True(s.F.Logs.Contains(NotVisible, LogLevel.Warning));

        Assert.True(s.Group.Show(null));
        // Emptied after the accepted show, so that the empty list below proves the refused one ran
        // no step at all.
        s.Group.Calls.Clear();
        Assert.False(s.Group.Show(null));
        Assert.True(s.F.Logs.Contains(AlreadyShown, LogLevel.Warning));
        Assert.Empty(s.Group.Calls);
        Assert.True(s.Group.Visible);
        // The 1 is the first show's transition, still running; a second start would have made it
        // 2.
        Assert.Equal(1, s.Group.ActiveTransitionCount);
    }

    [Fact]
    public void Initialize_runs_once()
    {
        using var s = new GroupScene();
        s.Add<ManualTransition>(s.Panel);
        s.Group.Initialize(true);
        // Asks for the opposite state on purpose: if it ran again, the group would end up hidden
        // and OnInitialize would be counted twice.
        s.Group.Initialize(false);
        Assert.True(s.Group.Initialized);
        Assert.True(s.Group.Visible);
        Assert.Single(s.Group.Transitions);
        Assert.Equal(1, s.Group.CountOf("OnInitialize"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_without_transitions_shows_and_hides_at_once_and_tells_of_the_hide_on_the_next_update(bool withCanvas)
    {
        using var s = new GroupScene();
        if (withCanvas) s.Group._canvas = s.Root.GameObject.AddComponent<Canvas>();
        s.Group.Initialize(false);
        Assert.False(Up(s));

        Assert.True(s.Group.Show(null));
        // No Step comes between, so AfterShow ran inside the Show call itself.
        Assert.Equal(["OnInitialize", "BeforeShow", "AfterShow"], s.Group.Calls);
        Assert.True(Up(s));

        s.Group.Calls.Clear();
        Assert.True(s.Group.Hide());
        Assert.Equal(["BeforeHide", "AfterHide", "Reset"], s.Group.Calls);
        Assert.False(Up(s));
        Assert.Equal(withCanvas, s.Root.GameObject.ActiveSelf); // a group with a canvas keeps its object on
        Assert.Equal(0, s.HiddenCount); // not inside the call: a manager records the hide first

        s.Step();
        Assert.Equal(1, s.HiddenCount);
        // Further updates must not repeat the notice.
        s.Step(5);
        Assert.Equal(1, s.HiddenCount);
        Assert.False(s.Group.TransitionsActive);
    }

    [Fact]
    public void A_show_right_after_the_hide_of_a_group_without_transitions_drops_the_hide_notice()
    {
        using var s = new GroupScene();
        s.Group.Initialize(true);
        s.Group.Hide();
        // Comes before the update that would have delivered the notice, so the notice is dropped
        // and the three steps below deliver nothing.
        s.Group.Show(null);
        s.Step(3);
        Assert.Equal(0, s.HiddenCount);
        Assert.True(s.Group.Visible);
        Assert.False(s.Group.TransitionsActive);
    }

    [Fact]
    public void A_group_whose_transitions_are_all_disabled_completes_its_show_and_hide_on_the_next_update()
    {
        using var s = new GroupScene();
        var t = s.Add<ManualTransition>(s.Panel);
        t.Enabled = false;
        s.Group.Initialize(false);

        s.Group.Show(null);
        // The disabled transition is not started, yet the show is not complete inside the call
        // either. That differs from a group with no transitions, whose AfterShow runs at once.
        Assert.Equal(0, t.Shows);
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        s.Step();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));

        s.Group.Hide();
        Assert.True(s.F.Logs.Contains("skip transition on Panel", LogLevel.Info));
        // The object stays on and the notice unsent until the next update, which then does the
        // hiding, the Reset and the notice together.
        Assert.True(s.Root.GameObject.ActiveSelf);
        Assert.Equal(0, s.HiddenCount);
        s.Step();
        Assert.False(s.Root.GameObject.ActiveSelf);
        Assert.Equal(1, s.Group.CountOf("Reset"));
        Assert.Equal(1, s.HiddenCount);
    }

    [Fact]
    public void Completions_are_counted_and_the_after_steps_run_once_after_the_last()
    {
        using var s = new GroupScene();
        var a = s.Add<ManualTransition>(s.Root);
        var b = s.Add<ManualTransition>(s.Panel);
        var c = s.Add<ManualTransition>(s.Child("Inner", s.Panel));
        s.Group.Initialize(false);
        s.Group.Calls.Clear();

        s.Group.Show(null);
        Assert.Equal(3, s.Group.ActiveTransitionCount);
        // Finished in another order than they were added, because only the number counts: 3 goes
        // to 2, then 1, and AfterShow waits for 0.
        b.Finish();
        a.Finish();
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        c.Finish();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
        Assert.False(s.Group.TransitionsActive);

        s.Group.Hide();
        a.Finish();
        c.Finish();
        // One transition is still running, and switching the root off now would take its object
        // off the screen in the middle of the animation.
        Assert.True(s.Root.GameObject.ActiveSelf);
        Assert.Equal(0, s.HiddenCount);
        b.Finish();
        Assert.False(s.Root.GameObject.ActiveSelf);
        Assert.Equal(1, s.HiddenCount);
        Assert.Equal(["BeforeShow", "AfterShow", "BeforeHide", "AfterHide", "Reset"], s.Group.Calls);
    }

    /// <summary>
    /// With the outer transition enabled the group counts 3 from the start, including the two that
    /// are still held back. With it disabled there is nothing to wait for, so the inner two start
    /// at once and the count is 2.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void The_outer_transition_holds_the_inner_ones_back_until_it_has_finished(bool outerEnabled, int started)
    {
        using var s = new GroupScene();
        var outer = s.Add<ManualTransition>(s.Root, t => t._executeBeforeChildTransitions = true);
        var inner = s.Add<ManualTransition>(s.Panel);
        var deeper = s.Add<ManualTransition>(s.Child("Inner", s.Panel));
        outer.Enabled = outerEnabled;
        s.Group.Initialize(false);

        s.Group.Show(null);
        Assert.Equal(started, s.Group.ActiveTransitionCount);
        Assert.Equal(outerEnabled ? 0 : 1, inner.Shows);
        Assert.Equal(outerEnabled ? 0 : 1, deeper.Shows);
        // In the disabled case this must not count as a completion. If it did, 2 would become 1
        // here and 0 at deeper.Finish, and AfterShow would run while the inner transition was
        // still going.
        outer.Finish();
        Assert.Equal(1, inner.Shows);
        Assert.Equal(1, deeper.Shows);
        deeper.Finish();
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        inner.Finish();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));

        s.Group.Hide();
        Assert.Equal(started, s.Group.ActiveTransitionCount);
        Assert.Equal(outerEnabled ? 0 : 1, inner.Hides - 1); // the first hide was the one without animation
        outer.Finish();
        Assert.Equal(2, inner.Hides);
        Assert.Equal(2, deeper.Hides);
        inner.Finish();
        Assert.Equal(0, s.HiddenCount);
        deeper.Finish();
        Assert.Equal(1, s.HiddenCount);
        Assert.Equal(1, s.Group.CountOf("AfterHide"));
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
    }

    [Fact]
    public void A_hide_during_the_show_aborts_everything_and_drops_the_starts_chained_to_the_outer_transition()
    {
        using var s = new GroupScene();
        var outer = s.Add<ManualTransition>(s.Root, t => t._executeBeforeChildTransitions = true);
        var inner = s.Add<ManualTransition>(s.Panel);
        // Starting visible does not go through Show on the transitions, so the counts of shows
        // below come from the explicit Show alone.
        s.Group.Initialize(true);
        s.Group.Hide();
        // This first hide runs to its end, which accounts for one of the two hides of the inner
        // transition and one of the two notices checked at the end.
        outer.Finish();
        inner.Finish();
        s.Group.Show(null);
        Assert.Equal(1, outer.Shows);
        Assert.Equal(0, inner.Shows); // it waits for the outer one

        s.Group.Hide();
        Assert.Equal(1, outer.Aborts);
        // The count starts afresh for the hide. Adding to the aborted show's 2 would give 4, and
        // the two completions below would never bring it to zero.
        Assert.Equal(2, s.Group.ActiveTransitionCount);
        outer.Finish(); // the hide's chain: the inner one hides now, and never shows
        Assert.Equal(2, inner.Hides);
        Assert.Equal(0, inner.Shows);
        inner.Finish();
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        Assert.Equal(2, s.HiddenCount);
        Assert.DoesNotContain(s.F.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_show_during_the_hide_drops_the_hide_listeners_and_keeps_the_group_listening_afterwards()
    {
        using var s = new GroupScene();
        var t = s.Add<ManualTransition>(s.Panel);
        s.Group.Initialize(true);
        int late = 0;
        s.Group.GroupHidden += () => late++;

        s.Group.Hide();
        // Turning a running hide back into a show removes the listeners for good, the scene's own
        // counter included, not just for the interrupted hide.
        s.Group.Show(null);
        Assert.Equal(1, t.Aborts);
        t.Finish();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));

        // This hide completes undisturbed and still reaches neither of the earlier listeners.
        s.Group.Hide();
        t.Finish();
        Assert.Equal(0, s.HiddenCount);
        Assert.Equal(0, late);
        // A listener added after the drop is told as usual, so the event itself goes on working.
        int fresh = 0;
        s.Group.GroupHidden += () => fresh++;
        s.Group.Show(null);
        t.Finish();
        s.Group.Hide();
        t.Finish();
        Assert.Equal(1, fresh);
    }

    [Fact]
    public void A_hide_during_the_show_keeps_the_hide_listeners()
    {
        using var s = new GroupScene();
        var t = s.Add<ManualTransition>(s.Panel);
        s.Group.Initialize(false);
        s.Group.Show(null);
        s.Group.Hide();
        // Ends the hide, not the aborted show, which is why AfterShow stays at zero while the
        // notice arrives.
        t.Finish();
        Assert.Equal(1, s.HiddenCount);
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
    }

    [Fact]
    public void A_removed_listener_is_not_told()
    {
        using var s = new GroupScene();
        s.Group.Initialize(true);
        int heard = 0;
        // Kept in a variable so that adding and removing use the same delegate; two lambdas
        // written separately need not compare equal.
        Action listener = () => heard++;
        s.Group.GroupHidden += listener;
        s.Group.GroupHidden -= listener;
        s.Group.Hide();
        s.Step();
        Assert.Equal(0, heard);
        Assert.Equal(1, s.HiddenCount);
    }

    [Fact]
    public void More_completions_than_starts_are_reported_and_the_count_starts_again_from_zero()
    {
        using var s = new GroupScene();
        var t = s.Add<ManualTransition>(s.Panel);
        s.Group.Initialize(false);
        // Reports a completion although nothing was started.
        s.Group.OnShowTransitionFinished();
        Assert.True(s.F.Logs.Contains(TooManyFinished, LogLevel.Error));
        Assert.Equal(0, s.Group.ActiveTransitionCount);

        s.Group.Show(null);
        // Had the count been left at -1, this show would bring it to 0 instead of 1, and the
        // group's bookkeeping would be off by one from then on.
        Assert.Equal(1, s.Group.ActiveTransitionCount);
        t.Finish();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
    }

    [Fact]
    public void A_group_initialised_hidden_is_hidden_before_OnInitialize_runs()
    {
        using var s = new GroupScene();
        s.Group._canvas = s.Root.GameObject.AddComponent<Canvas>();
        var fade = s.Add<UIFadeTransition>(s.Panel);
        s.Group.Initialize(false);
        Assert.False(s.Group.UpAtInitialize);
        Assert.False(s.Group._canvas.Enabled);
        // No Step has run, so the zero alpha was set directly and not reached by a fade.
        Assert.Equal(0f, s.Panel.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(s.Group.MainTransition); // nothing on the group's own object
        Assert.Same(fade, s.Group.Transitions[0]);
    }

    [Fact]
    public void Properties_of_the_group_class_reach_it_with_a_show_or_alone_and_others_are_refused()
    {
        using var s = new GroupScene();
        s.Group.Initialize(false);
        var props = new PanelProps { Title = "hello" };

        s.Group.UpdateProperties(null);
        s.Group.UpdateProperties(props);
        Assert.Same(props, s.Group.Props);
        Assert.False(s.Group.Visible);
        // Wrong properties are treated differently by the two ways in: UpdateProperties throws,
        // while the Show below logs an error and goes on without them.
        Assert.Throws<InvalidCastException>(() => s.Group.UpdateProperties(new OtherProps()));

        // Cleared first, so that the null check after the show proves the refused object was not
        // stored.
        s.Group.Props = null;
        Assert.True(s.Group.Show(new OtherProps()));
        Assert.True(s.F.Logs.Contains(
            "Passed invalid properties object. You should pass Grabbleton.Game.Tests.Framework.UI.PanelProps object", LogLevel.Error));
        Assert.Null(s.Group.Props);
        Assert.Equal(1, s.Group.CountOf("AfterShow"));

        // Without transitions this hide is complete when it returns, so the Show after it is
        // accepted straight away.
        s.Group.Hide();
        s.Group.Show(props);
        Assert.Same(props, s.Group.Props);
        Assert.Equal(typeof(PanelProps), s.Group.GetPropertiesType());
    }

    [Fact]
    public void A_destroyed_transition_is_skipped_instead_of_holding_the_group_up()
    {
        using var s = new GroupScene();
        var kept = s.Add<ManualTransition>(s.Panel);
        var gone = s.Add<ManualTransition>(s.Child("Gone", s.Root));
        s.Group.Initialize(true);
        EngineObject.Destroy(gone.GameObject);
        s.Step();

        // Both transitions were there at Initialize, but the destroyed one can never report a
        // completion. Counting it would give 2, and the single Finish below would leave the hide
        // open for good.
        s.Group.Hide();
        Assert.Equal(1, s.Group.ActiveTransitionCount);
        kept.Finish();
        Assert.Equal(1, s.HiddenCount);
    }
}
