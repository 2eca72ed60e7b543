/*
 * Plays out the catching half of a dive on a ToyRig: toys are activated in the scene, the claw
 * touches them, and the tests read back toy status, the caught list, the remaining count and
 * MoneyController.SessionMoney. Tests that catch call InitNeedToCaught first, because that sets
 * the number the catches count down from. Toys reach the claw either through rig.Caught, which
 * hands back the toy after the catch, or by moving the catcher through them with rig.Step. Session
 * money is static, so the expected sums rely on a new rig starting at zero.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Physics2D;
using Grabbleton.Engine.Platform;
using Grabbleton.Engine.Rendering;
using Grabbleton.Game.Scenes;

namespace Grabbleton.Game.Tests.ToyPlay;

public class CatchingTests
{
    /// <summary>
    /// With the special chance at 100 in both sets, the bad chance alone decides the outcome: 0
    /// gives good toys here, 100 gives bad ones below. Each read builds a new dictionary, so a test
    /// that changes its copy cannot affect another.
    /// </summary>
    private static Dictionary<string, string> AllGood => new()
    {
        [ToyController.SpecialToySpawnChanceKey] = "100",
        [ToyController.BadToySpawnChanceKey] = "0",
    };

    private static Dictionary<string, string> AllBad => new()
    {
        [ToyController.SpecialToySpawnChanceKey] = "100",
        [ToyController.BadToySpawnChanceKey] = "100",
    };

    /// <summary>
    /// Fails on two texts as well as on none, so a test that has already produced a text must
    /// remove it before calling this.
    /// </summary>
    private static FloatingMoney OnlyMoneyText()
    {
        var texts = EngineObject.FindObjectsOfType<FloatingMoney>();
        return Assert.Single(texts);
    }

    [Fact]
    public void A_full_claw_sends_all_toys_caught_exactly_once_and_leaves_later_toys_alone()
    {
        using var rig = new ToyRig(toyLimit: 3);
        int raised = 0, finished = 0;
        // The handler counts instead of setting a flag, so a second raise from the toy that
        // touches the claw in the same step would show up as 2.
        rig.Toys.AllToysCaught += fast => { Assert.True(fast); raised++; };
        rig.Session.SessionFinished += () => finished++;
        rig.Toys.InitNeedToCaught();
        Assert.Equal(3, rig.Toys.NeedToCaught.Value);

        // Two toys side by side at the height where the claw fills: both touch it in the same step.
        float[] heights = [-6f, -5f, -4f, -4f, -2.5f, -1.5f];
        var toys = new List<Toy>();
        // All six toys are of kind 0 and so share one base price, which lets the money check below
        // ignore which of the paired toys was caught.
        foreach (float y in heights) toys.Add(rig.Activate(0, new Vector3(0f, y, 0f)));
        rig.Claw.EnableCollider(true);
        var catcher = rig.Catcher.Transform;
        catcher.Position = new Vector3(0f, -8f, 0f);
        rig.Step();
        // 180 frames of 3.5/60 add 10.5 units, from -8 to 2.5. That passes the highest toy at
        // -1.5, so the upper toys stay free because the claw is full and not because it never got
        // there.
        for (int frame = 0; frame < 180; frame++)
        {
            catcher.Position += new Vector3(0f, 3.5f / 60f, 0f);
            rig.Step();
        }
        rig.Step(240); // the claw rises fast, collects its toys and finishes the dive

        Assert.Equal(1, raised);
        Assert.Equal(1, finished);
        // Zero, not -1: the fourth toy touched the claw in the same step as the third but was not
        // counted.
        Assert.Equal(0, rig.Toys.NeedToCaught.Value);
        Assert.False(rig.Claw.Collider2D!.Enabled);
        Assert.Equal(3, toys.Count(t => t.Status == ToyStatus.catched));
        Assert.Equal(ToyStatus.catched, toys[0].Status);
        Assert.Equal(ToyStatus.catched, toys[1].Status);
        // Either toy of the pair at -4 may win, since the test does not depend on the order in
        // which contacts are reported. Exactly one must.
        Assert.Single(toys.Skip(2).Take(2), t => t.Status == ToyStatus.catched);
        Assert.All(toys.Skip(4), t => Assert.Equal(ToyStatus.moving, t.Status));
        // Three base prices and no more, even though the toys have been collected by now: money is
        // paid on the catch, and collecting must not pay it again.
        Assert.Equal(3 * toys[0].DefaultPrice, MoneyController.SessionMoney);
        Assert.Equal(3, rig.Core.monsters);
        rig.AssertNoExceptions();
    }

    [Fact]
    public void A_caught_toy_hangs_on_the_claw_and_pays_into_the_dive()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        var first = rig.Caught(5, new Vector3(1f, -2f, 0f));
        var second = rig.Caught(6, new Vector3(-1f, -3f, 0f));

        Assert.Equal([first, second], rig.Toys.CaughtToys);
        Assert.Same(rig.Catcher.Transform.Parent, second.Transform.Parent);
        // The toy was activated at (-1, -3), so equal positions show that the catch itself moves
        // it onto the catcher.
        Assert.Equal(rig.Catcher.Transform.Position, second.Transform.Position);
        Assert.Same(rig.Claw.Rigidbody2D, second.Joint2D!.ConnectedBody);
        Assert.Equal(RigidbodyType2D.Dynamic, second.Rigitbody2D!.BodyType);
        Assert.Equal(1f, second.Rigitbody2D.AngularDamping);
        // Sorting order follows the order of catching, so a later toy is drawn over the earlier
        // ones.
        Assert.Equal(1, first.SpriteRenderer!.SortingOrder);
        Assert.Equal(2, second.SpriteRenderer!.SortingOrder);
        Assert.False(second.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(first.Price + second.Price, MoneyController.SessionMoney);
        // The rig's default limit is 10, and two catches leave 8.
        Assert.Equal(8, rig.Toys.NeedToCaught.Value);
        Assert.Equal(2, Haptics.Count(HapticPattern.Selection));
        Assert.Equal(2, EngineObject.FindObjectsOfType<FloatingMoney>().Count);

        // the claw's body carries its toys along: each hangs by the top of its body from where it
        // was put on the claw, the second a little to the side of the first
        var catcher = rig.Catcher.Transform;
        // One second at 2 units per second drags the toys upward; the 120 further steps let the
        // swinging die down before the hanging positions are measured.
        for (int frame = 0; frame < 60; frame++)
        {
            catcher.Position += new Vector3(0f, 2f / 60f, 0f);
            rig.Step();
        }
        rig.Step(120);
        for (int i = 0; i < rig.Toys.CaughtToys.Count; i++)
        {
            var toy = rig.Toys.CaughtToys[i];
            // HangSpread is indexed by the place in CaughtToys, so the sideways offset belongs to
            // the catch order and not to the kind. The limits below ask for a toy clearly under
            // its pivot and almost still.
            var pivot = catcher.Position + new Vector3(Toy.HangSpread[i], ToyFactory.HangPoint.Y, 0f);
            var hang = toy.Transform.Position - pivot;
            Assert.True(hang.Y < -0.3f && MathF.Abs(hang.X) < 0.12f, $"{toy.Name} at {toy.Transform.Position}, hanging point {pivot}");
        }
        // The last argument is a precision of one decimal, so the two toys must differ by a
        // visible amount and not just by float noise.
        Assert.NotEqual(first.Transform.Position.X, second.Transform.Position.X, 1);
        rig.AssertNoExceptions();
    }

    /// <summary>
    /// Golden doubles, the offer triples and prime quadruples, and they stack: 10 × 2 × 3 × 4 =
    /// 240. The text names only one of them, prime before offer before golden, so its product can
    /// be smaller than the price: "3x$10" stands beside 60. A good toy doubles the base itself,
    /// hence "2x$20" for 40.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, int, string, bool> GoldenModes => new()
    {
        // good, golden, offer ×3, prime ×4 → price, text, yellow
        { false, false, false, false, 10, "$10", false },
        { false, true, false, false, 20, "2x$10", true },
        { false, false, true, false, 30, "3x$10", true },
        { false, false, false, true, 40, "x4$10", true },
        { false, true, true, false, 60, "3x$10", true },
        { false, true, true, true, 240, "x4$10", true },
        { true, false, false, false, 20, "$20", true },
        { true, true, false, false, 40, "2x$20", true },
    };

    [Theory]
    [MemberData(nameof(GoldenModes))]
    public void Golden_modes_multiply_the_price_once_and_show_the_base_amount_behind_the_multiplier(
        bool good, bool golden, bool offer, bool prime, int price, string text, bool yellow)
    {
        using var rig = new ToyRig(remote: good ? AllGood : null);
        // The modes are set before the toy exists in play, because a toy's price already contains
        // them once it has been activated.
        rig.Claw.IsGolden = golden;
        rig.Claw.IsGoldenOfferX3 = offer;
        rig.Claw.IsPrimeOfferActivated = prime;
        rig.Toys.InitNeedToCaught();
        var toy = rig.Caught(11); // kind price 10

        Assert.Equal(good ? ToyType.good : ToyType.common, toy.Type);
        Assert.Equal(price, toy.Price);
        Assert.Equal(price, MoneyController.SessionMoney);
        var money = OnlyMoneyText();
        Assert.Equal(text, money._money!.Text);
        Assert.Equal(yellow ? Toy.MoneyYellow : FloatingMoney.MoneyColor, money._money.Color);
    }

    [Fact]
    public void A_price_never_compounds_across_dives()
    {
        using var rig = new ToyRig();
        rig.Claw.IsGolden = true;
        var toy = rig.Activate(11, Vector3.Zero);
        // Reset has to bring back the base price before InitToy multiplies again. If it did not,
        // the three rounds would read 20, 40 and 80.
        for (int dive = 0; dive < 3; dive++)
        {
            Assert.Equal(20, toy.Price);
            toy.Reset();
            Assert.Equal(10, toy.Price);
            Assert.False(toy.GameObject.ActiveSelf);
            toy.InitToy(-ToyRig.HalfWidth);
        }
    }

    [Fact]
    public void A_huge_price_stops_at_the_largest_amount_instead_of_turning_negative()
    {
        using var rig = new ToyRig();
        rig.Claw.IsGolden = true;
        rig.Claw.IsPrimeOfferActivated = true;
        var toy = rig.Activate(0, Vector3.Zero);
        // 600,000,000 × 2 × 4 is 4.8 billion, above the int limit of 2,147,483,647. Reset and
        // InitToy must follow the assignment, since the current price was worked out from the old
        // base.
        toy.DefaultPrice = 600_000_000;
        toy.Reset();
        toy.InitToy(-ToyRig.HalfWidth);
        Assert.Equal(int.MaxValue, toy.Price);
    }

    [Fact]
    public void A_second_good_toy_on_the_claw_hides_its_own_glow_and_the_first_keeps_it()
    {
        using var rig = new ToyRig(remote: AllGood);
        rig.Toys.InitNeedToCaught();
        Assert.False(rig.Toys.HaveGoodCaughtToy);
        var first = rig.Caught(3);
        Assert.True(rig.Toys.HaveGoodCaughtToy);
        var second = rig.Caught(4);
        // The particle system needs some frames to emit before its count can be above zero.
        rig.Step(10);
        Assert.True(first.GoodCoins!.ActiveSelf);
        Assert.False(second.GoodCoins!.ActiveSelf);
        Assert.True(first.GoodCoins.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void A_bad_toy_knocks_the_claw_vanishes_and_pays_nothing()
    {
        using var rig = new ToyRig(remote: AllBad);
        rig.Toys.InitNeedToCaught();
        // Taken before the catch, because the knock starts with it and the last check wants the
        // claw back at exactly this position.
        var start = rig.Claw.Transform.LocalPosition;
        var toy = rig.Caught(20);

        // The bad toy is reset during the catch itself, so the returned toy is already waiting and
        // common again, and only the side effects tell that it was bad.
        Assert.Equal(ToyStatus.waiting, toy.Status);
        Assert.Equal(ToyType.common, toy.Type);
        Assert.False(toy.GameObject.ActiveSelf);
        Assert.False(toy.BadCoins!.ActiveSelf);
        Assert.Empty(rig.Toys.CaughtToys);
        Assert.Equal(0, MoneyController.SessionMoney);
        Assert.Equal(10, rig.Toys.NeedToCaught.Value);
        Assert.Equal(1, Haptics.Count(HapticPattern.Failure));
        Assert.Empty(EngineObject.FindObjectsOfType<FloatingMoney>());

        // The punch is an offset that returns to nothing: visible after 3 frames, gone without any
        // drift after 33.
        rig.Step(3);
        Assert.True(rig.Claw.Transform.LocalPosition.X > start.X, "the claw is punched sideways");
        rig.Step(30);
        Assert.Equal(start, rig.Claw.Transform.LocalPosition);
    }

    [Fact]
    public void A_dropped_toy_falls_takes_its_price_back_and_waits_again_after_two_seconds()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        var toy = rig.Caught(11);
        rig.Step(2);
        // The catch has left its own "$10" text; it must be gone before the drop, or OnlyMoneyText
        // would find two.
        foreach (var text in EngineObject.FindObjectsOfType<FloatingMoney>()) EngineObject.DestroyImmediate(text.GameObject);
        float y = toy.Transform.Position.Y;

        toy.DropToy();
        Assert.Equal(ToyStatus.dropping, toy.Status);
        Assert.Null(toy.Transform.Parent);
        Assert.Null(toy.Joint2D!.ConnectedBody);
        Assert.False(toy.Joint2D.Enabled);
        var collider = toy.GetComponent<BoxCollider2D>()!;
        // While falling the toy has a solid collider; it turns back into a trigger only when the
        // toy waits again, as checked below.
        Assert.True(collider.Enabled && !collider.IsTrigger);
        Assert.Equal(0, MoneyController.SessionMoney);
        var money = OnlyMoneyText();
        Assert.Equal("-$10", money._money!.Text);
        Assert.Equal(Toy.MoneyRed, money._money.Color);

        // 90 frames are 1.5 seconds and the toy is still falling; 40 more make about 2.17 seconds,
        // just past the two-second wait.
        rig.Step(90); // popped up, then falling
        Assert.True(toy.Transform.Position.Y < y, "the toy falls");
        Assert.True(toy.GameObject.ActiveSelf);
        rig.Step(40);
        Assert.Equal(ToyStatus.waiting, toy.Status);
        Assert.False(toy.GameObject.ActiveSelf);
        Assert.True(toy.Joint2D.Enabled);
        Assert.True(collider.IsTrigger);
        Assert.Equal(RigidbodyType2D.Kinematic, toy.Rigitbody2D!.BodyType);
        Assert.Equal(10, toy.Price);
        rig.AssertNoExceptions();
    }

    /// <summary>
    /// The cases sit on the edges of the bands: below 2 costs nothing, 2 to 5 one toy, 6 to 15 two,
    /// 16 to 20 three, 21 to 30 four, 31 to 40 five. 61 still costs six, while 75 costs seven.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(15, 2)]
    [InlineData(16, 3)]
    [InlineData(20, 3)]
    [InlineData(21, 4)]
    [InlineData(30, 4)]
    [InlineData(31, 5)]
    [InlineData(40, 5)]
    [InlineData(41, 6)]
    [InlineData(60, 6)]
    [InlineData(61, 6)]
    [InlineData(75, 7)]
    public void A_lost_revive_costs_toys_by_the_caught_count(int caught, int dropped) =>
        Assert.Equal(dropped, ToyController.DropToysCount(caught));

    [Fact]
    public void The_drop_count_reads_the_toys_on_the_claw()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        // Six is the lowest count that costs two toys, so one toy missing from the claw's list
        // would change the result to 1.
        for (int i = 0; i < 6; i++) rig.Caught(i);
        Assert.Equal(2, rig.Toys.DropToysCount());
    }
}
