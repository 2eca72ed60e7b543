/*
 * Checks the draw commands that lines and world text produce, in pixels with y pointing down. A
 * test places a camera 10 units from the z = 0 plane, adds a LineRenderer or WorldText through the
 * helpers, and reads the commands that World returns. World sizes become pixels by multiplying
 * with Ppu10, so these expectations hold only for a 60° camera at z = -10 and objects at depth 0.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.Rendering.Text;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Rendering.RenderTestKit;

namespace Grabbleton.Engine.Tests.Rendering;

public class LineAndTextTests
{
    /// <summary>
    /// Half of the 60° field of view is π/6, so 2 · 10 · tan(30°) = 11.547 units fill the 1920
    /// pixels of height, about 166.28 pixels per unit.
    /// </summary>
    private static readonly float Ppu10 = 1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f)); // pixels per unit at distance 10

    private static LineRenderer Line(params Vector3[] points)
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void Line_through_three_points_is_two_joined_quads_with_blended_colour_and_width()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var line = Line(new(-1, 0, 0), new(0, 1, 0), new(1, 0, 0));
        (line.StartWidth, line.EndWidth) = (0.2f, 0.2f);
        (line.StartColor, line.EndColor) = (new Color(1, 0, 0), new Color(0, 0, 1));
        var q = World(f);
        Assert.Equal(2, q.Length);
        // P1 and P2 end the first quad and P0 and P3 start the second. Shared corners mean that
        // the bend has neither a gap nor an overlap.
        Near(q[0].P1, q[1].P0);
        Near(q[0].P2, q[1].P3);
        Assert.Equal(0.2f * Ppu10, Vector2.Distance(q[0].P0, q[0].P3), 2);
        // the bend is mitred: wider than the line by 1 / cos(45°)
        Assert.Equal(0.2f * Ppu10 * MathF.Sqrt(2f), Vector2.Distance(q[0].P1, q[0].P2), 1);
        Assert.Equal(0f, q[0].Uv0.X, 4);
        // Both segments are √2 long, so the joint lies at half the total length and U there is
        // 0.5.
        Assert.Equal(0.5f, q[0].Uv1.X, 4);
        Assert.Equal(1f, q[1].Uv1.X, 4);
        // A quad has one colour, taken at the middle of its stretch. The first covers 0 to 0.5 of
        // the line, so it is blended at 0.25, giving (0.75, 0, 0.25).
        Assert.Equal(Color.Lerp(line.StartColor, line.EndColor, 0.25f), q[0].Color);
        // the left edge comes first, as for sprites: above a line running to the right
        Assert.True(q[0].P0.Y < q[0].P3.Y);
    }

    [Fact]
    public void Tiled_rope_texture_repeats_along_v_at_its_own_proportions()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var line = Line(new(0, 1.6f, 0), new(0, -1.6f, 0));
        (line.StartWidth, line.EndWidth) = (0.16f, 0.16f);
        line.Texture = Textures.FromPixels("rope", 16, 64, new byte[16 * 64 * 4]);
        line.TextureMode = LineTextureMode.Tile;
        // Length now runs along V, while U spans the width from 0 to 1.
        line.TextureAlongV = true;
        var q = World(f).Single();
        // a 16 × 64 tile at 0.16 wide is 0.64 long: 3.2 / 0.64 = 5 repeats
        Assert.Equal(0f, q.Uv0.Y, 4);
        Assert.Equal(5f, q.Uv1.Y, 3);
        Assert.Equal(0f, q.Uv0.X);
        Assert.Equal(1f, q.Uv3.X);
        Assert.Equal(line.Texture, q.Texture);
    }

    [Fact]
    public void Local_space_line_follows_its_object_and_bad_indices_are_refused()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var line = Line(new(0, 0, 0), new(1, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(1, 0, 0);
        var q = World(f).Single();
        // P0 and P3 are the two corners at the line's start, so their mean is its centre line. The
        // local point 0 lands at world x = 1, one unit right of the screen centre: 540 + 166.28.
        Assert.Equal(540f + Ppu10, (q.P0.X + q.P3.X) / 2f, 2);
        // The line has two points. An index past the end is logged and does not throw.
        line.SetPosition(5, Vector3.One);
        Assert.True(f.Logs.Contains("index 5"));
        // A single point forms no segment, so nothing is drawn.
        line.PositionCount = 1;
        Assert.Empty(World(f));
    }

    private static WorldText Label(string text, Vector3 at, TextAnchor alignment, float size = 0.5f)
    {
        var go = new GameObject("label");
        go.Transform.Position = at;
        var t = go.AddComponent<WorldText>();
        (t.Text, t.Alignment, t.FontSize) = (text, alignment, size);
        return t;
    }

    /// <summary>
    /// fx and fy say which fraction of the text box lies left of and above the anchor. UpperRight,
    /// for example, is (1, 0): the whole width to the left and nothing above.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    public void World_text_is_placed_at_its_projected_anchor_at_its_projected_size(TextAnchor alignment, float fx, float fy)
    {
        using var f = new EngineFixture();
        var cam = MainCamera(-10f);
        var label = Label("15m—", new Vector3(1, 2, 0), alignment);
        var run = World(f).Single();
        var font = label.Font;
        var s = cam.WorldToScreenPoint(label.Transform.Position);
        // Screen points have y pointing up and draw commands have it pointing down, hence the
        // flip. For (1, 2, 0) that gives about (706.28, 627.45).
        var anchor = new Vector2(s.X, 1920f - s.Y);
        float lineHeight = 0.5f * Ppu10;
        // The label's FontSize is a line height in world units, here 0.5 · 166.28 = 83.14 pixels.
        // The run carries an em size instead, so the height is divided by the line height of a
        // font of size 1.
        Assert.Equal(lineHeight / font.LineHeight(1f), run.FontSize, 3);
        float width = font.Measure("15m—", run.FontSize);
        Assert.Equal(anchor.X - width * fx, run.P0.X, 2);
        Assert.Equal(anchor.Y - lineHeight * fy, run.P0.Y, 2);
        Assert.Equal("15m—", run.Text);
        Assert.Equal(DrawKind.Text, run.Kind);
    }

    [Fact]
    public void World_text_scales_with_its_object_stacks_lines_and_draws_its_outline_behind()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var label = Label("one\ntwo", Vector3.Zero, TextAnchor.UpperLeft);
        label.Transform.LocalScale = new Vector3(2, 2, 2);
        label.OutlineWidth = 0.02f;
        label.OutlineColor = Color.Black;
        var runs = World(f);
        // Each of the two lines is drawn nine times, eight offset outline copies and then the text
        // itself: 2 · 9 = 18.
        Assert.Equal(18, runs.Length);
        var main = runs.Where(r => r.Color == Color.White).ToArray();
        Assert.Equal(["one", "two"], main.Select(r => r.Text));
        // Lines are one line height apart, and the object's scale of 2 doubles it: 2 · 0.5 units,
        // about 166.28 pixels.
        Assert.Equal(2 * 0.5f * Ppu10, main[1].P0.Y - main[0].P0.Y, 2);
        Assert.All(runs[..8], r => Assert.Equal(Color.Black, r.Color));
        // The outline scales with the object too: 0.02 · 2 units is about 6.65 pixels. Index 3
        // must be a copy that is shifted sideways by the full width, so this check depends on the
        // order of the copies.
        Assert.Equal(0.02f * 2 * Ppu10, MathF.Abs(runs[3].P0.X - main[0].P0.X), 2);

        label.Transform.LocalScale = Vector3.Zero; // a label scaled away draws nothing
        Assert.Empty(World(f));
        label.Transform.LocalScale = Vector3.One;
        label.Text = "";
        Assert.Empty(World(f));
    }
}
