/*
 * Drives a ScrollRect with simulated touch and wheel input and checks where its content comes to
 * rest. Build makes the list, Drag and Wheel feed input and step frames, and the tests then read
 * the content's AnchoredPosition.Y, which is 0 at the top of the list and 600 at its end. A test
 * creates its EngineFixture before calling Build and steps one frame after it, since the content
 * reaches its full height only once layout has run. Drag leaves the finger down, so the caller
 * releases it and steps on.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

/// <summary>
/// A 600 × 400 viewport in the middle of the screen (x 240..840, y 760..1160, y up) with a
/// 1000-unit-tall list of ten 100-unit cells: 600 units of the list are hidden at first.
/// </summary>
public class ScrollViewTests
{
    private sealed record List(ScrollRect Scroll, RectTransform Content, Button[] Cells);

    private static List Build(MovementType movement)
    {
        var canvas = UiScene.Canvas();
        // Alpha 0 keeps the viewport's own image invisible while the cells are told apart by
        // colour.
        var view = UiScene.Image(canvas, "viewport", Vector2.Zero, new Vector2(600, 400), new Color(1, 1, 1, 0));
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = new RectTransform();
        // The RectTransform is handed to the new object as its transform, so content.GameObject is
        // usable from here on.
        _ = new GameObject("content", content, view.Transform);
        // Both anchors lie on the viewport's top edge and the pivot is the content's own top edge.
        // Growth therefore goes downwards, and AnchoredPosition.Y equals the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Width 0 means "as wide as the viewport", because the anchors stretch horizontally. The
        // height of 100 is only a start: ResizeToContent replaces it with 10 × 100 = 1000.
        content.SizeDelta = new Vector2(0, 100);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ResizeToContent = true;
        var cells = new Button[10];
        for (int i = 0; i < cells.Length; i++)
        {
            // Each cell gets its own green share (0, 0.1, 0.2 and so on), so a draw command can be
            // traced to its cell by colour alone.
            cells[i] = UiScene.Button(content, $"cell {i}", Vector2.Zero, new Vector2(600, 100));
            ((Image)cells[i].TargetGraphic!).Color = new Color(0, 0.1f * i, 1);
        }
        scroll.Content = content;
        scroll.MovementType = movement;
        return new List(scroll, content, cells);
    }

    /// <summary>Drags in even steps, one per frame, then holds the finger still (so nothing coasts after the release).</summary>
    private static void Drag(EngineFixture f, Vector2 from, Vector2 to, int steps, int holdStill = 60)
    {
        f.Runner.Press(from);
        // The press needs a frame of its own, so that the first move is seen as movement of a
        // finger already down.
        f.Step();
        for (int i = 1; i <= steps; i++)
        {
            f.Runner.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            f.Step();
        }
        // With holdStill 0 no frame passes here, and a release right after the last move still
        // carries the finger's speed.
        f.Step(holdStill);
    }

    [Fact]
    public void Dragging_scrolls_the_list_and_the_normalized_position_follows()
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Clamped);
        f.Step(); // layout: the content grows to its ten cells
        Assert.Equal(1000f, list.Content.Rect.Height, 2);
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);

        // 300 up in ten 30-pixel steps; the list follows the finger from where the drag began (after the first step)
        Drag(f, new Vector2(540, 900), new Vector2(540, 1200), steps: 10);
        f.Runner.Release();
        f.Step(60);
        Assert.Equal(270f, list.Content.AnchoredPosition.Y, 0);
        // 270 of the 600 hidden units are scrolled away, so the position is 1 - 0.45 = 0.55: 1 is
        // the top and 0 the end.
        Assert.Equal(1f - 270f / 600f, list.Scroll.VerticalNormalizedPosition, 2);

        // Both setters move the content at once; no frame is stepped between setting and reading.
        list.Scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, list.Content.AnchoredPosition.Y, 2);
        list.Scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(MovementType.Clamped)]
    [InlineData(MovementType.Elastic)]
    public void Dragging_past_the_end_stops_at_the_content_bounds(MovementType movement)
    {
        using var f = new EngineFixture();
        var list = Build(movement);
        f.Step();
        // Twenty steps of 50 move the finger 1000 up, more than the 600 the list can scroll. The
        // finger also leaves the viewport at y 1160, and the drag goes on.
        Drag(f, new Vector2(540, 800), new Vector2(540, 1800), steps: 20);
        float held = list.Content.AnchoredPosition.Y;
        if (movement == MovementType.Clamped) Assert.Equal(600f, held, 1);
        else Assert.InRange(held, 600.5f, 600f + 1000f - 1f); // stretched past the end, but less than the finger moved
        f.Runner.Release();
        // An elastic list needs these frames to spring back to 600; a clamped one is there
        // already.
        f.Step(90);
        Assert.Equal(600f, list.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);

        // and the other end
        Drag(f, new Vector2(540, 1100), new Vector2(540, 100), steps: 20);
        f.Runner.Release();
        f.Step(90);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_on_after_release_and_comes_to_rest()
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Elastic);
        f.Step();
        // Three quick steps of 50 and no hold, so the list is still moving at the release.
        Drag(f, new Vector2(540, 800), new Vector2(540, 950), steps: 3, holdStill: 0);
        float atRelease = list.Content.AnchoredPosition.Y;
        f.Runner.Release();
        f.Step(5);
        Assert.True(list.Content.AnchoredPosition.Y > atRelease + 20, "the content coasts on");
        // Five more seconds at 60 frames each let the motion die out. The resting place depends on
        // the deceleration, so only the bounds 0 to 600 are checked.
        f.Step(300);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.InRange(list.Content.AnchoredPosition.Y, 0f, 600f);
    }

    [Fact]
    public void The_viewport_clips_drawing_and_touches()
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Clamped);
        f.Step();
        var cmds = UiScene.Draw(f.Host);
        var clip = Assert.Single(cmds, c => c.Kind == DrawKind.PushClip);
        Assert.Equal(new Vector2(240, 760), clip.P0);
        Assert.Equal(new Vector2(840, 1160), clip.P1);
        int pop = cmds.FindIndex(c => c.Kind == DrawKind.PopClip);
        Color ColorOf(int i) => ((Image)list.Cells[i].TargetGraphic!).Color;
        // FindIndex gives -1 when nothing matches, which falls below the range checked next, so a
        // missing cell 0 fails as well.
        int first = cmds.FindIndex(c => c.Color == ColorOf(0));
        Assert.InRange(first, cmds.IndexOf(clip), pop);
        Assert.DoesNotContain(cmds, c => c.Color == ColorOf(9)); // far outside: not drawn at all

        // cell 6 lies below the viewport: a touch there reaches nothing of the list
        var below = UiScene.Centre(list.Cells[6]);
        Assert.True(below.Y < 760);
        int clicks = 0;
        list.Cells[6].OnClick.AddListener(() => clicks++);
        // Asks the event system directly first, then sends a real touch, so both the hit test and
        // the click path are covered.
        Assert.Null(EventSystem.Current.Raycast(below));
        f.Runner.Touch(below, holdFrames: 2);
        f.Step(4);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_tap_on_a_cell_clicks_it_and_a_drag_from_a_cell_scrolls_without_clicking()
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Clamped);
        f.Step();
        int clicks = 0;
        list.Cells[1].OnClick.AddListener(() => clicks++);
        var cell = UiScene.Centre(list.Cells[1]);

        f.Runner.Touch(cell, holdFrames: 3);
        f.Step(5);
        Assert.Equal(1, clicks);

        // Starts on the very cell that has just taken a click, so an unchanged count shows that
        // the drag cancelled the click.
        Drag(f, cell, cell + new Vector2(0, 200), steps: 8);
        f.Runner.Release();
        f.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal(175f, list.Content.AnchoredPosition.Y, 0); // 200 less the first 25-pixel step
    }

    [Fact]
    public void Switching_vertical_scrolling_off_locks_the_list()
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Elastic);
        f.Step();
        list.Scroll.Vertical = false;
        Drag(f, new Vector2(540, 900), new Vector2(540, 1100), steps: 5);
        f.Runner.Release();
        f.Step(10);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 3);
    }

    /// <summary>Rests the pointer (no press) at a point, turns the wheel, and lets a second settle.</summary>
    private static void Wheel(EngineFixture f, Vector2 at, float notches)
    {
        // False means not pressed: the wheel acts on whatever lies under a hovering pointer.
        f.Host.Input.SetPointer(false, at);
        f.Host.Input.AddScroll(notches);
        f.Step(60);
    }

    /// <summary>
    /// The -10 rows ask for 1200 units and stop at 600; the +3 row turns upwards at the top and
    /// stays at 0.
    /// </summary>
    [Theory]
    // turning towards you (negative) shows what lies below: the content rises 120 a notch
    [InlineData(MovementType.Clamped, -1f, 120f)]
    [InlineData(MovementType.Elastic, -2f, 240f)]
    // never past either end, and no rubber band for a wheel
    [InlineData(MovementType.Clamped, -10f, 600f)]
    [InlineData(MovementType.Elastic, -10f, 600f)]
    [InlineData(MovementType.Elastic, 3f, 0f)]
    public void The_mouse_wheel_over_a_list_scrolls_it_within_its_ends(MovementType movement, float notches, float expectedY)
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Clamped);
        list.Scroll.MovementType = movement;
        f.Step();
        Wheel(f, new Vector2(540, 960), notches);
        Assert.Equal(expectedY, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_wheel_scrolls_only_the_list_under_the_pointer_and_back_up_again()
    {
        using var f = new EngineFixture();
        var list = Build(MovementType.Elastic);
        f.Step();
        Wheel(f, new Vector2(100, 300), -3f); // beside the list
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 3);
        Wheel(f, new Vector2(540, 1000), -3f);
        Assert.Equal(360f, list.Content.AnchoredPosition.Y, 2);
        // One notch back takes off 120: 360 - 120 = 240.
        Wheel(f, new Vector2(540, 1000), 1f);
        Assert.Equal(240f, list.Content.AnchoredPosition.Y, 2);
    }
}
