/*
 * Checks how anchors, offsets, sizes and the canvas scale turn into screen pixels, and that edits
 * made from either side agree. Build lays out three widgets, and Screens lists where they must
 * land for three screen sizes. The first three tests share both and differ in when the size is
 * set: before building, after it, or while the canvas is off. The others build small scenes of
 * their own and check scaling, positions, offsets and reparenting. Unlike draw commands, these
 * positions have y up.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.UI;
using Grabbleton.TestSupport;

namespace Grabbleton.Engine.Tests.UI;

public class RectTransformLayoutTests
{
    /// <summary>
    /// In pixels; it takes up the rounding in expected values such as 406.667 and 1.1547.
    /// </summary>
    private const float Tol = 0.05f;

    // Screen rects (x0, y0, x1, y1 in screen pixels, y up) of three widgets laid out for the
    // 1080 × 1920 reference: a centred 200 × 100 box at (100, -300); a top bar stretched
    // across the width with 40-unit margins, 150 tall, hanging 40 below the top; a panel
    // stretched over the whole canvas with insets 10 / 20 / 30 / 40 (left, bottom, right, top).
    public static TheoryData<int, int, float[], float[], float[]> Screens => new()
    {
        { 1080, 1920, [540, 610, 740, 710], [40, 1730, 1040, 1880], [10, 20, 1050, 1880] },
        // scale √(4/3) ≈ 1.1547: wider screen, canvas 1247.1 × 1662.8 units
        { 1440, 1920, [720f + 0f * 1.1547f, 960f - 350f * 1.1547f, 720f + 200f * 1.1547f, 960f - 250f * 1.1547f],
                      [46.188f, 1920f - 190f * 1.1547f, 1440f - 46.188f, 1920f - 46.188f],
                      [11.547f, 23.094f, 1440f - 34.641f, 1920f - 46.188f] },
        // scale 2/3, canvas still 1080 × 1920 units
        { 720, 1280, [360, 406.667f, 493.333f, 473.333f], [26.667f, 1153.333f, 693.333f, 1253.333f], [6.667f, 13.333f, 700, 1253.333f] },
    };

    /// <summary>
    /// In the first row the box is centred at 540 + 100 = 640 and 960 - 300 = 660, so 640 ± 100 and
    /// 660 ± 50 give 540, 610, 740, 710.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchored_and_stretched_rects_land_on_screen_pixels(int width, int height, float[] centred, float[] topBar, float[] panel)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(width, height);
        var (box, bar, fill) = Build();
        AssertRect(centred, box.GetScreenRect());
        AssertRect(topBar, bar.GetScreenRect());
        AssertRect(panel, fill.GetScreenRect());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Layout_follows_a_screen_resize_made_after_building(int width, int height, float[] centred, float[] topBar, float[] panel)
    {
        using var f = new EngineFixture();
        var (box, bar, fill) = Build();
        f.Step();
        f.Host.SetScreenSize(width, height);
        // world positions are right at once, before any frame or draw
        AssertRect(centred, box.GetScreenRect());
        AssertRect(topBar, bar.GetScreenRect());
        AssertRect(panel, fill.GetScreenRect());
        // A resize moves the widget on the screen but leaves its position in canvas units alone.
        Assert.Equal(new Vector2(100, -300), box.AnchoredPosition);
    }

    [Fact]
    public void A_canvas_switched_off_during_a_resize_catches_up_when_on_and_switching_it_allocates_nothing()
    {
        using var f = new EngineFixture();
        var (box, bar, fill) = Build();
        // The box's parent is the canvas object, so switching it takes the three widgets along.
        var screen = box.GameObject.Transform.Parent!.GameObject;
        f.Step();
        // Unmeasured rounds come first, so that one-off set-up is not counted.
        for (int i = 0; i < 3; i++) { screen.SetActive(false); screen.SetActive(true); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) { screen.SetActive(false); screen.SetActive(true); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var smaller = Screens.ElementAt(2); // 720 × 1280
        var (centred, topBar, panel) = ((float[])smaller[2], (float[])smaller[3], (float[])smaller[4]);
        // The canvas is inactive when the size changes, so it has to take up the new size once it
        // is back on.
        screen.SetActive(false);
        f.Host.SetScreenSize((int)smaller[0], (int)smaller[1]);
        screen.SetActive(true);
        AssertRect(centred, box.GetScreenRect());
        AssertRect(topBar, bar.GetScreenRect());
        AssertRect(panel, fill.GetScreenRect());
    }

    private static (RectTransform Box, RectTransform Bar, RectTransform Fill) Build()
    {
        var canvas = UiScene.Canvas();
        var box = UiScene.Rect(canvas, "box", new Vector2(100, -300), new Vector2(200, 100));

        var bar = new RectTransform();
        _ = new GameObject("bar", bar, canvas.Transform);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so x is added to that span: 1080 - 80 = 1000.
        // Vertically the anchors coincide, so 150 is the height itself.
        bar.SizeDelta = new Vector2(-80, 150);
        // Measured from the pivot on the top edge, so the bar hangs from 1920 - 40 = 1880 down to
        // 1730.
        bar.AnchoredPosition = new Vector2(0, -40);

        var fill = new RectTransform();
        _ = new GameObject("fill", fill, canvas.Transform);
        fill.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        return (box, bar, fill);
    }

    /// <summary>
    /// The width ratio is 1440 / 1080 = 1.3333 and the height ratio 1920 / 1920 = 1. The blend is
    /// geometric: at 0.5 it gives √1.3333 = 1.1547, where a plain average would give 1.1667.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.3333f)]   // follow the width
    [InlineData(1f, 1f)]        // follow the height
    [InlineData(0.5f, 1.1547f)]
    public void Scale_factor_blends_width_and_height(float match, float expected)
    {
        using var f = new EngineFixture();
        f.Host.SetScreenSize(1440, 1920);
        var canvas = UiScene.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var root = canvas.RectTransform!;
        Assert.Equal(1440f / expected, root.Rect.Width, 0);
        // The root's position is in screen pixels, so the centre does not depend on the scale
        // factor.
        Assert.Equal(new Vector3(720, 960, 0), root.Position);
    }

    [Fact]
    public void Position_and_anchored_position_stay_consistent_both_ways()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        var child = UiScene.Rect(panel, "child", new Vector2(50, 60), new Vector2(10, 10));
        // Changing the anchors keeps the anchored position, so the child jumps: (50, 60) now
        // counts from the corner at (740, 1160), not from the panel's centre.
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1); // top-right corner of the panel

        Assert.Equal(new Vector3(540 + 200 + 50, 960 + 200 + 60, 0), child.Position);

        // a tween of the world position defines the anchored position...
        child.Position = new Vector3(700, 1000, 0);
        Assert.Equal(new Vector2(700 - 740, 1000 - 1160), child.AnchoredPosition);

        // ...which then survives the parent growing: the child follows the corner
        panel.SizeDelta = new Vector2(600, 400);
        Assert.Equal(new Vector2(-40, -160), child.AnchoredPosition);
        Assert.Equal(800f, child.Position.X, 3); // the corner moved right by 100

        child.AnchoredPositionY = 0;
        Assert.Equal(1160f, child.Position.Y, 3);
    }

    [Fact]
    public void Offsets_and_size_with_current_anchors_edit_the_same_rectangle()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var panel = UiScene.Rect(canvas, "panel", Vector2.Zero, new Vector2(400, 300));
        var bar = UiScene.Rect(panel, "bar", Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0.5f);

        bar.OffsetMin = new Vector2(10, 5);
        // Setting one offset must leave the opposite edge alone, which reading both back below
        // proves. The anchors cover x 340..740 and y 810..960, so the offsets leave x 350..720 and
        // y 815..945.
        bar.OffsetMax = new Vector2(-20, -15);
        Assert.Equal(new Rect(-185, -65, 370, 130), bar.Rect); // local: around its own pivot
        Assert.Equal(new Rect(350, 815, 370, 130), Rounded(bar.GetScreenRect()));
        Assert.Equal(new Vector2(10, 5), bar.OffsetMin);
        Assert.Equal(new Vector2(-20, -15), bar.OffsetMax);

        bar.SetSizeWithCurrentAnchors(0, 100);
        Assert.Equal(100f, bar.Rect.Width, 3);
        // SizeDelta is the size minus the anchor span. Axis 0 is the width, so x becomes 100 - 400
        // = -300, while y stays at 130 - 150 = -20.
        Assert.Equal(new Vector2(-300, -20), bar.SizeDelta);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_anchored_position_as_asked()
    {
        using var f = new EngineFixture();
        var canvas = UiScene.Canvas();
        var left = UiScene.Rect(canvas, "left", new Vector2(-300, 0), new Vector2(200, 200));
        var right = UiScene.Rect(canvas, "right", new Vector2(300, 0), new Vector2(200, 200));
        var item = UiScene.Rect(left, "item", new Vector2(10, 20), new Vector2(50, 50));

        var world = item.Position;
        item.SetParent(right, worldPositionStays: true);
        Assert.Equal(world, item.Position);
        // left is centred at x 240 and right at 840. The item stays at x 250, which is 250 - 840 =
        // -590 from its new parent.
        Assert.Equal(new Vector2(10 - 600, 20), item.AnchoredPosition);

        item.SetParent(left, worldPositionStays: false);
        Assert.Equal(new Vector2(10 - 600, 20), item.AnchoredPosition);
        // This time the world position gives way: 240 - 590 = -350, left of the screen.
        Assert.Equal(540 - 300 + 10 - 600, item.Position.X, 3);
    }

    /// <summary>
    /// Comparing two Rect values with Assert.Equal allows no tolerance, so float noise is rounded
    /// away first.
    /// </summary>
    private static Rect Rounded(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    private static void AssertRect(float[] expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected[0] - actual.XMin) < Tol && MathF.Abs(expected[1] - actual.YMin) < Tol
                    && MathF.Abs(expected[2] - actual.XMax) < Tol && MathF.Abs(expected[3] - actual.YMax) < Tol,
            $"expected ({string.Join(", ", expected)}), got ({actual.XMin}, {actual.YMin}, {actual.XMax}, {actual.YMax})");
    }
}
