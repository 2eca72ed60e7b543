/*
 * Checks what happens to caught toys once the dive ends: they are hidden, pop up one after another
 * at a set pace, and the session finishes after the last. The Collect helper drives CollectToys
 * frame by frame and returns times relative to its start, which the timing tests compare gap by
 * gap. The remaining tests call a toy's CollectToyEffect or OpenNewToy directly, and read the kind
 * records back from StorageModule, where counts, statuses and totals are kept under ToyKeys.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Vantle;

namespace Grabbleton.Game.Tests.ToyPlay;

public class CollectionTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Collects the caught toys frame by frame; returns when each one popped up and when the dive finished.</summary>
    private static (List<float> Collected, float Finished) Collect(ToyRig rig, int speedUpAfter = -1)
    {
        // A copy, because the controller's own list is empty by the time the dive has finished.
        var toys = rig.Toys.CaughtToys.ToList();
        var collected = new List<float>();
        float finished = -1f;
        rig.Session.SessionFinished += () => finished = rig.GameTime;
        float start = rig.GameTime;
        rig.Toys.CollectToys();
        Assert.All(toys, t => Assert.False(t.GameObject.ActiveSelf)); // hidden until their turn
        // Stops on the finish event or after 600 frames, which is ten seconds, so a stalled
        // collection fails the asserts instead of hanging the run.
        for (int frame = 0; frame < 600 && finished < 0f; frame++)
        {
            rig.Step();
            // Only the next toy in catch order is looked at, so the times also prove the order.
            // The loop lets several toys that appear in one frame share a time.
            while (collected.Count < toys.Count && toys[collected.Count].GameObject.ActiveSelf)
            {
                collected.Add(rig.GameTime - start);
                // The default of -1 never equals a count, so the speed stays untouched unless a
                // test asks for the change.
                if (collected.Count == speedUpAfter) rig.Toys.CollectingSpeedUp *= 4f;
            }
        }
        return (collected, finished - start);
    }

    /// <summary>
    /// An expected 0.12 accepts up to about 0.1367, one frame more; the extra 1e-4 on both sides
    /// absorbs float rounding.
    /// </summary>
    private static void AssertGap(float expected, float gap) =>
        Assert.InRange(gap, expected - 1e-4f, expected + Frame + 1e-4f); // a wait ends on the first frame at or after its time

    [Fact]
    public void Ten_toys_are_collected_every_0_12_seconds_and_the_dive_finishes_half_a_second_later()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        for (int i = 0; i < 10; i++) rig.Caught(i % 3);
        var (collected, finished) = Collect(rig);

        Assert.Equal(10, collected.Count);
        float previous = 0f;
        foreach (float at in collected) { AssertGap(0.12f, at - previous); previous = at; }
        // After the loop, previous holds the time of the tenth toy, so the half second is measured
        // from the last toy and not from the start.
        AssertGap(0.5f, finished - previous);
        Assert.Equal(SessionController.SessionState.Finished, rig.Session.CurrentSessionState);
        Assert.Empty(rig.Toys.CaughtToys);
        rig.AssertNoExceptions();
    }

    [Fact]
    public void After_the_speed_up_the_remaining_toys_follow_every_0_03_seconds_and_the_speed_goes_back_to_1()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        for (int i = 0; i < 10; i++) rig.Caught(i % 3);
        // The speed is multiplied by 4 right after the fifth toy appears, which cuts later waits
        // from 0.12 to 0.03 seconds.
        var (collected, finished) = Collect(rig, speedUpAfter: 5);

        Assert.Equal(10, collected.Count);
        // the sixth toy's wait had already begun at the old speed
        float[] expected = [0.12f, 0.12f, 0.12f, 0.12f, 0.12f, 0.12f, 0.03f, 0.03f, 0.03f, 0.03f];
        float previous = 0f;
        for (int i = 0; i < 10; i++) { AssertGap(expected[i], collected[i] - previous); previous = collected[i]; }
        AssertGap(0.5f, finished - previous);
        // Without this return to 1, the next collection would start at the faster pace.
        Assert.Equal(1f, rig.Toys.CollectingSpeedUp);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_speed_that_is_not_positive_is_refused_so_the_collection_cannot_stall(float speed)
    {
        using var rig = new ToyRig();
        // 4 is set first so that a refused value can be told from a reset to 1. NaN and infinity
        // are listed because a plain "less than or equal to zero" test lets both through.
        rig.Toys.CollectingSpeedUp = 4f;
        rig.Toys.CollectingSpeedUp = speed;
        Assert.Equal(4f, rig.Toys.CollectingSpeedUp);
        Assert.True(rig.Fixture.Logs.Contains("is not a positive speed"));
    }

    [Fact]
    public void A_collected_toy_pops_up_shows_its_price_and_shrinks_away()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        var toy = rig.Caught(11);
        rig.Step();
        // Removes the text left by the catch, so the single text found below must come from the
        // collection.
        foreach (var text in EngineObject.FindObjectsOfType<FloatingMoney>()) EngineObject.DestroyImmediate(text.GameObject);

        toy.CollectToyEffect();
        Assert.True(toy.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1.5f), toy.Transform.LocalScale);
        Assert.Equal(40f, toy.Transform.LocalPosition.Z);
        Assert.Null(toy.Joint2D!.ConnectedBody);
        float y = toy.Transform.Position.Y;
        var money = Assert.Single(EngineObject.FindObjectsOfType<FloatingMoney>());
        Assert.Equal("$10", money._money!.Text);
        Assert.Equal(new Vector3(2f), money.Transform.LocalScale);
        Assert.InRange(money.Transform.Position.Y, 5f, 7f);

        // Seven frames, about 0.12 seconds, complete the rise of 1.5 units, and five more shrink
        // the toy to nothing. With the next 30 the price text has had 0.7 seconds, more than its
        // half second.
        rig.Step(7);
        Assert.Equal(y + 1.5f, toy.Transform.Position.Y, 3);
        rig.Step(5);
        Assert.Equal(Vector3.Zero, toy.Transform.LocalScale);
        rig.Step(30);
        Assert.False(money.GameObject.ActiveInHierarchy, "the price lives half a second");
        Assert.Empty(EngineObject.FindObjectsOfType<FloatingMoney>());
    }

    [Fact]
    public void A_kind_opens_once_on_its_first_common_toy_and_good_toys_never_open_one()
    {
        using var rig = new ToyRig();
        rig.Toys.InitNeedToCaught();
        var firstOfKind = rig.Caught(7);
        var secondOfKind = rig.Caught(7);
        var otherKind = rig.Caught(8);
        // New config values count only after UpdateSpawnChances, and only for toys spawned later,
        // so the three toys already caught stay common.
        rig.Config.Values[ToyController.SpecialToySpawnChanceKey] = "100";
        rig.Config.Values[ToyController.BadToySpawnChanceKey] = "0";
        rig.Toys.UpdateSpawnChances();
        var good = rig.Caught(9);
        Assert.Equal(ToyType.good, good.Type);

        firstOfKind.OpenNewToy();
        secondOfKind.OpenNewToy();
        otherKind.OpenNewToy();
        good.OpenNewToy();

        // Both toys of kind 7 are counted, but only the first moves the status from 0 to 1. With
        // kind 8 that makes two opened kinds, and two analytics lines carrying the running total.
        Assert.Equal(2, StorageModule.GetValue(ToyKeys.CountKey(7), 0));
        Assert.Equal(1, StorageModule.GetValue(ToyKeys.StatusKey(7), 0));
        Assert.Equal(1, StorageModule.GetValue(ToyKeys.CountKey(8), 0));
        Assert.Equal(0, StorageModule.GetValue(ToyKeys.CountKey(9), 0));
        Assert.Equal(0, StorageModule.GetValue(ToyKeys.StatusKey(9), 0));
        Assert.Equal(2, StorageModule.GetValue(ToyKeys.NewToysCount, 0));
        Assert.Equal(2, StorageModule.GetValue(ToyKeys.OpenedToys, 0));
        Assert.Equal(
            ["A:unique_collected_toys{toys=1(Int32)}", "A:unique_collected_toys{toys=2(Int32)}"],
            rig.Services.Analytics.Lines.Where(l => l.Contains("unique_collected_toys")));
    }

    [Fact]
    public void A_kind_whose_reward_was_claimed_is_counted_but_not_opened_again()
    {
        using var rig = new ToyRig();
        // Status 2 marks a claimed reward here, against 1 for a kind just opened. Opening must
        // leave it alone, or the reward could be claimed again.
        StorageModule.SetValue(ToyKeys.StatusKey(2), 2);
        StorageModule.SetValue(ToyKeys.OpenedToys, 5);
        rig.Toys.InitNeedToCaught();
        rig.Caught(2).OpenNewToy();
        Assert.Equal(1, StorageModule.GetValue(ToyKeys.CountKey(2), 0));
        Assert.Equal(2, StorageModule.GetValue(ToyKeys.StatusKey(2), 0));
        Assert.Equal(5, StorageModule.GetValue(ToyKeys.OpenedToys, 0));
        Assert.Equal(0, StorageModule.GetValue(ToyKeys.NewToysCount, 0));
    }
}
