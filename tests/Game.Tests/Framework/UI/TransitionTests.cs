/*
 * Checks the fade, move-out and scale transitions as a group runs them: timing, start and end
 * values, interruption, ordering and allocation. Tests place transitions on a GroupScene before
 * Group.Initialize, call Show or Hide, step frames and read alpha, position or scale from the
 * panel. A frame is 1/60 s, so 0.25 s takes about 15 frames and 0.5 s about 30. Positions are
 * measured from the centre of the 1080 × 1920 canvas. Ranges are used for values caught halfway,
 * so the tests do not depend on the exact easing curve.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Timing;
using Grabbleton.Engine.UI;
using Trovik.UI;
using Vantle.UI;
using Vantle.UI.Core;

namespace Grabbleton.Game.Tests.Framework.UI;

public class TransitionTests
{
    /// <summary>
    /// Public because the public test methods take it as a parameter.
    /// </summary>
    public enum Kind { Fade, MoveOut, Scale }

    private static readonly Vector3 HiddenScale = new(0.2f, 0.2f, 1f);

    private static UITransition AddKind(GroupScene s, Kind kind) => kind switch
    {
        Kind.Fade => s.Add<UIFadeTransition>(s.Panel),
        Kind.MoveOut => s.Add<UIMoveOutTransition>(s.Panel),
        _ => s.Add<UIScaleTransition>(s.Panel, t => t._startScale = HiddenScale),
    };

    /// <summary>
    /// Needs a CanvasGroup on the panel, so it serves only scenes with a fade there.
    /// </summary>
    private static float Alpha(GroupScene s) => s.Panel.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>A group hidden at initialisation whose transitions have settled.</summary>
    private static GroupScene HiddenScene(Action<GroupScene> add, float show = 0.25f, float hide = 0.25f)
    {
        var s = new GroupScene(show, hide);
        add(s);
        s.Group.Initialize(false);
        s.Step();
        return s;
    }

    [Theory]
    [InlineData(Kind.Fade)]
    [InlineData(Kind.MoveOut)]
    [InlineData(Kind.Scale)]
    public void Zero_length_transitions_complete_on_the_next_update_never_inside_the_call(Kind kind)
    {
        using var s = HiddenScene(x => AddKind(x, kind), show: 0f, hide: 0f);

        Assert.True(s.Group.Show(null));
        // Completion inside Show would run hooks and listeners before the caller has its result
        // back. Even at zero length the group therefore stays active until the next step.
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        Assert.True(s.Group.TransitionsActive);
        s.Step();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));

        Assert.True(s.Group.Hide());
        Assert.Equal(0, s.HiddenCount);
        Assert.True(s.Root.GameObject.ActiveSelf);
        s.Step();
        Assert.Equal(1, s.HiddenCount);
        Assert.False(s.Root.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Kind.Fade, true)]
    [InlineData(Kind.MoveOut, true)]
    [InlineData(Kind.Scale, false)]
    public void Fade_and_move_out_play_on_real_time_while_the_time_scale_is_zero_and_the_scale_waits(Kind kind, bool plays)
    {
        using var s = HiddenScene(x => AddKind(x, kind));
        Time.TimeScale = 0f;
        s.Group.Show(null);
        // Sixty frames are a full second, four times the show's length, so a transition on real
        // time must be done and one on scaled time must not have moved.
        s.Step(60);
        Assert.Equal(plays ? 1 : 0, s.Group.CountOf("AfterShow"));
        if (kind == Kind.Scale) Assert.Equal(HiddenScale, s.Panel.LocalScale);

        // The scale can only finish once time runs again; at zero, StepUntilSettled would run out
        // of frames and throw. For the other two the count must stay at 1.
        Time.TimeScale = 1f;
        s.StepUntilSettled();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
        Assert.Equal(Vector3.One, s.Panel.LocalScale);
        Assert.Equal(Vector2.Zero, s.Panel.AnchoredPosition);
    }

    [Fact]
    public void A_fade_hides_from_the_alpha_where_the_show_stood_and_a_show_during_the_hide_starts_from_nothing()
    {
        using var s = HiddenScene(x => AddKind(x, Kind.Fade), show: 0.5f, hide: 0.5f);
        s.Group.Show(null);
        // Twelve of about 30 frames leave the fade partly in, which gives the hide a starting
        // point that is neither 0 nor 1.
        s.Step(12);
        float caught = Alpha(s);
        Assert.InRange(caught, 0.05f, 0.95f);

        s.Group.Hide();
        s.Step();
        // One frame later alpha must lie just below the caught value. A hide that started from
        // full alpha would jump above it.
        Assert.InRange(Alpha(s), 0.01f, caught - 1e-4f);
        s.Step(8);
        Assert.True(Alpha(s) > 0f);

        // Nine frames into the hide alpha is still above 0, so the drop to 0 comes from this call
        // alone. The interrupted hide must not be reported.
        s.Group.Show(null);
        Assert.Equal(0f, Alpha(s));
        s.StepUntilSettled();
        Assert.Equal(1f, Alpha(s));
        Assert.Equal(0, s.HiddenCount);
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
    }

    /// <summary>
    /// A centred panel moves half the canvas plus its own size: 540 + 400 = 940 sideways, 960 + 300
    /// = 1260 up or down. A stretched one moves the whole 1080 or 1920.
    /// </summary>
    [Theory]
    [InlineData(MoveOutDirection.left, false, -940f, 0f)]
    [InlineData(MoveOutDirection.right, false, 940f, 0f)]
    [InlineData(MoveOutDirection.top, false, 0f, 1260f)]
    [InlineData(MoveOutDirection.bottom, false, 0f, -1260f)]
    [InlineData(MoveOutDirection.left, true, -1080f, 0f)]
    [InlineData(MoveOutDirection.right, true, 1080f, 0f)]
    [InlineData(MoveOutDirection.top, true, 0f, 1920f)]
    [InlineData(MoveOutDirection.bottom, true, 0f, -1920f)]
    public void A_stretched_element_leaves_by_the_whole_canvas_and_a_centred_one_by_half_each_plus_its_size(
        MoveOutDirection direction, bool stretched, float x, float y)
    {
        using var s = new GroupScene();
        if (stretched) s.Panel.Stretch();
        s.Add<UIMoveOutTransition>(s.Panel, t =>
        {
            t._moveOutDirection = direction;
            // With the return switched on, the panel would be back at rest once hidden and the end
            // position could not be read.
            t._returnToStartPositionAfterHide = false;
        });
        s.Group.Initialize(true);
        s.Group.Hide();
        s.StepUntilSettled();
        AssertNear(new Vector2(x, y), s.Panel.AnchoredPosition);

        s.Group.Show(null); // from where the hide left it back to where it was laid out
        Assert.Equal(new Vector2(x, y), s.Panel.AnchoredPosition);
        s.StepUntilSettled();
        AssertNear(Vector2.Zero, s.Panel.AnchoredPosition);
    }

    [Fact]
    public void An_element_away_from_the_centre_still_ends_fully_outside()
    {
        using var s = new GroupScene();
        s.Panel.AnchoredPosition = new Vector2(300f, -500f);
        s.Add<UIMoveOutTransition>(s.Panel, t => t._returnToStartPositionAfterHide = false);
        s.Group.Initialize(true);
        s.Group.Hide();
        s.StepUntilSettled();
        // The target is counted from the canvas centre, not from the panel. Moving 940 left from
        // 300 would end at -640, with the right edge at -440 and still inside the canvas, whose
        // edge is at -540. Y keeps its -500.
        AssertNear(new Vector2(-940f, -500f), s.Panel.AnchoredPosition);
    }

    [Fact]
    public void A_move_out_initialised_hidden_stands_at_rest_and_slides_in_from_off_the_canvas()
    {
        var rest = new Vector2(120f, -80f);
        using var s = new GroupScene();
        s.Panel.AnchoredPosition = rest;
        s.Add<UIMoveOutTransition>(s.Panel, t => t._moveOutDirection = MoveOutDirection.right);
        s.Group.Initialize(false);
        s.Step();
        Assert.Equal(rest, s.Panel.AnchoredPosition);

        s.Group.Show(null);
        // The jump off the canvas happens inside Show, on the X axis only, so the first frame
        // drawn does not flash the panel at its resting place.
        AssertNear(new Vector2(940f, -80f), s.Panel.AnchoredPosition);
        s.Step(5);
        Assert.InRange(s.Panel.AnchoredPosition.X, rest.X + 1f, 939f);
        s.StepUntilSettled();
        Assert.Equal(rest, s.Panel.AnchoredPosition);
    }

    [Fact]
    public void A_move_out_hides_from_where_the_show_stood()
    {
        using var s = HiddenScene(x => AddKind(x, Kind.MoveOut), show: 0.5f, hide: 0.5f);
        s.Group.Show(null);
        s.Step(10);
        float caught = s.Panel.AnchoredPosition.X;
        Assert.InRange(caught, -939f, -1f);

        s.Group.Hide();
        s.Step();
        // The slide must go on left from the caught position. A hide that began at rest would put
        // X to the right of it.
        Assert.InRange(s.Panel.AnchoredPosition.X, -939f, caught - 0.01f);
        s.StepUntilSettled();
        Assert.Equal(Vector2.Zero, s.Panel.AnchoredPosition); // back at rest once hidden
        Assert.Equal(1, s.HiddenCount);
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
    }

    [Fact]
    public void A_show_during_the_move_out_hide_jumps_to_the_hidden_position_and_slides_back_to_the_same_resting_position()
    {
        // A resting position other than zero tells a remembered position from a plain reset to the
        // origin.
        var rest = new Vector2(100f, 50f);
        using var s = new GroupScene(0.5f, 0.5f);
        s.Panel.AnchoredPosition = rest;
        s.Add<UIMoveOutTransition>(s.Panel);
        s.Group.Initialize(false);
        s.Step();
        s.Group.Show(null);
        s.StepUntilSettled();

        s.Group.Hide();
        s.Step(12);
        Assert.InRange(s.Panel.AnchoredPosition.X, -939f, rest.X - 1f);
        // The panel stands halfway out when the show comes. Taking that place as the resting
        // position would make the panel drift a little with each interruption.
        s.Group.Show(null);
        AssertNear(new Vector2(-940f, rest.Y), s.Panel.AnchoredPosition);
        s.StepUntilSettled();
        Assert.Equal(rest, s.Panel.AnchoredPosition);

        // and it keeps that resting position for good
        s.Group.Hide();
        s.StepUntilSettled();
        s.Group.Show(null);
        s.StepUntilSettled();
        Assert.Equal(rest, s.Panel.AnchoredPosition);
        // The second hide ran to its end, yet it is not counted either, because the scene
        // subscribes its counter just once, in the constructor.
        Assert.Equal(0, s.HiddenCount); // the interrupted hide took the listeners with it
    }

    [Fact]
    public void A_move_out_follows_a_new_position_given_before_the_show()
    {
        using var s = HiddenScene(x => AddKind(x, Kind.MoveOut));
        var placed = new Vector2(-200f, 300f);
        // Set after initialisation at the origin and while hidden, so the show has to read the
        // resting position afresh and not reuse the earlier one.
        s.Panel.AnchoredPosition = placed;
        s.Group.Show(null);
        s.StepUntilSettled();
        Assert.Equal(placed, s.Panel.AnchoredPosition);
    }

    [Fact]
    public void A_listener_that_shows_the_group_again_at_once_finds_the_move_out_back_at_rest()
    {
        using var s = HiddenScene(x => AddKind(x, Kind.MoveOut));
        s.Group.Show(null);
        s.StepUntilSettled();
        // Lets the listener show the group a single time, so a later hide would stay hidden.
        bool again = true;
        s.Group.GroupHidden += () =>
        {
            if (!again) return;
            again = false;
            s.Group.Show(null);
        };
        s.Group.Hide();
        // The listener starts the new show as the hide ends, so the group is active again and the
        // stepping runs on through that show. Had the show taken the off-canvas place as rest, the
        // panel would end at -940.
        s.StepUntilSettled();
        Assert.True(s.Group.Visible);
        Assert.Equal(Vector2.Zero, s.Panel.AnchoredPosition);
        // Two shows completed, the one before the hide and the one from the listener: 2 - 1 = 1.
        Assert.Equal(1, s.Group.CountOf("AfterShow") - 1);
    }

    [Theory]
    [InlineData(Kind.Fade)]
    [InlineData(Kind.MoveOut)]
    [InlineData(Kind.Scale)]
    public void A_group_shown_in_the_frame_it_was_initialised_hidden_animates_its_whole_show(Kind kind)
    {
        using var s = new GroupScene(0.25f, 0.25f);
        AddKind(s, kind);
        s.Group.Initialize(false);
        // No frame passes between Initialize and Show here. The pending hidden start must not
        // finish the show early or overwrite its first values.
        s.Group.Show(null);
        if (kind == Kind.MoveOut) AssertNear(new Vector2(-940f, 0f), s.Panel.AnchoredPosition);
        if (kind == Kind.Scale) Assert.Equal(HiddenScale, s.Panel.LocalScale);

        // Ten of about 15 frames: the show must still be under way.
        s.Step(10);
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        Assert.True(s.Group.TransitionsActive);
        s.StepUntilSettled();
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
        Assert.Equal(Vector2.Zero, s.Panel.AnchoredPosition);
        Assert.Equal(Vector3.One, s.Panel.LocalScale);
        Assert.DoesNotContain(s.F.Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_scale_transition_grows_from_its_hidden_scale_to_the_laid_out_one_and_back()
    {
        using var s = new GroupScene();
        // Set before Initialize, so the transition has to take 1.5 as its full scale and not
        // assume 1.
        s.Panel.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        s.Add<UIScaleTransition>(s.Panel, t => t._startScale = HiddenScale);
        s.Group.Initialize(false);
        s.Step();
        Assert.Equal(HiddenScale, s.Panel.LocalScale);

        s.Group.Show(null);
        s.StepUntilSettled();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), s.Panel.LocalScale);
        s.Group.Hide();
        s.Step(5);
        Assert.InRange(s.Panel.LocalScale.X, HiddenScale.X + 0.01f, 1.49f);
        s.StepUntilSettled();
        // Unlike a move-out, which returns to rest by default, the scale keeps its hidden value
        // after the hide.
        Assert.Equal(HiddenScale, s.Panel.LocalScale);
    }

    [Fact]
    public void An_overridden_duration_holds_for_its_transition_only()
    {
        using var s = new GroupScene(0.25f, 0.25f);
        var own = s.Child("Own", s.Root);
        s.Add<UIFadeTransition>(s.Panel);
        s.Add<UIFadeTransition>(own, t =>
        {
            t._overrideDuration = true;
            t._customShowDuration = 0.5f;
            t._customHideDuration = 0.5f;
        });
        s.Group.Initialize(false);
        s.Group.Show(null);
        // Past the group's 0.25 s but short of the overridden 0.5 s: the panel is fully in, the
        // other fade is not, and AfterShow waits for the slower one. Twelve more frames make 32,
        // about 0.53 s.
        s.Step(20); // a third of a second
        Assert.Equal(1f, Alpha(s));
        Assert.InRange(own.GetComponent<CanvasGroup>()!.Alpha, 0.05f, 0.99f);
        Assert.Equal(0, s.Group.CountOf("AfterShow"));
        s.Step(12);
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
    }

    [Fact]
    public void An_outer_fade_that_executes_first_holds_the_inner_fade_at_nothing_until_it_is_in()
    {
        using var s = new GroupScene(0.25f, 0.25f);
        s.Add<UIFadeTransition>(s.Root, t => t._executeBeforeChildTransitions = true);
        s.Add<UIFadeTransition>(s.Panel);
        s.Group.Initialize(false);
        s.Group.Show(null);
        // The waiting inner fade already counts as active, so the group cannot settle between the
        // two.
        Assert.Equal(2, s.Group.ActiveTransitionCount);
        s.Step(10);
        Assert.InRange(s.Root.GetComponent<CanvasGroup>()!.Alpha, 0.05f, 0.99f);
        Assert.Equal(0f, Alpha(s));
        int frames = s.StepUntilSettled();
        // Two fades of 15 frames make about 30, of which 10 have passed, leaving 20 or a few more.
        // Side by side they would need only about 5 more.
        Assert.InRange(frames, 20, 40); // the two fades one after the other
        Assert.Equal(1f, Alpha(s));
        Assert.Equal(1, s.Group.CountOf("AfterShow"));
    }

    [Fact]
    public void A_steady_frame_with_a_group_shown_allocates_nothing()
    {
        using var s = HiddenScene(x =>
        {
            AddKind(x, Kind.Fade);
            x.Add<UIMoveOutTransition>(x.Child("Slide", x.Root));
            x.Add<UIScaleTransition>(x.Child("Pop", x.Root));
        }, show: 2f, hide: 2f);
        // The show lasts 2 s, about 120 frames. Five frames go by first so that one-time
        // allocations are over, and the 60 measured ones all fall within the show.
        s.Group.Show(null);
        s.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(60); // the show running
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        s.StepUntilSettled();
        s.Step(5);
        // Read again, so that allocations made while the show ended are left out and only the
        // resting state is measured.
        before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.01 unit, for positions that come out of float
    /// arithmetic and may not match exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
