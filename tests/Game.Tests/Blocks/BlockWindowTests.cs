/*
 * Checks which blocks are switched on around the claw. Init turns on the top of the stack, then
 * each CustomUpdate reads the depth from the game root and shifts the window, whose reach is
 * _blockEnableStep. The tests set that step between building the machine and calling Init, and
 * compare the active objects with the EnabledBlocks list, since the two must agree.
 */
using Grabbleton.TestSupport;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

public class BlockWindowTests
{
    /// <summary>
    /// The rows fit a window from depth - step to depth + step - 1, ends included, plus block 0.
    /// Depth 10.7 with step 3 spans 7.7 to 12.7, so blocks 8 to 12; depth 12 with step 4 spans 8 to
    /// 15.
    /// </summary>
    public static TheoryData<int, float[], int[]> Windows => new()
    {
        // block 7 is just out of reach and stays off; block 0 stays on
        { 3, [10.7f], [0, 8, 9, 10, 11, 12] },
        { 3, [0f], [0, 1, 2] },
        { 3, [-2.5f], [0] },
        // the window is cut at the bottom of the stack
        { 4, [38.2f], [0, 35, 36, 37, 38, 39] },
        // on the way back up the deep blocks go off
        { 3, [10.7f, 20.2f, 3f], [0, 1, 2, 3, 4, 5] },
        { 4, [12f], [0, 8, 9, 10, 11, 12, 13, 14, 15] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Blocks_near_the_claw_are_on_and_the_rest_off(int step, float[] depths, int[] expectedOn)
    {
        using var f = new EngineFixture();
        var blocks = Machine(40);
        blocks._blockEnableStep = step;
        var core = Root(0f);
        blocks.Init();
        foreach (float depth in depths)
        {
            core.Depth = depth;
            blocks.CustomUpdate();
        }

        var on = new List<int>();
        for (int i = 0; i < blocks.Blocks.Count; i++)
            if (blocks.Blocks[i].GameObject.ActiveSelf) on.Add(i);
        Assert.Equal(expectedOn, on);
        var listed = new List<int>();
        foreach (var b in blocks.EnabledBlocks) listed.Add((int)b.Depth);
        // The list need not be in depth order, so it is sorted for comparison; only block 0 has a
        // fixed place, at the front.
        listed.Sort();
        Assert.Equal(expectedOn, listed);
        Assert.Equal(depths[^1], blocks.depth);
        Assert.Same(blocks.Blocks[0], blocks.EnabledBlocks[0]);
    }

    [Fact]
    public void Init_switches_on_the_top_blocks_and_keeps_the_unread_offset()
    {
        using var f = new EngineFixture();
        var blocks = Machine(40);
        blocks._blockEnableStep = 5;
        blocks.Init();

        Assert.Equal(-2, blocks._exDepth);
        Assert.Equal(5, blocks.EnabledBlocks.Count);
        // Step 5 turns on blocks 0 to 4, before any CustomUpdate has run.
        for (int i = 0; i < 40; i++) Assert.Equal(i < 5, blocks.Blocks[i].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_short_stack_and_no_game_root_are_handled()
    {
        using var f = new EngineFixture();
        var blocks = Machine(2);
        // The step exceeds the stack, so the window must stop at the last block and list neither
        // block twice.
        blocks._blockEnableStep = 4;
        blocks.Init();
        blocks.CustomUpdate(); // no game root: depth 0

        Assert.Equal(0f, blocks.depth);
        Assert.True(blocks.Blocks[0].GameObject.ActiveSelf);
        Assert.True(blocks.Blocks[1].GameObject.ActiveSelf);
        Assert.Equal(2, blocks.EnabledBlocks.Count);
    }
}
