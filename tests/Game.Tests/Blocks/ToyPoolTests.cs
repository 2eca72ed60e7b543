using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.ToyPlay;
using Grabbleton.TestSupport;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

/// <summary>Added blocks lend their toys to each other as the window passes them.</summary>
public class ToyPoolTests
{
    private static int Moving(BackgroundBlock block) => block.SpawnedToys.Count(t => t.Status == ToyStatus.moving);

    [Fact]
    public void A_block_switched_off_lends_its_toys_and_the_next_block_takes_them_with_its_own_kinds_and_price()
    {
        using var f = new EngineFixture(seed: 3);
        var blocks = Machine(1, Toys(Kind(1, 0, 100, 5), Kind(2, 30, 100, 7), Kind(3, 0, 100, 9)));
        blocks.Blocks[0].SetEditorDepth(28);
        blocks.InstantiateAdditionalBlocks(2);
        var upper = blocks.Blocks[1]; // 29 m: kinds 1 and 3
        var lower = blocks.Blocks[2]; // 30 m: kinds 1, 2 and 3
        var pool = blocks.ToyPool;

        foreach (var block in blocks.Blocks) block.ActivateRandomToys(); // the dive starts
        upper.GameObject.SetActive(true);
        Assert.Equal([1, 3], Ids(upper));
        Assert.Equal(0, Moving(lower));
        var lent = upper.SpawnedToys.ToList();
        Assert.All(lent, t => Assert.Equal(20, t.DefaultPrice));

        upper.GameObject.SetActive(false);
        Assert.True(upper.ReturnToysToPool());

        Assert.True(upper.ToysDeferred);
        Assert.Empty(upper.SpawnedToys);
        Assert.Equal(0, upper._toyHolder!.ChildCount);
        Assert.All(lent, t =>
        {
            Assert.Same(pool.Holder, t.Transform.Parent!.Parent);
            Assert.False(t.GameObject.ActiveSelf);
            Assert.Equal(ToyStatus.waiting, t.Status);
            Assert.Equal(ToyType.common, t.Type);
        });
        Assert.False(pool.Holder.GameObject.ActiveSelf);

        lower.GameObject.SetActive(true);
        Assert.Equal([1, 2, 3], Ids(lower));
        Assert.Same(lent[0], lower.SpawnedToys[0]);
        Assert.Same(lent[1], lower.SpawnedToys[2]);
        Assert.All(lower.SpawnedToys, t =>
        {
            Assert.Same(lower._toyHolder, t.Transform.Parent);
            Assert.Equal(30, t.DefaultPrice);
        });
        Assert.All(lower.SpawnedToys.Where(t => t.Status != ToyStatus.moving), t => Assert.Equal(30, t.Price));
        Assert.True(Moving(lower) > 0, "the block switched on places the toys it took");
        Assert.Equal(3, pool.Made); // kind 2 had none to spare
        Assert.Equal(0, pool.SpareCount(lent[0].Kind!));

        // back in the window in the same dive, the first block takes new toys and places them afresh
        lower.GameObject.SetActive(false);
        Assert.True(lower.ReturnToysToPool());
        upper.GameObject.SetActive(true);
        Assert.Equal([1, 3], Ids(upper));
        Assert.All(upper.SpawnedToys, t => Assert.Equal(20, t.DefaultPrice));
        Assert.True(Moving(upper) > 0);
        Assert.Equal(3, pool.Made);
        Assert.Equal(1, pool.SpareCount(lower.ToysList[1]));
        Assert.Equal(0, pool.SpareCount(lent[0].Kind!));

        // after the session reset nothing is placed until the next dive starts
        upper.ResetAllToys();
        upper.GameObject.SetActive(false);
        Assert.True(upper.ReturnToysToPool());
        upper.GameObject.SetActive(true);
        Assert.Equal(0, Moving(upper));
    }

    [Fact]
    public void Blocks_of_the_scene_keep_their_own_toys()
    {
        using var f = new EngineFixture();
        var blocks = Machine(3, Toys(Kind(1, 0, 100)));
        var block = blocks.Blocks[2];
        block.GameObject.SetActive(true);
        var own = block.SpawnedToys.ToList();

        block.GameObject.SetActive(false);

        Assert.False(block.ReturnToysToPool());
        Assert.Equal(own, block.SpawnedToys);
        Assert.False(block.ToysDeferred);
    }

    public static TheoryData<string> Touches => new() { "caught", "bad one knocked the claw", "dropped" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_block_whose_toy_the_claw_touched_keeps_its_toys_until_the_session_reset(string touch)
    {
        bool bad = touch == "bad one knocked the claw";
        using var rig = new ToyRig(seed: 2, remote: new()
        {
            [ToyController.SpecialToySpawnChanceKey] = bad ? "100" : "0",
            [ToyController.BadToySpawnChanceKey] = "100",
        });
        var blocks = BlockBuilder.Build(null, Camera.Main, rig.Toys, 1);
        rig.Core._blocks = blocks;
        blocks.InstantiateAdditionalBlocks(1);
        var block = blocks.Blocks[1];
        block.GameObject.SetActive(true);
        Assert.NotEmpty(block.SpawnedToys);
        rig.Toys.ActivateRandomToys();
        rig.Toys.InitNeedToCaught();
        var toy = block.SpawnedToys[0];
        toy.InitToy(-ToyRig.HalfWidth);
        toy.GameObject.SetActive(true);
        Assert.Equal(bad ? ToyType.bad : ToyType.common, toy.Type);

        toy.PickUpToy(rig.CatcherCollider);
        if (touch == "dropped") toy.DropToy();
        rig.Step();
        var carrier = toy.Transform.Parent;
        block.GameObject.SetActive(false);

        Assert.False(block.ReturnToysToPool());
        Assert.Contains(toy, block.SpawnedToys);
        Assert.False(block.ToysDeferred);
        Assert.Same(carrier, toy.Transform.Parent);
        if (touch == "caught") Assert.NotSame(block._toyHolder, carrier);
        Assert.Equal(0, blocks.ToyPool.Made - block.SpawnedToys.Count);

        rig.Step(200); // a dropped toy finishes falling
        rig.Toys.ResetAllAssignendToys();
        Assert.True(block.ReturnToysToPool());
        Assert.Same(blocks.ToyPool.Holder, toy.Transform.Parent!.Parent);
        rig.AssertNoExceptions();
    }

    [Theory]
    [InlineData(4, 0.4f)]
    [InlineData(4, 3f)]
    [InlineData(2, 7f)]
    public void A_dive_down_many_blocks_and_back_makes_only_the_toys_of_a_window(int step, float metresPerUpdate)
    {
        using var f = new EngineFixture(seed: 9);
        int made = 0;
        var kinds = new ToyTemplate[3];
        for (int i = 0; i < kinds.Length; i++)
        {
            var plain = Kind(i + 1, 0, 100000, 5);
            kinds[i] = new ToyTemplate((_, parent) => { made++; return plain.Instantiate(parent); })
            {
                Id = i + 1,
                DisplayName = plain.DisplayName,
                DepthBorders = plain.DepthBorders,
                DefaultPrice = 5,
                DefaultSprite = plain.DefaultSprite,
            };
        }
        var blocks = Machine(1, Toys(kinds));
        made = 0; // the scene block's own
        blocks._blockEnableStep = step;
        var core = Root(0f);
        blocks.Init();
        blocks.InstantiateAdditionalBlocks(400);
        foreach (var block in blocks.Blocks) block.ActivateRandomToys();

        int placed = 0;
        void Sweep(float depth)
        {
            core.Depth = depth;
            blocks.CustomUpdate();
            foreach (var block in blocks.EnabledBlocks)
            {
                if (!block.IsAdditionalBlock || !block.GameObject.ActiveSelf) continue;
                Assert.Equal([1, 2, 3], Ids(block));
                Assert.All(block.SpawnedToys, t => Assert.Equal((int)block.Depth / 10 * 10, t.DefaultPrice));
                placed += Moving(block);
            }
        }
        for (float d = 0f; d < 400f; d += metresPerUpdate) Sweep(d);
        for (float d = 400f; d > 0f; d -= metresPerUpdate) Sweep(d);

        // at most the 2·step+1 blocks of the window and those an update switches on before it
        // switches the passed ones off hold toys at once, three each; not the 400 blocks passed
        int window = 2 * step + 1 + (int)MathF.Ceiling(metresPerUpdate) + 1;
        Assert.InRange(made, 3, window * 3);
        Assert.Equal(made, blocks.ToyPool.Made);
        Assert.True(placed > 0, "the lent toys are placed");
        int withToys = blocks.Blocks.Count(b => b.IsAdditionalBlock && !b.ToysDeferred);
        Assert.InRange(withToys, 1, 2 * step + 1);
    }
}
