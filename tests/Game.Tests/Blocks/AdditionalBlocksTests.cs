/*
 * Covers the blocks that InstantiateAdditionalBlocks appends below a ready stack: their place,
 * depth, colour, label and kinds of toy, and how late objects and toys are really created. Each
 * test builds its stack and toy kinds with the helpers of BlockTestKit, appends blocks and reads
 * their state. A block knows its kinds before it holds any toy. Toys appear once the block is
 * switched on and ActivateRandomToys has been called, in either order, unless ResetAllToys comes
 * between.
 */
using Grabbleton.Engine.Core;
using Grabbleton.TestSupport;
using Scripts.Utils;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

public class AdditionalBlocksTests
{
    [Fact]
    public void Two_blocks_below_depth_24_continue_the_stack()
    {
        using var f = new EngineFixture();
        // The second and third arguments bound a kind's depths. At 25 m kinds 1 (0 to 30) and 2
        // (20 to 40) apply; at 26 m kind 3 joins them, so the lower bound is included.
        var toys = Toys(Kind(1, 0, 30, 5), Kind(2, 20, 40, 7), Kind(3, 26, 100, 9));
        var blocks = Machine(25, toys);
        // The last existing block is the reference: each added one sits 3.42 lower than the one
        // before, so the second is 6.84 below it.
        float lastY = blocks.Blocks[24].Transform.Position.Y;

        blocks.InstantiateAdditionalBlocks(2);

        Assert.Equal(27, blocks.Blocks.Count);
        var b25 = blocks.Blocks[25];
        var b26 = blocks.Blocks[26];
        Assert.Equal(25f, b25.Depth);
        Assert.Equal(26f, b26.Depth);
        Assert.True(b25.IsAdditionalBlock && b26.IsAdditionalBlock);
        Assert.False(blocks.Blocks[24].IsAdditionalBlock);
        Assert.Equal(lastY - 3.42f, b25.Transform.Position.Y, 4);
        Assert.Equal(lastY - 6.84f, b26.Transform.Position.Y, 4);
        Assert.Equal(0f, b26.Transform.Position.X);
        Assert.Equal(0f, b26.Transform.Position.Z);
        Assert.Same(blocks.Transform, b25.Transform.Parent);

        Assert.Equal([1, 2], b25.ToysList.Select(t => t.Id));
        Assert.Equal([1, 2, 3], b26.ToysList.Select(t => t.Id));
        // the instances wait for the block's first switch-on
        Assert.True(b25.ToysDeferred);
        Assert.Empty(b25.SpawnedToys);
        Assert.Equal(0, b25._toyHolder!.ChildCount);

        Assert.Equal(GameColors.Shared.Colors[25].Color, b25.BlockSprite!.Color);
        Assert.Equal(GameColors.Shared.Colors[26].Color, b26.BlockSprite!.Color);
        Assert.False(b25.GameObject.ActiveSelf);
        Assert.False(b26.GameObject.ActiveSelf);
        Assert.Equal("25m—", b25._depthText!.Text);
        Assert.Equal("26m—", b26._depthText!.Text);
        // Both labels carry their text, but only the one at 25 m is switched on. ActiveSelf tells
        // this even while the blocks themselves are off.
        Assert.True(b25._depthText.GameObject.ActiveSelf);
        Assert.False(b26._depthText.GameObject.ActiveSelf);

        // switched on later, the labels keep the rule; outside a dive no toy is taken, as none would show
        b25.GameObject.SetActive(true);
        b26.GameObject.SetActive(true);
        f.Step();
        Assert.True(b25._depthText.GameObject.ActiveInHierarchy);
        Assert.False(b26._depthText.GameObject.ActiveInHierarchy);
        Assert.True(b25.ToysDeferred);
        Assert.Empty(b26.SpawnedToys);

        // in a dive each takes the toys it places, of its kinds, priced by depth
        foreach (var block in new[] { b25, b26 })
        {
            block.ActivateRandomToys();
            Assert.False(block.ToysDeferred);
            Assert.NotEmpty(block.SpawnedToys);
            // Within a block no kind is placed twice.
            Assert.Equal(block.SpawnedToys.Count, block.SpawnedToys.Select(t => t.Id).Distinct().Count());
            foreach (var toy in block.SpawnedToys)
            {
                Assert.Contains(toy.Id, block.ToysList.Select(t => t.Id));
                // The price is the depth rounded down to tens, so 25 m and 26 m both give 20.
                Assert.Equal(20, toy.DefaultPrice);
                Assert.Equal(ToyStatus.moving, toy.Status);
                Assert.True(toy.GameObject.ActiveSelf);
                Assert.Same(block._toyHolder, toy.Transform.Parent);
            }
        }

        // switched off and on again, a block keeps its toys
        var kept = b25.SpawnedToys.ToList();
        b25.GameObject.SetActive(false);
        b25.GameObject.SetActive(true);
        Assert.Equal(kept, b25.SpawnedToys);
    }

    [Fact]
    public void A_dive_started_before_an_added_block_is_reached_places_its_toys_when_it_is()
    {
        // A fixed seed keeps the random placement, and so the average checked at the end, the same
        // on each run.
        using var f = new EngineFixture(seed: 11);
        var blocks = Machine(1, Toys(Kind(1, 0, 100), Kind(2, 0, 100), Kind(3, 0, 100)));
        blocks.InstantiateAdditionalBlocks(40);
        var reset = blocks.Blocks[1];
        // The added blocks are still switched off, so the request has to be remembered until each
        // is reached.
        foreach (var block in blocks.Blocks) block.ActivateRandomToys();
        reset.ResetAllToys(); // the dive ended before this block was reached

        int moving = 0;
        // Starts at 1 because block 0 belongs to the stack and was not added.
        for (int i = 1; i < blocks.Blocks.Count; i++)
        {
            var block = blocks.Blocks[i];
            block.GameObject.SetActive(true);
            int placed = block.SpawnedToys.Count(t => t.GameObject.ActiveSelf && t.Status == ToyStatus.moving);
            // Each kind is used at most once, so three kinds allow three toys, or fewer where
            // there are fewer spawn points.
            Assert.InRange(placed, 0, Math.Min(3, block._spawnPoints.Count));
            if (block == reset) Assert.Equal(0, placed);
            moving += placed;
        }
        // about half of the 3 to 5 spawn points take a toy
        Assert.InRange(moving / 39f, 1.2f, 2.2f);
    }

    [Fact]
    public void From_1000_m_on_a_block_gets_four_random_kinds_whatever_their_depths()
    {
        using var f = new EngineFixture();
        var toys = Toys(Kind(1, 0, 50), Kind(2, 0, 50), Kind(3, 900, 1000), Kind(4, 10, 20));
        var blocks = Machine(1, toys);
        // Puts the only block at 997 m, so the four added ones lie at 998, 999, 1000 and 1001 m,
        // on both sides of the limit.
        blocks.Blocks[0].SetEditorDepth(997);

        blocks.InstantiateAdditionalBlocks(4);

        static int[] Kinds(BackgroundBlock block) => block.ToysList.Select(t => t.Id).ToArray();
        Assert.Equal([3], Kinds(blocks.Blocks[1]));  // 998: the kinds of its depth
        Assert.Equal([3], Kinds(blocks.Blocks[2]));  // 999
        var drawn = new HashSet<int>();
        for (int i = 3; i <= 4; i++)
        {
            var ids = Kinds(blocks.Blocks[i]);
            Assert.Equal(4, ids.Length);
            Assert.All(ids, id => Assert.InRange(id, 1, 4));
            // Collects the kinds of both deep blocks, so the variety is judged over eight draws.
            drawn.UnionWith(ids);
        }
        Assert.True(drawn.Count > 1, "kinds are drawn, not all the same");
        // Only kind 3 reaches down to 1000 m, so any other id shows that depth no longer limits
        // the choice.
        Assert.Contains(drawn, id => id != 3);

        // the toys a dive places there are worth the depth in tens
        foreach (var block in blocks.Blocks)
        {
            block.GameObject.SetActive(true);
            block.ActivateRandomToys();
        }
        // Skipping three leaves the blocks at 1000 and 1001 m, and both round down to 1000.
        Assert.All(blocks.Blocks.Skip(3).SelectMany(b => b.SpawnedToys), t => Assert.Equal(1000, t.DefaultPrice));
        Assert.NotEmpty(blocks.Blocks[1].SpawnedToys);
        // Rounding down again: 998 m gives 990.
        Assert.Equal(990, blocks.Blocks[1].SpawnedToys[0].DefaultPrice);
    }

    [Fact]
    public void Blocks_past_the_colour_table_take_its_last_colour_and_say_so()
    {
        using var f = new EngineFixture();
        var blocks = Machine(1);
        // The added blocks lie at 10010, 10011 and 10012 m: the first takes the table's last entry
        // by right, the other two have none of their own.
        blocks.Blocks[0].SetEditorDepth(10009);

        blocks.InstantiateAdditionalBlocks(3);

        var table = GameColors.Shared.Colors;
        Assert.Equal(table[10010].Color, blocks.Blocks[1].BlockSprite!.Color);
        Assert.Equal(table[10010].Color, blocks.Blocks[2].BlockSprite!.Color);
        Assert.Equal(table[10010].Color, blocks.Blocks[3].BlockSprite!.Color);
        Assert.Equal(10012f, blocks.Blocks[3].Depth);
        // Two blocks go past the table, yet the message appears once.
        Assert.Equal(1, f.Logs.Count("the colour table ends at depth 10010; blocks from depth 10011 on take its last colour"));
    }

    /// <summary>
    /// A null message means the request must be ignored without any warning. The last two situation
    /// texts also steer the test, which compares them to decide what to break.
    /// </summary>
    public static TheoryData<string, int, string?> Refusals => new()
    {
        { "nothing asked", 0, null },
        { "negative", -3, null },
        { "no template", 2, "no block template" },
        { "empty stack", 2, "no last block" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Bad_requests_add_nothing(string situation, int amount, string? logged)
    {
        using var f = new EngineFixture();
        var blocks = Machine(3);
        if (situation == "no template") blocks.blockPrefab = null;
        if (situation == "empty stack") blocks._blocks.Clear();
        int before = blocks.Blocks.Count;

        blocks.InstantiateAdditionalBlocks(amount);

        Assert.Equal(before, blocks.Blocks.Count);
        if (logged is not null) Assert.True(f.Logs.Contains(logged, LogLevel.Error), situation);
        else Assert.DoesNotContain(f.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Added_blocks_wait_out_of_the_window_and_cost_nothing_until_reached()
    {
        using var f = new EngineFixture();
        var toys = Toys(Kind(1, 0, 10000), Kind(2, 0, 10000));
        var blocks = Machine(40, toys);
        var core = Root(0f);
        blocks.Init();
        f.Step();
        // Counted after Init and one frame, so the baseline already includes the blocks in view at
        // the start.
        int renderers = f.Host.Render.RendererCount;

        blocks.InstantiateAdditionalBlocks(500);
        Assert.Equal(540, blocks.Blocks.Count);
        Assert.Equal(blocks._blockEnableStep, blocks.EnabledBlocks.Count);
        // Count covers all 540 blocks while MadeCount covers those really built, so the 500 new
        // ones exist only as entries so far.
        Assert.Equal(40, blocks.Blocks.MadeCount);
        Assert.Equal(renderers, f.Host.Render.RendererCount);

        // An update at unchanged depth must not widen the window towards the added blocks.
        blocks.CustomUpdate();
        Assert.Equal(blocks._blockEnableStep, blocks.EnabledBlocks.Count);

        // a dive to the last added block finds it switched on
        core.Depth = 539f;
        blocks.CustomUpdate();
        Assert.Equal(blocks._blockEnableStep + 1, blocks.Blocks.MadeCount - 40); // only those in reach, 539 - step to 539, are made
        Assert.True(blocks.Blocks[539].GameObject.ActiveSelf);
        Assert.True(blocks.Blocks[539 - blocks._blockEnableStep + 1].GameObject.ActiveSelf);
        f.Step();
        Assert.Equal("539m—", blocks.Blocks[539]._depthText!.Text);
    }
}
