/*
 * Covers transition builders, which create a configured transition on an object, and
 * UIGroup.SetOrUpdateMainTransition, which uses one to replace the transition on the group's own
 * object. The first tests attach a builder's transition directly and read its fields. The others
 * drive a GroupScene through Initialize, a replacement, and Show or Hide, then step frames and
 * check what the old transition left behind. Timing follows 60 frames a second, so the default
 * 0.25 s lasts about 15 frames.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Vantle;
using Vantle.UI;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class TransitionBuilderTests
{
    /// <summary>
    /// Each value differs from what an untouched transition has (left, 0, 0, false, false), so a
    /// field that was not copied shows up in the comparison.
    /// </summary>
    private static UIMoveOutTransition Old(GameObject on) => on.AddComponent<UIMoveOutTransition>().With(t =>
    {
        t._overrideDuration = true;
        t._customShowDuration = 0.7f;
        t._customHideDuration = 0.9f;
        t._executeBeforeChildTransitions = true;
        t._moveOutDirection = MoveOutDirection.top;
    });

    /// <summary>
    /// In the second row the old hide duration 0.9 survives beside the new show duration 0.2:
    /// setters replace single values, not the whole copy. In the last row the override flag stays
    /// false, so setting a custom duration does not switch it on.
    /// </summary>
    [Theory]
    // copy, set direction, set show duration -> direction, show, hide, override
    [InlineData(true, false, false, MoveOutDirection.top, 0.7f, 0.9f, true)]
    [InlineData(true, true, true, MoveOutDirection.bottom, 0.2f, 0.9f, true)]
    [InlineData(false, false, false, MoveOutDirection.left, 0f, 0f, false)]
    [InlineData(false, true, true, MoveOutDirection.bottom, 0.2f, 0f, false)]
    public void The_builder_copies_the_old_values_when_asked_and_puts_the_values_it_was_given_on_top(
        bool copy, bool setDirection, bool setShow, MoveOutDirection direction, float show, float hide, bool overrideDuration)
    {
        using var s = new GroupScene();
        var old = Old(s.Root.GameObject);
        var builder = new UIMoveOutTransitionBuilder(copy);
        if (setDirection) builder.SetMoveOutDirection(MoveOutDirection.bottom);
        if (setShow) builder.SetCustomShowDuration(0.2f);

        var fresh = (UIMoveOutTransition)builder.AttachToObject(s.Root.GameObject);
        Assert.NotSame(old, fresh);
        Assert.Equal(direction, fresh._moveOutDirection);
        Assert.Equal(show, fresh._customShowDuration);
        Assert.Equal(hide, fresh._customHideDuration);
        Assert.Equal(overrideDuration, fresh._overrideDuration);
        Assert.Equal(copy, fresh._executeBeforeChildTransitions);
    }

    [Fact]
    public void The_setters_chain_and_reach_the_new_transition_without_an_old_one()
    {
        using var s = new GroupScene();
        // Copying is asked for, yet the panel has no transition to copy from. Attaching must still
        // work and use the values set here.
        var builder = new UITransitionBuilder<UIFadeTransition>(true);
        Assert.Same(builder, builder.SetOverrideDuration(true).SetCustomShowDuration(1f).SetCustomHideDuration(2f).SetExecuteBeforeChildTransitions(true));
        var fresh = (UIFadeTransition)builder.AttachToObject(s.Panel.GameObject);
        Assert.True(fresh._overrideDuration);
        Assert.Equal(1f, fresh._customShowDuration);
        Assert.Equal(2f, fresh._customHideDuration);
        Assert.True(fresh._executeBeforeChildTransitions);
    }

    [Fact]
    public void SetOrUpdateMainTransition_without_a_transition_on_the_group_object_does_nothing()
    {
        using var s = new GroupScene();
        // This transition belongs to the group but sits on a child object, so it does not count as
        // the main one and there is nothing to replace.
        var below = s.Add<UIFadeTransition>(s.Panel);
        s.Group.Initialize(true);
        s.Group.SetOrUpdateMainTransition(new UIMoveOutTransitionBuilder(false));
        Assert.Null(s.Root.GetComponent<UITransition>());
        Assert.Equal([below], s.Group.Transitions);
        Assert.Null(s.Group.MainTransition);
    }

    [Fact]
    public void The_new_main_transition_takes_the_old_one_place_and_the_group_durations()
    {
        using var s = new GroupScene(0.5f, 0.5f);
        var old = s.Add<UIFadeTransition>(s.Root);
        var below = s.Add<UIFadeTransition>(s.Panel);
        s.Group.Initialize(false);
        s.Step();

        s.Group.SetOrUpdateMainTransition(new UIMoveOutTransitionBuilder(false).SetMoveOutDirection(MoveOutDirection.right));
        var fresh = Assert.IsType<UIMoveOutTransition>(s.Group.MainTransition);
        // Order matters here: the new transition must take the first place, ahead of the panel's
        // fade, and not be added at the end.
        Assert.Equal<UITransition>([fresh, below], s.Group.Transitions);
        s.Step();
        Assert.True(old.IsDestroyed);

        s.Group.Show(null);
        AssertOffRight(s.Root); // hidden as a transition of a hidden group is
        // Twenty frames are about 0.33 s, short of the group's 0.5 s, so the show must still be
        // running.
        s.Step(20);
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        s.StepUntilSettled();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
        Assert.Equal(Vector2.Zero, s.Root.AnchoredPosition);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_replacement_asked_for_during_a_show_or_hide_takes_over_once_it_has_ended(bool showing, bool thenTurned)
    {
        using var s = new GroupScene();
        var old = s.Add<UIMoveOutTransition>(s.Root);
        // Starts in the opposite state, since a show of a visible group or a hide of a hidden one
        // would start no transition. Five of about 15 frames then put the replacement in the
        // middle of the run.
        s.Group.Initialize(!showing);
        s.Step();
        if (showing) s.Group.Show(null);
        else s.Group.Hide();
        s.Step(5);

        s.Group.SetOrUpdateMainTransition(new UITransitionBuilder<UIFadeTransition>(true));
        Assert.Same(old, s.Group.MainTransition); // the running one ends what it started
        if (thenTurned && showing) s.Group.Hide();
        else if (thenTurned) s.Group.Show(null);
        // The final state is the first request unless it was turned: show then hide gives true !=
        // true, hidden; hide then show gives false != true, shown. Only the request that ran to
        // its end may report, hence one AfterShow or one GroupHidden, not both.
        bool shown = showing != thenTurned;
        s.StepUntilSettled();
        // Extra frames leave time for the swap and the destruction of the old transition, and
        // would reveal a completion reported twice.
        s.Step(30);

        Assert.IsType<UIFadeTransition>(s.Group.MainTransition);
        Assert.True(old.IsDestroyed);
        Assert.Equal(shown, s.Group.Visible);
        Assert.Equal(shown, s.Root.GameObject.ActiveSelf);
        Assert.Equal(shown ? 1 : 0, s.Group.CountOf("AfterShow"));
        Assert.Equal(shown ? 0 : 1, s.HiddenCount);
        Assert.Equal(Vector2.Zero, s.Root.AnchoredPosition); // the slide left nothing behind
        // The slide did the hiding, yet the fade must hold the matching alpha: 0 for a hidden
        // group, 1 for a shown one.
        Assert.Equal(shown ? 1f : 0f, s.Root.GetComponent<CanvasGroup>()!.Alpha);
        Assert.DoesNotContain(s.F.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_window_whose_fade_is_replaced_while_hidden_shows_whole_with_its_new_transition()
    {
        using var s = new GroupScene();
        s.Add<UIFadeTransition>(s.Root);
        s.Group.Initialize(false);
        s.Step();
        Assert.Equal(0f, s.Root.GetComponent<CanvasGroup>()!.Alpha);

        // The fade left alpha at 0 and a slide only moves the object. Unless the replacement
        // restores alpha, the window would slide in invisible.
        s.Group.SetOrUpdateMainTransition(new UIMoveOutTransitionBuilder(false).SetMoveOutDirection(MoveOutDirection.bottom));
        s.Group.Show(null);
        s.StepUntilSettled();
        Assert.Equal(1f, s.Root.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vector2.Zero, s.Root.AnchoredPosition);

        s.Group.Hide();
        s.StepUntilSettled();
        // The reverse case: a fade only changes alpha, so a position left over from the slide
        // would keep the window off the canvas.
        s.Group.SetOrUpdateMainTransition(new UITransitionBuilder<UIFadeTransition>(false));
        s.Group.Show(null);
        s.Step();
        Assert.Equal(Vector2.Zero, s.Root.AnchoredPosition); // not where the slide hid it
        s.StepUntilSettled();
        Assert.Equal(1f, s.Root.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The root is stretched, so its hidden position lies a whole canvas width of 1080 away. The
    /// 0.01 allows for float rounding.
    /// </summary>
    private static void AssertOffRight(RectTransform rt) => Assert.True(rt.AnchoredPosition.X >= 1080f - 0.01f, $"at {rt.AnchoredPosition}");
}

/// <summary>
/// Lets a component be created and set up in one expression: setup runs at once on the component,
/// which is then returned for further use.
/// </summary>
internal static class ComponentSetup
{
    public static T With<T>(this T component, Action<T> setup)
    {
        setup(component);
        return component;
    }
}
