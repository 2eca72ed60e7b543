/*
 * Checks the machine that BlockBuilder.Build assembles: the stack of blocks, their fit to the
 * camera, what reaches the draw list, and the template for further blocks. Build leaves the blocks
 * switched off; Init turns on the top ones, and CustomUpdate then moves that window with the depth
 * held by the game root. Tests that look at the view therefore create the root, call Init and step
 * a frame before reading sizes or draw commands.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Scripts.Utils;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

public class BlockBuilderTests
{
    [Fact]
    public void Ready_made_stack_runs_from_depth_0_down_with_toys_by_depth()
    {
        using var f = new EngineFixture();
        // The depth ranges overlap and leave off at different depths, so the toys expected change
        // along the stack.
        var toys = Toys(Kind(1, 0, 12), Kind(2, 5, 30), Kind(3, 25, 100));
        var blocks = BlockBuilder.Build(null, MainCamera(), toys);

        Assert.Equal(BlockBuilder.ReadyMadeBlockCount, blocks.Blocks.Count);
        Assert.True(blocks.Blocks.Count >= 40);
        Assert.NotNull(blocks.blockPrefab);
        Assert.Same(GameColors.Shared, blocks.colorConfig);
        Assert.Same(toys, blocks.toyController);
        for (int k = 0; k < blocks.Blocks.Count; k++)
        {
            var block = blocks.Blocks[k];
            Assert.Equal(k, block.Depth);
            // Blocks are 3.42 units apart going down, so block 10 sits at -34.2.
            Assert.Equal(-k * 3.42f, block.Transform.Position.Y, 3);
            Assert.False(block.GameObject.ActiveSelf);
            Assert.False(block.IsAdditionalBlock);
            Assert.InRange(block._spawnPoints.Count, 3, 5);
            Assert.NotNull(block._toyHolder);
            Assert.NotNull(block._depthText);
            Assert.NotEmpty(block._sideSprites);
            Assert.NotEmpty(block._middleSprites);
            Assert.Equal(GameColors.Shared.Colors[k].Color, block.BlockSprite!.Color);
            // The ids are compared in order, so a block must hold its toys in the order
            // GetToysWithDepth returns them.
            var expected = toys.GetToysWithDepth(k).Select(t => t.Id).ToArray();
            Assert.Equal(expected, Ids(block));
        }
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_switched_on_block_fills_the_view_width_with_its_strips_on_the_edges()
    {
        using var f = new EngineFixture();
        var camera = MainCamera();
        var blocks = BlockBuilder.Build(null, camera, null);
        var core = Root(0f);
        blocks.Init();
        f.Step();

        float halfWidth = CameraMath.VisibleHalfWidthAt(camera, 0f);
        // The view is portrait, 1080 by 1920, so its half width is the half height times 0.5625.
        Assert.Equal(ClawBuilder.PlaneHalfHeight * 1080f / 1920f, halfWidth, 3);
        var top = blocks.Blocks[0];
        Assert.Equal(2f * halfWidth, top.BlockSprite!.Size.X, 3);
        Assert.Equal(3.42f, top.BlockSprite.Size.Y, 4);
        Assert.Equal(-halfWidth, top._leftBorder!.Transform.Position.X, 3);
        Assert.Equal(halfWidth, top._rightBorder!.Transform.Position.X, 3);
        Assert.Equal("0m—", top._depthText!.Text);

        // the window covers the view: every block the camera sees is on
        float halfHeight = CameraMath.VisibleHalfHeightAt(camera, 0f);
        // Steps of 0.37 stop the claw at many different fractions of a block, where an error at
        // the window's edge would show.
        for (float claw = 0f; claw < 30f; claw += 0.37f)
        {
            core.Depth = claw;
            // One unit of depth is one block, so the camera has to move 3.42 units for each to
            // stay level with the claw.
            camera.Transform.Position = new Vector3(0f, -claw * 3.42f, ClawBuilder.CameraZ);
            blocks.CustomUpdate();
            for (int k = 0; k < blocks.Blocks.Count; k++)
            {
                float y = blocks.Blocks[k].Transform.Position.Y;
                // 1.71 is half a block's height: a block counts as seen as soon as any part of it
                // overlaps the view. Blocks that are on outside the view are not an error here.
                bool seen = y + 1.71f > -claw * 3.42f - halfHeight && y - 1.71f < -claw * 3.42f + halfHeight;
                if (seen) Assert.True(blocks.Blocks[k].GameObject.ActiveSelf, $"block {k} is in view at depth {claw} but off");
            }
        }
    }

    [Fact]
    public void The_machine_draws_its_walls_strips_and_the_label_of_the_top_block()
    {
        using var f = new EngineFixture();
        var blocks = BlockBuilder.Build(null, MainCamera(), null);
        Root(0f);
        blocks.Init();
        // The draw list has to be asked for in this step, as its commands are read below.
        f.Runner.Step(1, buildDrawList: true);

        var stats = f.Host.Render.Stats;
        // Four renderers, the wall and its three strips, on at least two blocks.
        Assert.True(stats.RenderersDrawn >= 4 * 2, $"drawn {stats.RenderersDrawn}");
        bool label = false;
        foreach (ref readonly var c in f.Host.DrawList.Commands)
            if (c.Kind == DrawKind.Text && c.Text == "0m—") label = true;
        Assert.True(label, "the top block's label is drawn");
    }

    [Fact]
    public void Template_blocks_come_inactive_and_without_toys()
    {
        using var f = new EngineFixture();
        var blocks = BlockBuilder.Build(null, MainCamera(), Toys(Kind(1, 0, 100)));
        // Counted before the template is used: an equal count afterwards shows that an inactive
        // block adds no renderers to the render system.
        int renderers = f.Host.Render.RendererCount;
        var made = blocks.blockPrefab!.Instantiate(blocks.Transform, blocks.Blocks.Count);

        Assert.False(made.GameObject.ActiveSelf);
        Assert.Empty(made.SpawnedToys);
        Assert.Equal(0, made._toyHolder!.ChildCount);
        Assert.Equal(renderers, f.Host.Render.RendererCount);
    }

    /// <summary>
    /// At 60 degrees the visible half height is the distance times 0.577. Distances of 10, 20 and
    /// 40 give 5.77, 11.55 and 23.09 units, or 1.69, 3.38 and 6.75 blocks, and the steps 4, 5 and 9
    /// each reach past that.
    /// </summary>
    [Theory]
    [InlineData(-10f, 60f, 4)]
    [InlineData(-20f, 60f, 5)]
    [InlineData(-40f, 60f, 9)]
    public void Window_half_width_reaches_past_the_visible_half_height(float cameraZ, float fov, int step)
    {
        using var f = new EngineFixture();
        var camera = MainCamera(cameraZ);
        camera.FieldOfView = fov;
        Assert.Equal(step, BlockBuilder.EnableStepFor(camera));
    }
}
