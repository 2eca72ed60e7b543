/*
 * Checks that toys caught by the claw hang from near the jaw tips, spread sideways, and swing when
 * the claw is steered. The one test places three toys by hand under a rising claw, follows them
 * for 120 steps, then drags the finger and records the widest tilt. Hanging points come from each
 * toy's joint anchor, which exists only once the toy has been picked up.
 */
using System.Numerics;
using Grabbleton.Game.Scenes;
using Grabbleton.Game.Tests.ToyPlay;

namespace Grabbleton.Game.Tests.ClawTests;

public class HangingToyTests
{
    /// <summary>Turn about z in degrees, from −180 to 180.</summary>
    private static float Tilt(Toy toy)
    {
        float z = toy.Transform.EulerAngles.Z % 360f;
        // The remainder keeps its sign, so both ends need folding: 350 becomes −10 and −190
        // becomes 170.
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    /// <summary>Where a caught toy hangs from: its joint's anchor, in the world.</summary>
    private static Vector3 HangingPoint(Toy toy) => toy.Transform.TransformPoint(new Vector3(toy.Joint2D!.Anchor, 0f));

    [Fact]
    public void Caught_toys_hang_below_the_jaws_side_by_side_and_swing_when_the_claw_is_steered()
    {
        using var s = new ClawScene();
        // The raised toy count keeps three catches from filling the claw, which would send it off
        // on the fast rise.
        s.Upgrades.ToyCountUpgrade.Level = 4;
        s.DiveToTheRise();
        s.StepSeconds(0.5f);
        var body = s.Claw.claw!;
        var caught = new List<Toy>();
        for (int i = 0; i < 3; i++)
        {
            var toy = ToyRig.Kind(i).Instantiate(null);
            toy.Transform.Position = body.Position + new Vector3(0.4f * i - 0.4f, -1f, 0f);
            toy.InitToy(-ToyRig.HalfWidth);
            toy.GameObject.SetActive(true);
            toy.PickUpToy(s.Claw.Collider2D!);
            caught.Add(toy);
        }

        // rising: each toy hangs by the top of its head from between the prong tips, its body below them
        var below = new float[caught.Count];
        const int frames = 120;
        for (int frame = 0; frame < frames; frame++)
        {
            s.Step();
            float tips = body.Position.Y + ClawBuilder.JawTipY;
            for (int i = 0; i < caught.Count; i++)
            {
                var pivot = HangingPoint(caught[i]);
                Assert.True(MathF.Abs(pivot.Y - tips) < 0.15f, $"{caught[i].Name} hangs from {pivot.Y}, the jaw tips are at {tips}");
                Assert.InRange(pivot.X - body.Position.X, -0.5f, 0.5f);
                // Each step adds 1/120 of the depth, so the sum ends as the mean and a brief swing
                // cannot fail the check, whereas the pivot must hold at every step.
                below[i] += (tips - caught[i].Transform.Position.Y) / frames;
            }
        }
        Assert.All(below, depth => Assert.InRange(depth, 0.2f, 0.6f));
        // Sorted by X because the order of catching need not be the order from left to right.
        var pivots = caught.Select(t => HangingPoint(t).X - body.Position.X).OrderBy(x => x).ToList();
        Assert.True(pivots[1] - pivots[0] > 0.2f && pivots[2] - pivots[1] > 0.2f, "the toys hang on top of one another: " + string.Join(", ", pivots));

        // the first hangs straight; a sharp steer to the side makes it lag behind and swing
        var first = caught[0];
        float before = Tilt(first);
        Assert.InRange(before, -3f, 3f);
        var centre = s.Fixture.Runner.ScreenCentre;
        s.Fixture.Runner.Press(centre);
        s.Step(2);
        s.Fixture.Runner.MoveTo(centre + new Vector2(s.PixelsFor(2.5f), 0f));
        float widest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            s.Step();
            // The tilt is taken relative to the resting one, and the largest is kept because a
            // swing passes through the middle again.
            widest = MathF.Max(widest, MathF.Abs(Tilt(first) - before));
        }
        s.Fixture.Runner.Release();
        Assert.True(widest > 8f, $"the first toy swings at most {widest} degrees");
        Assert.All(caught, t => Assert.Equal(ToyStatus.catched, t.Status));
    }
}
