/*
 * Checks blocks that are switched off when a dive starts: the request to place toys is kept and
 * carried out when the block is switched on, unless a reset comes first. A dive is played as
 * ActivateRandomToys, switching the block on, then ResetAllToys, and a toy counts as placed while
 * its status is moving. Placing is random, so the tests repeat dives until a toy appears or add up
 * over many. The last test changes the golden claw or the tutorial between the dive's start and
 * the switch-on.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.ToyPlay;
using Grabbleton.TestSupport;
using Vantle;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

/// <summary>Blocks away from the claw at a dive start place their toys when the window reaches them.</summary>
public class SwitchedOffBlockTests
{
    /// <summary>
    /// Each toy gets its own kind, with ids from 1 and a depth range of 0 to 10, which takes in the
    /// single block's depth.
    /// </summary>
    private static BackgroundBlock Block(int toys)
    {
        var kinds = new ToyTemplate[toys];
        for (int i = 0; i < toys; i++) kinds[i] = Kind(i + 1, 0, 10);
        return Machine(1, Toys(kinds)).Blocks[0];
    }

    private static int Moving(BackgroundBlock block) => block.SpawnedToys.Count(t => t.Status == ToyStatus.moving);

    [Fact]
    public void A_block_off_at_the_dive_start_places_its_toys_at_its_spawn_points_when_switched_on()
    {
        using var f = new EngineFixture(seed: 5);
        var block = Block(5);
        int placedInAll = 0;
        // One dive may place no toy at all, so each dive is checked only for its range and the
        // total over 40 dives shows that placing happens.
        for (int dive = 0; dive < 40; dive++)
        {
            block.ActivateRandomToys();
            Assert.Equal(0, Moving(block)); // nothing is placed where no one can see it

            block.GameObject.SetActive(true);
            // Only heights are compared, so a toy may stand anywhere sideways.
            var points = block._spawnPoints.Select(p => p.Position.Y).ToHashSet();
            foreach (var toy in block.SpawnedToys.Where(t => t.Status == ToyStatus.moving))
            {
                Assert.True(toy.GameObject.ActiveInHierarchy);
                Assert.Contains(toy.Transform.Position.Y, points);
            }
            placedInAll += Moving(block);
            Assert.InRange(Moving(block), 0, block._spawnPoints.Count);

            // Switched off before the reset, so that the next round again starts its dive with the
            // block off.
            block.GameObject.SetActive(false);
            block.ResetAllToys();
            Assert.All(block.SpawnedToys, t => Assert.Equal(ToyStatus.waiting, t.Status));
            Assert.All(block.SpawnedToys, t => Assert.False(t.GameObject.ActiveSelf));
        }
        Assert.True(placedInAll > 20, $"only {placedInAll} toys placed in 40 dives");
    }

    [Fact]
    public void A_block_the_window_never_reached_places_nothing_after_the_dive()
    {
        using var f = new EngineFixture(seed: 5);
        var block = Block(5);
        block.ActivateRandomToys();
        block.ResetAllToys(); // the dive ended before the window came

        // The reset dropped the waiting request, so switching on now must not place toys for a
        // dive that is over.
        block.GameObject.SetActive(true);
        Assert.Equal(0, Moving(block));
        Assert.All(block.SpawnedToys, t => Assert.False(t.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_toy_carried_off_from_a_placed_block_is_brought_back_at_the_reset()
    {
        using var f = new EngineFixture(seed: 5);
        var block = Block(5);
        block.GameObject.SetActive(true);
        Toy? toy = null;
        // The block is on here, so each start places at once. Rounds that placed nothing are reset
        // before the next try.
        for (int dive = 0; dive < 20 && toy is null; dive++)
        {
            block.ActivateRandomToys();
            toy = block.SpawnedToys.FirstOrDefault(t => t.Status == ToyStatus.moving);
            if (toy is null) block.ResetAllToys();
        }
        Assert.NotNull(toy);
        var claw = new GameObject("claw");
        // The toy leaves the block's holder and gets an offset of its own, so the reset has to
        // restore parent and local position as well as status.
        toy!.Transform.SetParent(claw.Transform, true);
        toy.Transform.LocalPosition = new Vector3(0f, -1f, 0f);

        block.ResetAllToys();

        Assert.Same(block._toyHolder, toy.Transform.Parent);
        Assert.Equal(Vector3.Zero, toy.Transform.LocalPosition);
        Assert.Equal(ToyStatus.waiting, toy.Status);
        Assert.False(toy.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("golden claw ran out")]
    [InlineData("first dive's tutorial ended")]
    public void A_block_reached_after_the_rules_changed_types_and_prices_its_toys_as_the_dive_began(string change)
    {
        bool tutorial = change == "first dive's tutorial ended";
        // With both chances at 100, a toy typed by the rules after the tutorial would not come out
        // common, so the check for common toys below tells the two moments apart.
        using var rig = new ToyRig(seed: 4, firstDive: tutorial, remote: tutorial
            ? new() { [ToyController.SpecialToySpawnChanceKey] = "100", [ToyController.BadToySpawnChanceKey] = "100" }
            : null);
        var blocks = BlockBuilder.Build(null, Camera.Main, rig.Toys, 3);
        rig.Core._blocks = blocks;
        var far = blocks.Blocks[2];
        if (!tutorial) rig.Claw.IsGolden = true;

        rig.Toys.ActivateRandomToys(); // the dive starts with the block far away
        // The rule changes after the dive has started and before the far block is switched on,
        // which is the gap under test.
        if (tutorial) StorageModule.SetValue(ToyKeys.TutorialTime, false);
        else rig.Claw.IsGolden = false;
        for (int dive = 0; dive < 10 && Moving(far) == 0; dive++)
        {
            far.GameObject.SetActive(true);
            if (Moving(far) > 0) break;
            far.GameObject.SetActive(false);
            far.ResetAllToys();
            // Retries restart only the far block, not the whole controller, so the types and
            // prices chosen for the dive at its start have to hold through them.
            far.ActivateRandomToys();
        }

        var placed = far.SpawnedToys.Where(t => t.Status == ToyStatus.moving).ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, t => Assert.Equal(ToyType.common, t.Type));
        // The claw is no longer golden here, yet the doubled price from the start of the dive must
        // still apply.
        if (!tutorial) Assert.All(placed, t => Assert.Equal(2 * t.DefaultPrice, t.Price));
    }
}
