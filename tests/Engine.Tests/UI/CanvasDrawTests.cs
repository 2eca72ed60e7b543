/*
 * Builds small UI scenes and checks the draw list they turn into: draw order, group alpha, hidden
 * graphics and per-frame allocation. A test creates an EngineFixture, adds widgets through
 * UiScene, then reads draw commands or quads back from the fixture's host. The first test also
 * sends a touch, which ties the order of drawing to the order in which widgets receive input.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

public class CanvasDrawTests
{
    private static readonly Color Red = new(1, 0, 0), Dark = new(0, 0, 0, 0.8f), Blue = new(0, 0, 1), Green = new(0, 1, 0);

    /// <summary>
    /// Compares colours exactly, so a graphic is found only while no tint or group alpha alters it;
    /// that is why the button below has its transition turned off. Returns -1 when nothing matches.
    /// </summary>
    private static int IndexOfColor(List<DrawCommand> cmds, Color c) => cmds.FindIndex(x => x.Kind == DrawKind.Quad && x.Color == c);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_nested_canvas_that_overrides_sorting_draws_and_takes_touches_above_a_later_cover(bool lift)
    {
        using var f = new EngineFixture();
        var screen = UiScene.Canvas("screen", order: 0);
        var button = UiScene.Button(screen, "collection", new Vector2(0, -600), new Vector2(300, 200));
        ((Image)button.TargetGraphic!).Color = Red;
        button.Transition = Transition.None;
        UiScene.Cover(screen, "dark cover", Dark);
        var popup = UiScene.Canvas("popup", order: 3);
        UiScene.Image(popup, "toast", new Vector2(0, 600), new Vector2(100, 100), Blue);
        if (lift)
        {
            var layer = button.GameObject.AddComponent<Canvas>();
            layer.OverrideSorting = true;
            layer.SortingOrder = 5;
        }

        var cmds = UiScene.Draw(f.Host);
        int buttonAt = IndexOfColor(cmds, Red), coverAt = IndexOfColor(cmds, Dark), popupAt = IndexOfColor(cmds, Blue);
        // A missing colour gives -1, which could pass the less-than checks below, so presence is
        // proved first.
        Assert.True(coverAt >= 0 && buttonAt >= 0 && popupAt >= 0);
        if (lift) Assert.True(coverAt < popupAt && popupAt < buttonAt, $"cover {coverAt}, popup {popupAt}, button {buttonAt}");
        else Assert.True(buttonAt < coverAt && coverAt < popupAt, $"button {buttonAt}, cover {coverAt}, popup {popupAt}");

        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The toast lies 1200 units away from the button, so only the cover can get in the way of
        // this touch. Without the nested canvas it does, and the click count stays 0.
        f.Runner.Touch(UiScene.Centre(button), holdFrames: 2);
        f.Step(4);
        Assert.Equal(lift ? 1 : 0, clicks);
    }

    /// <summary>
    /// Expected alpha is the product down the tree: 0.5 × 0.5 × 0.8 = 0.2. With IgnoreParentGroups
    /// the outer factor drops out, which leaves 0.5 × 1 = 0.5 in the third row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.8f, 0.2f)]
    [InlineData(0.5f, 0.5f, true, 1f, 0.5f)]  // the inner group ignores the outer one
    [InlineData(0f, 1f, false, 1f, -1f)]      // invisible: not drawn at all
    [InlineData(0f, 1f, true, 1f, 1f)]
    public void Canvas_group_alpha_multiplies_the_graphics_below(float outer, float inner, bool ignoreParent, float imageAlpha, float expected)
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var a = UiScene.Rect(canvas, "outer", Vector2.Zero, new Vector2(500, 500)).GameObject.AddComponent<CanvasGroup>();
        var b = UiScene.Rect(a, "inner", Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<CanvasGroup>();
        a.Alpha = outer;
        b.Alpha = inner;
        b.IgnoreParentGroups = ignoreParent;
        UiScene.Image(b, "img", Vector2.Zero, new Vector2(100, 100), Green with { A = imageAlpha });

        var quads = UiScene.Quads(f.Host);
        // A negative expectation stands for no quad: the scene must yield an empty list, not a
        // quad with alpha 0.
        if (expected < 0) { Assert.Empty(quads); return; }
        Assert.Equal(expected, Assert.Single(quads).Color.A, 4);
    }

    [Theory]
    [InlineData("drawn")]
    [InlineData("canvas disabled")]
    [InlineData("nested canvas disabled")]
    [InlineData("object inactive")]
    [InlineData("image disabled")]
    [InlineData("transparent colour")]
    [InlineData("off screen")]
    public void Hidden_things_are_not_drawn(string setup)
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", Vector2.Zero, new Vector2(500, 500));
        var img = UiScene.Image(panel, "img", Vector2.Zero, new Vector2(100, 100), Red);
        // "drawn" matches no case and leaves the scene untouched. It is the control row, proving
        // that the quad goes missing in the other rows because of their one change.
        switch (setup)
        {
            case "canvas disabled": canvas.Enabled = false; break;
            case "nested canvas disabled": panel.GameObject.AddComponent<Canvas>().Enabled = false; break;
            case "object inactive": panel.GameObject.SetActive(false); break;
            case "image disabled": img.Enabled = false; break;
            case "transparent colour": img.Color = Red with { A = 0 }; break;
            case "off screen": panel.AnchoredPosition = new Vector2(2000, 0); break;
        }
        var quads = UiScene.Quads(f.Host);
        Assert.Equal(setup == "drawn" ? 1 : 0, quads.Count);
    }

    [Fact]
    public void Steady_frames_draw_and_route_without_allocating()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var img = UiScene.Image(canvas, "bar", new Vector2(0, 300), new Vector2(400, 60), Green);
        img.Type = ImageType.Filled;
        img.FillAmount = 0.3f;
        img.GameObject.AddComponent<UIShine>().Play(1f, loop: true, interval: 0.5f);
        var label = UiScene.Rect(canvas, "label", new Vector2(0, 500), new Vector2(600, 200)).GameObject.AddComponent<Text>();
        label.Value = "<b>Money</b> <color=#FFD700>$1.5K</color> and a line that wraps";
        label.GameObject.AddComponent<Outline>();
        var view = UiScene.Rect(canvas, "view", Vector2.Zero, new Vector2(600, 400));
        view.GameObject.AddComponent<RectMask2D>();
        UiScene.Button(view, "cell", Vector2.Zero, new Vector2(200, 100));

        var host = f.Host;
        host.Input.SetPointer(true, new Vector2(540, 960));
        // Five unmeasured rounds let buffers grow and one-off set-up happen before the counter is
        // read.
        for (int i = 0; i < 5; i++) { host.Events.ProcessInput(); host.BuildDrawList(); }
        // The counter covers this thread only and does not fall after a collection, so the
        // difference is what the loop allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The pointer moves one pixel a round, so routing handles a changing position, yet it
            // stays inside the cell at x 440..640.
            host.Input.SetPointer(true, new Vector2(540 + i, 960));
            host.Events.ProcessInput();
            host.BuildDrawList();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // An empty draw list could also pass the zero check, so this makes sure real work was
        // measured.
        Assert.True(host.DrawList.Count > 10);
    }
}
