using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

/// <summary>Added blocks wait as records until reached; made late, they are the blocks that would have been made at once.</summary>
public class WaitingBlocksTests
{
    private readonly record struct Look(
        float Depth, float Y, Color Wall, string Kinds, string Label, bool LabelShown, string Points,
        string? Decoration, string? DecorationOn, Vector3 DecorationAt, string? Left, string? Right, string? Middle,
        Color LeftTint, Color RightTint, Color MiddleTint);

    /// <param name="Made">Blocks dressed once the window reached the bottom.</param>
    /// <param name="Objects">Objects made for added blocks by then.</param>
    /// <param name="Spare">Objects given back and not dressed again by then.</param>
    private readonly record struct Run(List<Look> Blocks, float NextDraw, int Made, int Objects, int Spare, int Step);

    /// <summary>
    /// A 40-block stack gets 970 blocks (crossing 1000 m, where kinds are drawn at random),
    /// then the window walks down from 985 m and the blocks it passed are looked at.
    /// </summary>
    private static Run Dive(bool makeAtOnce, int seed)
    {
        using var f = new EngineFixture(seed);
        var toys = Toys(Kind(1, 0, 2000), Kind(2, 990, 998), Kind(3, 997, 1003), Kind(4, 0, 10));
        var blocks = Machine(40, toys);
        var core = Root(0f);
        blocks.Init();
        f.Step();

        blocks.InstantiateAdditionalBlocks(970);
        if (makeAtOnce)
            for (int i = 40; i < blocks.Blocks.Count; i++) Assert.True(blocks.Blocks[i]);
        else Assert.Equal(40, blocks.Blocks.MadeCount);
        float next = GameRandom.Value; // what adding left of the random sequence

        // one metre per update, as a claw going down: each block starts, drawing its strips, when reached
        for (int d = 985; d < 1010; d++)
        {
            core.Depth = d;
            blocks.CustomUpdate();
            f.Step();
        }
        int made = blocks.Blocks.MadeCount, objects = blocks.Blocks.ObjectsMade, spare = blocks.Blocks.SpareCount;
        var looks = new List<Look>();
        // the places the window let go are dressed again, on the objects it gave back
        for (int i = 985; i < blocks.Blocks.Count; i++) looks.Add(LookOf(blocks.Blocks[i]));
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level == LogLevel.Exception);
        return new Run(looks, next, made, objects, spare, blocks._blockEnableStep);
    }

    private static Look LookOf(BackgroundBlock b)
    {
        var deco = b._decoration!;
        return new Look(b.Depth, b.Transform.Position.Y, b.BlockSprite!.Color, string.Join(",", b.ToysList.Select(t => t.Id)),
            b._depthText!.Text, b._depthText.GameObject.ActiveSelf, string.Join(";", b._spawnPoints.Select(p => p.LocalPosition)),
            deco.Sprite?.Name, deco.Transform.Parent?.Name, deco.Transform.LocalPosition,
            b._leftBorder!.Sprite?.Name, b._rightBorder!.Sprite?.Name, b._middleBorder!.Sprite?.Name,
            b._leftBorder.Color, b._rightBorder.Color, b._middleBorder.Color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Blocks_made_when_reached_are_those_made_at_once(int seed)
    {
        var atOnce = Dive(makeAtOnce: true, seed);
        var late = Dive(makeAtOnce: false, seed);

        Assert.Equal(atOnce.NextDraw, late.NextDraw);
        Assert.Equal(atOnce.Blocks, late.Blocks);
        Assert.Equal(Enumerable.Range(985, 25).Select(d => (float)d), late.Blocks.Select(b => b.Depth));
        Assert.Equal("1,2,3", late.Blocks[997 - 985].Kinds); // by depth
        Assert.Equal(4, late.Blocks[1000 - 985].Kinds.Split(',').Length); // four kinds drawn when added
        Assert.Equal("1005m—", late.Blocks[1005 - 985].Label);
        Assert.True(late.Blocks[1005 - 985].LabelShown);
        Assert.False(late.Blocks[1006 - 985].LabelShown);
        Assert.Equal(GameColorsAt(1007), late.Blocks[1007 - 985].Wall);
        Assert.Equal(970, atOnce.Objects);
        // a window's worth of objects, and one the window switches on before it lets one go
        Assert.InRange(late.Objects, 2 * late.Step, 2 * late.Step + 1);
        Assert.InRange(late.Made, 40 + late.Step, 40 + 2 * late.Step);
        Assert.Equal(late.Objects, late.Made - 40 + late.Spare); // every object is dressed or spare
        Assert.Contains(late.Blocks, b => b.Points.Split(';').Length == 3);
        Assert.Contains(late.Blocks, b => b.Points.Split(';').Length == 5);
        Assert.Contains(late.Blocks, b => b.DecorationOn == "Right strip");
        Assert.Contains(late.Blocks, b => b.Middle is not null);
    }

    private static Color GameColorsAt(int depth) => Scripts.Utils.GameColors.Shared.Colors[depth].Color;

    [Fact]
    public void Walking_the_list_or_asking_depths_makes_only_what_is_asked()
    {
        using var f = new EngineFixture();
        var blocks = Machine(2, Toys(Kind(1, 0, 100)));
        blocks.InstantiateAdditionalBlocks(5);
        var list = blocks.Blocks;

        Assert.Equal(7, list.Count);
        Assert.True(list.IsWaiting(4));
        Assert.Equal(4f, list.DepthAt(4));
        Assert.Equal(-4 * BlockController.BlockSpacing, list.HeightAt(4), 4);
        Assert.Null(list.Peek(4));
        Assert.Equal(2, list.MadeCount);

        var block = list[4];
        Assert.Same(block, list.Peek(4));
        Assert.Same(block, list[4]);
        Assert.False(list.IsWaiting(4));
        Assert.Equal(3, list.MadeCount);

        // adding below a waiting last block continues from its record
        blocks.InstantiateAdditionalBlocks(1);
        Assert.Equal(7f, list.DepthAt(7));
        Assert.Equal(list.HeightAt(6) - BlockController.BlockSpacing, list.HeightAt(7), 4);
        Assert.Equal(3, list.MadeCount);
    }

    [Fact]
    public void A_block_the_template_cannot_make_stays_out_and_is_tried_once()
    {
        using var f = new EngineFixture();
        var blocks = Machine(2);
        var core = Root(0f);
        blocks.Init();
        blocks.InstantiateAdditionalBlocks(3);
        int tries = 0;
        blocks.blockPrefab = new BlockTemplate((_, _) => { tries++; throw new InvalidOperationException("broken art"); });

        core.Depth = 4f;
        for (int i = 0; i < 3; i++) blocks.CustomUpdate();

        Assert.Equal(3, tries); // blocks 2, 3 and 4, each once
        Assert.False(blocks.Blocks[3]);
        Assert.Equal(3, tries);
        Assert.Equal(5, blocks.Blocks.Count);
        Assert.True(f.Logs.Contains("the block template failed for block 3 (3 m)", LogLevel.Error));
        Assert.All(blocks.EnabledBlocks, b => Assert.True(b));
    }
}
