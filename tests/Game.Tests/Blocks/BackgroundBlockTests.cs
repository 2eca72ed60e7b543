/*
 * Checks what a single background block shows and how it handles its toys: the depth label, the
 * strips, the toys placed for a dive and their return. Tests open an EngineFixture before making
 * game objects, then take block 0 of a machine built by BlockTestKit, or wire bare objects by hand
 * where only the strips matter. A block from the machine starts inactive, so a test sets its depth
 * or colour first, then switches it on and steps a frame. The tests that count random outcomes fix
 * the seed and allow wide bounds.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using static Grabbleton.Game.Tests.Blocks.BlockTestKit;

namespace Grabbleton.Game.Tests.Blocks;

public class BackgroundBlockTests
{
    [Theory]
    [InlineData(0, "0m—", true)]
    [InlineData(5, "5m—", true)]
    [InlineData(15, "15m—", true)]
    [InlineData(7, "7m—", false)]
    [InlineData(26, "26m—", false)]
    [InlineData(1000, "1000m—", true)]
    public void First_frame_labels_every_fifth_metre_and_hides_the_others(int depth, string text, bool shown)
    {
        using var f = new EngineFixture();
        var blocks = Machine(1);
        var block = blocks.Blocks[0];
        // The depth goes in before the block is switched on, so the first frame already works from
        // it. The text is written at depth 7 as well; only the label's object is off.
        block.SetEditorDepth(depth);
        block.GameObject.SetActive(true);
        f.Step();

        Assert.Equal(text, block._depthText!.Text);
        Assert.Equal(shown, block._depthText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Strips_take_the_wall_colour_lighter_in_the_middle_and_darker_at_the_sides()
    {
        using var f = new EngineFixture();
        var block = Machine(1).Blocks[0];
        block.BlockSprite!.Color = new Color(0.5f, 0.4f, 0.2f, 1f);
        block.GameObject.SetActive(true);
        f.Step();

        // The wall colour is multiplied by 1.2 for the middle and 0.9 for the sides: red 0.5 gives
        // 0.6 and 0.45. Alpha is multiplied too and not clamped, hence 1.2.
        AssertColor(new Color(0.6f, 0.48f, 0.24f, 1.2f), block._middleBorder!.Color);
        AssertColor(new Color(0.45f, 0.36f, 0.18f, 0.9f), block._leftBorder!.Color);
        AssertColor(new Color(0.45f, 0.36f, 0.18f, 0.9f), block._rightBorder!.Color);
    }

    [Fact]
    public void Side_strips_change_look_seven_times_in_ten_and_the_middle_four_in_ten()
    {
        using var f = new EngineFixture(seed: 7);
        var initial = Sprites.Load("Art/Machine/side_strip.png");
        var other = Sprites.Load("Art/Machine/deco_pipe.png");
        // With 4000 trials one standard deviation is below 0.008, so bounds of 0.04 either way lie
        // about five deviations out.
        const int trials = 4000;
        int left = 0, right = 0, middle = 0;
        var go = new GameObject("block");
        var block = go.AddComponent<BackgroundBlock>();
        go.AddComponent<SpriteRenderer>();
        block._leftBorder = new GameObject("l", null, go.Transform).AddComponent<SpriteRenderer>();
        block._rightBorder = new GameObject("r", null, go.Transform).AddComponent<SpriteRenderer>();
        block._middleBorder = new GameObject("m", null, go.Transform).AddComponent<SpriteRenderer>();
        // A single choice that differs from the starting sprite makes a change easy to recognise.
        block._sideSprites = [other];
        block._middleSprites = [other];
        for (int i = 0; i < trials; i++)
        {
            // Starting over in each trial keeps a change made in an earlier one from being counted
            // again.
            block._leftBorder.Sprite = block._rightBorder.Sprite = block._middleBorder.Sprite = initial;
            block.SetupSideSprites();
            if (block._leftBorder.Sprite == other) left++;
            if (block._rightBorder.Sprite == other) right++;
            if (block._middleBorder.Sprite == other) middle++;
        }

        Assert.InRange(left / (float)trials, 0.66f, 0.74f);
        Assert.InRange(right / (float)trials, 0.66f, 0.74f);
        Assert.InRange(middle / (float)trials, 0.36f, 0.44f);
    }

    [Fact]
    public void Looks_without_choices_or_strips_stay_as_they_are()
    {
        using var f = new EngineFixture();
        var go = new GameObject("bare");
        var block = go.AddComponent<BackgroundBlock>();
        // The first call finds neither wall nor strips and must leave without an exception. The
        // second has a wall and a left strip only: with no sprites to choose from the strip keeps
        // its null sprite, yet it still takes the wall colour times 0.9.
        block.SetupSideSprites();
        var wall = go.AddComponent<SpriteRenderer>();
        var left = new GameObject("l", null, go.Transform).AddComponent<SpriteRenderer>();
        block._leftBorder = left;
        wall.Color = new Color(1f, 1f, 1f, 1f);
        block.SetupSideSprites();
        Assert.Null(left.Sprite);
        AssertColor(new Color(0.9f, 0.9f, 0.9f, 0.9f), left.Color);
    }

    public static TheoryData<int, int, int> SpawnCases => new()
    {
        { 5, 2, 400 },  // more points than toys: the pool runs dry
        { 4, 8, 400 },  // more toys than points
        { 5, 5, 400 },
    };

    [Theory]
    [MemberData(nameof(SpawnCases))]
    public void Dive_start_puts_each_toy_at_most_once_at_a_spawn_point_chosen_half_the_time(int points, int toyCount, int dives)
    {
        using var f = new EngineFixture(seed: 3);
        var kinds = new ToyTemplate[toyCount];
        // Each kind covers depth 0, so block 0 is given one toy of each.
        for (int i = 0; i < toyCount; i++) kinds[i] = Kind(i + 1, 0, 10);
        var block = Machine(1, Toys(kinds)).Blocks[0];
        // The built spawn points give way to points at different heights, so a toy's Y alone tells
        // which point it stands on.
        block._spawnPoints.Clear();
        for (int i = 0; i < points; i++)
        {
            var p = new GameObject("point", null, block.Transform).Transform;
            p.LocalPosition = new Vector3(0f, i * 0.5f, 0f);
            block._spawnPoints.Add(p);
        }
        block.GameObject.SetActive(true);

        int placed = 0;
        for (int dive = 0; dive < dives; dive++)
        {
            // Each round is a full dive, placing and then resetting, so the next one starts with
            // the whole set of toys waiting again.
            block.ActivateRandomToys();
            var ys = new HashSet<float>();
            int active = 0;
            foreach (var toy in block.SpawnedToys)
            {
                if (!toy.GameObject.ActiveSelf) continue;
                active++;
                Assert.Equal(ToyStatus.moving, toy.Status);
                Assert.True(ys.Add(toy.Transform.Position.Y), "two toys at one spawn point");
            }
            Assert.InRange(active, 0, Math.Min(points, toyCount));
            placed += active;
            block.ResetAllToys();
            Assert.All(block.SpawnedToys, t => Assert.False(t.GameObject.ActiveSelf));
        }

        // each point is used with odds 1/2 while toys remain
        double expected = ExpectedPlaced(points, toyCount);
        // The count for one dive deviates by at most about 1.12 (five points, enough toys), so the
        // mean of 400 dives deviates by about 0.06 and 0.25 is a wide margin.
        Assert.InRange(placed / (double)dives, expected - 0.25, expected + 0.25);
    }

    /// <summary>
    /// Sums the capped count times its probability. For 5 points and 2 toys that is (1 * 5 + 2 *
    /// 26) / 32, about 1.78 toys a dive; without the cap it would be 2.5.
    /// </summary>
    private static double ExpectedPlaced(int points, int toys)
    {
        // the number placed is a binomial(points, 1/2) count capped at the number of toys
        double sum = 0;
        for (int k = 0; k <= points; k++)
            sum += Math.Min(k, toys) * Choose(points, k) / Math.Pow(2, points);
        return sum;
    }

    private static double Choose(int n, int k)
    {
        double r = 1;
        // Multiplying before dividing keeps r a whole number after each round: Choose(5, 2) goes
        // 1, 4, 10. For k = 0 the loop does not run and the result is 1.
        for (int i = 1; i <= k; i++) r = r * (n - k + i) / i;
        return r;
    }

    [Fact]
    public void Reset_brings_toys_back_under_the_holder_waiting()
    {
        using var f = new EngineFixture();
        var block = Machine(1, Toys(Kind(1, 0, 10), Kind(2, 0, 10))).Blocks[0];
        var elsewhere = new GameObject("claw");
        var toy = block.SpawnedToys[0];
        // The toy is put under a foreign parent, off centre and switched on, so each part of the
        // reset has something to undo.
        toy.Transform.SetParent(elsewhere.Transform);
        toy.Transform.LocalPosition = new Vector3(1, 2, 3);
        toy.GameObject.SetActive(true);

        block.ResetAllToys();

        Assert.Same(block._toyHolder, toy.Transform.Parent);
        Assert.Equal(Vector3.Zero, toy.Transform.LocalPosition);
        Assert.False(toy.GameObject.ActiveSelf);
        Assert.Equal(ToyStatus.waiting, toy.Status);
    }

    [Fact]
    public void Destroying_the_spawned_toys_empties_the_holder_and_a_new_spawn_starts_fresh()
    {
        using var f = new EngineFixture();
        var block = Machine(1, Toys(Kind(1, 0, 10), Kind(2, 0, 10), Kind(3, 0, 10))).Blocks[0];
        // The copy keeps hold of the old toys once the block has dropped them.
        var old = block.SpawnedToys.ToArray();
        Assert.Equal(3, block._toyHolder!.ChildCount);

        block.DestroySpawnedToys();
        // The new list must be in place before SpawnAssignedToys, which makes its toys from it.
        block.ToysList = [Kind(9, 0, 10)];
        block.SpawnAssignedToys();
        f.Step();

        Assert.All(old, t => Assert.True(t.IsDestroyed));
        Assert.Equal([9], Ids(block));
        Assert.Equal(1, block._toyHolder.ChildCount);
        Assert.Same(block.SpawnedToys[0].Transform, block._toyHolder.GetChild(0));
    }

    /// <summary>
    /// Compares to five decimals, since products such as 0.4 * 1.2 are not exact in floats. Alpha
    /// is included.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }
}
