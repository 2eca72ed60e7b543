/*
 * Checks that the depth upgrade level stored in PlayerPrefs extends the stack when
 * InitAditionalBlocks runs, so the level has to be written before that call.
 */
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Storage;
using Grabbleton.TestSupport;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

public class UpgradeBlocksTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 10)]
    [InlineData(3, 25)]
    [InlineData(5, 45)]
    public void Stored_depth_level_adds_its_blocks_at_launch(int storedLevel, int added)
    {
        using var f = new EngineFixture();
        var blocks = Machine(40, Toys(Kind(1, 0, 10000)));
        var upgrades = new GameObject("Upgrades").AddComponent<UpgradeController>();
        upgrades.blocks = blocks;
        PlayerPrefs.SetInt(UpgradeController.DepthUpgradeKey, storedLevel);

        upgrades.InitAditionalBlocks();

        Assert.Equal(40 + added, blocks.Blocks.Count);
        // Depths count from 0, so 40 blocks end at 39 m. Level 3 adds 25, giving 65 blocks with
        // the last at 64 m.
        Assert.Equal(39f + added, blocks.Blocks[^1].Depth);
        // the claw's target at this level lies inside the stack
        Assert.True(blocks.Blocks.Count > upgrades.DepthUpgrade.GepVelueAtLevel(storedLevel));
    }
}
