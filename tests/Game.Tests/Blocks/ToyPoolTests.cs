/*
 * Checks how added blocks share toys through one pool. Switched on during a dive, a block takes
 * spare toys of its kinds or has new ones made; switched off, ReturnToysToPool hands them back and
 * marks the block to place again if it is reached once more. Resetting ends that until the next
 * ActivateRandomToys. Scene blocks refuse to give toys back, and so does an added block whose toy
 * the claw has touched, until the reset. The last test bounds how many toys a long dive makes.
 */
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

    /// <summary>
    /// Switches <paramref name="block"/> on and checks what it took: only toys it placed, of its
    /// kinds, priced by its depth, a spare toy of a kind before a new one.
    /// </summary>
    private static List<Toy> SwitchOnAndCheck(BackgroundBlock block, ToyPool pool, int price)
    {
        var kinds = block.ToysList.Distinct().ToList();
        // Spare and made counts have to be read before the switch-on, because switching on is what
        // changes them.
        var spareBefore = kinds.ToDictionary(k => k, pool.SpareCount);
        int madeBefore = pool.Made;
        block.GameObject.SetActive(true);
        var held = block.SpawnedToys.ToList();
        int made = 0;
        foreach (var kind in kinds)
        {
            int taken = held.Count(t => ReferenceEquals(t.Kind, kind));
            // With 1 spare and 2 taken, 1 is new: the spare count must drop to 0 and the made
            // count rise by 1.
            int newOnes = Math.Max(0, taken - spareBefore[kind]);
            made += newOnes;
            Assert.Equal(spareBefore[kind] - (taken - newOnes), pool.SpareCount(kind));
        }
        Assert.Equal(madeBefore + made, pool.Made);
        Assert.All(held, t =>
        {
            Assert.Contains(t.Kind!, kinds);
            Assert.Same(block._toyHolder, t.Transform.Parent);
            Assert.Equal(ToyStatus.moving, t.Status);
            Assert.Equal(price, t.DefaultPrice);
        });
        return held;
    }

    [Fact]
    public void A_block_in_a_dive_takes_the_toys_it_places_and_lends_them_on_when_switched_off()
    {
        using var f = new EngineFixture(seed: 3);
        var blocks = Machine(1, Toys(Kind(1, 0, 100, 5), Kind(2, 30, 100, 7), Kind(3, 0, 100, 9)));
        // The added blocks follow at 29 m and 30 m, on either side of the depth where kind 2
        // begins. Their expected prices, 20 and 30, are the depth rounded down to tens, not the 5,
        // 7 and 9 given to the kinds.
        blocks.Blocks[0].SetEditorDepth(28);
        blocks.InstantiateAdditionalBlocks(2);
        var upper = blocks.Blocks[1]; // 29 m: kinds 1 and 3
        var lower = blocks.Blocks[2]; // 30 m: kinds 1, 2 and 3
        var pool = blocks.ToyPool;

        foreach (var block in blocks.Blocks) block.ActivateRandomToys(); // the dive starts
        var lent = SwitchOnAndCheck(upper, pool, 20);
        Assert.NotEmpty(lent);
        Assert.Empty(lower.SpawnedToys);

        upper.GameObject.SetActive(false);
        Assert.True(upper.ReturnToysToPool());

        // The dive is still on, so the emptied block stays marked to place toys when it is reached
        // again.
        Assert.True(upper.ToysDeferred);
        Assert.Empty(upper.SpawnedToys);
        Assert.Equal(0, upper._toyHolder!.ChildCount);
        Assert.All(lent, t =>
        {
            // Spare toys sit two levels below the holder, under a child of it, and the holder
            // itself is switched off.
            Assert.Same(pool.Holder, t.Transform.Parent!.Parent);
            Assert.False(t.GameObject.ActiveSelf);
            Assert.Equal(ToyStatus.waiting, t.Status);
            Assert.Equal(ToyType.common, t.Type);
        });
        Assert.False(pool.Holder.GameObject.ActiveSelf);

        var taken = SwitchOnAndCheck(lower, pool, 30);
        Assert.NotEmpty(taken);
        // Both blocks use kinds 1 and 3, so at least one of the very objects lent by the upper
        // block must turn up in the lower one.
        Assert.Contains(taken, lent.Contains);

        // back in the window in the same dive, the first block takes toys again and places them afresh
        lower.GameObject.SetActive(false);
        Assert.True(lower.ReturnToysToPool());
        Assert.NotEmpty(SwitchOnAndCheck(upper, pool, 20));
        // Kinds shared by the two blocks are counted once, otherwise their spares would be added
        // twice.
        int spare = upper.ToysList.Concat(lower.ToysList).Distinct().Sum(pool.SpareCount);
        Assert.Equal(pool.Made, spare + upper.SpawnedToys.Count); // every toy made is held or spare

        // after the session reset nothing is placed until the next dive starts
        upper.ResetAllToys();
        upper.GameObject.SetActive(false);
        Assert.True(upper.ReturnToysToPool());
        upper.GameObject.SetActive(true);
        Assert.Empty(upper.SpawnedToys);
        Assert.Equal(0, Moving(upper));
    }

    [Fact]
    public void Blocks_of_the_scene_keep_their_own_toys()
    {
        using var f = new EngineFixture();
        // Machine makes these as scene blocks, not added ones, so switching one off leaves its
        // toys with it and ReturnToysToPool answers false.
        var blocks = Machine(3, Toys(Kind(1, 0, 100)));
        var block = blocks.Blocks[2];
        block.GameObject.SetActive(true);
        var own = block.SpawnedToys.ToList();

        block.GameObject.SetActive(false);

        Assert.False(block.ReturnToysToPool());
        Assert.Equal(own, block.SpawnedToys);
        Assert.False(block.ToysDeferred);
    }

    [Fact]
    public void Blocks_waiting_for_the_window_place_once_per_dive_when_reached_and_never_between_dives()
    {
        using var rig = new ToyRig(seed: 4);
        var blocks = BlockBuilder.Build(null, Camera.Main, rig.Toys, 1);
        rig.Core._blocks = blocks;
        blocks.InstantiateAdditionalBlocks(120);
        var pool = blocks.ToyPool;
        int Pass(BackgroundBlock block)
        {
            block.GameObject.SetActive(true);
            // Counted before the toys go back, since returned toys leave SpawnedToys.
            int placed = Moving(block);
            block.GameObject.SetActive(false);
            block.ReturnToysToPool();
            return placed;
        }
        // The end index is left out: 1 to 61 passes the 60 blocks numbered 1 to 60. Block 0
        // belongs to the scene and is skipped.
        int PassAll(int from, int to) => Enumerable.Range(from, to - from).Sum(i => Pass(blocks.Blocks[i]));

        rig.Toys.ActivateRandomToys();
        int first = PassAll(1, 61);
        Assert.InRange(first / 60f, 1.2f, 2.2f); // about half of the 3 to 5 spawn points
        Assert.True(PassAll(1, 11) > 0, "reached again in the same dive, blocks place afresh");
        // The ten blocks passed twice count once, and blocks that have already handed back their
        // toys stay listed until the reset.
        Assert.Equal(60, pool.InPlay.Count);

        rig.Toys.ResetAllAssignendToys();
        Assert.Empty(pool.InPlay); // every block gave its toys back
        // This takes in blocks 61 to 120, which were never reached, so their unused requests must
        // have been dropped by the reset too.
        Assert.Equal(0, PassAll(1, 121)); // between dives nothing is placed

        rig.Toys.ActivateRandomToys();
        Assert.True(PassAll(1, 11) > 0, "a block placed in the last dive places again");
        Assert.True(PassAll(61, 71) > 0, "a block never reached before places too");
        rig.AssertNoExceptions();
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
        rig.Core.Depth = 1f;
        blocks.CustomUpdate(); // the window switches the added block on
        var block = blocks.Blocks[1];
        Assert.True(block.GameObject.ActiveSelf);
        // The block is already on when the dive starts, so it places its toys right away instead
        // of waiting.
        rig.Toys.ActivateRandomToys();
        Assert.NotEmpty(block.SpawnedToys);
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
        // A refused return must leave the toy where it hangs. Only a caught toy is sure to hang
        // somewhere other than the block's holder, hence the condition on the next check.
        Assert.Same(carrier, toy.Transform.Parent);
        if (touch == "caught") Assert.NotSame(block._toyHolder, carrier);
        Assert.Equal(0, blocks.ToyPool.Made - block.SpawnedToys.Count);

        rig.Step(200); // a dropped toy finishes falling
        rig.Toys.ResetAllAssignendToys();
        // After the reset the block may give its toys back, and the touched toy must land in the
        // pool with the others.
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
            // Wraps the plain kind so that each toy made is counted, while the making itself is
            // left to the plain template.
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
        // Building the scene block already made toys through the same templates, and those don't
        // come from the pool.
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
                // only the toys placed, one of a kind at most
                Assert.Equal(block.SpawnedToys.Count, Ids(block).Distinct().Count());
                // Integer division drops the last digit: a block at 37 m prices its toys at 30.
                Assert.All(block.SpawnedToys, t => Assert.Equal((int)block.Depth / 10 * 10, t.DefaultPrice));
                Assert.Equal(block.SpawnedToys.Count, Moving(block));
                placed += Moving(block);
            }
        }
        for (float d = 0f; d < 400f; d += metresPerUpdate) Sweep(d);
        // The way back up matters because blocks emptied on the way down take toys again, which
        // must come from the spares.
        for (float d = 400f; d > 0f; d -= metresPerUpdate) Sweep(d);

        // at most the 2·step+1 blocks of the window and those an update switches on before it
        // switches the passed ones off hold toys at once, three each; not the 400 blocks passed
        int window = 2 * step + 1 + (int)MathF.Ceiling(metresPerUpdate) + 1;
        Assert.InRange(made, 3, window * 3);
        Assert.Equal(made, blocks.ToyPool.Made);
        Assert.True(placed > 0, "the lent toys are placed");
        // Blocks that gave their toys back are deferred again, so those left over can only be the
        // ones still in the window.
        int withToys = blocks.Blocks.Count(b => b.IsAdditionalBlock && !b.ToysDeferred);
        Assert.InRange(withToys, 1, 2 * step + 1);
    }
}
