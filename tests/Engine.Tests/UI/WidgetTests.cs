/*
 * Covers sliders, toggles, layout groups and the shine effect, each in a small scene of its own on
 * a canvas centred at (540, 960). Input goes in through the fixture's runner as screen points and
 * takes effect over the following stepped frames, while layout groups arrange their children when
 * a frame is stepped. The tests then compare values, events, screen rectangles or draw commands
 * with numbers worked out from the sizes chosen in the setup.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>A 600-wide slider in the middle of the screen: x 240..840 on screen.</summary>
    private static Slider BuildSlider(SliderDirection direction)
    {
        var canvas = UiScene.Canvas();
        var slider = UiScene.Image(canvas, "volume", Vector2.Zero, new Vector2(600, 40)).GameObject.AddComponent<Slider>();
        // The fill starts with no size because the slider shapes it through its anchors, as a
        // share of the slider's area.
        slider.FillRect = UiScene.Rect(slider, "fill", Vector2.Zero, Vector2.Zero);
        slider.HandleRect = UiScene.Rect(slider, "handle", Vector2.Zero, new Vector2(40, 40));
        slider.Direction = direction;
        // The range is 0 to 10 in whole steps, so each step is 60 units of the 600-wide track.
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        return slider;
    }

    /// <summary>
    /// The press at 0.3 gives 3, the move to 0.72 gives 7.2 rounded to 7, and the point beyond the
    /// edge gives 10. Right to left mirrors this: 7, then 2.8 rounded to 3, then 0.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, new float[] { 3, 7, 10 })]
    [InlineData(SliderDirection.RightToLeft, new float[] { 7, 3, 0 })]
    public void A_slider_takes_its_value_from_the_press_and_the_drag(SliderDirection direction, float[] expected)
    {
        using var f = new EngineFixture();
        var slider = BuildSlider(direction);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        f.Runner.Press(new Vector2(240 + 0.3f * 600, 960));
        f.Step(2);
        f.Runner.MoveTo(new Vector2(240 + 0.72f * 600, 965)); // a short drag counts: no threshold on sliders
        f.Step(2);
        f.Runner.MoveTo(new Vector2(2000, 900));              // past the end
        f.Step(2);
        f.Runner.Release();
        f.Step();

        // Comparing the whole list also shows that frames without a change, and the release, raise
        // no event.
        Assert.Equal(expected, seen);
        float n = expected[^1] / 10f;
        if (direction == SliderDirection.LeftToRight)
        {
            Assert.Equal(new Vector2(n, 1), slider.FillRect!.AnchorMax);
            Assert.Equal(n, slider.HandleRect!.AnchorMin.X);
        }
        else Assert.Equal(new Vector2(1 - n, 0), slider.FillRect!.AnchorMin);
    }

    [Fact]
    public void A_non_interactable_slider_keeps_its_value_and_code_can_set_it_quietly()
    {
        using var f = new EngineFixture();
        var slider = BuildSlider(SliderDirection.LeftToRight);
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);
        slider.Interactable = false;
        // About 0.77 along the track: on an interactable slider this would set 8.
        f.Runner.Touch(new Vector2(700, 960), holdFrames: 2);
        f.Step(4);
        Assert.Equal(0f, slider.Value);
        slider.SetValueWithoutNotify(4.4f);
        Assert.Equal(4f, slider.Value);
        // Interactable holds back only the player. Code can still set the value, which is clamped
        // to 10 and raises the one event counted below.
        slider.Value = 99;
        Assert.Equal(10f, slider.Value);
        Assert.Equal(1, events);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var toggle = UiScene.Image(canvas, "sound", Vector2.Zero, new Vector2(120, 60)).GameObject.AddComponent<Toggle>();
        toggle.Graphic = UiScene.Image(toggle, "check", Vector2.Zero, new Vector2(40, 40));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // The toggle starts on, so the first click turns it off. The point lies on the check mark
        // as well as on the toggle.
        f.Runner.Touch(new Vector2(540, 960), holdFrames: 2);
        f.Step(4);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic.Enabled);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.Graphic.Enabled);
        toggle.Interactable = false;
        f.Runner.Touch(new Vector2(540, 960), holdFrames: 2);
        f.Step(4);
        // One entry only: neither the quiet setter nor the touch on the disabled toggle raised an
        // event.
        Assert.Equal([false], seen);
    }

    [Fact]
    public void A_vertical_group_stacks_active_children_with_padding_spacing_and_alignment()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", Vector2.Zero, new Vector2(400, 600)); // x 340..740, y 660..1260
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 30, 20, 0);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        // The odd starting position shows that the group overrides whatever position a child had.
        var a = UiScene.Rect(panel, "a", new Vector2(500, 500), new Vector2(100, 50));
        var hidden = UiScene.Rect(panel, "hidden", Vector2.Zero, new Vector2(100, 70));
        hidden.GameObject.SetActive(false);
        var b = UiScene.Rect(panel, "b", Vector2.Zero, new Vector2(200, 80));
        f.Step();

        // inner box x 350..710 (centre 530), top 1240
        Assert.Equal(Rect.MinMax(480, 1190, 580, 1240), a.GetScreenRect());
        Assert.Equal(Rect.MinMax(430, 1105, 630, 1185), b.GetScreenRect());
        // Width is the widest child plus side padding, 200 + 10 + 30; height is 20 + 50 + 5 + 80.
        Assert.Equal(new Vector2(240, 155), group.PreferredSize);

        hidden.GameObject.SetActive(true); // rearranged on the next late frame
        f.Step();
        // The shown child takes 70 and one more gap: 1185 - 70 - 5 = 1110.
        Assert.Equal(1110f, b.GetScreenRect().YMax, 2);
    }

    [Fact]
    public void A_grid_fills_rows_of_cells_and_can_grow_to_fit()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var content = UiScene.Rect(canvas, "tiles", Vector2.Zero, new Vector2(300, 100));
        content.Pivot = new Vector2(0.5f, 1); // grows downwards
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ResizeToContent = true;
        var cells = Enumerable.Range(0, 5).Select(i => UiScene.Rect(content, $"day {i}", Vector2.Zero, new Vector2(10, 10))).ToArray();
        // Read before the layout runs, so that the later comparison shows the top edge staying put
        // while the height grows from 100 to 340.
        float top = content.GetScreenRect().YMax;
        f.Step();

        // Five cells in two columns need three rows, with two gaps between them.
        Assert.Equal(100 * 3 + 20 * 2, content.Rect.Height, 2);
        Assert.Equal(top, content.GetScreenRect().YMax, 2);
        float left = content.GetScreenRect().XMin;
        Assert.Equal(new Vector2(left, top - 100), cells[0].GetScreenRect().Min);
        Assert.Equal(new Vector2(left + 110, top - 100), cells[1].GetScreenRect().Min);
        // The fifth cell opens the third row: two rows and two gaps (240) above it, plus its own
        // 100.
        Assert.Equal(new Vector2(left, top - 340), cells[4].GetScreenRect().Min);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 100), c.Rect.Size));
    }

    [Fact]
    public void The_shine_sweeps_across_its_image_on_real_time_clipped_to_it()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var image = UiScene.Image(canvas, "free upgrade", Vector2.Zero, new Vector2(400, 100), new Color(0, 0.5f, 0));
        var shine = image.GameObject.AddComponent<UIShine>();
        shine.Texture = 0;
        shine.Softness = 0;
        f.Step();
        Assert.Single(UiScene.Quads(f.Host)); // resting before the image: only the image

        // Stopping the game time shows that the sweep runs on real time.
        Grabbleton.Engine.Timing.Time.TimeScale = 0f;
        shine.Play(duration: 1f, loop: true, interval: 0.5f);
        f.Step(30);
        // 30 frames are half of the one-second sweep.
        Assert.Equal(0.5f, shine.Location, 2);
        var cmds = UiScene.Draw(f.Host);
        var clip = Assert.Single(cmds, c => c.Kind == DrawKind.PushClip);
        Assert.Equal(new Vector2(340, 910), clip.P0);
        Assert.Equal(new Vector2(740, 1010), clip.P1);
        // The streak is drawn after the image, so it is the last quad, and the mean of its four
        // corners is its centre.
        var streak = cmds.Last(c => c.Kind == DrawKind.Quad);
        Assert.Equal(new Color(1, 1, 1, 0.6f), streak.Color);
        Assert.Equal(540f, (streak.P0.X + streak.P1.X + streak.P2.X + streak.P3.X) / 4f, 1); // half-way across
        // The clip is closed again at the end, so it does not reach whatever is drawn next.
        Assert.Equal(DrawKind.PopClip, cmds[^1].Kind);

        f.Step(45); // 1.25 s: waiting between sweeps
        // A cycle is 1 s of sweep and 0.5 s of pause. At 1.25 s only the image is drawn, yet the
        // shine still counts as playing.
        Assert.Single(UiScene.Quads(f.Host));
        Assert.True(shine.IsPlaying);
        shine.ResetShine();
        Assert.False(shine.IsPlaying);
        Assert.Equal(0f, shine.Location);
    }
}
