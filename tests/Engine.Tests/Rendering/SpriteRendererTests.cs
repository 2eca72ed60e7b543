/*
 * Checks how sprites turn into quads: perspective size, slicing, tiling, resizing, flipping, and
 * the cases where nothing is drawn. Each test sets up a 1080 × 1920 view with a camera at z = -10,
 * changes a SpriteRenderer, and rebuilds the draw list through World to compare corners and
 * texture coordinates. The expected sizes assume a sprite of one world unit at depth 0, about
 * 166.28 pixels.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Engine.Tests.Rendering.RenderTestKit;

namespace Grabbleton.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    [Fact]
    public void A_sprite_twice_as_far_from_the_camera_draws_half_as_large()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var r = SpriteAt(Vector3.Zero);
        var near = World(f).Single();
        // The distance grows from 10 to 20 units, so the width drops from about 166.28 to 83.14
        // pixels. The sprite stays on the camera's axis and therefore in the middle of the screen.
        r.Transform.Position = new Vector3(0, 0, 10);
        var far = World(f).Single();

        // 1 unit at distance 10 with a 60° field of view over 1920 pixels
        float expected = 1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        Assert.Equal(expected, Width(near), 2);
        Assert.Equal(expected, Height(near), 2);
        Assert.Equal(Width(near) / 2f, Width(far), 2);
        Near(new Vector2(540, 960), Centre(far));
        // corners arrive top-left, top-right, bottom-right, bottom-left in y-down pixels
        Assert.True(near.P0.X < near.P1.X && near.P0.Y < near.P3.Y);
        Assert.Equal(new Vector2(0, 0), near.Uv0);
        Assert.Equal(new Vector2(1, 1), near.Uv2);
    }

    [Fact]
    public void A_sprite_tilted_about_x_projects_as_a_trapezoid()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var r = SpriteAt(Vector3.Zero);
        r.Transform.EulerAngles = new Vector3(50, 0, 0); // top edge leans away from the camera
        var q = World(f).Single();
        float top = q.P1.X - q.P0.X, bottom = q.P2.X - q.P3.X;
        Assert.True(top > 0 && bottom > 0);
        // The tilt moves each edge by 0.5 · sin(50°) = 0.383 in depth, so the top is 10.383 away
        // and the bottom 9.617. The ratio of their widths is about 0.926, under the 0.95 limit;
        // without perspective it would be 1.
        Assert.True(top < bottom * 0.95f, $"top {top} bottom {bottom}");
    }

    [Fact]
    public void Sliced_sprite_draws_nine_cells_with_fixed_corners_and_matching_uvs()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        // borders left 10, bottom 20, right 30, top 40 pixels of a 100 × 100 texture
        var r = SpriteAt(Vector3.Zero, Sprite(border: new Vector4(10, 20, 30, 40)));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(3, 2);
        var quads = World(f);
        Assert.Equal(9, quads.Length);

        // Rounding lets Distinct merge values that differ only by float error, leaving one start
        // per column and row.
        var us = quads.Select(q => MathF.Round(q.Uv0.X, 4)).Distinct().Order().ToArray();
        var vs = quads.Select(q => MathF.Round(q.Uv0.Y, 4)).Distinct().Order().ToArray();
        // Columns start at 0, after the left border at 10 / 100, and before the right one at 1 -
        // 30 / 100 = 0.7.
        Assert.Equal([0f, 0.1f, 0.7f], us);
        // V runs downwards, so the top border of 40 comes first, and the bottom row starts at 1 -
        // 20 / 100 = 0.8.
        Assert.Equal([0f, 0.4f, 0.8f], vs);

        float ppu = 1920f / (2f * 10f * MathF.Tan(MathF.PI / 6f));
        var topLeft = quads.Single(q => q.Uv0 == Vector2.Zero);
        // Corners keep their pixel size whatever Size is: 10 by 40 pixels at 100 per unit are 0.1
        // by 0.4 units.
        Assert.Equal(0.1f * ppu, Width(topLeft), 2);
        Assert.Equal(0.4f * ppu, Height(topLeft), 2);
        Near(new Vector2(0.1f, 0.4f), topLeft.Uv2, 1e-5f);
        var centre = quads.Single(q => MathF.Abs(q.Uv0.X - 0.1f) < 1e-4f && MathF.Abs(q.Uv0.Y - 0.4f) < 1e-4f);
        // The centre takes what the borders leave: 3 - (0.1 + 0.3) = 2.6 wide and 2 - (0.4 + 0.2)
        // = 1.4 high.
        Assert.Equal((3f - 0.4f) * ppu, Width(centre), 1);
        Assert.Equal((2f - 0.6f) * ppu, Height(centre), 1);
        Assert.Equal(3f * ppu, quads.Max(q => q.P1.X) - quads.Min(q => q.P0.X), 1);
    }

    [Fact]
    public void Tiled_sprite_repeats_at_its_own_size_and_cuts_the_last_tile()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var r = SpriteAt(Vector3.Zero);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.Size = new Vector2(2.5f, 1f);
        // Sorted by left edge, so the test does not depend on the order in which tiles are
        // emitted.
        var quads = World(f).OrderBy(q => q.P0.X).ToArray();
        Assert.Equal(3, quads.Length);
        Assert.Equal(1f, quads[0].Uv2.X, 4);
        // A width of 2.5 gives two whole tiles and half a one. The last is cut at U = 0.5 rather
        // than squeezed, so half the width shows half the texture.
        Assert.Equal(0.5f, quads[2].Uv2.X, 4);
        Assert.Equal(Width(quads[0]) / 2f, Width(quads[2]), 2);
    }

    [Fact]
    public void Drawn_size_setter_stretches_the_sprite_and_its_bounds()
    {
        using var f = new EngineFixture();
        var cam = MainCamera(-10f);
        var r = SpriteAt(new Vector3(0, 0, 0));
        Assert.Equal(new Vector2(1, 1), r.Size);
        // as wide as the screen at depth 0, height kept
        float screenWidth = 2f * CameraMath.VisibleHalfWidthAt(cam, 0f);
        r.Size = new Vector2(screenWidth, r.Size.Y);
        var q = World(f).Single();
        Assert.Equal(1080f, Width(q), 1);
        Assert.Equal(new Vector3(screenWidth, 1, 0), r.Bounds.Size);
        r.ResetSize();
        Assert.Equal(new Vector2(1, 1), r.Size);
    }

    [Fact]
    public void Flip_x_swaps_texture_coordinates_but_keeps_the_corner_order()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        // The pivot sits on the left edge because a centred sprite would cover the same area after
        // flipping, and the mirroring would not show.
        var r = SpriteAt(Vector3.Zero, Sprite(pivot: new Vector2(0, 0.5f)));
        var plain = World(f).Single();
        r.FlipX = true;
        var flipped = World(f).Single();
        Assert.Equal(new Vector2(1, 0), flipped.Uv0);
        // Only the texture coordinates are swapped; P0 is still the left corner.
        Assert.True(flipped.P0.X < flipped.P1.X);
        // mirrored about the pivot at the left edge: now it extends to the left
        Assert.Equal(plain.P0.X, flipped.P1.X, 2);
    }

    [Fact]
    public void Inactive_disabled_hidden_behind_or_off_screen_sprites_emit_nothing()
    {
        using var f = new EngineFixture();
        MainCamera(-10f);
        var r = SpriteAt(Vector3.Zero);
        Assert.Equal(1, f.Host.Render.RendererCount);
        Assert.Single(World(f));
        Assert.True(r.IsVisible);

        // An inactive object leaves the list of renderers altogether, so the count drops too.
        r.GameObject.SetActive(false);
        Assert.Equal(0, f.Host.Render.RendererCount);
        Assert.Empty(World(f));
        Assert.False(r.IsVisible);
        r.GameObject.SetActive(true);
        r.Enabled = false;
        Assert.Empty(World(f));
        r.Enabled = true;

        r.Color = Color.White.WithAlpha(0);
        Assert.Empty(World(f));
        r.Color = Color.White;

        r.Transform.Position = new Vector3(0, 0, -20); // behind the camera
        Assert.Empty(World(f));
        Assert.False(r.IsVisible);
        // At distance 10 the view reaches only about 3.25 units to each side.
        r.Transform.Position = new Vector3(50, 0, 0); // far off to the side
        Assert.Empty(World(f));
        // An off-screen sprite stays registered and is visited on each build, but it is rejected
        // before anything is drawn.
        Assert.Equal(1, f.Host.Render.Stats.RenderersVisited);
        Assert.Equal(0, f.Host.Render.Stats.RenderersDrawn);

        EngineObject.Destroy(r.GameObject);
        // The count is read after a step, so the test does not demand that Destroy removes the
        // renderer immediately.
        f.Step();
        Assert.Equal(0, f.Host.Render.RendererCount);
    }

    [Fact]
    public void Draw_list_starts_with_the_camera_background_and_has_no_world_without_a_camera()
    {
        using var f = new EngineFixture();
        SpriteAt(Vector3.Zero);
        f.Host.BuildDrawList();
        // A sprite alone gives no commands at all, not even a background.
        Assert.Equal(0, f.Host.DrawList.Count);

        var cam = MainCamera(-10f);
        cam.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
        f.Host.BuildDrawList();
        var bg = f.Host.DrawList.Commands[0];
        Assert.Equal(DrawKind.Quad, bg.Kind);
        Assert.Equal(cam.BackgroundColor, bg.Color);
        // P2 is the bottom-right corner, so the background reaches the far corner of the 1080 ×
        // 1920 screen.
        Assert.Equal(new Vector2(1080, 1920), bg.P2);
        // The statistics count the background as well as the sprite, which is why the particle
        // test subtracts one.
        Assert.Equal(2, f.Host.Render.Stats.Quads);
    }
}
