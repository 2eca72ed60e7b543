/*
 * Checks the table that gives each depth its wall colour. CreateColors blends through six colours
 * pair by pair, each pair taking 1667 entries, and goes on with the last pair until TableSize
 * entries exist. The tests read entries at the start, middle and end of pairs, then check that
 * building again or asking for Shared twice leaves a single full table.
 */
using Grabbleton.Engine.Rendering;
using Grabbleton.TestSupport;
using Scripts.Utils;

namespace Grabbleton.Game.Tests.Blocks;

public class GameColorsTests
{
    private static Color Hex(string hex) => Color.FromHex(hex);

    [Fact]
    public void Depth_zero_is_one_step_from_the_first_colour_towards_the_second()
    {
        using var f = new EngineFixture();
        var table = new GameColors();
        table.CreateColors();

        var first = Hex("#00776F");
        var second = Hex("#00290c");
        float step = 1f / 1666f;
        var c = table.Colors[0].Color;
        Assert.NotEqual(first, c);
        // Compared exactly, so the table must blend with this same float arithmetic. Red is 0 in
        // both colours and stays 0.
        Assert.Equal(first.G + (second.G - first.G) * step, c.G);
        Assert.Equal(first.B + (second.B - first.B) * step, c.B);
        Assert.Equal(0f, c.R);
        Assert.Equal(1f, c.A);
        Assert.True(f.Logs.Contains("CreateColors "));
    }

    // Each pair takes 1667 entries (the accumulated step passes 1 on the 1667th), so a pair's
    // midpoint sits 833 entries into it; the last pair starts over at 8335 and again at 10002.
    [Theory]
    [InlineData(833, 0, 80f, 61.5f)]
    [InlineData(2500, 0, 82.5f, 12f)]
    [InlineData(4167, 0, 152.5f, 90.5f)]
    [InlineData(5834, 65f, 90.5f, 175f)]
    [InlineData(7501, 174.5f, 0f, 196.5f)]
    [InlineData(9168, 174.5f, 0f, 196.5f)]
    [InlineData(10010, 130f, 0f, 181f)]
    public void Table_runs_through_the_six_colours_and_repeats_the_last_pair(int depth, float r, float g, float b)
    {
        // Depth 833 lies halfway between greens 119 and 41, so 80 is expected. Depth 10010 is only
        // 9 steps into the last pair's third run, so it is back near that pair's first colour.
        using var f = new EngineFixture();
        var table = new GameColors();
        table.CreateColors();

        var c = table.Colors[depth].Color;
        Assert.Equal(depth, table.Colors[depth].Depth);
        Assert.InRange(c.R * 255f, r - 1f, r + 1f);
        Assert.InRange(c.G * 255f, g - 1f, g + 1f);
        Assert.InRange(c.B * 255f, b - 1f, b + 1f);
    }

    [Fact]
    public void Table_holds_every_depth_once_in_order_and_rebuilding_does_not_grow_it()
    {
        using var f = new EngineFixture();
        var table = new GameColors();
        table.CreateColors();
        // The second call must replace the entries; appending them would double the count and
        // break the depth order.
        table.CreateColors();

        Assert.Equal(GameColors.TableSize, table.Colors.Count);
        for (int i = 0; i < table.Colors.Count; i++) Assert.Equal(i, table.Colors[i].Depth);
        // a pair ends on its second colour, and the next pair begins one step past it
        var second = Hex("#00290c");
        var third = Hex("#007C0C");
        // Entry 1666 is the 1667th of the first pair, where the blend has reached its full weight.
        // Entry 1667 is already one step of 1/1666 towards the third colour, so the shared colour
        // is not repeated.
        Assert.Equal(second.G, table.Colors[1666].Color.G, 6);
        Assert.Equal(second.B, table.Colors[1666].Color.B, 6);
        Assert.Equal((third.G - second.G) / 1666f, table.Colors[1667].Color.G - second.G, 6);
    }

    [Fact]
    public void Shared_table_is_built_once()
    {
        using var f = new EngineFixture();
        var a = GameColors.Shared;
        var b = GameColors.Shared;
        Assert.Same(a, b);
        Assert.Equal(GameColors.TableSize, a.Colors.Count);
    }
}
