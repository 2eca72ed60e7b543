/*
 * Covers how toys get into play and back out through BackgroundBlock: a block spawns the toys of
 * its assigned kinds, then switches some on at random spawn points. The Block helper builds such a
 * block under the rig's machine. One test checks a single block over several seeds, the other
 * sends two blocks through the controller, from dive start over a catch to the session reset.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;

namespace Grabbleton.Game.Tests.ToyPlay;

public class SpawnTests
{
    private static BackgroundBlock Block(ToyRig rig, int spawnPoints, params int[] kinds)
    {
        // The object stays inactive until holder, points and toys are in place, so the block never
        // goes live half built.
        var go = new GameObject("Block", null, rig.Machine);
        go.SetActive(false);
        var block = go.AddComponent<BackgroundBlock>();
        block._toyHolder = new GameObject("Toys", null, go.Transform).Transform;
        for (int i = 0; i < spawnPoints; i++)
        {
            var point = new GameObject("Spawn point", null, go.Transform).Transform;
            // Points lie 0.1 apart in height, so a toy's Y tells which point it was placed on.
            point.LocalPosition = new Vector3(0f, -0.1f * i, 0f);
            block._spawnPoints.Add(point);
        }
        foreach (int id in kinds) block.ToysList.Add(ToyRig.Kind(id));
        // Must come after ToysList is filled, because the toys are made from the kinds listed
        // there.
        block.SpawnAssignedToys();
        go.SetActive(true);
        return block;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_block_with_more_spawn_points_than_toys_places_each_toy_once_and_stops_when_it_runs_dry(int seed)
    {
        using var rig = new ToyRig(seed);
        var block = Block(rig, spawnPoints: 24, 0, 1, 2);
        block.ActivateRandomToys();

        var placed = block.SpawnedToys.Where(t => t.GameObject.ActiveSelf).ToList();
        // With even odds at each point, fewer than three hits out of 24 has a chance of about 1 in
        // 56,000, and the fixed seeds make the outcome repeatable.
        Assert.Equal(3, placed.Count); // 24 even-odds points: some three of them take the three toys
        Assert.All(placed, t => Assert.Equal(ToyStatus.moving, t.Status));
        // Rounding removes float noise, so three distinct values mean three different points.
        var heights = placed.Select(t => MathF.Round(t.Transform.Position.Y, 3)).ToList();
        Assert.Equal(3, heights.Distinct().Count());
        Assert.All(heights, y => Assert.Contains(block._spawnPoints, p => MathF.Abs(p.Position.Y - y) < 1e-3f));
        rig.AssertNoExceptions();
    }

    [Fact]
    public void A_dive_start_switches_toys_on_in_every_block_and_a_session_reset_puts_them_all_back_waiting()
    {
        using var rig = new ToyRig();
        var blocks = new GameObject("Blocks").AddComponent<BlockController>();
        rig.Core._blocks = blocks;
        var upper = Block(rig, spawnPoints: 24, 0, 1, 2);
        var lower = Block(rig, spawnPoints: 24, 3, 4);
        // ActivateRandomToys on the controller takes no blocks, so both must be registered before
        // it is called.
        blocks._blocks.Add(upper);
        blocks._blocks.Add(lower);

        rig.Toys.ActivateRandomToys();
        Assert.All(upper.SpawnedToys.Concat(lower.SpawnedToys), t => Assert.Equal(ToyStatus.moving, t.Status));
        rig.Toys.InitNeedToCaught();
        // The caught toy is the hard case for the reset: it has left its holder, and its body and
        // sorting order were changed by the catch.
        var caught = lower.SpawnedToys[0];
        caught.PickUpToy(rig.CatcherCollider);
        Assert.NotSame(lower._toyHolder, caught.Transform.Parent);
        rig.Step(5);

        rig.Toys.ResetAllAssignendToys();
        Assert.All(upper.SpawnedToys.Concat(lower.SpawnedToys), t =>
        {
            Assert.Equal(ToyStatus.waiting, t.Status);
            Assert.False(t.GameObject.ActiveSelf);
            // Local zero is relative to the parent, so it means the block's holder only together
            // with the parent check that follows.
            Assert.Equal(Vector3.Zero, t.Transform.LocalPosition);
            Assert.Equal(Vector3.One, t.Transform.LocalScale);
        });
        Assert.Same(lower._toyHolder, caught.Transform.Parent);
        Assert.Equal(RigidbodyType2D.Kinematic, caught.Rigitbody2D!.BodyType);
        Assert.Equal(0, caught.SpriteRenderer!.SortingOrder);
        rig.AssertNoExceptions();
    }
}
