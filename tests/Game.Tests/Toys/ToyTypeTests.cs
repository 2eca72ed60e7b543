/*
 * Checks how a toy's type is drawn from two remote chances and how a toy wanders across the
 * screen, using the real toy controller inside a headless engine. A test builds its own ToyRig,
 * which feeds remote values to the controller and switches toys on through Activate; the test then
 * reads the toy's type, price and sprite, or the controller's chances. The movement tests step the
 * engine frame by frame and watch the transform. The rig must be disposed after use, because that
 * quits the engine and deletes its data folder.
 */
using System.Numerics;
using Vantle;

namespace Grabbleton.Game.Tests.ToyPlay;

public class ToyTypeTests
{
    /// <summary>
    /// The values stay text, as a remote provider delivers them, so a row can also send something
    /// unparsable. ToyRig copies them in after its own special chance of "0", so they replace that
    /// default.
    /// </summary>
    private static Dictionary<string, string> Chances(string special, string bad) => new()
    {
        [ToyController.SpecialToySpawnChanceKey] = special,
        [ToyController.BadToySpawnChanceKey] = bad,
    };

    [Fact]
    public void In_the_first_dive_every_toy_is_common_whatever_the_remote_chances()
    {
        // With these chances a later dive makes only bad toys, so a common toy here can only come
        // from the first-dive rule.
        using var rig = new ToyRig(firstDive: true, remote: Chances("100", "100"));
        // 72 activations go twice through kinds 0 to 35.
        for (int i = 0; i < 72; i++)
        {
            var toy = rig.Activate(i % 36, new Vector3(0, -i, 0));
            Assert.Equal(ToyType.common, toy.Type);
            Assert.Equal(ToyStatus.moving, toy.Status);
            Assert.Equal(toy.DefaultPrice, toy.Price);
            Assert.Same(toy.DefaultSprite, toy.SpriteRenderer!.Sprite);
            Assert.Null(toy.BadCoins);
        }
        rig.AssertNoExceptions();
    }

    /// <summary>
    /// The special chance is drawn first and the bad chance splits the special toys. For 20 and 30
    /// that gives 0.20 × 0.70 = 0.14 good, 0.20 × 0.30 = 0.06 bad and 0.80 common. Rows with only 0
    /// and 100 are certain, so their tolerance is zero; 0.03 allows 36 of the 1200 toys.
    /// </summary>
    [Theory]
    [InlineData("0", "100", 1.0, 0.0, 0.0, 0.0)]
    [InlineData("100", "100", 0.0, 0.0, 1.0, 0.0)]
    [InlineData("100", "0", 0.0, 1.0, 0.0, 0.0)]
    [InlineData("20", "30", 0.80, 0.14, 0.06, 0.03)]
    [InlineData("not a number", "30", 0.80, 0.14, 0.06, 0.03)]
    public void Types_follow_the_two_remote_chances(string special, string bad, double common, double good, double badShare, double tolerance)
    {
        using var rig = new ToyRig(seed: 7, remote: Chances(special, bad));
        const int n = 1200;
        int commons = 0, goods = 0, bads = 0;
        for (int i = 0; i < n; i++)
        {
            var toy = rig.Activate(11, Vector3.Zero); // price 10
            switch (toy.Type)
            {
                case ToyType.common:
                    commons++;
                    Assert.Equal(10, toy.Price);
                    break;
                case ToyType.good:
                    goods++;
                    Assert.Equal(20, toy.Price);
                    Assert.True(toy.GoodCoins!.ActiveSelf);
                    Assert.Same(toy.SpriteRenderer!.Sprite, toy.ShadowRenderer!.Sprite);
                    Assert.Contains(toy.SpriteRenderer.Sprite!, ToyRig.Kind(11).GoodSprites);
                    break;
                default:
                    bads++;
                    Assert.Equal(10, toy.Price); // a bad toy's price is never multiplied
                    Assert.True(toy.BadCoins!.ActiveSelf);
                    Assert.Contains(toy.SpriteRenderer!.Sprite!, ToyRig.Kind(11).BadSprites);
                    break;
            }
            toy.Reset();
        }
        Assert.InRange(commons / (double)n, common - tolerance, common + tolerance);
        Assert.InRange(goods / (double)n, good - tolerance, good + tolerance);
        Assert.InRange(bads / (double)n, badShare - tolerance, badShare + tolerance);
        // Works in both directions: the fallback line must be logged for the unparsable row and
        // must be absent for the others.
        Assert.Equal(special == "not a number", rig.Fixture.Logs.Contains("\"SpecialToySpawnChance\" = \"not a number\" is not a number; using 20"));
    }

    [Fact]
    public void Chances_start_from_the_defaults_and_take_the_fetched_values_when_the_fetch_completes()
    {
        using var rig = new ToyRig(pendingFetch: true);
        var config = rig.Config;
        // The rig has already stored "0" for the special chance. Clearing it makes both keys
        // unknown, so the second Init has to fall back to the defaults.
        config.Values.Clear();
        rig.Toys.Init();
        Assert.Equal(20f, rig.Toys.SpecialToySpawnChance);
        Assert.Equal(30f, rig.Toys.BadToySpawnChance);

        config.Values[ToyController.SpecialToySpawnChanceKey] = "55.5";
        config.Values[ToyController.BadToySpawnChanceKey] = "12";
        // Nothing here calls UpdateSpawnChances, so the new values can reach the controller only
        // through the fetch-complete event.
        config.CompleteFetch();
        Assert.Equal(55.5f, rig.Toys.SpecialToySpawnChance);
        Assert.Equal(12f, rig.Toys.BadToySpawnChance);
    }

    [Fact]
    public void Without_a_remote_configuration_the_built_in_chances_apply()
    {
        using var rig = new ToyRig(withRemoteConfig: false);
        rig.Toys.UpdateSpawnChances();
        Assert.Equal(20f, rig.Toys.SpecialToySpawnChance);
        Assert.Equal(30f, rig.Toys.BadToySpawnChance);
    }

    [Fact]
    public void A_wandering_toy_bounces_between_the_screen_edges()
    {
        using var rig = new ToyRig();
        var toy = rig.Activate(0, new Vector3(0, -3, 0));
        Assert.Equal(-ToyRig.HalfWidth, toy.XScreenBorder);
        Assert.InRange(toy.Speed, 1f, 5f);
        // One frame of travel at 60 frames a second, plus rounding: a toy may pass the edge by its
        // last step before it turns. At speed 5 that is about 0.083 units.
        float min = float.MaxValue, max = float.MinValue, slack = toy.Speed / 60f + 1e-4f;
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Step();
            float x = toy.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            Assert.InRange(x, -ToyRig.HalfWidth - slack, ToyRig.HalfWidth + slack);
        }
        // ten seconds at one unit per second or more cross the 5.6-unit screen at least once each way
        Assert.True(min < -ToyRig.HalfWidth + slack && max > ToyRig.HalfWidth - slack, $"wandered only over [{min}, {max}]");
        Assert.Equal(-3f, toy.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_wandering_toy_moves_with_its_holder_when_the_holder_moves()
    {
        using var rig = new ToyRig();
        var toy = rig.Activate(0, new Vector3(0, -3, 0));
        var holder = toy.Transform.Parent!;
        rig.Step(10);
        // Shifts add up, so depth is measured from this first position: the toy is expected at 2 -
        // 3 = -1, then at -5.5 - 3 = -8.5.
        var start = holder.Position;
        foreach (var shift in new[] { new Vector3(0f, 2f, 0f), new Vector3(0f, -7.5f, 0f) })
        {
            holder.Position += shift;
            float before = toy.Transform.Position.X;
            rig.Step();
            // still at its depth under the moved holder, one wander step from where it was across the screen
            Assert.Equal(holder.Position.Y - start.Y - 3f, toy.Transform.Position.Y, 4);
            // The limit is two frames of travel, which leaves room for the one step but fails if
            // moving the holder throws the toy sideways.
            Assert.InRange(MathF.Abs(toy.Transform.Position.X - before), 0f, toy.Speed / 30f);
        }
    }
}
