using Grabbleton.Engine.Core;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.ToyPlay;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

/// <summary>The objects of added blocks the window let go are dressed for the places it reaches next; the dives cannot tell.</summary>
public class BlockReuseTests
{
    private readonly record struct Dives(List<string> Seen, float NextDraw, int Objects, int Passed);

    /// <summary>
    /// Two dives over 200 added blocks: down, back up part of the way and down again in the
    /// first (places reached twice in one dive), a walk up between the dives (nothing placed),
    /// then a second dive. Each update notes what the switched-on blocks show.
    /// </summary>
    private static Dives Play(int seed, bool reuse)
    {
        using var rig = new ToyRig(seed: seed);
        var blocks = BlockBuilder.Build(null, Camera.Main, rig.Toys, 1);
        rig.Core._blocks = blocks;
        if (!reuse)
        {
            var template = blocks.blockPrefab!;
            blocks.blockPrefab = new BlockTemplate(template.Instantiate); // makes, never dresses
        }
        blocks.Init();
        blocks.InstantiateAdditionalBlocks(200);
        var seen = new List<string>();
        var passed = new HashSet<int>();
        void Walk(float from, float to, float step)
        {
            for (float d = from; step > 0 ? d < to : d > to; d += step)
            {
                rig.Core.Depth = d;
                blocks.CustomUpdate();
                rig.Step();
                foreach (var block in blocks.EnabledBlocks)
                {
                    if (!block.IsAdditionalBlock) continue;
                    passed.Add((int)block.Depth);
                    var moving = block.SpawnedToys.Where(t => t.Status == ToyStatus.moving).Select(t => $"{t.Id}@{t.Transform.Position.X:F3}");
                    seen.Add($"{block.Depth}:{block._leftBorder!.Sprite?.Name}/{block._middleBorder!.Sprite?.Name}:{block._depthText!.Text}:{string.Join(",", moving)}");
                }
            }
        }
        rig.Toys.ActivateRandomToys();
        Walk(0f, 150f, 0.7f);
        Walk(150f, 60f, -1.3f);
        Walk(60f, 100f, 0.9f);
        rig.Toys.ResetAllAssignendToys();
        Walk(100f, 0f, -2.1f);
        rig.Toys.ActivateRandomToys();
        Walk(0f, 120f, 1.1f);
        rig.Toys.ResetAllAssignendToys();
        rig.AssertNoExceptions();
        return new Dives(seen, GameRandom.Value, blocks.Blocks.ObjectsMade, passed.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Dives_over_dressed_again_blocks_see_and_draw_what_dives_over_kept_blocks_do(int seed)
    {
        var kept = Play(seed, reuse: false);
        var reused = Play(seed, reuse: true);

        Assert.Equal(kept.Seen, reused.Seen);
        Assert.Equal(kept.NextDraw, reused.NextDraw);
        Assert.Equal(kept.Passed, kept.Objects); // without dressing, one object per place passed
        Assert.True(reused.Objects <= 30, $"{reused.Objects} objects for {reused.Passed} places");
        Assert.Contains(reused.Seen, s => s.Contains('@'));
    }

    [Fact]
    public void A_block_holding_a_toy_the_claw_touched_keeps_its_object_until_it_holds_none()
    {
        using var rig = new ToyRig(seed: 2, remote: new() { [ToyController.SpecialToySpawnChanceKey] = "0" });
        var blocks = BlockBuilder.Build(null, Camera.Main, rig.Toys, 1);
        rig.Core._blocks = blocks;
        blocks.InstantiateAdditionalBlocks(30);
        rig.Toys.ActivateRandomToys();
        rig.Core.Depth = 10f;
        blocks.CustomUpdate();
        var block = blocks.Blocks[10];
        Assert.True(block.GameObject.ActiveSelf);
        if (block.SpawnedToys.Count == 0) block.ActivateRandomToys();
        Assert.NotEmpty(block.SpawnedToys);
        rig.Toys.InitNeedToCaught();
        var toy = block.SpawnedToys[0];
        toy.PickUpToy(rig.CatcherCollider);
        rig.Step();

        rig.Core.Depth = 25f; // the window lets block 10 go
        blocks.CustomUpdate();
        blocks.CustomUpdate();
        Assert.False(block.GameObject.ActiveSelf);
        Assert.Same(block, blocks.Blocks.Peek(10)); // still dressed for its place, holding the toy
        Assert.Contains(toy, block.SpawnedToys);

        rig.Toys.ResetAllAssignendToys();
        rig.Toys.ActivateRandomToys(); // the next dive: the block hands its toys back
        blocks.CustomUpdate();
        Assert.Null(blocks.Blocks.Peek(10));
        Assert.Empty(block.SpawnedToys); // the toy went back to the pool, and may be lent on already
        Assert.False(toy.Transform.IsChildOf(block.Transform));
        Assert.Equal(-1, block.RecordIndex);

        rig.Core.Depth = 10f; // reached again, the place is dressed and places as a block never reached in this dive
        blocks.CustomUpdate();
        var again = blocks.Blocks.Peek(10)!;
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(10f, again.Depth);
        Assert.Equal(10, again.RecordIndex);
        rig.AssertNoExceptions();
    }
}
